using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>The screen's shape as the adaptation behaviours read it, once, when they run.</summary>
internal static class ScreenShape
{
    /// <summary>The portrait reference screen the scenes are designed for: 720 × 1280.</summary>
    public const float DesignAspect = 0.5625f;

    /// <summary>Screen width ÷ screen height in pixels.</summary>
    public static float Aspect => (float)AppFacts.ScreenWidth / AppFacts.ScreenHeight;

    public static bool IsLandscape => AppFacts.ScreenHeight < AppFacts.ScreenWidth;

    /// <summary>True for a rectangle anchored to one point rather than stretched between its anchors.</summary>
    public static bool AnchorsCoincide(RectTransform rect) => Vector2.DistanceSquared(rect.AnchorMin, rect.AnchorMax) < 1e-10f;
}
