using System.Numerics;

namespace Engine;

/// <summary>How a canvas's reference resolution is fitted to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>Scale between fitting the width (match 0) and the height (match 1), logarithmically; the
    /// canvas takes the screen's shape, so edge-anchored content moves with the window's edges.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference rectangle fits inside the screen, centred; bars fill the rest.</summary>
    Letterbox,

    /// <summary>Scaled like <see cref="Letterbox"/>, so the whole reference rectangle stays on screen, but the canvas
    /// grows in the other direction to take the screen's shape: backgrounds fill the window and edge-anchored content
    /// moves out to the window's edges instead of leaving bars.</summary>
    Expand,
}

/// <summary>Fits a screen-space canvas designed at <see cref="ReferenceResolution"/> to the screen.</summary>
public sealed class CanvasScaler : Behaviour
{
    [SerializeField] Vector2 referenceResolution = new(1334f, 750f);
    [SerializeField] float match;
    [SerializeField] ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    public Vector2 ReferenceResolution { get => referenceResolution; set => referenceResolution = value; }

    /// <summary>0 fits the width, 1 the height (only for <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float Match { get => match; set => match = Math.Clamp(value, 0f, 1f); }

    public ScreenMatchMode ScreenMatchMode { get => screenMatchMode; set => screenMatchMode = value; }

    /// <summary>The canvas rectangle (in canvas units) and the scale from canvas units to screen pixels.</summary>
    public (Vector2 CanvasSize, float Scale) Fit(Vector2 screen)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
            return (screen, 1f);
        var ratio = screen / referenceResolution;
        if (screenMatchMode != ScreenMatchMode.MatchWidthOrHeight)
        {
            float fit = MathF.Min(ratio.X, ratio.Y);
            return (screenMatchMode == ScreenMatchMode.Letterbox ? referenceResolution : screen / fit, fit);
        }
        float logWidth = MathF.Log2(ratio.X), logHeight = MathF.Log2(ratio.Y);
        float scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
        return (screen / scale, scale);
    }
}
