using Engine;

namespace norvane;

/// <summary>One slot of a grid row: shows the item at its place in the row.</summary>
public class GridViewBase : Behaviour
{
    [NonSerialized] public ScrollerCtrlBase? mScrollerCtrl;
    [NonSerialized] public CellViewBase? mCellViewBase;
    [NonSerialized] public int mGridIndex;
    [NonSerialized] public int mDataIndex = -1;
    [NonSerialized] public CellDataBase? mData;
    [NonSerialized] public bool mActive;

    public void InitGrid(ScrollerCtrlBase scrollerCtrl, CellViewBase cellViewBase, int gridIndex) =>
        (mScrollerCtrl, mCellViewBase, mGridIndex) = (scrollerCtrl, cellViewBase, gridIndex);

    /// <summary>Takes the item at its place in the row; a slot past the last item hides.</summary>
    public virtual void RefreshCellGrid()
    {
        if (mCellViewBase is null || mScrollerCtrl is null) return;
        mDataIndex = mGridIndex + mCellViewBase.mDataIndex;
        mData = mScrollerCtrl.GetDataByID(mDataIndex);
        mActive = mCellViewBase.mActive && mData is not null;
        SceneObject.SetActive(mActive);
    }
}
