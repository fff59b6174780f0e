namespace Engine;

// Components receive UI events by implementing these; the event system finds them on the object under the pointer
// or the nearest ancestor that has one.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IDropHandler { void OnDrop(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
public interface IUpdateSelectedHandler { void OnUpdateSelected(BaseEventData eventData); }
public interface ISelectHandler { void OnSelect(BaseEventData eventData); }
public interface IDeselectHandler { void OnDeselect(BaseEventData eventData); }
public interface IMoveHandler { void OnMove(BaseEventData eventData); }
public interface ISubmitHandler { void OnSubmit(BaseEventData eventData); }
public interface ICancelHandler { void OnCancel(BaseEventData eventData); }

/// <summary>A receiver that takes only some of the kinds its interfaces offer, so the others pass it by and reach
/// a receiver further up.</summary>
internal interface IEventKindFilter
{
    bool Receives(EventTriggerType kind);
}
