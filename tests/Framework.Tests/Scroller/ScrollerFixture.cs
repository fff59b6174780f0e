/*
 * Assembles a working scroll list in code and drives it with a simulated pointer. The constructor
 * builds canvas, view, content, row template and slot, wires them to the list and its controller,
 * and runs a frame. Tests then call Show to fill the list, and Press, MoveTo, Release or Drag to
 * act on it; these pointer calls also step the engine, so results can be read straight after them.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using norvane;

namespace Framework.Tests.Scroller;

/// <summary>A list of numbered items on a headless engine: a 400 × <c>view</c> scroll view centred in the 1280 × 720
/// window with a recycling list and a controller of type <typeparamref name="TCtrl"/>, a row template of
/// <c>row</c> units with a slot template inside it, and the pointer driven one frame at a time.</summary>
public sealed class ScrollerFixture<TCtrl> : IDisposable where TCtrl : ScrollerCtrlBase
{
    public static readonly Vector2 Centre = new(640, 360);

    public ScrollerFixture(float view = 250f, float row = 50f, bool horizontal = false, bool grid = false)
    {
        Engine.Step();
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        View = new SceneObject("List", typeof(RectTransform), typeof(Image), typeof(RectMask), typeof(ScrollRect), typeof(RecyclingList), typeof(TCtrl));
        View.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        ((RectTransform)View.Transform).SizeDelta = horizontal ? new Vector2(view, 300f) : new Vector2(400f, view);
        var content = new SceneObject("Content", typeof(RectTransform));
        content.Transform.SetParent(View.Transform, worldPositionStays: false);
        Scroll = View.GetComponent<ScrollRect>()!;
        (Scroll.Content, Scroll.Horizontal, Scroll.Vertical, Scroll.MovementType) = (
            (RectTransform)content.Transform, horizontal, !horizontal, MovementType.Elastic);
        List = View.GetComponent<RecyclingList>()!;
        // The template takes the row size along the scroll axis and 0 across it.
        Template = MakeView("Template", horizontal ? new Vector2(row, 0f) : new Vector2(0f, row));
        var slot = new SceneObject("Slot", typeof(RectTransform), typeof(GridViewBase));
        slot.Transform.SetParent(Template.Transform, worldPositionStays: false);
        Template.gridTemplate = slot.GetComponent<GridViewBase>();
        Ctrl = View.GetComponent<TCtrl>()!;
        (Ctrl.scroller, Ctrl.cellViewTemplate, Ctrl.isGridModel) = (List, Template, grid);
        // Runs after the references are set, so the components find them in this frame.
        Engine.Step();
    }

    /// <summary>
    /// Property initializers run before the constructor body, so the engine exists before the first
    /// scene object is made.
    /// </summary>
    public TestEngine Engine { get; } = new();
    public SceneObject View { get; }
    public ScrollRect Scroll { get; }
    public RecyclingList List { get; }
    public CellViewBase Template { get; }
    public TCtrl Ctrl { get; }

    /// <summary>A cell view beside the list (not under its content) of the given size.</summary>
    public CellViewBase MakeView(string name, Vector2 size)
    {
        var obj = new SceneObject(name, typeof(RectTransform), typeof(CellViewBase));
        obj.Transform.SetParent(View.Transform, worldPositionStays: false);
        ((RectTransform)obj.Transform).SizeDelta = size;
        return obj.GetComponent<CellViewBase>()!;
    }

    /// <summary>
    /// Ids equal list positions, which lets tests compare the two directly.
    /// </summary>
    public static List<CellDataBase> Items(int count) => Enumerable.Range(0, count).Select(i => new CellDataBase { id = i }).ToList();

    public void Show(int count)
    {
        // The data must be in place first, since the reload builds the rows from it.
        Ctrl.setDataList(Items(count));
        Ctrl.ReloadData();
    }

    public IEnumerable<string> ShownCells() => List.ActiveCells.Select(c => c.SceneObject.Name);

    public void Press(Vector2 at)
    {
        Engine.Input.MovePointer(at);
        Engine.Input.PressPointer();
        NextFrame();
    }

    public void MoveTo(Vector2 at)
    {
        Engine.Input.MovePointer(at);
        NextFrame();
    }

    public void Release()
    {
        Engine.Input.ReleasePointer();
        NextFrame();
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        Press(from);
        // The cast keeps the division fractional; whole-number division would leave the pointer at
        // the start until the last frame. With 6 frames a 120-unit drag moves 20 units a frame;
        // with 0 it is a press and release on the spot.
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        Release();
    }

    void NextFrame()
    {
        // The input frame advances first, so the engine step works with the pointer state set just
        // before.
        Engine.Input.NextFrame();
        Engine.Step();
    }

    public void Dispose() => Engine.Dispose();
}
