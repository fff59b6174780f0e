using System.Numerics;

namespace Engine;

/// <summary>A scroll list over a <see cref="ScrollRect"/> on the same object that makes cell views only for the rows
/// in sight and gives the views of rows that leave the view to rows that enter it. A data source
/// (<see cref="Delegate"/>) answers the row count, each row's size and the view for a row. The list sizes the content
/// itself and places the cells from its top (or left) edge, one after another with <c>spacing</c> between them; the
/// views in use are the content's children in row order, parked ones wait under "RecycledCells".</summary>
public class RecyclingList : Behaviour
{
    [SerializeField] float spacing;
    [SerializeField] float paddingBefore;
    [SerializeField] float paddingAfter;
    /// <summary>Units beyond each end of the view whose rows get views too.</summary>
    [SerializeField] float margin;

    const float EdgeTolerance = 0.01f;

    readonly RowOffsets rows = new();
    readonly List<RecycledCell> active = new();
    readonly Dictionary<RecycledCell, Stack<RecycledCell>> parked = new(ReferenceEqualityComparer.Instance);
    ScrollRect? scrollRect;
    Transform? parking;
    Tween? jump;
    float laidOutPosition = float.NaN, laidOutView = float.NaN;
    bool listening;

    public IRecyclingListSource? Delegate { get; set; }

    /// <summary>Raised with a cell when it starts showing a row (<see cref="RecycledCell.Active"/> true) and when it
    /// is parked (false).</summary>
    public event Action<RecycledCell>? CellViewVisibilityChanged;

    /// <summary>Told of every change of the scroll position, with the list and the new position. One listener: a new
    /// one replaces the old.</summary>
    public Action<RecyclingList, float>? ScrollerScrolled { get; set; }

    public float Spacing { get => spacing; set => spacing = value; }
    public float PaddingBefore { get => paddingBefore; set => paddingBefore = value; }
    public float PaddingAfter { get => paddingAfter; set => paddingAfter = value; }
    public float Margin { get => margin; set => margin = Math.Max(0f, value); }

    /// <summary>Where in the view <see cref="Snap"/> looks for its row, from 0 (top or left edge) to 1.</summary>
    public float SnapWatchOffset { get; set; } = 0.5f;
    /// <summary>Where in the view the snapped row is placed, and which point of the row goes there.</summary>
    public float SnapJumpToOffset { get; set; }
    public float SnapCellCenterOffset { get; set; }
    public bool SnapUseCellSpacing { get; set; }
    /// <summary>The easing of a snap; null snaps at once.</summary>
    public Ease? SnapTweenType { get; set; }
    public float SnapTweenTime { get; set; }

    public ScrollRect ScrollRect => scrollRect ??= SceneObject.GetComponent<ScrollRect>()
        ?? throw new InvalidOperationException($"RecyclingList on '{SceneObject.Path}' needs a ScrollRect on the same object; add one in the scene build");

    RectTransform Content => ScrollRect.Content
        ?? throw new InvalidOperationException($"The ScrollRect on '{SceneObject.Path}' has no content; set its \"content\" in the scene build");

    RectTransform View => ScrollRect.Viewport ?? (RectTransform)Transform;

    /// <summary>Vertical unless the scroll view moves only sideways.</summary>
    public bool IsVertical => !(ScrollRect.Horizontal && !ScrollRect.Vertical);

    int Axis => IsVertical ? 1 : 0;

    public int NumberOfCells => rows.Count;

    /// <summary>The view's length along the scroll direction.</summary>
    public float ScrollRectSize => View.Rect.Size[Axis];

    /// <summary>How far the content can scroll: its length less the view's.</summary>
    public float ScrollSize => Math.Max(0f, rows.Total - ScrollRectSize);

    /// <summary>How far the content is scrolled from its start; setting it stops any glide and is clamped to
    /// 0 .. <see cref="ScrollSize"/>. A list pulled past its ends reads below 0 or beyond the scroll size.</summary>
    public float ScrollPosition
    {
        get => IsVertical ? Content.AnchoredPosition.Y : -Content.AnchoredPosition.X;
        set
        {
            float position = Math.Clamp(value, 0f, ScrollSize);
            ScrollRect.StopMovement();
            var anchored = Content.AnchoredPosition;
            if (IsVertical) anchored.Y = position;
            else anchored.X = -position;
            Content.AnchoredPosition = anchored;
            UpdateCells();
        }
    }

