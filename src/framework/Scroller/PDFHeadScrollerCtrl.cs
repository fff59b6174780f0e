using Engine;

namespace norvane;

/// <summary>A list with up to two fixed rows before its items: the document view first, then the head view. Either
/// may be absent; their views are used as they are, never handed to another row.</summary>
public class PDFHeadScrollerCtrl : ScrollerCtrlBase
{
    public CellViewBase? HeadCellView;
    public CellViewBase? PDFCellView;

    /// <summary>Keeps its own list: the marker items of the fixed rows (a whole row of them in grid mode), then
    /// <paramref name="list"/>'s items.</summary>
    public override ScrollerCtrlBase setDataList(List<CellDataBase> list)
    {
        var own = lisData ??= new List<CellDataBase>();
        own.Clear();
        if (PDFCellView is not null) own.AddRange(Enumerable.Range(0, ItemsPerRow).Select(_ => new PDFData()));
        if (HeadCellView is not null) own.AddRange(Enumerable.Range(0, ItemsPerRow).Select(_ => new HeadData()));
        own.AddRange(list);
        return this;
    }

    public override RecycledCell GetCellView(RecyclingList list, int dataIndex)
    {
        if (FixedView(dataIndex) is not { } fixedView) return base.GetCellView(list, dataIndex);
        fixedView.Attach(this);
        fixedView.setDataIndex(dataIndex * ItemsPerRow);
        return fixedView;
    }

    public override float GetCellViewSize(RecyclingList list, int dataIndex) =>
        FixedView(dataIndex) is { } fixedView ? SizeAlongScroll(fixedView) : cellSize;

    // The row's first item decides whether a fixed view shows it.
    CellViewBase? FixedView(int row) => GetDataByID(row * ItemsPerRow) switch
    {
        PDFData => PDFCellView,
        HeadData => HeadCellView,
        _ => null,
    };
}
