using System.Numerics;

namespace Engine;

/// <summary>Converts between window pixels (y down, origin top-left) and the local space of rectangles (y up),
/// through the transforms as they stand, rotation and squeeze included.</summary>
public static class WindowPoints
{
    /// <summary>The local-to-window transform of <paramref name="transform"/>, as the draw walk computes it.</summary>
    public static Matrix3x2 LocalToWindow(Transform transform) =>
        CanvasWalk.Flatten(transform.LocalToWorldMatrix) * CanvasWalk.CanvasToWindow(EngineRuntime.Require().Backends.Window.Height);

    /// <summary>The local point under <paramref name="windowPoint"/>; false when the transform squeezes the
    /// rectangle to a line (seen edge-on), so no point lies on it.</summary>
    public static bool TryToLocal(Matrix3x2 localToWindow, Vector2 windowPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(localToWindow, out var toLocal))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(windowPoint, toLocal);
        return true;
    }

    public static bool TryToLocal(RectTransform rect, Vector2 windowPoint, out Vector2 local) =>
        TryToLocal(LocalToWindow(rect), windowPoint, out local);

    public static bool Contains(RectTransform rect, Vector2 windowPoint) =>
        TryToLocal(rect, windowPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>Where the centre of the rectangle is in the window.</summary>
    public static Vector2 Center(RectTransform rect) => Vector2.Transform(rect.Rect.Center, LocalToWindow(rect));
}
