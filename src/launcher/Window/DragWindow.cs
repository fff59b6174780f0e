using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

/// <summary>Turns a press-and-drag on empty window area into a move of the window, while <see cref="isOpen"/>. A
/// press on a UI element (a button, a panel, any graphic that takes the pointer) is left to the UI. It lives on
/// the object "DragWindow", which survives scene changes; <see cref="WindowMgr.setIsOpenDragWindow"/> makes it.</summary>
public sealed class DragWindow : Behaviour
{
    internal const uint WM_NCLBUTTONDOWN = 161, WM_LBUTTONUP = 514;
    internal const int HTCAPTION = 2;

    public bool isOpen;
    public bool bIsDrag;

    /// <summary>The application's window handle, looked up when the component is made (0 off Windows).</summary>
    public nint Handle { get; private set; }

    protected override void Awake() => Handle = WindowMgr.instance.GetIntPtr();

    protected override void Update()
    {
        if (!isOpen) return;
        var pointer = Input.PointerPosition;
        bool began = Input.GetPointerButtonDown(0);
        if (began)
        {
            if (GetClickUIBtnObject(pointer) is not null)
            {
                bIsDrag = false;
                return;
            }
            bIsDrag = true;
        }
        else if (!bIsDrag)
        {
            return;
        }
        if (Input.GetPointerButtonUp(0) || !Input.GetPointerButton(0))
        {
            bIsDrag = false;
            return;
        }
        WindowMgr.instance.Control()?.Drag(began, pointer);
    }

    /// <summary>The UI element under the window point <paramref name="vec"/>, topmost first; null over empty area.</summary>
    public static SceneObject? GetClickUIBtnObject(Vector2 vec) => EventSystem.Current.Raycast(vec)?.Object;

    [DllImport("user32.dll")]
    public static extern bool ReleaseCapture();

    [DllImport("user32.dll")]
    public static extern nint SendMessage(nint hwnd, uint wMsg, nint wParam, nint lParam);
}
