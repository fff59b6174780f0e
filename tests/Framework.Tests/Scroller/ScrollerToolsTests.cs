/*
 * Tests three drag helpers on lists built by ScrollerFixture: PageDragTool, which settles a pager
 * on a page after a drag; PullDownRefershTool, which refreshes when the list is pulled past a
 * threshold; and ChildScrollView, which leaves sideways drags on an inner list to the pager around
 * it. The pager tests read the page numbers raised by the snap event. The pull tests let engine
 * time pass after the release, because the header changes over seconds.
 */
using System.Numerics;
using Engine;
using norvane;

namespace Framework.Tests.Scroller;

public sealed class PageDragToolTests
{
    static readonly Vector2 Centre = ScrollerFixture<ScrollerCtrlBase>.Centre;

    // A sideways pager of 5 pages, each as wide as the 400-unit view.
    static (ScrollerFixture<ScrollerCtrlBase> Pager, List<int> Snapped) Pager()
    {
        // View and row are both 400, so page n starts at scroll position 400 × n.
        var pager = new ScrollerFixture<ScrollerCtrlBase>(view: 400f, row: 400f, horizontal: true);
        pager.Show(5);
        var tool = pager.View.AddComponent<PageDragTool>();
        tool.scrollerCtrl = pager.Ctrl;
        var snapped = new List<int>();
        tool.OnPageDragToolSnap += snapped.Add;
        return (pager, snapped);
    }

    [Fact]
    public void A_short_forward_drag_ends_on_the_next_page_and_says_which()
    {
        var (pager, snapped) = Pager();
        using var _ = pager;

        // 120 of 400 units is less than half a page, so rounding to the nearest page would return
        // to 0; the direction of the drag decides.
        pager.Drag(Centre, Centre - new Vector2(120, 0));

        Assert.Equal([1], snapped);
        Assert.Equal(400f, pager.List.ScrollPosition, 2);
    }

    [Fact]
    public void A_short_backward_drag_goes_back_to_the_page_before()
    {
        var (pager, snapped) = Pager();
        using var _ = pager;
        // 800 is the start of page 2. Dragging back 120 leaves the list nearer to page 2 than to
        // page 1, yet it has to end on page 1.
        pager.List.ScrollPosition = 800f;

        pager.Drag(Centre, Centre + new Vector2(120, 0));

        Assert.Equal([1], snapped);
        Assert.Equal(400f, pager.List.ScrollPosition, 2);
    }

    [Fact]
    public void Dragging_back_past_the_first_page_stays_on_it()
    {
        var (pager, snapped) = Pager();
        using var _ = pager;

        pager.Drag(Centre, Centre + new Vector2(150, 0));

        // The event is raised even though the page has not changed.
        Assert.Equal([0], snapped);
        Assert.Equal(0f, pager.List.ScrollPosition, 2);
    }
}

public sealed class PullDownRefershToolTests : IDisposable
{
    static readonly Vector2 Centre = ScrollerFixture<ScrollerCtrlBase>.Centre;
    const float NormalHeight = 60f;

    readonly ScrollerFixture<ScrollerCtrlBase> list = new(view: 250f, row: 50f);
    readonly PullDownRefershTool tool;
    readonly LayoutElement header;
    readonly SceneObject arrow, wait;
    int refreshes;

    // The header sits above the list in a column; the tool is on the list, where the drags arrive.
    public PullDownRefershToolTests()
    {
        var headerObj = new SceneObject("Header", typeof(RectTransform), typeof(LayoutElement));
        headerObj.Transform.SetParent(list.View.Transform.Parent, worldPositionStays: false);
        header = headerObj.GetComponent<LayoutElement>()!;
        header.MinHeight = NormalHeight;
        arrow = new SceneObject("arrow", typeof(RectTransform));
        arrow.Transform.SetParent(headerObj.Transform, worldPositionStays: false);
        wait = new SceneObject("waiticon", typeof(RectTransform), typeof(RotateScript));
        wait.Transform.SetParent(headerObj.Transform, worldPositionStays: false);
        // The list is inactive while the tool is added, so pullDownRefershRect is already set when
        // the tool becomes active.
        list.View.SetActive(false);
        tool = list.View.AddComponent<PullDownRefershTool>();
        tool.pullDownRefershRect = (RectTransform)headerObj.Transform;
        list.View.SetActive(true);
        list.Show(30);
        // Registering has to take over the scroll listener; if this one stayed, a scroll would
        // throw and fail the test.
        list.List.ScrollerScrolled = (_, _) => throw new InvalidOperationException("the tool should have replaced this listener");
        tool.RegisterPullDownRefersh(list.Ctrl, () => refreshes++);
    }

    public void Dispose() => list.Dispose();

    /// <summary>
    /// Becomes negative as the pull grows, because the pointer's Y and the content's Y run in
    /// opposite directions; the tests take -100 as the threshold.
    /// </summary>
    float ContentY => list.Scroll.Content!.AnchoredPosition.Y;

