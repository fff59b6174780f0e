using System.Numerics;

namespace Engine;

/// <summary>Turns the primary pointer of each frame into UI events, in this order: press or release (down; up,
/// click, drop and end of drag), then enter and exit along the hovered objects, then drag, then the wheel.</summary>
internal sealed class PointerDispatcher(EventSystem events, EngineRuntime runtime, PointerEventData pointer) : IFrameSystem
{
    // Presses on the same receiver closer together than this count as a double (triple, ...) click.
    const double MultiClickSeconds = 0.3;

    readonly List<SceneObject> hovered = new();
    SceneObject? lastPress;

    public void Step()
    {
        var now = runtime.Input.Current;
        bool held = now.PointerButtonsHeld[0], wasHeld = runtime.Input.Previous.PointerButtonsHeld[0];
        pointer.Used = false;
        pointer.Button = 0;
        pointer.Delta = now.PointerPosition - pointer.Position;
        pointer.Position = now.PointerPosition;
        pointer.ScrollDelta = new Vector2(0f, now.ScrollDelta);
        pointer.PointerCurrentRaycast = events.Raycast(pointer.Position);
        var over = pointer.PointerCurrentRaycast?.Object;

        if (held && !wasHeld) Press(over);
        else if (!held && wasHeld) Release(over);
        UpdateHover(over);
        if (held) Drag();
        if (pointer.IsScrolling) ExecuteEvents.ExecuteHierarchy(over, pointer, EventTriggerType.Scroll);
    }

    void Press(SceneObject? over)
    {
        pointer.EligibleForClick = true;
        pointer.Delta = Vector2.Zero;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = pointer.PointerCurrentRaycast;

        // A press anywhere but on the selected object (or something it selects through) clears the selection.
        if (ExecuteEvents.GetEventHandler(over, EventTriggerType.Select) != events.SelectedObject)
            events.SetSelectedObject(null, pointer);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, pointer, EventTriggerType.PointerDown)
            ?? ExecuteEvents.GetEventHandler(over, EventTriggerType.PointerClick);
        double time = runtime.Clock.RealTime;
        pointer.ClickCount = pressed == lastPress && time - pointer.ClickTime < MultiClickSeconds ? pointer.ClickCount + 1 : 1;
        pointer.ClickTime = time;
        pointer.PointerPress = pressed;
        pointer.RawPointerPress = over;
        pointer.PointerDrag = ExecuteEvents.GetEventHandler(over, EventTriggerType.Drag);
        ExecuteEvents.Execute(pointer.PointerDrag, pointer, EventTriggerType.InitializePotentialDrag);
    }

    void Release(SceneObject? over)
    {
        ExecuteEvents.Execute(pointer.PointerPress, pointer, EventTriggerType.PointerUp);
        // A click needs the press and the release on the same receiver.
        var clickReceiver = ExecuteEvents.GetEventHandler(over, EventTriggerType.PointerClick);
        bool dragged = pointer.PointerDrag != null && pointer.Dragging;
        if (pointer.PointerPress != null && pointer.PointerPress == clickReceiver && pointer.EligibleForClick)
            ExecuteEvents.Execute(pointer.PointerPress, pointer, EventTriggerType.PointerClick);
        else if (dragged)
            ExecuteEvents.ExecuteHierarchy(over, pointer, EventTriggerType.Drop);

        lastPress = pointer.PointerPress;
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        if (dragged) ExecuteEvents.Execute(pointer.PointerDrag, pointer, EventTriggerType.EndDrag);
        pointer.Dragging = false;
        pointer.PointerDrag = null;
    }

    void Drag()
    {
        if (pointer.PointerDrag == null || !pointer.IsPointerMoving) return;
        if (!pointer.Dragging && ShouldStartDrag())
        {
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, EventTriggerType.BeginDrag);
            pointer.Dragging = true;
        }
        if (!pointer.Dragging) return;
        // Dragging something other than the pressed receiver (a list under its button) ends that press unclicked.
        if (pointer.PointerPress != pointer.PointerDrag)
        {
            ExecuteEvents.Execute(pointer.PointerPress, pointer, EventTriggerType.PointerUp);
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
            pointer.RawPointerPress = null;
        }
        ExecuteEvents.Execute(pointer.PointerDrag, pointer, EventTriggerType.Drag);
    }

    bool ShouldStartDrag() =>
        !pointer.UseDragThreshold
        || Vector2.DistanceSquared(pointer.PressPosition, pointer.Position) >= events.DragThreshold * events.DragThreshold;

    // Enter and exit go to every object between the hovered one and the part of the hierarchy that stays hovered,
    // so moving between two children of a panel leaves the panel hovered. The hovered list runs deepest first.
    void UpdateHover(SceneObject? over)
    {
        if (over != null && over == pointer.PointerEnter) return;
        var common = over == null ? null : CommonAncestor(pointer.PointerEnter, over);
        foreach (var obj in hovered.ToArray())
        {
            if (common is not null && EngineObject.IsAlive(obj) && common.IsChildOf(obj.Transform)) continue;
            hovered.Remove(obj);
            ExecuteEvents.Execute(obj, pointer, EventTriggerType.PointerExit);
        }
        pointer.PointerEnter = over;
        if (over == null) return;
        var entered = new List<SceneObject>();
        for (var t = over.Transform; t is not null && t != common; t = t.Parent) entered.Add(t.SceneObject);
        hovered.InsertRange(0, entered);
        foreach (var obj in entered) ExecuteEvents.Execute(obj, pointer, EventTriggerType.PointerEnter);
    }

    static Transform? CommonAncestor(SceneObject? a, SceneObject b)
    {
        if (a == null) return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }
}
