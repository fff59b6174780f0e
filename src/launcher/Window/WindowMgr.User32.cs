/*
 * Binds the native calls by which the rest of the class finds and changes a window: EnumWindows
 * lists the handles, the text, class and process functions identify each one, and the style and
 * position functions act on the handle chosen.
 */
using System.Runtime.InteropServices;
using System.Text;

// The user32 window functions with the system's own parameters. They exist on Windows only: WindowMgr calls them
// there and nowhere else.
public sealed partial class WindowMgr
{
    /// <summary>
    /// Returning true continues the enumeration; false would end it early.
    /// </summary>
    public delegate bool WNDENUMPROC(nint hWnd, nint lParam);

    [DllImport("user32.dll", SetLastError = true)]
    public static extern int GetWindowLong(nint hWnd, int nIndex);

    /// <summary>
    /// Replaces the whole value, so SetTitleBar first reads the style and changes only the
    /// WS_CAPTION bits.
    /// </summary>
    [DllImport("user32.dll", SetLastError = true)]
    public static extern int SetWindowLong(nint hWnd, int nIndex, int dwNewLong);

    /// <summary>
    /// With hWndInsertAfter 0 the window also goes to the top of the Z order.
    /// </summary>
    [DllImport("user32.dll", SetLastError = true)]
    public static extern bool SetWindowPos(nint hWnd, nint hWndInsertAfter, int X, int Y, int cx, int cy, uint uFlags);

    [DllImport("user32.dll")]
    public static extern nint GetForegroundWindow();

    [DllImport("user32.dll")]
    public static extern bool ShowWindow(nint hWnd, int nCmdShow);

    [DllImport("user32.dll", SetLastError = true)]
    public static extern nint GetParent(nint hWnd);

    /// <summary>
    /// The return value is the thread's id; the process id arrives in lpdwProcessId.
    /// </summary>
    [DllImport("user32.dll", SetLastError = true)]
    public static extern uint GetWindowThreadProcessId(nint hWnd, out uint lpdwProcessId);

    [DllImport("user32.dll")]
    public static extern bool SetForegroundWindow(nint hWnd);

    [DllImport("user32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    public static extern nint FindWindow(string? lpClassName, string? lpWindowName);

    [DllImport("user32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    public static extern nint FindWindowEx(nint hwndParent, nint hwndChildAfter, string? lpszClass, string? lpszWindow);

    /// <summary>
    /// Returns only after the last callback, so wndList is complete when GetAllDesktopWindows
    /// copies it.
    /// </summary>
    [DllImport("user32.dll")]
    public static extern bool EnumWindows(WNDENUMPROC lpEnumFunc, nint lParam);

    /// <summary>
    /// nMaxCount includes the terminating null: 256 yields at most 255 characters.
    /// </summary>
    [DllImport("user32.dll", CharSet = CharSet.Unicode, ExactSpelling = true)]
    public static extern int GetWindowTextW(nint hWnd, StringBuilder lpString, int nMaxCount);

    [DllImport("user32.dll", CharSet = CharSet.Unicode, ExactSpelling = true)]
    public static extern int GetClassNameW(nint hWnd, StringBuilder lpClassName, int nMaxCount);
}
