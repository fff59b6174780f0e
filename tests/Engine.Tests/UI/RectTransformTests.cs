/*
 * Checks the rectangle arithmetic of RectTransform against numbers worked out by hand. Most tests
 * place a child in the 400 × 200 rectangle from Parent, whose lower-left corner sits at the world
 * origin, so world bounds can be read directly as distances from that corner. The tests set
 * anchors, pivot, offsets, position or rotation, then read back the derived values, with no engine
 * step in between.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.UI;

public class RectTransformTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Keeping the world position off makes the child take its place from its anchors under the new
    /// parent, where otherwise its layout values would be adjusted to hold it still.
    /// </summary>
    static RectTransform Rect(string name, RectTransform? parent = null)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        if (parent is not null) rect.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    /// <summary>A 400 × 200 parent with its pivot at the lower-left corner, at the world origin.</summary>
    static RectTransform Parent()
    {
        var parent = Rect("parent");
        parent.Pivot = Vector2.Zero;
        parent.SizeDelta = new Vector2(400, 200);
        // Set after pivot and size, so that the pivot, which is now the lower-left corner, ends at
        // the origin.
        parent.LocalPosition = Vector3.Zero;
        return parent;
    }

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at its anchor reference point
    /// plus anchoredPosition. In the second row both anchors are at the top left (0, 200), so the
    /// pivot is at (10, 180); being the top-left corner of a 50 high box, it puts the lower edge at
    /// 130. In the fourth row the span is 400 × 200, which sizeDelta shrinks to 380 × 160 about the
    /// centre, leaving margins of 10 and 20.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → world rectangle (the parent spans 0..400 × 0..200)
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new Rect(150, 75, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new Rect(10, 130, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 400, 200) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new Rect(10, 20, 380, 160) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(0, 30), new Rect(0, 5, 400, 30) },
        { new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-8, 0), new(64, 64), new Rect(328, 68, 64, 64) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndOffsets_GiveTheHandComputedRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        var child = Rect("child", Parent());
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = anchored;
        child.SizeDelta = sizeDelta;
        Assert.Equal(expected, child.WorldBounds);
    }

    [Fact]
    public void EdgeOffsets_OfAStretchedChild_StayPutWhenTheParentResizes()
    {
        var parent = Parent();
        var child = Rect("child", parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        // The width is 400 - 10 - 30 = 360 and the height 200 - 20 - 40 = 140; offsets are
        // measured inward from the lower-left and upper-right anchors.
        Assert.Equal(new Rect(10, 20, 360, 140), child.WorldBounds);

        parent.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Rect(10, 20, 560, 240), child.WorldBounds);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
    }

    [Fact]
    public void NestedStretch_CompoundsThroughEveryLevel()
    {
        var middle = Rect("middle", Parent());
        middle.AnchorMin = new Vector2(0.5f, 0);
        middle.AnchorMax = new Vector2(1, 1);
        middle.SizeDelta = new Vector2(-20, -20);
        // The anchors of middle span 200 to 400 by 0 to 200; losing 20 on each axis about the
        // centre leaves 180 × 180. Inner takes half of that width, 90, from the resized rectangle
        // and not from the anchor span.
        var inner = Rect("inner", middle);
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = new Vector2(0.5f, 1);
        inner.SizeDelta = Vector2.Zero;
        // middle: x 210..390, y 10..190; inner: its left half.
        Assert.Equal(new Rect(210, 10, 90, 180), inner.WorldBounds);
    }

    [Fact]
    public void TheLocalPosition_IsThePivotRelativeToTheParentsPivot_AndSettingItMovesTheAnchoredPosition()
    {
        var child = Rect("child", Parent());
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.AnchoredPosition = new Vector2(30, 40);
        Assert.Equal(new Vector3(30, 40, 0), child.LocalPosition);

        child.LocalPosition = new Vector3(100, 100, 5);
        // Anchors and the parent's pivot share the lower-left corner here, so X and Y are equal in
        // both properties. The depth has no part in the anchored position.
        Assert.Equal(new Vector2(100, 100), child.AnchoredPosition);
        Assert.Equal(5, child.LocalPosition.Z);
    }

    [Fact]
    public void TheAnchoredPosition3D_SetsTheAnchoredPositionAndTheDepthTogether_AndReportsADepthChange()
    {
        var child = Rect("child", Parent());
        child.AnchorMin = child.AnchorMax = new Vector2(0.5f);
        int changes = 0;
        child.Changed += _ => changes++;

        child.AnchoredPosition3D = new Vector3(30, 40, -7);
        // The anchor point is the parent's centre (200, 100), so the local position is (200 + 30,
        // 100 + 40).
        Assert.Equal((new Vector2(30, 40), new Vector3(230, 140, -7)), (child.AnchoredPosition, child.LocalPosition));
        // Only the depth differs from the previous assignment, yet it has to raise the second
        // change.
        child.AnchoredPosition3D = new Vector3(30, 40, 2);

        Assert.Equal(new Vector3(30, 40, 2), child.AnchoredPosition3D);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void ATurnAboutTheVerticalAxis_SqueezesTheRectangleHorizontally()
    {
        var child = Rect("child", Parent());
        child.SizeDelta = new Vector2(100, 50);
        child.LocalEulerAngles = new Vector3(0, 60, 0);
        var bounds = child.WorldBounds;
        // The projected width is 100 × cos 60° = 50, while the height is unaffected. The child
        // keeps its default centred placement, so its centre stays at X 200.
        Assert.Equal(50f, bounds.Width, 3);
        Assert.Equal(50f, bounds.Height, 3);
        Assert.Equal(200f, bounds.Center.X, 3);
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_GivesThatSizeUnderStretchedAnchors()
    {
        var child = Rect("child", Parent());
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(0.5f, 1);
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 50);
        Assert.Equal(50f, child.Width);
        // The anchors already span half of 400, which is 200, so a width of 50 needs a sizeDelta
        // of 50 - 200 = -150.
        Assert.Equal(-150f, child.SizeDelta.X);
    }
}
