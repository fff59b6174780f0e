using Engine;

namespace norvane.fz;

/// <summary>Scales a UI element once when the screen's shape differs from the design: matching the width, it shrinks
/// on screens wider than the design; matching the height, it shrinks on screens narrower than the design.</summary>
public class UIPingMuShiPei : Behaviour
{
    /// <summary>The element to scale; its own object when not set.</summary>
    public Transform? main;
    public float width = 720f;
    public float height = 1280f;
    public bool isMatchWidth = true;

    /// <summary>Screen aspect ÷ design aspect, computed at start.</summary>
    public float bili;

    public float GetBiLi() => bili;

    protected override void Start()
    {
        if (!ReadDesign())
            return;
        main ??= Transform;
        float designAspect = width / height;
        bili = ScreenShape.Aspect / designAspect;
        // A square design has no width or height to favour.
        if (designAspect == 1f)
            return;
        if (bili > 1f && isMatchWidth)
            main.LocalScale /= bili;
        else if (bili < 1f && !isMatchWidth)
            main.LocalScale *= bili;
    }

    /// <summary>Settles <see cref="width"/>, <see cref="height"/> and <see cref="isMatchWidth"/> before scaling;
    /// false stops the adaptation.</summary>
    protected virtual bool ReadDesign() => true;
}
