namespace Engine;

/// <summary>A colour moving linearly to a target over a duration; a duration of 0 jumps there.</summary>
internal sealed class ColorFade
{
    Color from = Colors.White, to = Colors.White;
    float duration, elapsed;

    public Color Current => duration <= 0f || elapsed >= duration ? to : Lerp(from, to, elapsed / duration);

    public void Start(Color target, float seconds)
    {
        from = Current;
        to = target;
        duration = Math.Max(0f, seconds);
        elapsed = 0f;
    }

    public void Advance(float seconds) => elapsed += seconds;

    static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
