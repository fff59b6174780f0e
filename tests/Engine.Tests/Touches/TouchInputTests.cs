/*
 * Scripts finger and mouse changes into a headless run and checks what the input class then
 * reports. Frame is the path through it: it applies a test's changes, steps once and returns that
 * frame's touches. Successive calls in one test build on each other, because a finger stays down
 * until it is lifted or cancelled.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Touches;

/// <summary>Fingers reported down frame by frame become touches with a phase and the movement since the last frame.</summary>
public class TouchInputTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    Touch[] Frame(Action<ScriptedInput> changes)
    {
        changes(engine.Input);
        engine.Input.NextFrame();
        engine.Step();
        // ToArray reads the touches now; a lazy query would be evaluated later, against whatever
        // frame is then current.
        return Enumerable.Range(0, Engine.Input.TouchCount).Select(Engine.Input.GetTouch).ToArray();
    }

    [Fact]
    public void A_finger_begins_moves_rests_and_ends_once_more_where_it_was_last()
    {
        Assert.Equal([new Touch(0, new(10, 10), default, TouchPhase.Began)], Frame(i => i.Touch(0, new(10, 10))));
        // The movement is the new position less the last one: (15, 12) - (10, 10) = (5, 2).
        Assert.Equal([new Touch(0, new(15, 12), new(5, 2), TouchPhase.Moved)], Frame(i => i.Touch(0, new(15, 12))));
        Assert.Equal([new Touch(0, new(15, 12), default, TouchPhase.Stationary), new Touch(1, new(40, 40), default, TouchPhase.Began)],
            Frame(i => i.Touch(1, new(40, 40))));
        // The lifted finger comes after the one still down, although it was first before, so the
        // order is part of what is checked.
        Assert.Equal([new Touch(1, new(40, 40), default, TouchPhase.Stationary), new Touch(0, new(15, 12), default, TouchPhase.Ended)],
            Frame(i => i.Lift(0)));
        Assert.Equal([new Touch(1, new(40, 40), default, TouchPhase.Canceled)], Frame(i => i.CancelTouch(1)));
        Assert.Empty(Frame(_ => { }));
    }

    [Fact]
    public void Without_multi_touch_only_the_first_finger_down_is_reported()
    {
        Frame(_ => { });
        Engine.Input.MultiTouchEnabled = false;
        var touches = Frame(i =>
        {
            i.Touch(3, new(1, 1));
            i.Touch(4, new(2, 2));
        });
        Assert.Equal([3], touches.Select(t => t.FingerId));
        // One touch is reported, so index 0 is the only valid one.
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.GetTouch(1));
    }

    [Fact]
    public void The_mouse_alone_reports_no_touches()
    {
        var touches = Frame(i =>
        {
            i.MovePointer(new Vector2(30, 30));
            i.PressPointer();
        });
        Assert.Empty(touches);
        Assert.True(Engine.Input.GetPointerButton(0));
    }
}
