using System.Numerics;
using Engine;

namespace norvane;

/// <summary>On a scroll view inside another (a vertical list on a page of a horizontal pager): passes its drags to
/// the outer one as well, and while a drag goes on lets only the one that suits its direction move: the outer for a
/// mostly sideways drag, this one otherwise.</summary>
public class ChildScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The outer scroll view; the nearest one above this object when not set.</summary>
    public ScrollRect? outerScrollView;
    public PageDragTool? pageDragTool;

    ScrollRect? inner;

    protected override void Start()
    {
        inner = SceneObject.GetComponent<ScrollRect>();
        outerScrollView ??= Transform.Parent?.SceneObject.GetComponentInParent<ScrollRect>();
        if (inner is null || outerScrollView is null)
            Log.Error($"ChildScrollView on '{SceneObject.Path}' needs a ScrollRect on its object and another above it");
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        outerScrollView?.OnBeginDrag(eventData);
        pageDragTool?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        outerScrollView?.OnDrag(eventData);
        bool sideways = IsSideways(eventData.Delta);
        if (inner is not null) inner.Enabled = !sideways;
        if (outerScrollView is not null) outerScrollView.Enabled = sideways;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        outerScrollView?.OnEndDrag(eventData);
        pageDragTool?.OnEndDrag(eventData);
        if (inner is not null) inner.Enabled = true;
        if (outerScrollView is not null) outerScrollView.Enabled = true;
    }

    /// <summary>True when the movement makes more than 45° and less than 135° with the upward direction.</summary>
    public static bool IsSideways(Vector2 delta)
    {
        if (delta == Vector2.Zero) return false;
        float degrees = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(delta), -Vector2.UnitY), -1f, 1f)) * 180f / MathF.PI;
        return degrees is > 45f and < 135f;
    }
}
