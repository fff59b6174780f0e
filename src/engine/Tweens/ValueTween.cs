namespace Engine;

/// <summary>A tween of a value reached through a getter and a setter, interpolated by <c>lerp</c>.</summary>
internal sealed class ValueTween<T>(object? target, float duration, Func<T> getter, Action<T> setter, T to, Func<T, T, float, T> lerp)
    : Tween(target, duration) where T : struct
{
    readonly Func<T> getter = getter ?? throw new ArgumentNullException(nameof(getter));
    readonly Action<T> setter = setter ?? throw new ArgumentNullException(nameof(setter));
    T from;

    private protected override void Begin() => from = getter();

    private protected override void Apply(float t) => setter(lerp(from, to, t));
}
