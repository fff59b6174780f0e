using Engine;

namespace norvane;

/// <summary>A header above a list that asks for a refresh when the list is pulled down past a threshold and let go:
/// an arrow shows while the pull would refresh, a wait icon while the refresh runs; two seconds later the header
/// shrinks back.</summary>
public class PullDownRefershTool : Behaviour, IBeginDragHandler, IEndDragHandler
{
    const float ExtraHeight = 50f, RefreshSeconds = 2f, ShrinkSeconds = 0.3f;

    /// <summary>The header, with a layout element and the children "arrow" and "waiticon".</summary>
    public RectTransform? pullDownRefershRect;
    public float pullDownThreshold = 100f;
    [NonSerialized] public ScrollerCtrlBase? scrollerCtrl;
    [NonSerialized] public Action? OnPullDownRefershing;

    bool _dragging = true;
    bool _pullToRefresh;
    bool _refershed = true;
    float normalHeight, refershHeight;
    LayoutElement? header;
    SceneObject? arrow, waitIcon;

    protected override void Awake()
    {
        header = pullDownRefershRect?.SceneObject.GetComponent<LayoutElement>();
        arrow = pullDownRefershRect?.Find("arrow")?.SceneObject;
        waitIcon = pullDownRefershRect?.Find("waiticon")?.SceneObject;
        if (header is null || arrow is null || waitIcon is null)
            Log.Error($"PullDownRefershTool on '{SceneObject.Path}' needs a header with a LayoutElement and the children \"arrow\" and \"waiticon\"");
        normalHeight = header?.MinHeight ?? 0f;
        refershHeight = normalHeight + ExtraHeight;
    }

    /// <summary>Listens to the controller's list (instead of whoever listened before) and keeps the refresh action.</summary>
    public void RegisterPullDownRefersh(ScrollerCtrlBase ctrl, Action action)
    {
        scrollerCtrl = ctrl;
        OnPullDownRefershing = action;
        ctrl.Scroller.ScrollerScrolled = OnScrolled;
    }

    void OnScrolled(RecyclingList list, float position)
    {
        if (!_dragging || !_refershed) return;
        _pullToRefresh = list.ScrollRect.Content!.AnchoredPosition.Y <= -pullDownThreshold;
        Show(arrowShown: _pullToRefresh, waitShown: false, normalHeight);
    }

    public void OnBeginDrag(PointerEventData eventData) => _dragging = true;

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!_pullToRefresh) return;
        _pullToRefresh = false;
        _refershed = false;
        Show(arrowShown: false, waitShown: true, refershHeight);
        if (scrollerCtrl?.scroller?.ScrollRect.Content is { } content) content.AnchoredPosition += new System.Numerics.Vector2(0f, ExtraHeight);
        OnPullDownRefershing?.Invoke();
        StartRoutine(EndRefresh());
    }

    IEnumerator<object?> EndRefresh()
    {
        yield return new WaitForSeconds(RefreshSeconds);
        _refershed = true;
        Show(arrowShown: false, waitShown: false, refershHeight);
        Tween.To(() => header?.MinHeight ?? 0f, SetHeight, normalHeight, ShrinkSeconds, this);
    }

    void Show(bool arrowShown, bool waitShown, float height)
    {
        arrow?.SetActive(arrowShown);
        waitIcon?.SetActive(waitShown);
        SetHeight(height);
    }

    // The list under the header moves with it in the same frame.
    void SetHeight(float height)
    {
        if (header is null || pullDownRefershRect is null) return;
        header.MinHeight = height;
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)(pullDownRefershRect.Parent ?? pullDownRefershRect));
    }
}
