/*
 * Tests event triggers, whose callbacks are added per event kind in code, and the direct sending
 * of events to objects without a pointer. Real input goes through TestUi, which steps the engine
 * so that the event system can deliver it; synthetic events go through ExecuteEvents and are
 * checked by its return value at once. Callbacks append to the shared list of lines, so its
 * content shows both which callbacks ran and in what order.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.EventSystem;

public sealed class EventTriggerTests : IDisposable
{
    static readonly Vector2 Centre = new(640, 360);

    readonly TestEngine engine = new();
    readonly TestUi ui;
    readonly List<string> lines = new();

    public EventTriggerTests() => ui = new TestUi(engine);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void EntriesAddedAndRemovedAtRunTime_RunForTheirKindOnly()
    {
        var trigger = ui.Add("Key", Centre, new Vector2(100, 100), typeof(EventTrigger)).GetComponent<EventTrigger>()!;
        // The step comes before the entries are added, so they join a trigger that is already
        // running.
        engine.Step();
        trigger.Add(EventTriggerType.PointerDown, d => lines.Add($"down at {((PointerEventData)d).Position.X}"));
        trigger.Add(EventTriggerType.PointerClick, _ => lines.Add("click"));
        trigger.Add(EventTriggerType.PointerDown, _ => lines.Add("down again"));

        ui.Click(Centre);
        Assert.Equal(["down at 640", "down again", "click"], lines);

        lines.Clear();
        // Both PointerDown entries go in one call and the result is how many were removed; the
        // click entry stays and is the one line left after the next click.
        Assert.Equal(2, trigger.RemoveAll(EventTriggerType.PointerDown));
        ui.Click(Centre);
        Assert.Equal(["click"], lines);
    }

    [Fact]
    public void ASyntheticPointerDown_ReachesTheTriggerOfTheNamedObject_WithoutAPointer()
    {
        var panel = ui.Add("Panel", Centre, new Vector2(400, 400));
        var key = TestUi.AddChild(panel, "Key", new Vector2(300, 300), new Vector2(50, 50), typeof(EventTrigger));
        TestUi.AddChild(key, "Label", Vector2.Zero, new Vector2(20, 20));
        key.GetComponent<EventTrigger>()!.Add(EventTriggerType.PointerDown, d => lines.Add($"down from {d.EventSystem == ui.Events}"));
        engine.Step();

        var data = new PointerEventData(Engine.EventSystem.Current);
        // Execute tries the given object alone, while ExecuteHierarchy climbs to the nearest
        // receiver and returns it. From Label, which has no handler, the climb therefore ends at
        // Key and the plain call gives false.
        Assert.True(ExecuteEvents.Execute(engine.Object("Canvas/Panel/Key"), data, EventTriggerType.PointerDown));
        Assert.Same(key, ExecuteEvents.ExecuteHierarchy(engine.Object("Canvas/Panel/Key/Label"), data, EventTriggerType.PointerDown));
        Assert.False(ExecuteEvents.Execute(engine.Object("Canvas/Panel/Key/Label"), data, EventTriggerType.PointerDown));

        // Key itself stays switched on, but an inactive parent is enough to stop delivery, so the
        // list keeps just the two lines from the successful calls above.
        panel.SetActive(false);
        Assert.False(ExecuteEvents.Execute(key, data, EventTriggerType.PointerDown));
        Assert.Equal(["down from True", "down from True"], lines);
    }

    /// <summary>
    /// A click entry leaves Row without interest in drags, so the drag started on it goes up to
    /// List. A Drag entry makes Row the receiver, and List then records no begin line, which the
    /// final check reads as "Row".
    /// </summary>
    [Theory]
    [InlineData(EventTriggerType.PointerClick, "List")]
    [InlineData(EventTriggerType.Drag, "Row")]
    public void ATrigger_ReceivesOnlyTheKindsItHasEntriesFor_SoOthersReachTheReceiversAbove(EventTriggerType entry, string dragged)
    {
        var list = ui.Add("List", Centre, new Vector2(400, 400), typeof(DragRecorder));
        list.GetComponent<DragRecorder>()!.Lines = lines;
        var row = TestUi.AddChild(list, "Row", Vector2.Zero, new Vector2(400, 50), typeof(EventTrigger));
        row.GetComponent<EventTrigger>()!.Add(entry, _ => lines.Add($"Row {entry}"));
        engine.Step();

        ui.Drag(Centre, Centre + new Vector2(0, 40), frames: 2);

        Assert.Equal(dragged, lines.Any(l => l.StartsWith("List begin drag")) ? "List" : "Row");
    }

    [Fact]
    public void EventsCarryTheirKindOfData_AndSayWhatToMakeWhenGivenTheWrongOne()
    {
        var key = ui.Add("Key", Centre, new Vector2(100, 100), typeof(EventTrigger));

        // The trigger has no PointerDown entry, yet the call throws: the data type is checked
        // against the event kind whether or not a callback would run.
        var error = Assert.Throws<ArgumentException>(() =>
            ExecuteEvents.Execute(key, new BaseEventData(ui.Events), EventTriggerType.PointerDown));

        Assert.Contains("PointerDown event carries PointerEventData", error.Message);
        Assert.Contains("new PointerEventData(EventSystem.Current)", error.Message);
    }

    sealed class Faulty : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("the lamp is broken");
    }

    [Fact]
    public void AHandlerThatThrows_IsLogged_AndTheOthersOnTheObjectStillRun()
    {
        // The throwing handler and the trigger sit on the same object, so one press has to reach
        // both; the exception must end up in the log and not escape from the click.
        var key = ui.Add("Key", Centre, new Vector2(100, 100), typeof(Faulty), typeof(EventTrigger));
        key.GetComponent<EventTrigger>()!.Add(EventTriggerType.PointerDown, _ => lines.Add("down"));
        engine.Step();

        ui.Click(Centre);

        Assert.Equal(["down"], lines);
        engine.AssertLogged("the lamp is broken", LogLevel.Exception);
    }
}
