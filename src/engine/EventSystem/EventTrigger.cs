namespace Engine;

/// <summary>Raises events set with the scene or added at run time for the UI events of its object. It receives
/// only the kinds it has entries for, so the others still reach receivers further up (a list behind it keeps
/// scrolling when it only listens for clicks).</summary>
public sealed class EventTrigger : Behaviour, IEventKindFilter,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>One event kind and what runs when it arrives.</summary>
    [Serializable]
    public sealed class Entry
    {
        [SerializeField] EventTriggerType eventID;
        [SerializeField] EngineEvent<BaseEventData> callback = new();

        public Entry() { }

        public Entry(EventTriggerType eventId) => eventID = eventId;

        public EventTriggerType EventId { get => eventID; set => eventID = value; }
        public EngineEvent<BaseEventData> Callback => callback;
    }

    [SerializeField] List<Entry> triggers = new();

    /// <summary>The entries in the order they run; entries may be added and removed at any time.</summary>
    public List<Entry> Triggers => triggers;

    /// <summary>Appends an entry for <paramref name="kind"/> that runs <paramref name="listener"/>.</summary>
    public Entry Add(EventTriggerType kind, Action<BaseEventData> listener)
    {
        var entry = new Entry(kind);
        entry.Callback.AddListener(listener);
        triggers.Add(entry);
        return entry;
    }

    /// <summary>Removes every entry of <paramref name="kind"/>; answers how many there were.</summary>
    public int RemoveAll(EventTriggerType kind) => triggers.RemoveAll(e => e.EventId == kind);

    bool IEventKindFilter.Receives(EventTriggerType kind) => triggers.Exists(e => e.EventId == kind);

    // An entry added or removed by a callback takes effect from the next event.
    void Raise(EventTriggerType kind, BaseEventData eventData)
    {
        foreach (var entry in triggers.ToArray())
            if (entry.EventId == kind) entry.Callback.Invoke(eventData);
    }

    public void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Raise(EventTriggerType.InitializePotentialDrag, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);
    public void OnDrop(PointerEventData eventData) => Raise(EventTriggerType.Drop, eventData);
    public void OnScroll(PointerEventData eventData) => Raise(EventTriggerType.Scroll, eventData);
    public void OnUpdateSelected(BaseEventData eventData) => Raise(EventTriggerType.UpdateSelected, eventData);
    public void OnSelect(BaseEventData eventData) => Raise(EventTriggerType.Select, eventData);
    public void OnDeselect(BaseEventData eventData) => Raise(EventTriggerType.Deselect, eventData);
    public void OnMove(BaseEventData eventData) => Raise(EventTriggerType.Move, eventData);
    public void OnSubmit(BaseEventData eventData) => Raise(EventTriggerType.Submit, eventData);
    public void OnCancel(BaseEventData eventData) => Raise(EventTriggerType.Cancel, eventData);
}
