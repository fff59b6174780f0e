namespace Engine;

/// <summary>A colour multiplied into a graphic's colour, as a control shows its state on a graphic it does not
/// own. The graphic holds one colour, so the colour its owners gave it is kept apart: a channel that no longer
/// holds the value last written here was set by someone else (an animated alpha, a script), and that value becomes
/// the channel's own.</summary>
internal sealed class GraphicTint(Graphic graphic)
{
    Color own = graphic.Color;
    Color written = graphic.Color;

    public Graphic Graphic => graphic;

    public void Apply(Color tint)
    {
        var now = graphic.Color;
        own = new Color(Own(now.R, written.R, own.R), Own(now.G, written.G, own.G), Own(now.B, written.B, own.B), Own(now.A, written.A, own.A));
        written = new Color(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * tint.A);
        graphic.Color = written;
    }

    /// <summary>Gives the graphic back its own colour, keeping channels someone changed since the last tint.</summary>
    public void Remove()
    {
        var now = graphic.Color;
        graphic.Color = new Color(Own(now.R, written.R, own.R), Own(now.G, written.G, own.G), Own(now.B, written.B, own.B), Own(now.A, written.A, own.A));
    }

    static float Own(float now, float written, float own) => now == written ? own : now;
}
