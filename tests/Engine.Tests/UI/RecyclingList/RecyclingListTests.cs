/*
 * Exercises a list that shows many rows with few cell views, and the offset table that finds a row
 * from a position. ProbeSource supplies names and sizes and fills each ProbeCell the list asks
 * for, so a view left with another row's data is noticed. The tests scroll, jump, snap or reload,
 * then compare the rows shown and their placement with numbers worked out by hand. Changes to the
 * source's items or sizes are followed by ReloadData before the result is checked.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.EventSystem;

namespace Engine.Tests.UI.RecyclingList;

/// <summary>A cell that remembers the item it was last given, as a row view filled from its data does.</summary>
public sealed class ProbeCell : RecycledCell
{
    /// <summary>
    /// Compared with the source's item for the cell's DataIndex; a difference means the view was
    /// not refilled when it changed rows.
    /// </summary>
    public string? Shown;
}

/// <summary>Rows of one size each, named "item N" (or as <see cref="Items"/> says after a change).</summary>
public sealed class ProbeSource(ProbeCell template, int count, float size) : IRecyclingListSource
{
    public List<string> Items { get; } = Enumerable.Range(0, count).Select(i => $"item {i}").ToList();
    /// <summary>
    /// Asked per row, so a test can swap in a function that gives rows different sizes.
    /// </summary>
    public Func<int, float> Size { get; set; } = _ => size;

    public int GetNumberOfCells(Engine.RecyclingList list) => Items.Count;
    public float GetCellViewSize(Engine.RecyclingList list, int dataIndex) => Size(dataIndex);

    public RecycledCell GetCellView(Engine.RecyclingList list, int dataIndex)
    {
        // The list may hand back a view that served another row, so both the name and Shown must
        // be overwritten on every call.
        var cell = list.GetCellView(template);
        cell.SceneObject.Name = Items[dataIndex];
        cell.Shown = Items[dataIndex];
        return cell;
    }

    /// <summary>
    /// Gives -1 for a name that no item has.
    /// </summary>
    public int RowOfCellNamed(string cellName) => Items.IndexOf(cellName);
}

/// <summary>
/// xUnit creates a new instance per test, so each one starts with its own engine and a freshly
/// loaded list at the top, and the counts of views made start from the same state.
/// </summary>
public sealed class RecyclingListTests : IDisposable
{
    static readonly Vector2 Centre = new(640, 360);
    const float RowSize = 50f, Spacing = 10f, ViewHeight = 300f;

    readonly TestEngine engine = new();
    readonly TestUi ui;
    readonly Engine.RecyclingList list;
    readonly ProbeSource source;
    readonly RectTransform content;

    // A 400 × 300 view over 1000 rows 50 units tall with 10 between them: 60 units a row.
    public RecyclingListTests()
    {
        ui = new TestUi(engine);
        var view = ui.Add("List", Centre, new Vector2(400, ViewHeight), typeof(RectMask), typeof(ScrollRect), typeof(Engine.RecyclingList));
        content = TestUi.AddStretched(view, "Content");
        var template = new SceneObject("Template", typeof(RectTransform), typeof(ProbeCell));
        // The template hangs under the view and not under the content, so the content's children
        // are row views alone, as AssertCellsMatchTheirRows requires.
        template.Transform.SetParent(view.Transform, worldPositionStays: false);
        template.SetActive(false);
        var scroll = view.GetComponent<ScrollRect>()!;
        (scroll.Content, scroll.Horizontal, scroll.MovementType) = (content, false, MovementType.Clamped);
        list = view.GetComponent<Engine.RecyclingList>()!;
        list.Spacing = Spacing;
        source = new ProbeSource(template.GetComponent<ProbeCell>()!, 1000, RowSize);
        list.Delegate = source;
        engine.Step();
        list.ReloadData();
    }

    public void Dispose() => engine.Dispose();

    int[] ShownRows() => list.ActiveCells.Select(c => c.DataIndex).ToArray();

    /// <summary>
    /// Both ends are included: Range(15, 19) gives five rows.
    /// </summary>
    static int[] Range(int first, int last) => Enumerable.Range(first, last - first + 1).ToArray();

    // Every view in use shows its own row's item, and the content holds exactly these views, in row order.
    void AssertCellsMatchTheirRows()
    {
        foreach (var cell in list.ActiveCells.Cast<ProbeCell>()) Assert.Equal(source.Items[cell.DataIndex], cell.Shown);
        Assert.Equal(list.ActiveCells.Select(c => c.SceneObject.Name), content.Children.Select(c => c.SceneObject.Name));
        // Rows run downwards while y grows upwards, hence the minus: row 5 belongs at -5 × 60 =
        // -300. This holds only for rows of equal size.
        var tops = list.ActiveCells.Select(c => ((RectTransform)c.Transform).AnchoredPosition.Y).ToArray();
        Assert.Equal(list.ActiveCells.Select(c => -c.DataIndex * (RowSize + Spacing)), tops);
    }

    [Fact]
    public void A_reload_builds_views_only_for_the_rows_in_sight()
    {
        // 300 units show rows 0 to 4 whole (ending at 290) and none of row 5, which starts at 300.
        Assert.Equal(Range(0, 4), ShownRows());
        Assert.Equal(5, list.CellViewsMade);
        // 999 gaps for 1000 rows, as none follows the last: 50000 + 9990 = 59990.
        Assert.Equal(1000 * RowSize + 999 * Spacing, content.Rect.Height, 2);
        AssertCellsMatchTheirRows();
    }

    [Fact]
    public void Scrolling_through_the_whole_list_reuses_the_views_of_rows_that_left()
    {
        var made = new HashSet<RecycledCell>();
        // Steps of 7 are shorter than a row or a gap, so rows enter and leave one at a time. The
        // last stop is 59689 of 59690, where row 994 still shows its last unit and row 999 is in
        // sight.
        for (float at = 0; at <= list.ScrollSize; at += 7f)
        {
            list.ScrollPosition = at;
            // The set gathers distinct view objects over the whole scroll, so its count shows
            // reuse independently of the list's own counter.
            made.UnionWith(list.ActiveCells);
            Assert.Equal(Range(list.StartDataIndex, list.EndDataIndex), ShownRows());
        }

        // A partly shown row at each end: never more than 6 rows in sight at once.
        Assert.Equal(6, list.CellViewsMade);
        Assert.Equal(6, made.Count);
        Assert.Equal(999, list.EndDataIndex);
        AssertCellsMatchTheirRows();
    }

    [Fact]
    public void Fast_scrolling_back_and_forth_keeps_every_view_on_its_own_row()
    {
        // The fixed seed repeats the same positions in each run, so a failure can be reproduced.
        var random = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            list.ScrollPosition = (float)random.NextDouble() * list.ScrollSize;
            AssertCellsMatchTheirRows();
        }
        // A jump can replace all the rows in sight at once, so the bound allows two full sets of
        // views.
        Assert.True(list.CellViewsMade <= 6 * 2, $"made {list.CellViewsMade} views for a view that shows at most 6 rows");
    }

    [Fact]
    public void A_flick_glides_through_the_rows_with_views_placed_on_every_frame()
    {
        ui.Drag(Centre, Centre - new Vector2(0, 250), frames: 3);
        // Read as the drag ends. The frames after it bring no pointer input, so any further
        // movement is the scroll's own momentum.
        float released = list.ScrollPosition;
        for (int frame = 0; frame < 30; frame++)
        {
            engine.Step();
            Assert.Equal(Range(list.StartDataIndex, list.EndDataIndex), ShownRows());
            AssertCellsMatchTheirRows();
        }
        Assert.True(list.ScrollPosition > released + 100f, $"the list should glide on after the flick, from {released} to {list.ScrollPosition}");
    }

    [Fact]
    public void A_reload_at_a_position_shows_the_new_data_there()
    {
        list.ScrollPosition = 3000f;
        source.Items.RemoveRange(20, 980);
        // New names for the rows that stay make a view that kept its old contents fail the final
        // check.
        for (int i = 0; i < source.Items.Count; i++) source.Items[i] = $"new {i}";

        // The argument is a share of the scroll range, not a distance: 1 means the very end.
        list.ReloadData(1f);

        // 20 rows are 1190 units: at the end the view shows 890..1190, rows 15 (900..950) to 19; row 14 ends at 890.
        Assert.Equal(1190f - ViewHeight, list.ScrollPosition, 2);
        Assert.Equal(Range(15, 19), ShownRows());
        Assert.True(list.CellViewsMade <= 11, $"the reload should take the parked views, made {list.CellViewsMade}");
        AssertCellsMatchTheirRows();
    }

    [Fact]
    public void Rows_of_their_own_sizes_are_placed_one_after_another()
    {
        source.Size = row => row % 2 == 0 ? 100f : 20f;
        // The new sizes are taken up by the reload. The shared check is not used here, since it
        // assumes 60 units a row.
        list.ReloadData();

        // 0: 0..100, 1: 110..130, 2: 140..240, 3: 250..270, 4: 280..380, 5 starts at 390.
        Assert.Equal(Range(0, 4), ShownRows());
        Assert.Equal([0f, -110f, -140f, -250f, -280f], list.ActiveCells.Select(c => ((RectTransform)c.Transform).AnchoredPosition.Y));
        Assert.Equal([100f, 20f, 100f, 20f, 100f], list.ActiveCells.Select(c => ((RectTransform)c.Transform).Rect.Height));
    }

    [Theory]
    // row, view offset, cell offset, with spacing → scroll position
    [InlineData(10, 0f, 0f, false, 600f)]
    [InlineData(10, 0f, 0f, true, 590f)]
    [InlineData(10, 0.5f, 0.5f, false, 625f - 150f)]
    [InlineData(11, 0f, 0.05f, true, 650f + 0.05f * 60f)]
    [InlineData(0, 0.5f, 0f, true, 0f)]
    [InlineData(999, 0f, 0f, false, 59990f - ViewHeight)]
    [InlineData(5000, 0f, 0f, false, 59990f - ViewHeight)]
    public void A_jump_puts_the_point_of_the_row_at_the_point_of_the_view_within_the_range(int row, float viewOffset, float cellOffset, bool useSpacing, float expected)
    {
        // Target = row start + cell offset × row size - view offset × 300, held within 0..59690.
        // Row 10 at half and half gives 600 + 25 - 150 = 475. With useSpacing the row counts as 60
        // units starting 10 earlier, so row 11 at 0.05 gives 650 + 3 = 653. Row 5000 does not
        // exist and ends at the limit, as row 999 does.
        list.JumpToDataIndex(row, viewOffset, cellOffset, useSpacing);

        Assert.Equal(expected, list.ScrollPosition, 2);
        AssertCellsMatchTheirRows();
    }

    [Fact]
    public void An_animated_jump_moves_over_its_time_and_then_says_it_is_complete()
    {
        int completed = 0;
        list.JumpToDataIndex(20, tweenType: Ease.Linear, tweenTime: 0.5f, jumpComplete: () => completed++, useSpacing: false);
        Assert.True(list.IsTweening);

        engine.StepSeconds(0.25);
        // Halfway through a linear move from 0 to 1200 the position is near 600; the range leaves
        // room for whole frames.
        Assert.InRange(list.ScrollPosition, 500f, 700f);
        Assert.Equal(0, completed);

        // 0.55 s in total, past the 0.5 s of the move, so the callback must have run, and just
        // once.
        engine.StepSeconds(0.3);
        Assert.False(list.IsTweening);
        Assert.Equal(1200f, list.ScrollPosition, 2);
        Assert.Equal(1, completed);
        AssertCellsMatchTheirRows();
    }

    [Theory]
    // Scrolled to 130 the view spans 130..430: 0.95 of it is 415 (in the gap after row 6), 0.05 is 145 (row 2).
    [InlineData(0.95f, 6)]
    [InlineData(0.05f, 2)]
    public void A_snap_moves_the_row_under_the_watch_point_to_the_start_of_the_view(float watch, int expectedRow)
    {
        list.ScrollPosition = 130f;
        list.SnapWatchOffset = watch;

        // A watch point in a gap counts for the row before it: 415 lies after row 6 (360..410), so
        // the list moves to 360.
        Assert.Equal(expectedRow, list.Snap());
        Assert.Equal(expectedRow * (RowSize + Spacing), list.ScrollPosition, 2);
    }

    [Fact]
    public void Views_are_told_when_they_come_into_sight_and_when_they_leave()
    {
        var events = new List<(int Row, bool Active)>();
        // Row and state are copied during the call, because the view may serve another row later.
        list.CellViewVisibilityChanged += cell => events.Add((cell.DataIndex, cell.Active));

        // The view now spans 60..360. Rows 1 to 4 stay in sight and raise nothing, and row 6
        // starts at 360, just outside.
        list.ScrollPosition = 60f;

        // Row 0 leaves (told while it still knows its row); rows 5 comes in.
        Assert.Equal([(0, false), (5, true)], events);
    }

    [Fact]
    public void The_scrolled_listener_hears_every_move_and_a_new_one_replaces_the_old()
    {
        var first = new List<float>();
        var second = new List<float>();
        // A plain assignment, not a subscription, so the second one below ends the first
        // listener's calls.
        list.ScrollerScrolled = (_, at) => first.Add(at);
        list.ScrollPosition = 40f;
        list.ScrollerScrolled = (_, at) => second.Add(at);
        list.ScrollPosition = 80f;

        Assert.Equal([40f], first);
        Assert.Equal([80f], second);
    }

    [Fact]
    public void A_row_out_of_sight_is_found_by_the_name_its_view_would_have()
    {
        // Row 500 starts at 30000, far from the rows in sight, so no view bears this name before
        // the call.
        Assert.True(list.RevealCellNamed("item 500"));
        Assert.Contains(list.ActiveCells, c => c.SceneObject.Name == "item 500");
        Assert.False(list.RevealCellNamed("item 5000"));
    }

    [Fact]
    public void An_empty_list_shows_no_views_and_answers_no_rows()
    {
        source.Items.Clear();
        list.ReloadData();

        Assert.Empty(list.ActiveCells);
        // With no rows, both the first row in sight and the snapped row are -1.
        Assert.Equal((-1, -1), (list.StartDataIndex, list.Snap()));
        Assert.Empty(content.Children);
    }
}

/// <summary>
/// Positions before the first row give row 0, those in a gap give the row above it, and those past
/// the end give the last row.
/// </summary>
public sealed class RowOffsetsTests
{
    [Theory]
    // position → row, for rows of 100, 20, 100 with 10 between them after a padding of 5: 5..105, 115..135, 145..245
    [InlineData(-50f, 0)]
    [InlineData(5f, 0)]
    [InlineData(104f, 0)]
    [InlineData(110f, 0)]
    [InlineData(115f, 1)]
    [InlineData(140f, 1)]
    [InlineData(145f, 2)]
    [InlineData(9999f, 2)]
    public void The_row_at_a_position_is_the_last_that_starts_at_or_before_it(float position, int row)
    {
        var offsets = new RowOffsets();
        float[] sizes = [100f, 20f, 100f];
        // Total covers both paddings and the two inner gaps: 5 + 100 + 10 + 20 + 10 + 100 + 7 =
        // 252.
        offsets.Build(3, i => sizes[i], spacing: 10f, paddingBefore: 5f, paddingAfter: 7f);

        Assert.Equal(row, offsets.RowAt(position));
        Assert.Equal(252f, offsets.Total);
    }
}
