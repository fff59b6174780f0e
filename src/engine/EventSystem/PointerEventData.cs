using System.Numerics;

namespace Engine;

/// <summary>The state of the pointer as the UI sees it: positions in window pixels (y down), the objects pressed,
/// hovered and dragged, and the raycasts. One lives with the pointer and is updated every frame; tools make their
/// own to send synthetic events.</summary>
public sealed class PointerEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame; zero in the frame of a press.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement of this frame; positive y is the wheel turned away from the user.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>0 is the primary button.</summary>
    public int Button { get; set; }

    /// <summary>Presses in quick succession on the same receiver; 1 for a single press.</summary>
    public int ClickCount { get; set; }

    /// <summary>Real time of the last press, in seconds.</summary>
    public double ClickTime { get; set; }

    /// <summary>The receiver of the press (its pointer-down handler, else its click handler).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object hit when the press began, whether or not it receives anything.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The drag receiver chosen at the press.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over.</summary>
    public SceneObject? PointerEnter { get; set; }

    public RaycastResult? PointerCurrentRaycast { get; set; }
    public RaycastResult? PointerPressRaycast { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Whether a release now would still click the pressed receiver.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>A drag receiver may clear this on the potential drag, so its drag starts with the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta != Vector2.Zero;
    public bool IsScrolling => ScrollDelta != Vector2.Zero;
}
