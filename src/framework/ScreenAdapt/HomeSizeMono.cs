using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>Lifts a UI rectangle clear of the home-indicator strip when its object is created: a point-anchored
/// rectangle moves up, a stretched one keeps its top edge and only its bottom edge rises.</summary>
public sealed class HomeSizeMono : Behaviour
{
    /// <summary>Height of the strip in canvas units.</summary>
    public float homeSize;

    protected override void Awake()
    {
        if (Transform is not RectTransform rect)
        {
            Log.Error($"HomeSizeMono on '{Name}' needs a rectangle transform");
            return;
        }
        var lift = new Vector2(0f, homeSize);
        if (ScreenShape.AnchorsCoincide(rect))
        {
            rect.AnchoredPosition += lift;
            return;
        }
        var offsetMax = rect.OffsetMax;
        rect.AnchoredPosition += lift;
        rect.OffsetMax = offsetMax;
    }
}
