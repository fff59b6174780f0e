using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>Keeps its rectangle over where a 3D model shows in the main camera's view, <see cref="margin"/> canvas units
/// larger on every side, so a button or a hint frame on it goes with the model as the camera orbits, zooms and pans.
/// While the model lies partly behind the camera the rectangle shrinks to nothing.</summary>
public sealed class ModelScreenFrame : Behaviour
{
    public ModelRenderer? model;
    public float margin = 8f;

    protected override void OnEnable() => Follow();

    // After the per-frame updates, where the camera moves.
    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (model is null || Transform is not RectTransform rect || rect.Parent is not RectTransform parent) return;
        if (Camera.Main is not { } camera || ScreenRect(camera.View, model.WorldBounds) is not { } onScreen
            || !WindowPoints.TryToLocal(parent, onScreen.Min, out var a) || !WindowPoints.TryToLocal(parent, onScreen.Max, out var b))
        {
            rect.SizeDelta = Vector2.Zero;
            return;
        }
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = (a + b) / 2f - parent.Rect.Center;
        rect.SizeDelta = Vector2.Abs(b - a) + new Vector2(margin * 2f);
    }

    /// <summary>The window rectangle (top-left, bottom-right) round the box's corners; null when a corner is behind the camera.</summary>
    static (Vector2 Min, Vector2 Max)? ScreenRect(CameraView view, Bounds bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in bounds.Corners())
        {
            var screen = view.WorldToScreenPoint(corner);
            if (screen.Z <= view.Near) return null;
            var point = new Vector2(screen.X, screen.Y);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return (min, max);
    }
}
