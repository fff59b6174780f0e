/*
 * Checks how three timeline controllers judge a press held on a control, using one small scene
 * that differs only in the controller's name. PressedAt plays to the control, presses it and sets
 * the time inside the press; each test then releases, presses again or keeps holding, and reads
 * the player's time and state. The returned run belongs to the test, which disposes it.
 */
using Content;
using ContentBuild.Documents;
using norvane.fz;
using static Drills.Tests.Timeline.TriggerObjects;

namespace Drills.Tests.Timeline;

/// <summary>The long press: the timeline plays the press while the finger is down, from 5.5 s to 7 s. The study
/// controller judges it when the finger is lifted; the later ones as soon as the press has played through.</summary>
public sealed class LongPressTests
{
    const string Hold = "Canvas/G1/Opts/Hold";
    /// <summary>
    /// The control's clip runs from 5 to 7.05 s, so it begins before the press and outlasts it
    /// slightly: the control is still active at 7 s.
    /// </summary>
    const float Start = 5.5f, End = 7f;

    static TriggerRun Open(string controller)
    {
        var parts = new TriggerParts(controller);
        return new TriggerRun(OPMode.Study,
            new ComponentSpec(controller) { ["listObjs"] = Refs(Hold), ["fLongPressST"] = Start, ["fLongPressET"] = End },
            t => t.Group(TimeLineCtrl2.OptsName, g => g.Activation(Hold, (5, 7.05))),
            Group("G1", 0, "Opts", LongPress(parts, Hold)));
    }

    /// <summary>Stops at the control, presses it and holds the press at <paramref name="time"/>.</summary>
    static TriggerRun PressedAt(string controller, double time)
    {
        var run = Open(controller);
        run.PlayToPause();
        run.Press(Hold);
        Assert.True(run.Player.IsPlaying, "the press plays the timeline");
        // Sets the time directly instead of playing up to it; the frame after it lets the
        // controller react to the new time.
        run.Player.Time = time;
        run.Engine.Step();
        return run;
    }

    [Fact]
    public void Study_a_release_at_the_end_of_the_press_completes_it_a_tenth_on()
    {
        using var run = PressedAt(nameof(TimeLineCtrl), End);

        run.Release();

        run.Engine.AssertLogged("UP");
        Assert.Equal(End + TimeLineCtrl.LongPressStepOver, run.Player.Time, 6);
        Assert.True(run.Player.IsPlaying);
        // The step over carries the time past 7.05 s, where the control's clip ends, so the
        // control is hidden and cannot stop the timeline again.
        Assert.False(run.Active(Hold));
        run.Engine.StepSeconds(0.5);
        Assert.True(run.Player.IsPlaying, "the hidden control no longer stops the timeline");
    }

    [Theory]
    [InlineData(nameof(TimeLineCtrl))]
    [InlineData(nameof(TimeLineCtrl2))]
    [InlineData(nameof(TimeLineCtrl3))]
    public void An_early_release_sets_the_press_back_to_its_start_and_stops_there_a_moment_later(string controller)
    {
        using var run = PressedAt(controller, 6.0);

        run.Release();
        // The time is exactly the start after the release frame; the stop follows within the next
        // tenth of a second, at most 0.05 s further on.
        Assert.Equal(Start, run.Player.Time, 6);
        Assert.True(run.Active(Hold), "the control is shown again to be pressed again");

        run.Engine.StepSeconds(0.1);
        Assert.False(run.Player.IsPlaying);
        Assert.InRange(run.Player.Time, Start, Start + 0.05);
    }

    [Theory]
    [InlineData(nameof(TimeLineCtrl))]
    [InlineData(nameof(TimeLineCtrl2))]
    public void A_press_again_right_after_an_early_release_is_not_stopped_by_the_release(string controller)
    {
        using var run = PressedAt(controller, 6.0);
        run.Release();

        // The second press comes before the delayed stop of the release has had its tenth of a
        // second. Getting beyond 5.55 s shows that this stop no longer takes effect.
        run.Press(Hold);
        run.Engine.StepSeconds(0.1);

        Assert.True(run.Player.IsPlaying, "the new press plays on");
        Assert.True(run.Player.Time > Start + 0.05);
    }

    [Fact]
    public void Study_a_press_held_past_its_end_stops_the_timeline_until_the_finger_is_lifted()
    {
        using var run = PressedAt(nameof(TimeLineCtrl), End - 0.05);

        // From 6.95 s, 0.2 s of free play would reach about 7.15 s; a time of at most 7.05 s shows
        // the stop at the end.
        run.Engine.StepSeconds(0.2);
        Assert.False(run.Player.IsPlaying);
        Assert.InRange(run.Player.Time, End, End + 0.05);
        Assert.True(run.Active(Hold), "nothing is judged while the finger is down");
    }

    [Theory]
    [InlineData(nameof(TimeLineCtrl2))]
    [InlineData(nameof(TimeLineCtrl3))]
    public void Later_generations_complete_the_press_while_the_finger_is_down_and_play_on_from_there(string controller)
    {
        using var run = PressedAt(controller, End - 0.05);
        // Asking for TimeLineCtrl2 serves both rows, so TimeLineCtrl3 has to be found under that
        // type too.
        var ctrl = run.Controller<TimeLineCtrl2>();

        run.Engine.StepUntil(() => !ctrl.bIsLongPress, maxFrames: 30);
        Assert.InRange(run.Player.Time, End, End + 0.05);
        Assert.True(run.Player.IsPlaying, "the press plays on from where it ended");

        Assert.True(ctrl.listEnable[0], "the press counted as the control's click");

        run.Release();
        run.Engine.AssertLogged("UP");
        // A step over as in the study controller would set the time to at least 7.1 s; one more
        // frame of playing stays below that.
        Assert.True(run.Player.Time < End + 0.1, "the time is not moved on by the release");
    }
}
