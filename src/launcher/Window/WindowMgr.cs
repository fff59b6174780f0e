using System.Diagnostics;
using System.Text;
using Engine;

/// <summary>Changes the application's desktop window: a borderless window of a given size centred on the display,
/// the title bar on or off, minimising, and dragging the window by empty window area (<see cref="DragWindow"/>).
/// On Windows through the user32 functions, on the other desktops through the window backend; where the window
/// offers neither (a phone), the calls are logged and change nothing. The host application calls it; the launcher
/// does not.</summary>
public sealed partial class WindowMgr
{
    public const uint SWP_SHOWWINDOW = 0x0040;
    public const int GWL_STYLE = -16;
    public const int WS_POPUP = unchecked((int)0x80000000);
    public const int WS_CAPTION = 0x00C00000;
    internal const int SW_SHOWMINIMIZED = 2;

    public int posX, posY;
    public int Txtwith = 1280, Txtheight = 720;

    /// <summary>The windows the last <see cref="GetAllDesktopWindows"/> found.</summary>
    public List<WindowInfo> wndList = new();

    readonly EngineRuntime run;
    IWindowControl? control;
    DragWindow? drag;

    WindowMgr(EngineRuntime run) => this.run = run;

    public static WindowMgr instance => EngineRuntime.CurrentService(() => new WindowMgr(EngineRuntime.RequireCurrent(nameof(WindowMgr))));

    /// <summary>The drag component, made by <see cref="setIsOpenDragWindow"/>.</summary>
    public DragWindow? dragWindow => drag == null ? null : drag;

    /// <summary>Makes the window borderless at <paramref name="width"/> × <paramref name="height"/>, centred on the display.</summary>
    public void setWidthHeight(int width, int height)
    {
        Txtwith = width;
        Txtheight = height;
        if (Control() is not { } window) return;
        (posX, posY) = CentredOn(window.DisplaySize, width, height);
        window.MakeBorderless(posX, posY, width, height);
    }

    /// <summary>Where a window of that size is centred on the display: each half rounded toward zero, as the
    /// system's own centring does.</summary>
    public static (int X, int Y) CentredOn((int Width, int Height) display, int width, int height) =>
        (display.Width / 2 - width / 2, display.Height / 2 - height / 2);

    public void setIsBorderWindow(bool isBorderWindow)
    {
        Log.Info("setIsBorderWindow------" + (isBorderWindow ? "True" : "False"));
        Control()?.SetTitleBar(isBorderWindow);
    }

    public void hideWindow() => Control()?.Minimise();

    /// <summary>Lets the user drag the window by its empty area, or stops that.</summary>
    public void setIsOpenDragWindow(bool isOpen)
    {
        if (drag == null)
        {
            var host = new SceneObject(nameof(DragWindow));
            SceneObject.DontDestroyOnLoad(host);
            drag = host.AddComponent<DragWindow>();
        }
        drag!.isOpen = isOpen;
    }

    /// <summary>The application's own top-level window: the first of this process titled as the window is; 0 when
    /// none is found, and always off Windows, which has no such handles.</summary>
    public nint GetIntPtr()
    {
        if (!OperatingSystem.IsWindows()) return 0;
        var title = run.Backends.Window.Title is { Length: > 0 } shown ? shown : AppFacts.ProductName;
        uint self = (uint)Environment.ProcessId;
        foreach (var window in GetAllDesktopWindows())
        {
            if (window.szWindowName != title) continue;
            GetWindowThreadProcessId(window.hWnd, out var owner);
            if (owner == self) return window.hWnd;
        }
        return 0;
    }

    /// <summary>Every top-level window of the desktop (none off Windows).</summary>
    public WindowInfo[] GetAllDesktopWindows()
    {
        wndList = new List<WindowInfo>();
        if (OperatingSystem.IsWindows()) EnumWindows(EnumProc, 0);
        return wndList.ToArray();
    }

    bool EnumProc(nint hWnd, nint lParam)
    {
        var buffer = new StringBuilder(256);
        GetWindowTextW(hWnd, buffer, buffer.Capacity);
        var title = buffer.ToString();
        buffer.Clear();
        GetClassNameW(hWnd, buffer, buffer.Capacity);
        wndList.Add(new WindowInfo(hWnd, title, buffer.ToString()));
        return true;
    }

    /// <summary>How the window is changed here, chosen once; null, with a warning, where it cannot be.</summary>
    internal IWindowControl? Control()
    {
        if (control is not null) return control;
        var desktop = run.Backends.Window as IDesktopWindow;
        if (OperatingSystem.IsWindows())
            control = new User32WindowControl(this, () => desktop?.DisplaySize ?? (AppFacts.ScreenWidth, AppFacts.ScreenHeight));
        else if (desktop is not null)
            control = new DesktopWindowControl(desktop);
        else
            Log.Warning($"WindowMgr: the window of this run ({run.Backends.Window.GetType().Name}) cannot be moved or resized; the call changes nothing");
        return control;
    }
}
