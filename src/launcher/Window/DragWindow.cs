using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

/// <summary>Turns a press-and-drag on empty window area into a move of the window, while <see cref="isOpen"/>. A
/// press that a UI element acts on (a button, a slider, an entry, a list dragged by its content) is left to the UI;
/// a panel's face or backdrop, which only stops the press from reaching what lies below, is empty area. It lives on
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

    static readonly EventTriggerType[] PressReceivers =
        [EventTriggerType.PointerDown, EventTriggerType.PointerClick, EventTriggerType.InitializePotentialDrag, EventTriggerType.BeginDrag, EventTriggerType.Drag];

    /// <summary>The UI element that a press at the window point <paramref name="vec"/> reaches: the nearest one, from
    /// the topmost graphic there upwards, that acts on presses, clicks or drags; null over empty area.</summary>
    public static SceneObject? GetClickUIBtnObject(Vector2 vec)
    {
        if (EventSystem.Current.Raycast(vec) is not { } hit) return null;
        foreach (var kind in PressReceivers)
            if (ExecuteEvents.GetEventHandler(hit.Object, kind) is { } receiver) return receiver;
        return null;
    }

    [DllImport("user32.dll")]
    public static extern bool ReleaseCapture();

    [DllImport("user32.dll")]
    public static extern nint SendMessage(nint hwnd, uint wMsg, nint wParam, nint lParam);
}
