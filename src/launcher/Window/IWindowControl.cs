using System.Numerics;

/// <summary>How <see cref="WindowMgr"/> and <see cref="DragWindow"/> change the application's window: through the
/// Windows user32 functions on Windows, through the window backend on the other desktops.</summary>
internal interface IWindowControl
{
    /// <summary>The display's size, which a borderless window is centred on.</summary>
    (int Width, int Height) DisplaySize { get; }

    void MakeBorderless(int x, int y, int width, int height);

    void SetTitleBar(bool shown);

    void Minimise();

    /// <summary>One frame of a drag that began on empty window area: <paramref name="began"/> in its first frame,
    /// <paramref name="pointer"/> in window pixels.</summary>
    void Drag(bool began, Vector2 pointer);
}
