using System.Numerics;

namespace Engine;

/// <summary>The UI event system of a running engine: raycasts at window points in draw order, the pointer's
/// events in the event-system phase of each frame, and the selected object.</summary>
public sealed class EventSystem
{
    readonly EngineRuntime runtime;
    readonly RaycastProbe probe = new();
    bool selecting;

    EventSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Pointer = new PointerEventData(this);
        runtime.AddSystem(FramePhase.EventSystem, new PointerDispatcher(this, runtime, Pointer));
        runtime.AddSystem(FramePhase.EventSystem, new KeyboardNavigator(this, runtime));
    }

    public static EventSystem For(EngineRuntime runtime) => runtime.Service(() => new EventSystem(runtime));

    /// <summary>The event system of the running engine, made on first use.</summary>
    public static EventSystem Current => For(EngineRuntime.Require());

    /// <summary>Window pixels the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The primary pointer as the last event-system phase left it.</summary>
    public PointerEventData Pointer { get; }

    public SceneObject? SelectedObject { get; private set; }

    /// <summary>True while the selected object was reached with the keyboard, so it shows its focus; a selection
    /// made any other way (a press) shows none.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Where Tab moves the focus: the controls below this object (an open dialog), or those of every canvas
    /// when none is set.</summary>
    public Transform? NavigationScope { get; set; }

    /// <summary>Selects <paramref name="selected"/> and shows its focus, as Tab does.</summary>
    public void SelectWithKeyboard(SceneObject? selected)
    {
        FocusVisible = selected is not null;
        SetSelected(selected, null);
    }

    /// <summary>Makes <paramref name="selected"/> the selected object: the old one receives deselect, the new one select.</summary>
    public void SetSelectedObject(SceneObject? selected, BaseEventData? eventData = null)
    {
        FocusVisible = false;
        SetSelected(selected, eventData);
    }

    void SetSelected(SceneObject? selected, BaseEventData? eventData)
    {
        if (selecting)
        {
            Log.Error($"Selecting '{selected?.Name ?? "nothing"}' while '{SelectedObject?.Name ?? "nothing"}' is being selected: " +
                "change the selection outside select and deselect handlers");
            return;
        }
        if (selected == SelectedObject) return;
        selecting = true;
        try
        {
            eventData ??= new BaseEventData(this);
            ExecuteEvents.Execute(SelectedObject, eventData, EventTriggerType.Deselect);
            SelectedObject = selected;
            ExecuteEvents.Execute(SelectedObject, eventData, EventTriggerType.Select);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>The UI graphics under <paramref name="windowPoint"/> that take raycasts, topmost first.</summary>
    public IReadOnlyList<RaycastResult> RaycastAll(Vector2 windowPoint)
    {
        var hits = new List<RaycastResult>();
        Walk(windowPoint, hits);
        hits.Reverse();
        return hits;
    }

    /// <summary>The topmost UI graphic under <paramref name="windowPoint"/> that takes raycasts, if any.</summary>
    public RaycastResult? Raycast(Vector2 windowPoint) => Walk(windowPoint, null);

    // The draw walk visits in draw order, so a later hit lies on top of an earlier one.
    RaycastResult? Walk(Vector2 windowPoint, List<RaycastResult>? all)
    {
        if (runtime.Service<UISystem>() is not { } ui) return null;
        probe.Start(windowPoint, all);
        CanvasWalk.Visit(ui.RootsInDrawOrder(), runtime.Backends.Window.Height, null, probe.Visit);
        return probe.Finish();
    }

    /// <summary>The state of one raycast walk; a single probe serves them all, so the pointer's raycast in
    /// every frame allocates nothing.</summary>
    sealed class RaycastProbe
    {
        Vector2 point;
        List<RaycastResult>? all;
        RaycastResult? top;

        public RaycastProbe() => Visit = visit =>
        {
            if (!Hits(visit, point)) return;
            top = new RaycastResult(visit.Graphic.SceneObject, visit.Graphic, point);
            all?.Add(top.Value);
        };

        public Action<GraphicVisit> Visit { get; }

        public void Start(Vector2 windowPoint, List<RaycastResult>? hits) => (point, all, top) = (windowPoint, hits, null);

        public RaycastResult? Finish()
        {
            all = null;
            return top;
        }
    }

    static bool Hits(GraphicVisit visit, Vector2 windowPoint) =>
        visit.Graphic.RaycastTarget
        && visit.Group.BlocksRaycasts
        && (visit.Clip is not { } clip || clip.Contains(windowPoint))
        && WindowPoints.TryToLocal(visit.Frame.ToWindow, windowPoint, out var local)
        && visit.Graphic.RectTransform.Rect.Contains(local);
}
