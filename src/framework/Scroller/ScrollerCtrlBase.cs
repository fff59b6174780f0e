using Engine;

namespace norvane;

/// <summary>Serves a list of items to a <see cref="RecyclingList"/>: one item a row, or in grid mode
/// <see cref="ItemsPerRow"/> items a row, each row shown by a copy of <see cref="cellViewTemplate"/>.</summary>
public class ScrollerCtrlBase : Behaviour, IRecyclingListSource
{
    public RecyclingList? scroller;
    public CellViewBase? cellViewTemplate;
    public bool isGridModel;
    [NonSerialized] public List<CellDataBase>? lisData;
    /// <summary>A row's size along the scroll direction, read from the template; -1 until read.</summary>
    public float cellSize = -1f;
    /// <summary>Whole rows in view; -1 until the list has been reloaded.</summary>
    public int pageCount = -1;
    /// <summary>Items per row in grid mode; -1 takes the template's <see cref="CellViewBase.gridCount"/>.</summary>
    public int numberOfCellsPerRow = -1;
    [NonSerialized] public bool isReloaded;
    [NonSerialized] public bool isInit;

    public RecyclingList Scroller => scroller
        ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Path}' has no scroll list; set its \"scroller\"");

    CellViewBase Template => cellViewTemplate
        ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Path}' has no cell view template; set its \"cellViewTemplate\"");

    public int ItemsPerRow => isGridModel ? Math.Max(1, numberOfCellsPerRow > 0 ? numberOfCellsPerRow : Template.gridCount) : 1;

    int ItemCount => lisData?.Count ?? 0;

    protected override void Start() => Init();

    // The first run hides the template, which only serves to be copied, and hooks the controller to its list.
    void Init()
    {
        if (isInit) return;
        isInit = true;
        Template.SceneObject.SetActive(false);
        if (cellSize < 0f) cellSize = SizeAlongScroll(Template);
        Scroller.Delegate = this;
        Scroller.CellViewVisibilityChanged += cell => CellViewVisibilityChanged(cell);
    }

    /// <summary>A view's length along the list's scroll direction.</summary>
    protected float SizeAlongScroll(RecycledCell view)
    {
        var rect = (RectTransform)view.Transform;
        return Scroller.IsVertical ? rect.Rect.Height : rect.Rect.Width;
    }

    /// <summary>Uses <paramref name="list"/> itself from now on, not a copy.</summary>
    public virtual ScrollerCtrlBase setDataList(List<CellDataBase> list)
    {
        lisData = list;
        return this;
    }

    /// <summary>Shows every row again from <paramref name="scrollPositionFactor"/> of the scroll range (0 the start).</summary>
    public virtual void ReloadData(float scrollPositionFactor = 0f)
    {
        Init();
        Scroller.ReloadData(scrollPositionFactor);
        if (cellSize > 0f) pageCount = (int)(Scroller.ScrollRectSize / cellSize);
        isReloaded = true;
    }

    /// <summary>Has the views in sight show their items again; before any reload, reloads at the start.</summary>
    public virtual void RefershData()
    {
        if (!isReloaded) ReloadData();
        else Scroller.RefreshActiveCellViews();
    }

    public virtual RecycledCell GetCellView(RecyclingList list, int dataIndex)
    {
        int first = dataIndex * ItemsPerRow;
        var cell = list.GetCellView(Template);
        cell.SceneObject.Name = isGridModel ? $"Cell {first} to {first + ItemsPerRow - 1}" : $"Cell {first}";
        cell.Attach(this);
        cell.setDataIndex(first);
        return cell;
    }

    public virtual float GetCellViewSize(RecyclingList list, int dataIndex) => cellSize;

    public virtual int GetNumberOfCells(RecyclingList list) => (ItemCount + ItemsPerRow - 1) / ItemsPerRow;

    public virtual void CellViewVisibilityChanged(RecycledCell cellView) => cellView.RefreshCellView();

    /// <summary>The row of the view named "Cell N" (or "Cell N to M" in grid mode).</summary>
    public virtual int RowOfCellNamed(string cellName)
    {
        var words = cellName.Split(' ');
        return words.Length >= 2 && words[0] == "Cell" && int.TryParse(words[1], out int first) && first >= 0 && first < ItemCount
            ? first / ItemsPerRow
            : -1;
    }

    /// <summary>The item at <paramref name="id"/>, or null when there is none.</summary>
    public CellDataBase? GetDataByID(int id) => id < 0 || lisData is null || id >= lisData.Count ? null : lisData[id];

    public List<CellDataBase>? RemoveAtID(int id)
    {
        if (lisData is not null && id >= 0 && id < lisData.Count) lisData.RemoveAt(id);
        return lisData;
    }

    /// <summary>Scrolls to the row of item <paramref name="dataIndex"/>; the other arguments are the list's own
    /// (<see cref="RecyclingList.JumpToDataIndex"/>).</summary>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f, bool useSpacing = true,
        Ease? tweenType = null, float tweenTime = 0f, Action? jumpComplete = null) =>
        Scroller.JumpToDataIndex(dataIndex / ItemsPerRow, scrollerOffset, cellOffset, useSpacing, tweenType, tweenTime, jumpComplete);

    public void OnUpButtonClick() => Page(-1);

    public void OnDownButtonClick() => Page(1);

    // A page is the whole rows in view; the row paged to starts just inside the view's edge.
    void Page(int direction)
    {
        var list = Scroller;
        if (list.IsTweening || list.NumberOfCells == 0) return;
        int row = list.StartDataIndex % list.NumberOfCells + direction * Math.Max(1, pageCount);
        list.JumpToDataIndex(row, 0f, 0.05f, true, Ease.Linear, 0.5f);
    }
}
