/*
 * Checks when layouts are rebuilt: which changes trigger a rebuild, that a frame and an immediate
 * rebuild agree, and that a marked layout is rebuilt once per frame. Most tests start from Row, a
 * stretched horizontal group whose A absorbs spare width while B keeps its preferred size. Layout
 * changes are applied without asking for a rebuild, then engine.Step runs and the resulting boxes
 * are read. The once-per-frame test marks layouts by hand instead and counts the reads of a probe
 * element.
 */
using System.Numerics;
using Engine.Testing;
using static Engine.Tests.Layout.LayoutRects;

namespace Engine.Tests.Layout;

public class LayoutRebuildTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>A stretched row in a 300 × 50 panel: a flexible A (preferred 40) and B (preferred 60).</summary>
    public sealed class Row
    {
        public Row()
        {
            Panel = Make("Panel", Canvas(), 300, 50);
            var rect = Make("Row", Panel, 0, 0);
            // Anchors in opposite corners tie the row to its panel: with a zero size delta it is
            // exactly as large as the panel, and resizing the panel resizes the row.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            Group = Add<HorizontalLayoutGroup>(rect);
            Group.ChildForceExpandWidth = false;
            Group.ChildControlHeight = false;
            // Of 300 wide, 40 + 60 is preferred and the spare 200 goes to A alone, which makes A
            // 240 and B 60. Heights are not controlled, so both stay 20.
            A = Element(Make("A", rect, 0, 20), preferredWidth: 40, flexibleWidth: 1);
            B = Element(Make("B", rect, 0, 20), preferredWidth: 60);
        }

        public RectTransform Panel { get; }
        public HorizontalLayoutGroup Group { get; }
        public LayoutElement A { get; }
        public LayoutElement B { get; }

        /// <summary>
        /// Gives one span for each active child in sibling order, so a deactivated child drops out
        /// and a reordered one changes its index.
        /// </summary>
        public (float Left, float Width)[] Spans() => Boxes(Group.RectTransform).Select(b => (b.Left, b.Width)).ToArray();
    }

    /// <summary>
    /// Each row names a change, applies it and lists the spans expected afterwards. With a spacing
    /// of 10 A shrinks to 40 + 190 = 230 and B starts at 240. A disabled element offers nothing, so
    /// B falls to zero width at 300 although its object is still laid out. A size delta of -100 on
    /// the stretched row leaves 200 wide, as does a panel of 200, so A gets 40 + 100 = 140.
    /// </summary>
    public static TheoryData<string, Action<Row>, (float, float)[]> Changes => new()
    {
        { "spacing", r => r.Group.Spacing = 10, [(0, 230), (240, 60)] },
        { "preferred size", r => r.B.PreferredWidth = 80, [(0, 220), (220, 80)] },
        { "element disabled", r => r.B.Enabled = false, [(0, 300), (300, 0)] },
        { "child added", r => Element(Make("C", r.Group.RectTransform, 0, 20), preferredWidth: 20), [(0, 220), (220, 60), (280, 20)] },
        { "child deactivated", r => r.A.SceneObject.SetActive(false), [(0, 60)] },
        { "child destroyed", r => EngineObject.Destroy(r.B.SceneObject), [(0, 300)] },
        { "child moved out", r => r.B.Transform.SetParent(r.Panel), [(0, 300)] },
        { "sibling order", r => r.B.Transform.SetAsFirstSibling(), [(0, 60), (60, 240)] },
        { "group resized", r => r.Group.RectTransform.SizeDelta = new Vector2(-100, 0), [(0, 140), (140, 60)] },
        { "stretching parent resized", r => r.Panel.SizeDelta = new Vector2(200, 50), [(0, 140), (140, 60)] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Change_IsLaidOutByTheFrame(string change, Action<Row> apply, (float, float)[] spans)
    {
        var row = new Row();
        // The first layout is finished and checked before the change, so that later spans can be
        // put down to the change and not to the initial rebuild.
        engine.Step();
        Assert.Equal([(0f, 240f), (240f, 60f)], row.Spans());

        apply(row);
        engine.Step(2); // a destroy lands at the end of the first frame

        Assert.True(spans.SequenceEqual(row.Spans()), $"after '{change}': {string.Join(", ", row.Spans())}");
    }

    [Fact]
    public void ImmediateRebuild_GivesWhatTheFrameGives()
    {
        var byFrame = RowWithNestedColumn();
        engine.Step();
        // Made after the step, so no frame has run for this copy and its boxes come from the
        // immediate rebuild alone.
        var immediate = RowWithNestedColumn();
        LayoutRebuilder.ForceRebuildLayoutImmediate(immediate.Group.RectTransform);

        Assert.Equal(AllBoxes(byFrame.Panel), AllBoxes(immediate.Panel));
        // A and B take 200 and 60; the column is 36 + 4 wide and 10 + 6 high
        Assert.Equal(new Box(260, 0, 40, 16), Box.Of((RectTransform)immediate.Group.RectTransform.Find("Nested")!));
    }

    /// <summary>The row with a third child: a bottom-right aligned column that fits its own size.</summary>
    static Row RowWithNestedColumn()
    {
        var row = new Row();
        var nested = Make("Nested", row.Group.RectTransform, 0, 0);
        var column = Add<VerticalLayoutGroup>(nested);
        column.Padding = new Padding(2, 2, 3, 3);
        column.ChildAlignment = TextAnchor.LowerRight;
        column.ChildForceExpandWidth = false;
        Element(Make("Top", nested, 15, 5), preferredWidth: 36, preferredHeight: 10);
        // Has no layout element, so under the column's control it counts as zero, whatever its
        // starting size of 25 × 8. That is why the column's height is just Top's 10 plus padding.
        Make("Bottom", nested, 25, 8);
        var fitter = Add<ContentSizeFitter>(nested);
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        return row;
    }

    /// <summary>
    /// Leaves out the root, so the comparison covers what lies inside the panels.
    /// </summary>
    static Box[] AllBoxes(RectTransform root) =>
        root.GetComponentsInChildren<RectTransform>().Where(r => r != root).Select(Box.Of).ToArray();

    /// <summary>Counts how often the layout asks for its sizes; like a wrapping text, it asks for a rebuild whenever
    /// its rectangle changes, including when the layout itself sizes it.</summary>
    sealed class CountingElement : Behaviour, ILayoutElement
    {
        public int Reads { get; private set; }

        RectTransform Rect => (RectTransform)Transform;

        /// <summary>
        /// Subscribes while enabled and unsubscribes when disabled, so a disabled or destroyed
        /// probe no longer marks its rectangle.
        /// </summary>
        protected override void OnEnable() => Rect.Changed += Remark;

        protected override void OnDisable() => Rect.Changed -= Remark;

        static void Remark(RectTransform rect) => LayoutRebuilder.MarkLayoutForRebuild(rect);

        /// <summary>
        /// The size getters go through here, so a query of any size counts as one read. Values of
        /// -1 mean that no size is offered.
        /// </summary>
        float Read(float value)
        {
            Reads++;
            return value;
        }

        public float MinWidth => Read(-1);
        public float PreferredWidth => Read(50);
        public float FlexibleWidth => Read(-1);
        public float MinHeight => Read(-1);
        public float PreferredHeight => Read(30);
        public float FlexibleHeight => Read(-1);
        public int LayoutPriority => 1;
    }

    [Fact]
    public void MarkedLayout_IsRebuiltOnceInItsFrame_AndNotAgainWhileNothingChanges()
    {
        // A panel fitting itself holds a list's content, a layout root of its own that the panel's rebuild reaches.
        var panel = Make("Panel", Canvas(), 200, 0);
        Add<ContentSizeFitter>(panel).VerticalFit = FitMode.PreferredSize;
        var content = Make("Content", panel, 200, 0);
        var column = Add<VerticalLayoutGroup>(content);
        Add<ContentSizeFitter>(content).VerticalFit = FitMode.PreferredSize;
        var item = Make("Item", content, 0, 0);
        var probe = Add<CountingElement>(item);

        engine.Step();
        // How many reads one rebuild takes is left open; the number serves as the unit, and later
        // totals must be exact multiples of it.
        int oneRebuild = probe.Reads;
        Assert.True(oneRebuild > 0, "the first frame should lay out the new content");
        Assert.Equal(30, content.Height);

        // Sizing the item raised its Changed event and marked it during the layout itself. Idle
        // frames must still add no reads, or the layout would rebuild forever.
        engine.Step(3);
        Assert.Equal(oneRebuild, probe.Reads);

        // Two marks under the same content plus a spacing change ask for a rebuild three times,
        // but the total grows by one unit. Spacing does not alter the height, as there is a single
        // item.
        LayoutRebuilder.MarkLayoutForRebuild(item);
        LayoutRebuilder.MarkLayoutForRebuild(content);
        column.Spacing = 4;
        engine.Step();
        Assert.Equal(2 * oneRebuild, probe.Reads);

        // Here the marks belong to two nested roots. The panel's rebuild already reaches the
        // content, so rebuilding the content separately as well would push the count past three
        // units.
        LayoutRebuilder.MarkLayoutForRebuild(item);
        LayoutRebuilder.MarkLayoutForRebuild(panel);
        engine.Step();
        Assert.Equal(3 * oneRebuild, probe.Reads);

        engine.Step(3);
        Assert.Equal(3 * oneRebuild, probe.Reads);
    }

    [Fact]
    public void ChildThatFitsItself_IsPlacedByItsFittedSize_InTheSameRebuild()
    {
        var rect = Make("Column", Canvas(), 100, 300);
        var column = Add<VerticalLayoutGroup>(rect);
        // With control off the column places children by their current sizes, so the title's
        // fitter has to run first. Otherwise Next would land at 20, under the title's starting
        // height, instead of at 50.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        var title = Make("Title", rect, 40, 20);
        Element(title, preferredHeight: 50);
        Add<ContentSizeFitter>(title).VerticalFit = FitMode.PreferredSize;
        var next = Make("Next", rect, 40, 20);

        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);

        Assert.Equal(new Box(0, 0, 40, 50), Box.Of(title));
        Assert.Equal(new Box(0, 50, 40, 20), Box.Of(next));
    }
}
