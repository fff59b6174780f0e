/*
 * Checks which objects receive pointer events and in what order, by driving a simulated pointer
 * over images on a headless canvas. Recorder components on those images write a line for each
 * event into one shared list, which the tests compare with the expected sequence. The engine must
 * step once after the layout is built and before the pointer is used, because the canvas is fitted
 * in its first frame. Each pointer action then advances the engine itself, so its lines are ready
 * when the call returns.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.EventSystem;

public sealed class PointerEventTests : IDisposable
{
    /// <summary>
    /// Window points with y running downwards. A 100-pixel square at Left covers x 350 to 450 and
    /// one at Right covers 830 to 930, both between y 310 and 410, so Empty at y 100 misses them.
    /// </summary>
    static readonly Vector2 Left = new(400, 360), Right = new(880, 360), Empty = new(640, 100);
    static readonly Vector2 Square = new(100, 100);

    readonly TestEngine engine = new();
    readonly TestUi ui;
    readonly List<string> lines = new();

    public PointerEventTests() => ui = new TestUi(engine);

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Hands the test's own list to the recorder, so events from several objects end up in one
    /// sequence and their relative order can be checked.
    /// </summary>
    SceneObject Recording(string name, Vector2 at, Type recorder)
    {
        var obj = ui.Add(name, at, Square, recorder);
        switch (obj.GetComponent(recorder))
        {
            case PointerRecorder pointer: pointer.Lines = lines; break;
            case DragRecorder drag: drag.Lines = lines; break;
        }
        return obj;
    }

    [Fact]
    public void AClickOnAChildWithoutHandlers_GoesToTheNearestReceiverAbove_WithThePointersState()
    {
        var key = Recording("Key", Left, typeof(PointerRecorder));
        var label = TestUi.AddChild(key, "Label", Vector2.Zero, new Vector2(50, 20));
        engine.Step();

        ui.Click(Left + new Vector2(10, 5));

        Assert.Equal(["Key down", "Key enter", "Key up", "Key click 1"], lines);
        // The press belongs to the key, which has the handlers, while the raycast still names the
        // label that was hit. The offset (10, 5) stays inside the label, which reaches 25 by 10
        // from its centre.
        Assert.Equal((key, label, 0, Left + new Vector2(10, 5)), key.GetComponent<PointerRecorder>()!.AtClick);
    }

    [Theory]
    [InlineData("A", "A", "A click 1")]
    [InlineData("A", "B", null)]
    [InlineData("A", "Empty", null)]
    [InlineData("Empty", "A", null)]
    public void AClick_NeedsThePressAndTheReleaseOnTheSameReceiver(string pressOn, string releaseOn, string? click)
    {
        Recording("A", Left, typeof(PointerRecorder));
        Recording("B", Right, typeof(PointerRecorder));
        var places = new Dictionary<string, Vector2> { ["A"] = Left, ["B"] = Right, ["Empty"] = Empty };
        engine.Step();

        ui.Press(places[pressOn]);
        ui.MoveTo(places[releaseOn]);
        ui.Release();

        // SingleOrDefault gives null when there was no click and throws when there was more than
        // one, so a doubled click fails too.
        Assert.Equal(click, lines.SingleOrDefault(l => l.Contains("click")));
        // The pressed object is told of the release wherever the pointer was let go.
        if (pressOn == "A") Assert.Contains("A up", lines);
    }

    [Fact]
    public void QuickPressesOnTheSameReceiver_CountClicks_AndAPauseStartsAgain()
    {
        Recording("Key", Left, typeof(PointerRecorder));
        engine.Step();

        ui.Click(Left);
        ui.Click(Left);
        // One second is longer than the gap allowed between counted clicks, so the third click
        // counts as 1 again.
        engine.StepSeconds(1);
        ui.Click(Left);

        Assert.Equal(["Key click 1", "Key click 2", "Key click 1"], lines.Where(l => l.Contains("click")));
    }

    [Fact]
    public void EnterAndExit_FollowTheHoveredObject_AndAParentStaysHoveredBetweenItsChildren()
    {
        // The panel spans x 290 to 990 with its children centred at 440 and 840, so x 640 hits the
        // bare panel between them.
        var panel = ui.Add("Panel", new Vector2(640, 360), new Vector2(700, 200), typeof(PointerRecorder));
        panel.GetComponent<PointerRecorder>()!.Lines = lines;
        foreach (var (name, x) in new[] { ("A", -200f), ("B", 200f) })
            TestUi.AddChild(panel, name, new Vector2(x, 0), Square, typeof(PointerRecorder)).GetComponent<PointerRecorder>()!.Lines = lines;
        engine.Step();

        ui.MoveTo(new Vector2(440, 360));
        Assert.Equal(["A enter", "Panel enter"], lines);
        lines.Clear();

        ui.MoveTo(new Vector2(840, 360));
        // The panel writes nothing here, because the pointer went from one of its children to
        // another and never left it.
        Assert.Equal(["A exit", "B enter"], lines);
        lines.Clear();

        ui.MoveTo(new Vector2(640, 360));
        Assert.Equal(["B exit"], lines);
        lines.Clear();

        ui.MoveTo(Empty);
        Assert.Equal(["Panel exit"], lines);
    }

    [Fact]
    public void AnObjectHiddenUnderThePointer_ReceivesExit()
    {
        var key = Recording("Key", Left, typeof(PointerRecorder));
        engine.Step();
        ui.MoveTo(Left);

        // The pointer stays where it is, so the exit has to come from the next frame's own check
        // and not from a movement.
        key.GetComponent<Image>()!.RaycastTarget = false;
        engine.Step();

        Assert.Equal(["Key enter", "Key exit"], lines);
    }

    [Fact]
    public void ADrag_BeginsOnlyPastTheThreshold_AndEndsWithADropOnWhatLiesUnderThePointer()
    {
        Recording("Card", Left, typeof(DragRecorder));
        Recording("Bin", Right, typeof(DragRecorder));
        engine.Step();

        ui.Press(Left);
        // Six pixels are too few to begin a drag and twelve are enough.
        ui.MoveTo(Left + new Vector2(6, 0));
        Assert.Equal(["Card potential drag"], lines);

        ui.MoveTo(Left + new Vector2(12, 0));
        ui.MoveTo(Right);
        ui.Release();

        // The first drag step is 412 - 406 = 6, counted from the previous frame and not from the
        // press, and the second is 880 - 412 = 468. The drop arrives before the dragged card hears
        // that the drag has ended.
        Assert.Equal(["Card potential drag", "Card begin drag at 412", "Card drag 6", "Card drag 468", "Bin drop Card", "Card end drag"], lines);
    }

    [Fact]
    public void DraggingAListUnderAKey_EndsTheKeysPressWithoutAClick()
    {
        var list = ui.Add("List", new Vector2(640, 360), new Vector2(600, 300), typeof(DragRecorder));
        list.GetComponent<DragRecorder>()!.Lines = lines;
        TestUi.AddChild(list, "Key", Vector2.Zero, Square, typeof(PointerRecorder)).GetComponent<PointerRecorder>()!.Lines = lines;
        engine.Step();

        // The pointer moves straight up in steps of 20 pixels, so the first step already begins
        // the drag and x stays at 640 with a delta of 0. At y 300 it has left the key, whose top
        // is at 310, but is still on the list, which therefore receives its own drop. Exit lines
        // are filtered out of the comparison.
        ui.Drag(new Vector2(640, 360), new Vector2(640, 300), frames: 3);

        Assert.Equal(["Key down", "List potential drag", "Key enter", "List begin drag at 640", "Key up",
            "List drag 0", "List drag 0", "List drag 0", "List drop List", "List end drag"], lines.Where(l => !l.Contains("exit")));
    }

    [Fact]
    public void TheWheel_ScrollsTheNearestScrollReceiverUnderThePointer()
    {
        var list = Recording("List", Left, typeof(DragRecorder));
        // The row covers the list's centre and has no scroll handler, so the wheel event has to
        // climb to the list.
        TestUi.AddChild(list, "Row", Vector2.Zero, new Vector2(80, 20));
        engine.Step();

        ui.Wheel(Left, 1f);
        ui.Wheel(Empty, -1f);

        Assert.Equal(["List scroll 1"], lines);
    }

    [Fact]
    public void APressOnASelectable_SelectsIt_AndAPressElsewhereClearsTheSelection()
    {
        var key = ui.Add("Key", Left, Square, typeof(Selectable));
        var locked = ui.Add("Locked", Right, Square, typeof(Selectable));
        // A press on a control that is not interactable clears the selection without taking it.
        locked.GetComponent<Selectable>()!.Interactable = false;
        engine.Step();

        ui.Click(Left);
        Assert.Same(key, ui.Events.SelectedObject);
        // Selected by the pointer, it shows no keyboard focus: only the hover of the pointer still over it.
        Assert.False(ui.Events.FocusVisible);
        Assert.Equal(SelectionState.Highlighted, key.GetComponent<Selectable>()!.CurrentState);

        ui.Click(Right);
        Assert.Null(ui.Events.SelectedObject);
        Assert.Equal(SelectionState.Normal, key.GetComponent<Selectable>()!.CurrentState);

        // Selects the key again, so that the click on the empty place has a selection to clear.
        ui.Click(Left);
        ui.Click(Empty);
        Assert.Null(ui.Events.SelectedObject);
    }
}
