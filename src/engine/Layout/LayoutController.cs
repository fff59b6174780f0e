using System.Numerics;

namespace Engine;

/// <summary>A layout component that sets rectangles: a layout group (its children) or a size fitter (its own).
/// While enabled the frame's layout pass watches it for changes nobody reports, such as a rectangle stretched by
/// its resized parent or a child added, removed, activated or reordered.</summary>
public abstract class LayoutController : LayoutBehaviour
{
    Vector2 laidOutSize = new(float.NaN);

    protected sealed override void OnEnable()
    {
        LayoutScheduler.For(EngineRuntime.Require()).Watch(this);
        base.OnEnable();
    }

    protected sealed override void OnDisable()
    {
        EngineRuntime.Current?.Service<LayoutScheduler>()?.Unwatch(this);
        base.OnDisable();
    }

    /// <summary>Sets the rectangles this component controls along <paramref name="axis"/>.</summary>
    internal abstract void SetLayout(RectTransform.Axis axis);

    /// <summary>True when what the last layout was made from has changed since.</summary>
    internal virtual bool HasChangedSinceLayout() => RectTransform.Size != laidOutSize;

    /// <summary>Called at the end of each rebuild this component took part in.</summary>
    internal virtual void RememberLayout() => laidOutSize = RectTransform.Size;
}
