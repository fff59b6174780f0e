/*
 * Checks where horizontal and vertical layout groups place their children and which sizes the
 * groups themselves offer to a parent. Theory tables pair a Setup and a list of Child records with
 * hand-computed results; LayOut turns a row into real objects through Group, forces one rebuild
 * and returns the resulting boxes, while the test of offered sizes builds its own group and
 * queries LayoutUtility. Boxes read as left, top, width and height, measured from the parent's top
 * left corner. The last two tests cover skipped children and nested groups, including changes
 * picked up by the next frame.
 */
using System.Numerics;
using Engine.Testing;
using static Engine.Tests.Layout.LayoutRects;
using Axis = Engine.RectTransform.Axis;

namespace Engine.Tests.Layout;

public class LayoutGroupTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>A group's size and settings; the group neither controls nor expands unless a row says so.</summary>
    public sealed record Setup(float Width, float Height)
    {
        public Padding Padding { get; init; }
        public float Spacing { get; init; }
        public TextAnchor Alignment { get; init; }
        public bool ControlWidth { get; init; }
        public bool ControlHeight { get; init; }
        public bool ExpandWidth { get; init; }
        public bool ExpandHeight { get; init; }
        public bool Reverse { get; init; }
    }

    /// <summary>A child's starting size and pivot and the sizes its layout element offers (-1: none).</summary>
    public sealed record Child(float Width = 40, float Height = 20)
    {
        public float MinWidth { get; init; } = -1;
        public float PreferredWidth { get; init; } = -1;
        public float FlexibleWidth { get; init; } = -1;
        public float MinHeight { get; init; } = -1;
        public float PreferredHeight { get; init; } = -1;
        public float FlexibleHeight { get; init; } = -1;
        /// <summary>
        /// The default is the centre. Rows that set other pivots expect the same boxes, so the
        /// pivot must not leak into placement.
        /// </summary>
        public Vector2 Pivot { get; init; } = new(0.5f);
    }

    /// <summary>
    /// Four different sides, 30 in total across and 20 down, so that a mixed-up side or a halved
    /// total shows in the expected boxes.
    /// </summary>
    static readonly Padding Uneven = new(left: 10, right: 20, top: 5, bottom: 15);

    /// <summary>
    /// Expected boxes stand in child order, also when the arrangement is reversed: there the second
    /// child is placed first at 0, and the first follows at 60 + 10 = 70. In the lower right row
    /// the run of 100 starts at 300 − 100 = 200, and each child's bottom sits at 100, giving tops
    /// of 80 and 70. Where 100 is shared between minimum and preferred, the fraction is (100 − 40)
    /// / (160 − 40) = 0.5, so the children get 20 + 20 and 20 + 40.
    /// </summary>
    public static TheoryData<Setup, Child[], Box[]> HorizontalRows => new()
    {
        // padding and spacing; pivots do not move the boxes
        { new(300, 100) { Padding = Uneven, Spacing = 4 },
          [new(40, 20) { Pivot = Vector2.Zero }, new(60, 30) { Pivot = Vector2.One }],
          [new(10, 5, 40, 20), new(54, 5, 60, 30)] },
        // run of 40 + 4 + 60 centred in 300 − 30: left 10 + (300 − 134) / 2; rows centred in 100 − 20
        { new(300, 100) { Padding = Uneven, Spacing = 4, Alignment = TextAnchor.MiddleCenter },
          [new(40, 20), new(60, 30)],
          [new(93, 35, 40, 20), new(137, 30, 60, 30)] },
        { new(300, 100) { Alignment = TextAnchor.LowerRight },
          [new(40, 20), new(60, 30)],
          [new(200, 80, 40, 20), new(240, 70, 60, 30)] },
        // controlled widths: room for the preferred sizes (60 + 100)
        { new(300, 100) { ControlWidth = true },
          [new() { MinWidth = 20, PreferredWidth = 60 }, new() { MinWidth = 20, PreferredWidth = 100 }],
          [new(0, 0, 60, 20), new(60, 0, 100, 20)] },
        // 100 wide: halfway from the minimum total (40) to the preferred one (160), each child halfway too
        { new(100, 100) { ControlWidth = true },
          [new() { MinWidth = 20, PreferredWidth = 60 }, new() { MinWidth = 20, PreferredWidth = 100 }],
          [new(0, 0, 40, 20), new(40, 0, 60, 20)] },
        // narrower than the minimum: minimum sizes, overflowing
        { new(30, 100) { ControlWidth = true },
          [new() { MinWidth = 20, PreferredWidth = 60 }, new() { MinWidth = 20, PreferredWidth = 100 }],
          [new(0, 0, 20, 20), new(20, 0, 20, 20)] },
        // 300 − (20 + 140 + 20) = 120 spare for 4 flexible: 30 each
        { new(300, 100) { Padding = new(10, 10, 0, 0), Spacing = 10, ControlWidth = true },
          [new() { PreferredWidth = 50, FlexibleWidth = 1 }, new() { PreferredWidth = 50, FlexibleWidth = 3 }, new() { PreferredWidth = 40 }],
          [new(10, 0, 80, 20), new(100, 0, 140, 20), new(250, 0, 40, 20)] },
        // force expand counts each child as 1 flexible: 180 spare, 90 each
        { new(300, 100) { ControlWidth = true, ExpandWidth = true },
          [new() { PreferredWidth = 50 }, new() { PreferredWidth = 70 }],
          [new(0, 0, 140, 20), new(140, 0, 160, 20)] },
        // force expand without control widens the cells (140 and 160), each child centred in its cell
        { new(300, 100) { ExpandWidth = true, Alignment = TextAnchor.MiddleCenter },
          [new(40, 20), new(60, 30)],
          [new(50, 40, 40, 20), new(190, 35, 60, 30)] },
        // controlled heights in 100 − 20: preferred 30 kept, preferred 200 capped at 80, minimum 90 overflows
        { new(300, 100) { Padding = new(0, 0, 5, 15), ControlHeight = true, Alignment = TextAnchor.MiddleCenter },
          [new() { PreferredHeight = 30 }, new() { PreferredHeight = 200 }, new() { MinHeight = 90 }],
          [new(90, 30, 40, 30), new(130, 5, 40, 80), new(170, 0, 40, 90)] },
        { new(300, 100) { ControlHeight = true, ExpandHeight = true },
          [new() { PreferredHeight = 30 }, new() { MinHeight = 120 }],
          [new(0, 0, 40, 100), new(40, 0, 40, 120)] },
        { new(300, 100) { Spacing = 10, Reverse = true },
          [new(40, 20), new(60, 30)],
          [new(70, 0, 40, 20), new(0, 0, 60, 30)] },
    };

    /// <summary>
    /// Mirrors the horizontal table with the axes swapped. At 110 high the fraction is (110 − 60) /
    /// (160 − 60) = 0.5: the first child gets 20 + 50 = 70, and the second, whose minimum equals
    /// its preferred size, stays at 40. In the reversed row the run starts at (300 − 50) / 2 = 125
    /// with the 30-high child, so the first child lands at 155. Lower right alignment works out per
    /// child across the column: lefts of 100 − 40 and 100 − 60.
    /// </summary>
    public static TheoryData<Setup, Child[], Box[]> VerticalRows => new()
    {
        // children run from the top down
        { new(100, 300) { Padding = new(left: 5, right: 15, top: 10, bottom: 20), Spacing = 4 },
          [new(40, 20) { Pivot = Vector2.Zero }, new(60, 30) { Pivot = Vector2.One }],
          [new(5, 10, 40, 20), new(5, 34, 60, 30)] },
        { new(100, 300) { Alignment = TextAnchor.LowerRight },
          [new(40, 20), new(60, 30)],
          [new(60, 250, 40, 20), new(40, 270, 60, 30)] },
        // 300 − (20 + 150 + 10) = 120 spare to the one flexible child; expanded widths fill 100 − 10
        { new(100, 300) { Padding = new(5, 5, 10, 10), Spacing = 10, ControlWidth = true, ControlHeight = true, ExpandWidth = true },
          [new() { PreferredHeight = 50, FlexibleHeight = 1 }, new() { PreferredHeight = 100 }],
          [new(5, 10, 90, 170), new(5, 190, 90, 100)] },
        // 110 high: halfway from the minimum total (60) to the preferred one (160)
        { new(100, 110) { ControlHeight = true },
          [new() { MinHeight = 20, PreferredHeight = 120 }, new() { MinHeight = 40, PreferredHeight = 40 }],
          [new(0, 0, 40, 70), new(0, 70, 40, 40)] },
        // the run of 50 centred in 300, last child first
        { new(100, 300) { Alignment = TextAnchor.MiddleCenter, Reverse = true },
          [new(40, 20), new(60, 30)],
          [new(30, 155, 40, 20), new(20, 125, 60, 30)] },
    };

    [Theory]
    [MemberData(nameof(HorizontalRows))]
    public void HorizontalGroup_PlacesEachChildAtTheHandComputedBox(Setup setup, Child[] children, Box[] expected) =>
        Assert.Equal(expected, LayOut<HorizontalLayoutGroup>(setup, children));

    [Theory]
    [MemberData(nameof(VerticalRows))]
    public void VerticalGroup_PlacesEachChildAtTheHandComputedBox(Setup setup, Child[] children, Box[] expected) =>
        Assert.Equal(expected, LayOut<VerticalLayoutGroup>(setup, children));

    /// <summary>
    /// Builds the group first and then its children in array order, since sibling order decides
    /// placement. The expected arrays depend on that order as well.
    /// </summary>
    static Box[] LayOut<T>(Setup setup, Child[] children) where T : LayoutGroup
    {
        var group = Group<T>(setup);
        foreach (var (child, i) in children.Select((c, i) => (c, i)))
        {
            var rect = Make($"Child{i}", group.RectTransform, child.Width, child.Height);
            rect.Pivot = child.Pivot;
            // Sizes a row leaves at -1 are passed on as they are and mean that the element offers
            // none. A child in an uncontrolled axis is then placed by the size it was made with.
            Element(rect, child.MinWidth, child.PreferredWidth, child.FlexibleWidth, child.MinHeight, child.PreferredHeight, child.FlexibleHeight);
        }
        // Lays the group out on the spot, so the table tests need no engine step.
        LayoutRebuilder.ForceRebuildLayoutImmediate(group.RectTransform);
        return Boxes(group.RectTransform);
    }

    /// <summary>
    /// Writes each setting, false ones included, because a new group controls and expands its
    /// children unless told otherwise. Leaving one out would let that default change the expected
    /// boxes.
    /// </summary>
    static T Group<T>(Setup setup) where T : LayoutGroup
    {
        var group = Add<T>(Make("Group", Canvas(), setup.Width, setup.Height));
        group.Padding = setup.Padding;
        group.Spacing = setup.Spacing;
        group.ChildAlignment = setup.Alignment;
        group.ChildControlWidth = setup.ControlWidth;
        group.ChildControlHeight = setup.ControlHeight;
        group.ChildForceExpandWidth = setup.ExpandWidth;
        group.ChildForceExpandHeight = setup.ExpandHeight;
        group.ReverseArrangement = setup.Reverse;
        return group;
    }

    /// <summary>
    /// Along its own axis a group adds its children up; across it the largest child counts. The
    /// first row gives a minimum width of 10 + 20 + 4 + 10 = 44 and a minimum height of max(5, 15)
    /// + 10 = 25; the same children in a column give 20 + 10 = 30 and 5 + 15 + 4 + 10 = 34. In the
    /// uncontrolled row minimum and preferred are equal, 40 + 60 + 4 + 10 = 114. Without children
    /// the padding of 10 remains, and no spacing is counted.
    /// </summary>
    public static TheoryData<bool, Setup, Child[], float[]> OwnSizes => new()
    {
        // vertical?, setup, children → min, preferred, flexible width; min, preferred, flexible height
        { false, new(0, 0) { Padding = new(5, 5, 2, 8), Spacing = 4, ControlWidth = true, ControlHeight = true },
          [new() { MinWidth = 10, PreferredWidth = 30, FlexibleWidth = 1, MinHeight = 5, PreferredHeight = 25 },
           new() { MinWidth = 20, PreferredWidth = 20, MinHeight = 15, PreferredHeight = 15 }],
          [44, 64, 1, 25, 35, 0] },
        { true, new(0, 0) { Padding = new(5, 5, 2, 8), Spacing = 4, ControlWidth = true, ControlHeight = true },
          [new() { MinWidth = 10, PreferredWidth = 30, FlexibleWidth = 1, MinHeight = 5, PreferredHeight = 25 },
           new() { MinWidth = 20, PreferredWidth = 20, MinHeight = 15, PreferredHeight = 15 }],
          [30, 40, 1, 34, 54, 0] },
        // uncontrolled children count with their current sizes; force expand makes each 1 flexible
        { false, new(0, 0) { Padding = new(5, 5, 2, 8), Spacing = 4, ExpandWidth = true },
          [new(40, 20), new(60, 30)],
          [114, 114, 2, 40, 40, 0] },
        { false, new(0, 0) { Padding = new(5, 5, 2, 8), Spacing = 4 }, [], [10, 10, 0, 10, 10, 0] },
    };

    [Theory]
    [MemberData(nameof(OwnSizes))]
    public void Group_OffersItsChildrensSizesPlusPaddingAndSpacing(bool vertical, Setup setup, Child[] children, float[] expected)
    {
        // The rectangle is 10 × 10 whatever the row says, which is smaller than most of the
        // expected sizes: what a group offers comes from its children, not from its own rectangle.
        var rect = Make("Group", Canvas(), 10, 10);
        // The cast gives both branches the common type LayoutGroup, which var needs here.
        var group = vertical ? (LayoutGroup)Add<VerticalLayoutGroup>(rect) : Add<HorizontalLayoutGroup>(rect);
        group.Padding = setup.Padding;
        group.Spacing = setup.Spacing;
        group.ChildControlWidth = setup.ControlWidth;
        group.ChildControlHeight = setup.ControlHeight;
        group.ChildForceExpandWidth = setup.ExpandWidth;
        group.ChildForceExpandHeight = setup.ExpandHeight;
        foreach (var child in children)
            Element(Make("Child", rect, child.Width, child.Height), child.MinWidth, child.PreferredWidth, child.FlexibleWidth,
                child.MinHeight, child.PreferredHeight, child.FlexibleHeight);

        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);

        // The order must match the six numbers of a row: minimum, preferred and flexible width,
        // then the same for height.
        float[] sizes =
        [
            LayoutUtility.GetMinSize(rect, Axis.Horizontal), LayoutUtility.GetPreferredSize(rect, Axis.Horizontal),
            LayoutUtility.GetFlexibleSize(rect, Axis.Horizontal), LayoutUtility.GetMinSize(rect, Axis.Vertical),
            LayoutUtility.GetPreferredSize(rect, Axis.Vertical), LayoutUtility.GetFlexibleSize(rect, Axis.Vertical),
        ];
        Assert.Equal(expected, sizes);
    }

    [Fact]
    public void InactiveAndIgnoringChildren_AreSkipped_UntilActivated()
    {
        var group = Group<HorizontalLayoutGroup>(new Setup(300, 100) { Spacing = 10 });
        var rect = group.RectTransform;
        Make("A", rect, 40, 20);
        var b = Make("B", rect, 50, 20);
        // B is switched off before the first rebuild, so it must leave neither a gap nor a second
        // spacing: D follows A at 40 + 10 = 50.
        b.SceneObject.SetActive(false);
        var ignored = Make("C", rect, 30, 30);
        // C gets a position that no layout here would produce, so any placement by the group would
        // show. Its anchors are checked as well, since moving those would also shift it.
        ignored.AnchoredPosition = new Vector2(7, 8);
        Add<LayoutElement>(ignored).IgnoreLayout = true;
        var d = Make("D", rect, 60, 20);

        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);

        Assert.Equal(new Box(0, 0, 40, 20), Box.Of((RectTransform)rect.GetChild(0)));
        Assert.Equal(new Box(50, 0, 60, 20), Box.Of(d));
        Assert.Equal(new Vector2(7, 8), ignored.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f), ignored.AnchorMin);

        // Activation alone has to bring B back in; no rebuild is requested by hand. B takes the
        // place at 50, and D moves on to 50 + 50 + 10 = 110.
        b.SceneObject.SetActive(true);
        engine.Step();

        Assert.Equal(new Box(50, 0, 50, 20), Box.Of(b));
        Assert.Equal(new Box(110, 0, 60, 20), Box.Of(d));
        Assert.Equal(new Vector2(7, 8), ignored.AnchoredPosition);
    }

    [Fact]
    public void NestedGroup_IsSizedByItsParentFromItsOwnPreferredSize_AndFollowsItsChildren()
    {
        // A column 200 wide fitting its height: a 40-high header, then a padded row of an icon and a label.
        var column = Group<VerticalLayoutGroup>(new Setup(200, 10) { Spacing = 10, ControlWidth = true, ControlHeight = true, ExpandWidth = true });
        // The column starts 10 high and must grow to its content, so the nested row's size has to
        // be known before the column is sized.
        Add<ContentSizeFitter>(column.RectTransform).VerticalFit = FitMode.PreferredSize;
        Element(Make("Header", column.RectTransform, 0, 0), preferredHeight: 40);
        var rowRect = Make("Row", column.RectTransform, 0, 0);
        var row = Add<HorizontalLayoutGroup>(rowRect);
        row.Padding = new Padding(5, 5, 5, 5);
        row.Spacing = 6;
        // Expansion is turned off so that the icon and label keep their preferred sizes: the row
        // is 200 wide, yet they take just 30 and 50 of it.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        Element(Make("Icon", rowRect, 0, 0), preferredWidth: 30, preferredHeight: 20);
        var label = Element(Make("Label", rowRect, 0, 0), preferredWidth: 50, preferredHeight: 35);

        LayoutRebuilder.ForceRebuildLayoutImmediate(column.RectTransform);

        // row: 35 + 10 high; column: 40 + 10 + 45
        Assert.Equal(95, column.RectTransform.Height);
        // The row starts below the header and the gap, at 40 + 10 = 50, and fills the width of 200
        // because the column expands widths. Inside it the label begins at 5 + 30 + 6 = 41.
        Assert.Equal([new Box(0, 0, 200, 40), new Box(0, 50, 200, 45)], Boxes(column.RectTransform));
        Assert.Equal([new Box(5, 5, 30, 20), new Box(41, 5, 50, 35)], Boxes(rowRect));

        // A change two levels down must travel up: the row becomes 55 + 10 = 65 high and the
        // column 40 + 10 + 65 = 115. The icon stays 20 high, as controlled heights stop at the
        // preferred size.
        label.PreferredHeight = 55;
        engine.Step();

        Assert.Equal(115, column.RectTransform.Height);
        Assert.Equal([new Box(0, 0, 200, 40), new Box(0, 50, 200, 65)], Boxes(column.RectTransform));
        Assert.Equal([new Box(5, 5, 30, 20), new Box(41, 5, 50, 55)], Boxes(rowRect));
    }
}
