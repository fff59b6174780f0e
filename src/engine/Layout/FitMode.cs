namespace Engine;

/// <summary>What a <see cref="ContentSizeFitter"/> sizes its rectangle to along one axis.</summary>
public enum FitMode
{
    /// <summary>The fitter leaves the size alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}
