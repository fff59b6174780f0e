using Engine;
using norvane;

namespace norvane.fz;

/// <summary>A row view of a panel's recycling list: made once from a template, then filled from whichever item of
/// kind <typeparamref name="TItem"/> it is given.</summary>
public abstract class ListRowView<TItem> : CellViewBase where TItem : CellDataBase
{
    public override void RefreshCellView()
    {
        base.RefreshCellView();
        if (mActive && mData is TItem item) Show(item);
    }

    /// <summary>Shows <paramref name="item"/>, replacing everything the row showed before.</summary>
    protected abstract void Show(TItem item);

    /// <summary>A template root under <paramref name="parent"/>: inactive, so nothing of it runs before it is copied.</summary>
    protected static SceneObject TemplateRoot(Transform parent, string name, float height)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        obj.SetActive(false);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        ((RectTransform)obj.Transform).SizeDelta = new System.Numerics.Vector2(0f, height);
        return obj;
    }
}
