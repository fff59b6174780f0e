using System.Numerics;

namespace Engine;

/// <summary>A transform placed in the rectangle of its parent: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own rectangle), an anchored position (pivot offset from the anchor reference
/// point) and a size delta (size beyond the anchors' span). Coordinates grow to the right and upwards.
/// The local position is derived: the pivot's place relative to the parent's pivot.</summary>
public class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100f);
    float localZ;

    public Vector2 AnchorMin { get => anchorMin; set => Change(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Change(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Change(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Change(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Change(ref sizeDelta, value); }

    /// <summary>The anchored position with the local depth as its third component.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition.X, anchoredPosition.Y, localZ);
        set
        {
            bool depthChanged = localZ != value.Z;
            localZ = value.Z;
            var xy = new Vector2(value.X, value.Y);
            if (xy != anchoredPosition) AnchoredPosition = xy;
            else if (depthChanged) PlacementChanged();
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            sizeDelta = offsetMax - value;
            AnchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            sizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>The rectangle in local coordinates (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;
    public float Width => Size.X;
    public float Height => Size.Y;

    Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>Where the anchors put the pivot before the anchored position, relative to the parent's pivot.</summary>
    Vector2 AnchorReference
    {
        get
        {
            if (Parent is not RectTransform p) return Vector2.Zero;
            var parentRect = p.Rect;
            var anchorAtPivot = Vector2.Lerp(anchorMin, anchorMax, pivot);
            return parentRect.Min + parentRect.Size * anchorAtPivot;
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var xy = AnchorReference + anchoredPosition;
            return new Vector3(xy.X, xy.Y, localZ);
        }
        set
        {
            localZ = value.Z;
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
        }
    }

    internal override void CopyPlacementFrom(Transform source)
    {
        if (source is not RectTransform rect)
        {
            base.CopyPlacementFrom(source);
            return;
        }
        LocalRotation = rect.LocalRotation;
        LocalScale = rect.LocalScale;
        AnchorMin = rect.anchorMin;
        AnchorMax = rect.anchorMax;
        Pivot = rect.pivot;
        SizeDelta = rect.sizeDelta;
        AnchoredPosition = rect.anchoredPosition;
        localZ = rect.localZ;
    }

    public enum Axis { Horizontal, Vertical }

    /// <summary>Makes the size along one axis <paramref name="size"/>, whatever the anchors' span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var delta = sizeDelta;
        float parent = i == 0 ? ParentSize.X : ParentSize.Y;
        float span = i == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y;
        if (i == 0) delta.X = size - parent * span;
        else delta.Y = size - parent * span;
        SizeDelta = delta;
    }

    /// <summary>The four corners in world (canvas) space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world (canvas) space.</summary>
    public Rect WorldBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)),
                MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)),
                MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Raised when this rectangle's placement or size changed; layout marks itself dirty here.</summary>
    public event Action<RectTransform>? Changed;

    protected override void OnPlacementChanged() => Changed?.Invoke(this);

    void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        PlacementChanged();
    }
}
