using System.Numerics;

/// <summary>Window control through the user32 functions, on Windows. The handle is looked up for each change, so a
/// window that is not found (0) is simply left as it is.</summary>
internal sealed class User32WindowControl(WindowMgr windows, Func<(int Width, int Height)> displaySize) : IWindowControl
{
    public (int Width, int Height) DisplaySize => displaySize();

    public void MakeBorderless(int x, int y, int width, int height)
    {
        var window = windows.GetIntPtr();
        WindowMgr.SetWindowLong(window, WindowMgr.GWL_STYLE, WindowMgr.WS_POPUP);
        WindowMgr.SetWindowPos(window, 0, x, y, width, height, WindowMgr.SWP_SHOWWINDOW);
    }

    public void SetTitleBar(bool shown)
    {
        var window = windows.GetIntPtr();
        int style = WindowMgr.GetWindowLong(window, WindowMgr.GWL_STYLE);
        style = shown ? style | WindowMgr.WS_CAPTION : style & ~WindowMgr.WS_CAPTION;
        WindowMgr.SetWindowLong(window, WindowMgr.GWL_STYLE, style);
    }

    public void Minimise() => WindowMgr.ShowWindow(WindowMgr.GetForegroundWindow(), WindowMgr.SW_SHOWMINIMIZED);

    /// <summary>Hands the drag to the system: a press on the title bar (HTCAPTION) moves the window with the mouse
    /// until the button is released.</summary>
    public void Drag(bool began, Vector2 pointer)
    {
        var window = windows.dragWindow?.Handle ?? 0;
        DragWindow.ReleaseCapture();
        DragWindow.SendMessage(window, DragWindow.WM_NCLBUTTONDOWN, DragWindow.HTCAPTION, 0);
        DragWindow.SendMessage(window, DragWindow.WM_LBUTTONUP, 0, 0);
    }
}
