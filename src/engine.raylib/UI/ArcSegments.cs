namespace Engine.RaylibBackend;

/// <summary>How many straight segments make a curve look round at its size on screen.</summary>
internal static class ArcSegments
{
    // The chord may stray this far from the true curve, in pixels; MSAA smooths what remains.
    const float MaxError = 0.2f;
    const int MinPerQuarter = 4;
    const int MaxPerQuarter = 64;

    /// <summary>Segments for a quarter circle of <paramref name="radiusPixels"/> pixels.</summary>
    public static int PerQuarter(float radiusPixels)
    {
        if (radiusPixels <= MaxError) return MinPerQuarter;
        float step = 2f * MathF.Acos(1f - MaxError / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / step), MinPerQuarter, MaxPerQuarter);
    }
}
