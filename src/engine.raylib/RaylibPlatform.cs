namespace Engine.RaylibBackend;

/// <summary>The backends of a windowed run: the real clock, the Raylib window and its keyboard and mouse.</summary>
public static class RaylibPlatform
{
    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is nothing to open it on.</summary>
    public static PlatformBackends Create(int width = RaylibWindow.DefaultWidth, int height = RaylibWindow.DefaultHeight, string title = "") =>
        new(new SystemClock(), new RaylibInput(), new RaylibWindow(width, height, title));
}
