namespace Engine;

/// <summary>A window on a desktop that lets the application place and dress it: the window backends of desktop
/// runs (and the headless window, which only records) offer it beside <see cref="IWindowBackend"/>. Positions are
/// desktop pixels of the window's top-left corner.</summary>
public interface IDesktopWindow
{
    /// <summary>The size of the display the window is on.</summary>
    (int Width, int Height) DisplaySize { get; }

    (int X, int Y) Position { get; set; }

    /// <summary>Whether the desktop draws its title bar and frame around the window.</summary>
    bool TitleBar { get; set; }

    /// <summary>Whether the window covers its display without a frame (the desktop's borderless full screen).</summary>
    bool FullScreen { get; set; }

    void SetBounds(int x, int y, int width, int height);

    /// <summary>Shrinks the window to the desktop's task bar.</summary>
    void Minimise();
}
