using System.Numerics;
using Engine;

/// <summary>Window control through the window backend, for the desktops without user32. A drag moves the window by
/// how far the pointer has left the point it grabbed.</summary>
internal sealed class DesktopWindowControl(IDesktopWindow window) : IWindowControl
{
    Vector2 grabbed, lastSeen;

    public (int Width, int Height) DisplaySize => window.DisplaySize;

    public void MakeBorderless(int x, int y, int width, int height)
    {
        window.FullScreen = false;
        window.TitleBar = false;
        window.SetBounds(x, y, width, height);
    }

    public void SetTitleBar(bool shown) => window.TitleBar = shown;

    public void Minimise() => window.Minimise();

    public void Drag(bool began, Vector2 pointer)
    {
        if (began)
        {
            grabbed = lastSeen = pointer;
            return;
        }
        // The pointer is read relative to the window, and after a move it keeps its old reading until the desktop
        // reports it again: moving on that old reading would carry the window twice as far.
        if (pointer == lastSeen) return;
        lastSeen = pointer;
        var (x, y) = window.Position;
        window.Position = (x + (int)MathF.Round(pointer.X - grabbed.X), y + (int)MathF.Round(pointer.Y - grabbed.Y));
    }
}
