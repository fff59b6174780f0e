namespace ContentBuild.Documents.Builders;

/// <summary>The sizes of the lettering the builders print.</summary>
public static class Lettering
{
    /// <summary>The smallest lettering, in canvas units: 12.6 pixels in a window of 800 × 600, where the reference
    /// canvas is drawn at 800 / 1334, so every label stays legible at the smallest window.</summary>
    public const int Smallest = 21;
}