    /// <summary>The first row in sight (-1 when empty) and the last.</summary>
    public int StartDataIndex => RowsIn(ScrollPosition, ScrollPosition + ScrollRectSize).First;
    public int EndDataIndex => RowsIn(ScrollPosition, ScrollPosition + ScrollRectSize).Last;

    public bool IsTweening => jump is { IsPlaying: true };

    /// <summary>The cell views now showing rows, in row order.</summary>
    public IReadOnlyList<RecycledCell> ActiveCells => active;

    /// <summary>How many cell views the list has made from templates in all.</summary>
    public int CellViewsMade { get; private set; }

    protected override void OnEnable() => Listen();

    protected override void OnDisable()
    {
        if (!listening) return;
        ScrollRect.OnValueChanged.RemoveListener(OnScrollValueChanged);
        listening = false;
    }

    protected override void LateUpdate() => UpdateCells();

    void Listen()
    {
        if (listening) return;
        ScrollRect.OnValueChanged.AddListener(OnScrollValueChanged);
        listening = true;
    }

    void OnScrollValueChanged(Vector2 _) => UpdateCells();

    /// <summary>Asks the source again for every row and shows the rows at <paramref name="scrollPositionFactor"/> of
    /// the scroll size (0 the start, 1 the end).</summary>
    public void ReloadData(float scrollPositionFactor = 0f)
    {
        var source = Delegate ?? throw new InvalidOperationException($"RecyclingList on '{SceneObject.Path}' has no data source; set Delegate before reloading");
        Listen();
        jump?.Kill();
        while (active.Count > 0) Park(active.Count - 1);
        rows.Build(source.GetNumberOfCells(this), row => source.GetCellViewSize(this, row), spacing, paddingBefore, paddingAfter);
        PrepareContent();
        laidOutPosition = float.NaN;
        ScrollPosition = Math.Clamp(scrollPositionFactor, 0f, 1f) * ScrollSize;
        UpdateCells();
    }

