using Engine;

namespace norvane;

/// <summary>Paging for a list whose rows are pages: when a drag ends the list snaps to a whole page, the next one
/// when the drag went forward, else the one the view mostly shows from its start.</summary>
public class PageDragTool : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollerCtrlBase? scrollerCtrl;

    /// <summary>Told the page snapped to.</summary>
    public event Action<int>? OnPageDragToolSnap;

    float startRelative;

    RecyclingList? List => scrollerCtrl?.scroller;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (List is { } list) startRelative = Relative(list);
    }

    // A forward drag watches near the view's far edge, so the row there (the next page) is the one snapped to.
    public void OnEndDrag(PointerEventData eventData)
    {
        if (List is not { } list) return;
        bool forward = Relative(list) > startRelative;
        list.SnapWatchOffset = forward ? 0.95f : 0.05f;
        int page = list.Snap();
        OnPageDragToolSnap?.Invoke(page);
    }

    static float Relative(RecyclingList list) =>
        list.ScrollPosition <= 0f || list.ScrollSize <= 0f ? 0f : list.ScrollPosition / list.ScrollSize;
}
