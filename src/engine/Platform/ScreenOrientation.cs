namespace Engine;

/// <summary>How the screen is turned; the numbers are the ones mobile platforms use for orientations.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
