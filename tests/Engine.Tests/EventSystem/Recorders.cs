using System.Numerics;

namespace Engine.Tests.EventSystem;

/// <summary>Writes the pointer events its object receives as "Name down", "Name click", ... into <see cref="Lines"/>.</summary>
public sealed class PointerRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler
{
    public List<string> Lines { get; set; } = new();

    /// <summary>What the pointer's data held at the last click; the event system reuses its data every frame.</summary>
    public (SceneObject? Press, SceneObject? Over, int Button, Vector2 PressPosition) AtClick { get; private set; }

    void Note(string what) => Lines.Add($"{Name} {what}");

    public void OnPointerEnter(PointerEventData eventData) => Note("enter");
    public void OnPointerExit(PointerEventData eventData) => Note("exit");
    public void OnPointerDown(PointerEventData eventData) => Note("down");
    public void OnPointerUp(PointerEventData eventData) => Note("up");
    public void OnPointerClick(PointerEventData eventData)
    {
        AtClick = (eventData.PointerPress, eventData.PointerCurrentRaycast?.Object, eventData.Button, eventData.PressPosition);
        Note($"click {eventData.ClickCount}");
    }
}

/// <summary>Writes the drag, drop and scroll events its object receives into <see cref="Lines"/>.</summary>
public sealed class DragRecorder : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IDropHandler, IScrollHandler
{
    public List<string> Lines { get; set; } = new();

    public void OnInitializePotentialDrag(PointerEventData eventData) => Lines.Add($"{Name} potential drag");
    public void OnBeginDrag(PointerEventData eventData) => Lines.Add($"{Name} begin drag at {eventData.Position.X}");
    public void OnDrag(PointerEventData eventData) => Lines.Add($"{Name} drag {eventData.Delta.X}");
    public void OnEndDrag(PointerEventData eventData) => Lines.Add($"{Name} end drag");
    public void OnDrop(PointerEventData eventData) => Lines.Add($"{Name} drop {eventData.PointerDrag?.Name}");
    public void OnScroll(PointerEventData eventData) => Lines.Add($"{Name} scroll {eventData.ScrollDelta.Y}");
}