    [Fact]
    public void A_pull_let_go_short_of_the_threshold_refreshes_nothing()
    {
        // A 100-unit pull on the elastic list moves the content about 46 units.
        list.Press(Centre);
        list.MoveTo(Centre + new Vector2(0, 50));
        list.MoveTo(Centre + new Vector2(0, 100));
        Assert.InRange(ContentY, -99f, -20f);
        Assert.False(arrow.ActiveSelf);
        list.Release();
        // Longer than the two seconds a refresh holds the header open, so a late refresh would
        // show up here.
        list.Engine.StepSeconds(3);

        Assert.Equal(0, refreshes);
        Assert.Equal(NormalHeight, header.MinHeight);
        Assert.False(wait.ActiveSelf);
    }

    [Fact]
    public void A_pull_beyond_the_threshold_refreshes_once_and_the_header_shrinks_back_after_two_seconds()
    {
        list.Press(Centre);
        // The elastic list follows by less than the pointer moves, so the pull takes eight steps
        // of 60, 480 units in all, to get past 100.
        for (int step = 1; step <= 8; step++) list.MoveTo(Centre + new Vector2(0, 60 * step));
        Assert.True(ContentY <= -100f, $"the content should be pulled past the threshold, is at {ContentY}");
        Assert.True(arrow.ActiveSelf);

        list.Release();

        Assert.Equal(1, refreshes);
        Assert.Equal((false, true), (arrow.ActiveSelf, wait.ActiveSelf));
        Assert.Equal(NormalHeight + 50f, header.MinHeight);
        list.Engine.StepSeconds(1.9);
        Assert.Equal(NormalHeight + 50f, header.MinHeight);
        Assert.True(wait.ActiveSelf);

        // Now 2.1 seconds after the release: the hold is over and the shrinking has begun; 0.35
        // more seconds complete it.
        list.Engine.StepSeconds(0.2);
        Assert.False(wait.ActiveSelf);
        Assert.True(header.MinHeight > NormalHeight, "the header should shrink over a moment, not at once");
        list.Engine.StepSeconds(0.35);
        Assert.Equal(NormalHeight, header.MinHeight, 2);
        Assert.Equal(1, refreshes);
    }
}

public sealed class ChildScrollViewTests
{
    /// <summary>
    /// The angle decides, not the sign: 10 across and 9 along is about 48° from vertical and
    /// counts, 10 and 11 is about 42° and does not. A zero drag is not sideways.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true)]
    [InlineData(-10f, 1f, true)]
    [InlineData(10f, 9f, true)]     // 48° from vertical
    [InlineData(10f, 11f, false)]   // 42°
    [InlineData(0f, -10f, false)]
    [InlineData(1f, 10f, false)]
    [InlineData(0f, 0f, false)]
    public void Only_a_mostly_sideways_drag_counts_as_sideways(float x, float y, bool sideways) =>
        Assert.Equal(sideways, ChildScrollView.IsSideways(new Vector2(x, y)));

    [Fact]
    public void A_sideways_drag_on_the_inner_list_moves_the_outer_pager_and_leaves_the_inner_still()
    {
        using var pager = new ScrollerFixture<ScrollerCtrlBase>(view: 400f, row: 400f, horizontal: true);
        pager.Show(3);
        var inner = new SceneObject("Inner", typeof(RectTransform), typeof(Image), typeof(ScrollRect), typeof(ChildScrollView));
        // Nothing passes the pager to ChildScrollView; the inner list's place under the pager's
        // content is what links them here.
        inner.Transform.SetParent(pager.Scroll.Content, worldPositionStays: false);
        var innerRect = (RectTransform)inner.Transform;
        (innerRect.AnchorMin, innerRect.AnchorMax, innerRect.Pivot) = (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f));
        (innerRect.AnchoredPosition, innerRect.SizeDelta) = (Vector2.Zero, new Vector2(400, 300));
        // 2000 units of content in a 300-unit view give the inner list room to scroll, so its
        // standing still is not for want of space.
        var innerContent = new SceneObject("Content", typeof(RectTransform));
        innerContent.Transform.SetParent(inner.Transform, worldPositionStays: false);
        ((RectTransform)innerContent.Transform).SizeDelta = new Vector2(0, 2000);
        var innerScroll = inner.GetComponent<ScrollRect>()!;
        (innerScroll.Content, innerScroll.Horizontal) = ((RectTransform)innerContent.Transform, false);
        pager.Engine.Step();
        var centre = ScrollerFixture<ScrollerCtrlBase>.Centre;
        float innerStart = innerScroll.Content.AnchoredPosition.Y;

        pager.Press(centre);
        // 30 across against 2 along is clearly sideways, so the inner list must be switched off
        // until the release.
        pager.MoveTo(centre - new Vector2(30, 2));
        pager.MoveTo(centre - new Vector2(90, 4));
        Assert.False(innerScroll.Enabled);
        Assert.True(pager.Scroll.Enabled);
        pager.Release();

        // No PageDragTool is attached here, so the drag does not settle on a page and the plain
        // scroll position can be checked.
        Assert.True(pager.List.ScrollPosition > 50f, $"the pager should follow the drag, is at {pager.List.ScrollPosition}");
        Assert.Equal(innerStart, innerScroll.Content.AnchoredPosition.Y, 1);
        Assert.True(innerScroll.Enabled && pager.Scroll.Enabled, "both lists move again after the drag");
    }
}
