using Engine;

namespace norvane;

/// <summary>The view of one row of a <see cref="ScrollerCtrlBase"/>: one item, or in grid mode a row of slots
/// (<see cref="GridViewBase"/>) for <see cref="gridCount"/> items.</summary>
public class CellViewBase : RecycledCell
{
    /// <summary>The index of the row's first item.</summary>
    [NonSerialized] public int mDataIndex = -1;
    [NonSerialized] public ScrollerCtrlBase? scrollerCtrl;
    public int gridCount = 4;
    public GridViewBase? gridTemplate;
    /// <summary>Grid mode: copy <see cref="gridTemplate"/> into the slots rather than use <see cref="lisCellGrid"/> as set.</summary>
    public bool needInstantiate = true;
    public List<GridViewBase> lisCellGrid = new();

    bool slotsMade;

    public CellDataBase? mData => scrollerCtrl?.GetDataByID(mDataIndex);

    public bool isGridModel => scrollerCtrl?.isGridModel ?? false;

    public bool mActive => isGridModel ? Active : Active && mData is not null;

    public virtual void setDataIndex(int index) => mDataIndex = index;

    /// <summary>List mode: shown exactly while it has an item in sight. Grid mode: each slot shows its own item.</summary>
    public override void RefreshCellView()
    {
        if (!isGridModel)
        {
            SceneObject.SetActive(mActive);
            return;
        }
        foreach (var slot in lisCellGrid) slot.RefreshCellGrid();
    }

    /// <summary>Joins the controller; a grid-mode view gets its slots the first time.</summary>
    internal void Attach(ScrollerCtrlBase ctrl)
    {
        scrollerCtrl = ctrl;
        if (!ctrl.isGridModel || slotsMade) return;
        slotsMade = true;
        if (needInstantiate)
        {
            var template = gridTemplate
                ?? throw new InvalidOperationException($"Grid cell '{SceneObject.Path}' has no slot template; set its \"gridTemplate\"");
            lisCellGrid.Clear();
            lisCellGrid.Add(template);
            for (int i = 1; i < gridCount; i++) lisCellGrid.Add(Templates.Instantiate(template, Transform));
        }
        for (int i = 0; i < lisCellGrid.Count; i++) lisCellGrid[i].InitGrid(ctrl, this, i);
    }
}
