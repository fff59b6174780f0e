/*
 * Tests the list controllers on a working RecyclingList: how items become rows, plain or four to a
 * grid row, how row views are reused, hidden and named, and how refreshing, paging and jumping
 * move the list. Each test builds its own ScrollerFixture, fills it through Show or setDataList,
 * acts, and reads the result from the controller or the list. The last two tests use
 * PDFHeadScrollerCtrl, which puts fixed rows ahead of the items.
 */
using Engine;
using norvane;

namespace Framework.Tests.Scroller;

public sealed class ScrollerCtrlBaseTests
{
    [Fact]
    public void Grid_mode_puts_four_items_in_a_row_and_hides_the_slots_past_the_last_item()
    {
        using var list = new ScrollerFixture<ScrollerCtrlBase>(view: 250f, row: 50f, grid: true);

        list.Show(10);

        // Ten items at four a row need 10 / 4, rounded up, = 3 rows. The last row's name still
        // covers all four slots, up to 11, though the items end at 9.
        Assert.Equal(3, list.Ctrl.GetNumberOfCells(list.List));
        Assert.Equal(["Cell 0 to 3", "Cell 4 to 7", "Cell 8 to 11"], list.ShownCells());
        var last = (CellViewBase)list.List.ActiveCells[2];
        Assert.Equal(8, last.mDataIndex);
        Assert.Equal([8, 9, 10, 11], last.lisCellGrid.Select(s => s.mDataIndex));
        Assert.Equal([true, true, false, false], last.lisCellGrid.Select(s => s.SceneObject.ActiveSelf));
        Assert.Equal([8, 9], last.lisCellGrid.Where(s => s.mActive).Select(s => s.mData!.id));
        Assert.All(list.List.ActiveCells.Take(2).Cast<CellViewBase>(), row => Assert.All(row.lisCellGrid, s => Assert.True(s.mActive)));
        Assert.False(list.Template.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_grid_row_taken_for_other_items_shows_them_in_its_slots()
    {
        using var list = new ScrollerFixture<ScrollerCtrlBase>(view: 100f, row: 50f, grid: true);
        list.Show(30);

        // Row 29 / 4 = 7 starts at 350, but eight rows are 400 long and the view is 100, so
        // scrolling stops at 300.
        list.Ctrl.JumpToDataIndex(29, useSpacing: false);

        // Item 29 lies in row 7 (items 28 to 31): the view shows rows 6 and 7, the last two slots of row 7 empty.
        Assert.Equal(["Cell 24 to 27", "Cell 28 to 31"], list.ShownCells());
        var last = (CellViewBase)list.List.ActiveCells[1];
        Assert.Equal([28, 29], last.lisCellGrid.Where(s => s.mActive).Select(s => s.mData!.id));
        // The two views made for rows 0 and 1 were reused for rows 6 and 7.
        Assert.Equal(2, list.List.CellViewsMade);
    }

    [Fact]
    public void A_list_row_shows_exactly_while_it_has_an_item()
    {
        using var list = new ScrollerFixture<ScrollerCtrlBase>();
        var items = ScrollerFixture<ScrollerCtrlBase>.Items(3);
        list.Ctrl.setDataList(items);
        list.Ctrl.ReloadData();
        var third = (CellViewBase)list.List.ActiveCells[2];

        // All three rows fit the 250-unit view, so the third view has to be hidden once its item
        // is gone.
        list.Ctrl.RemoveAtID(2);
        list.Ctrl.RefershData();

        Assert.Same(items, list.Ctrl.lisData);
        Assert.False(third.SceneObject.ActiveSelf);
        Assert.True(list.List.ActiveCells[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Refreshing_before_any_reload_reloads_at_the_start()
    {
        using var list = new ScrollerFixture<ScrollerCtrlBase>();
        // Without ReloadData the controller has data but no rows yet, so the refresh has to do the
        // first load.
        list.Ctrl.setDataList(ScrollerFixture<ScrollerCtrlBase>.Items(30));

        list.Ctrl.RefershData();

        Assert.True(list.Ctrl.isReloaded);
        Assert.Equal(["Cell 0", "Cell 1", "Cell 2", "Cell 3", "Cell 4"], list.ShownCells());
        Assert.Equal(0f, list.List.ScrollPosition);
    }

    [Fact]
    public void The_page_buttons_move_by_the_whole_rows_in_view()
    {
        using var list = new ScrollerFixture<ScrollerCtrlBase>(view: 250f, row: 50f);
        list.Show(30);
        Assert.Equal((50f, 5), (list.Ctrl.cellSize, list.Ctrl.pageCount));
        list.List.ScrollPosition = 300f;
        // 300 / 50 makes row 6 the first; the view ends at 550, exactly where row 11 begins, so
        // row 10 is the last.
        Assert.Equal((6, 10), (list.List.StartDataIndex, list.List.EndDataIndex));

        list.Ctrl.OnDownButtonClick();
        list.Ctrl.OnDownButtonClick(); // ignored: the list is still moving
        list.Engine.StepSeconds(0.55);

        Assert.Equal(11, list.List.StartDataIndex);
        // The jump goes 6 + 5 = 11 rows down and lands 0.05 of a row past that row's start: 550 +
        // 2.5 = 552.5.
        Assert.Equal(11 * 50f + 0.05f * 50f, list.List.ScrollPosition, 2);

        list.Ctrl.OnUpButtonClick();
        list.Engine.StepSeconds(0.55);
        Assert.Equal(6, list.List.StartDataIndex);
    }

    [Fact]
    public void A_tool_finds_the_row_of_an_item_by_its_cells_name()
    {
        using var list = new ScrollerFixture<ScrollerCtrlBase>(grid: true);
        list.Show(100);

        // Item 48 at four a row lies in row 12. Item 100 is past the last one, 99, and the third
        // name is not in the form of a cell name; both give -1.
        Assert.Equal((12, -1, -1), (list.Ctrl.RowOfCellNamed("Cell 48 to 51"), list.Ctrl.RowOfCellNamed("Cell 100"), list.Ctrl.RowOfCellNamed("Row 3")));
        Assert.True(list.List.RevealCellNamed("Cell 48 to 51"));
        Assert.Contains("Cell 48 to 51", list.ShownCells());
    }

    [Fact]
    public void The_fixed_rows_come_first_and_keep_their_own_views_and_sizes()
    {
        using var list = new ScrollerFixture<PDFHeadScrollerCtrl>(view: 250f, row: 50f);
        // The fixed views are set before Show because setDataList puts a marker ahead of the items
        // for each; item 0 therefore moves to row 2.
        var pdf = list.Ctrl.PDFCellView = list.MakeView("PDF", new(0f, 120f));
        var head = list.Ctrl.HeadCellView = list.MakeView("Head", new(0f, 40f));
        list.Show(30);

        Assert.IsType<PDFData>(list.Ctrl.GetDataByID(0));
        Assert.IsType<HeadData>(list.Ctrl.GetDataByID(1));
        Assert.Equal(0, list.Ctrl.GetDataByID(2)!.id);
        Assert.Equal([pdf, head], list.List.ActiveCells.Take(2));
        Assert.Equal("Cell 2", list.List.ActiveCells[2].SceneObject.Name);
        Assert.Equal([120f, 40f, 50f], Enumerable.Range(0, 3).Select(row => list.Ctrl.GetCellViewSize(list.List, row)));

        // The fixed rows take 120 + 40 = 160 units, so at 1000 both are out of view. On the way
        // back the same two objects must return, not recycled cells.
        list.List.ScrollPosition = 1000f;
        Assert.False(pdf.SceneObject.ActiveSelf);
        Assert.DoesNotContain(pdf, list.List.ActiveCells);
        list.List.ScrollPosition = 0f;

        Assert.Equal([pdf, head], list.List.ActiveCells.Take(2));
        Assert.True(pdf.SceneObject.ActiveSelf);
        Assert.All(list.List.ActiveCells.Skip(2), cell => Assert.StartsWith("Cell ", cell.SceneObject.Name));
    }

    [Fact]
    public void In_grid_mode_the_fixed_rows_take_a_whole_row_of_markers()
    {
        using var list = new ScrollerFixture<PDFHeadScrollerCtrl>(grid: true);
        list.Ctrl.HeadCellView = list.MakeView("Head", new(0f, 40f));

        // With HeadCellView alone there is one fixed row. Its marker fills all four slots, so item
        // 0 starts a new row: 4 markers + 5 items = 9 entries, or 3 rows.
        list.Ctrl.setDataList(ScrollerFixture<ScrollerCtrlBase>.Items(5));

        Assert.Equal(["HeadData", "HeadData", "HeadData", "HeadData", "CellDataBase"], list.Ctrl.lisData!.Take(5).Select(d => d.GetType().Name));
        Assert.Equal(3, list.Ctrl.GetNumberOfCells(list.List));
    }
}