    /// <summary>Has every cell view in sight show its row again.</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var cell in active) cell.RefreshCellView();
    }

    /// <summary>A parked view made from <paramref name="template"/>, or a new copy of it, under the content and active.</summary>
    public T GetCellView<T>(T template) where T : RecycledCell
    {
        T cell;
        if (parked.TryGetValue(template, out var stack) && stack.Count > 0)
        {
            cell = (T)stack.Pop();
            cell.Transform.SetParent(Content, worldPositionStays: false);
        }
        else
        {
            cell = Templates.Instantiate(template, Content);
            cell.Template = template;
            CellViewsMade++;
        }
        cell.SceneObject.SetActive(true);
        return cell;
    }

    /// <summary>Scrolls so that the point <paramref name="cellOffset"/> along the row (0 its start, 1 its end; with
    /// <paramref name="useSpacing"/> the spacing before it counts as part of it) lies at <paramref name="scrollerOffset"/>
    /// along the view, within the scroll range; at once, or over <paramref name="tweenTime"/> with the easing given.</summary>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f, bool useSpacing = true,
        Ease? tweenType = null, float tweenTime = 0f, Action? jumpComplete = null)
    {
        jump?.Kill();
        if (rows.Count == 0)
        {
            jumpComplete?.Invoke();
            return;
        }
        float target = Math.Clamp(JumpPosition(dataIndex, scrollerOffset, cellOffset, useSpacing), 0f, ScrollSize);
        if (tweenType is not { } ease || tweenTime <= 0f)
        {
            ScrollPosition = target;
            jumpComplete?.Invoke();
            return;
        }
        ScrollRect.StopMovement();
        jump = Tween.To(() => ScrollPosition, p => ScrollPosition = p, target, tweenTime, this).SetEase(ease);
        if (jumpComplete is not null) jump.OnComplete(jumpComplete);
    }

    float JumpPosition(int dataIndex, float scrollerOffset, float cellOffset, bool useSpacing)
    {
        int row = Math.Clamp(dataIndex, 0, rows.Count - 1);
        float start = rows.Start(row), length = rows.Size(row);
        if (useSpacing && row > 0)
        {
            start -= rows.Spacing;
            length += rows.Spacing;
        }
        return start + cellOffset * length - scrollerOffset * ScrollRectSize;
    }

    /// <summary>Moves the row at <see cref="SnapWatchOffset"/> of the view to <see cref="SnapJumpToOffset"/> and
    /// answers it (-1 for an empty list).</summary>
    public int Snap()
    {
        if (rows.Count == 0) return -1;
        int row = rows.RowAt(ScrollPosition + SnapWatchOffset * ScrollRectSize);
        JumpToDataIndex(row, SnapJumpToOffset, SnapCellCenterOffset, SnapUseCellSpacing, SnapTweenType, SnapTweenTime);
        return row;
    }

    /// <summary>Brings the row whose view would be named <paramref name="cellName"/> to the middle of the view (as far
    /// as the list allows); false when the source knows no such row.</summary>
    public bool RevealCellNamed(string cellName)
    {
        int row = Delegate?.RowOfCellNamed(cellName) ?? -1;
        if (row < 0 || row >= rows.Count) return false;
        JumpToDataIndex(row, 0.5f, 0.5f, useSpacing: false);
        return true;
    }

    // The list places cells from the content's start edge, so the content hangs from the view's top (or left) edge.
    void PrepareContent()
    {
        var content = Content;
        if (IsVertical)
        {
            (content.AnchorMin, content.AnchorMax, content.Pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
            content.SizeDelta = new Vector2(0f, rows.Total);
        }
        else
        {
            (content.AnchorMin, content.AnchorMax, content.Pivot) = (Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f));
            content.SizeDelta = new Vector2(rows.Total, 0f);
        }
    }

    void UpdateCells()
    {
        if (Delegate is null || ScrollRect.Content is null) return;
        float position = ScrollPosition, view = ScrollRectSize;
        if (position == laidOutPosition && view == laidOutView) return;
        bool moved = position != laidOutPosition;
        (laidOutPosition, laidOutView) = (position, view);
        LayOut(position, view);
        if (moved) ScrollerScrolled?.Invoke(this, position);
    }

    // The rows that lie at least partly between two positions; (-1, -2) when none does.
    (int First, int Last) RowsIn(float from, float to)
    {
        if (rows.Count == 0 || to <= 0f || from >= rows.Total) return (-1, -2);
        int first = rows.RowAt(from);
        // A row that only touches an edge of the view is not in sight.
        int last = Math.Max(first, rows.RowAt(to - EdgeTolerance));
        if (rows.End(first) <= from + EdgeTolerance && first < last) first++;
        return (first, last);
    }

    void LayOut(float position, float view)
    {
        var (first, last) = RowsIn(position - margin, position + view + margin);
        for (int i = active.Count - 1; i >= 0; i--)
            if (active[i].DataIndex < first || active[i].DataIndex > last) Park(i);
        bool changed = false;
        int index = 0;
        for (int row = first; row <= last; row++)
        {
            if (index < active.Count && active[index].DataIndex == row)
            {
                index++;
                continue;
            }
            active.Insert(index++, Show(row));
            changed = true;
        }
        if (!changed) return;
        for (int i = 0; i < active.Count; i++) active[i].Transform.SiblingIndex = i;
    }

    RecycledCell Show(int row)
    {
        var cell = Delegate!.GetCellView(this, row);
        if (cell.Transform.Parent != Content) cell.Transform.SetParent(Content, worldPositionStays: false);
        if (!cell.SceneObject.ActiveSelf) cell.SceneObject.SetActive(true);
        Place((RectTransform)cell.Transform, rows.Start(row), rows.Size(row));
        cell.DataIndex = row;
        cell.Active = true;
        CellViewVisibilityChanged?.Invoke(cell);
        return cell;
    }

    void Place(RectTransform rect, float start, float size)
    {
        if (IsVertical)
        {
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
            (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(0f, -start), new Vector2(0f, size));
        }
        else
        {
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f));
            (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(start, 0f), new Vector2(size, 0f));
        }
    }

    void Park(int index)
    {
        var cell = active[index];
        active.RemoveAt(index);
        cell.Active = false;
        CellViewVisibilityChanged?.Invoke(cell);
        cell.DataIndex = -1;
        if (cell.Template is { } template)
        {
            cell.Transform.SetParent(Parking(), worldPositionStays: false);
            if (!parked.TryGetValue(template, out var stack)) parked[template] = stack = new Stack<RecycledCell>();
            stack.Push(cell);
        }
        else cell.SceneObject.SetActive(false);
    }

    Transform Parking()
    {
        if (parking is not null) return parking;
        var obj = new SceneObject("RecycledCells", typeof(RectTransform));
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        return parking = obj.Transform;
    }
}
