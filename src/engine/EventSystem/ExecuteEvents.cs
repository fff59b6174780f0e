namespace Engine;

/// <summary>Delivers UI events to receivers: the handlers of one kind on the enabled components of an object, or
/// of the nearest object up the hierarchy that has one. The event system sends its pointer events through here,
/// and tools send synthetic ones ("pointer down on Canvas/Key") without a real pointer.</summary>
public static class ExecuteEvents
{
    sealed record Route(Type Handler, Type Data, Action<object, BaseEventData> Call);

    static readonly Dictionary<EventTriggerType, Route> routes = new()
    {
        [EventTriggerType.PointerEnter] = Pointer<IPointerEnterHandler>((h, d) => h.OnPointerEnter(d)),
        [EventTriggerType.PointerExit] = Pointer<IPointerExitHandler>((h, d) => h.OnPointerExit(d)),
        [EventTriggerType.PointerDown] = Pointer<IPointerDownHandler>((h, d) => h.OnPointerDown(d)),
        [EventTriggerType.PointerUp] = Pointer<IPointerUpHandler>((h, d) => h.OnPointerUp(d)),
        [EventTriggerType.PointerClick] = Pointer<IPointerClickHandler>((h, d) => h.OnPointerClick(d)),
        [EventTriggerType.Drag] = Pointer<IDragHandler>((h, d) => h.OnDrag(d)),
        [EventTriggerType.Drop] = Pointer<IDropHandler>((h, d) => h.OnDrop(d)),
        [EventTriggerType.Scroll] = Pointer<IScrollHandler>((h, d) => h.OnScroll(d)),
        [EventTriggerType.UpdateSelected] = Base<IUpdateSelectedHandler>((h, d) => h.OnUpdateSelected(d)),
        [EventTriggerType.Select] = Base<ISelectHandler>((h, d) => h.OnSelect(d)),
        [EventTriggerType.Deselect] = Base<IDeselectHandler>((h, d) => h.OnDeselect(d)),
        [EventTriggerType.Move] = Base<IMoveHandler>((h, d) => h.OnMove(d)),
        [EventTriggerType.InitializePotentialDrag] = Pointer<IInitializePotentialDragHandler>((h, d) => h.OnInitializePotentialDrag(d)),
        [EventTriggerType.BeginDrag] = Pointer<IBeginDragHandler>((h, d) => h.OnBeginDrag(d)),
        [EventTriggerType.EndDrag] = Pointer<IEndDragHandler>((h, d) => h.OnEndDrag(d)),
        [EventTriggerType.Submit] = Base<ISubmitHandler>((h, d) => h.OnSubmit(d)),
        [EventTriggerType.Cancel] = Base<ICancelHandler>((h, d) => h.OnCancel(d)),
    };

    static Route Pointer<THandler>(Action<THandler, PointerEventData> call) =>
        new(typeof(THandler), typeof(PointerEventData), (h, d) => call((THandler)h, (PointerEventData)d));

    static Route Base<THandler>(Action<THandler, BaseEventData> call) =>
        new(typeof(THandler), typeof(BaseEventData), (h, d) => call((THandler)h, d));

    /// <summary>Runs the <paramref name="kind"/> handlers of the enabled components on <paramref name="target"/>,
    /// in component order; a handler that throws is logged and the others still run. True when any ran.</summary>
    public static bool Execute(SceneObject? target, BaseEventData eventData, EventTriggerType kind)
    {
        var route = RouteFor(kind, eventData);
        if (!IsReachable(target)) return false;
        bool ran = false;
        foreach (var component in target.ComponentsSnapshot())
        {
            if (!Receives(component, route, kind)) continue;
            ran = true;
            try { route.Call(component, eventData); }
            catch (Exception e) { Log.Exception(e); }
        }
        return ran;
    }

    /// <summary>Runs the event on the nearest object from <paramref name="target"/> upwards that receives it, and
    /// answers that object (null when none does).</summary>
    public static SceneObject? ExecuteHierarchy(SceneObject? target, BaseEventData eventData, EventTriggerType kind)
    {
        RouteFor(kind, eventData);
        var receiver = GetEventHandler(target, kind);
        Execute(receiver, eventData, kind);
        return receiver;
    }

    /// <summary>The nearest object from <paramref name="target"/> upwards with an enabled receiver of <paramref name="kind"/>.</summary>
    public static SceneObject? GetEventHandler(SceneObject? target, EventTriggerType kind)
    {
        var route = routes[kind];
        for (var t = IsReachable(target) ? target.Transform : null; t is not null; t = t.Parent)
            if (CanHandle(t.SceneObject, route, kind)) return t.SceneObject;
        return null;
    }

    public static bool CanHandle(SceneObject target, EventTriggerType kind) =>
        IsReachable(target) && CanHandle(target, routes[kind], kind);

    static bool CanHandle(SceneObject target, Route route, EventTriggerType kind)
    {
        foreach (var component in target.Components)
            if (Receives(component, route, kind)) return true;
        return false;
    }

    static bool IsReachable([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? target) =>
        EngineObject.IsAlive(target) && target.ActiveInHierarchy;

    static bool Receives(Component component, Route route, EventTriggerType kind) =>
        route.Handler.IsInstanceOfType(component)
        && component is not Behaviour { IsActiveAndEnabled: false }
        && (component is not IEventKindFilter filter || filter.Receives(kind));

    static Route RouteFor(EventTriggerType kind, BaseEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!routes.TryGetValue(kind, out var route))
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a UI event kind");
        if (!route.Data.IsInstanceOfType(eventData))
            throw new ArgumentException($"A {kind} event carries {route.Data.Name}, not {eventData.GetType().Name}: " +
                $"make it with new {route.Data.Name}(EventSystem.Current)", nameof(eventData));
        return route;
    }
}
