/*
 * Checks how TimeLineCtrl2 and TimeLineCtrl3 pause at, show and pass the controls of a timeline.
 * Open builds the same three-control scene for either controller, and the tests then set the time
 * with HoldAt or let the timeline run to its next pause. HoldAt gives exact times for the borders
 * of a track, while playing gives the first frame inside it. The two controllers differ here in
 * skipping hidden groups and in the click sound.
 */
using Content;
using ContentBuild.Documents;
using Engine;
using norvane.fz;
using static Drills.Tests.Timeline.TriggerObjects;

namespace Drills.Tests.Timeline;

/// <summary>Practice mode of the trigger controllers: a control is live strictly inside its track in the group
/// "Opts", passes once the time has left it, and the timeline then jumps to the next track (skipping hidden groups in
/// the third generation).</summary>
public sealed class ExamTrackTests
{
    /// <summary>
    /// The order is shared by listObjs, the tracks and the groups, so index 0 in listEnable and
    /// listFinish belongs to A.
    /// </summary>
    const string A = "Canvas/G1/Opts/A", B = "Canvas/G2/Opts/B", C = "Canvas/G3/Opts/C";

    /// <summary>
    /// The gaps between the tracks, 8 to 10 and 12 to 14, let a jump be told from plain playing:
    /// after A the time is exactly 10 instead of a little over 8. Hiding the second group leaves
    /// its track on the timeline.
    /// </summary>
    static TriggerRun Open(string controller, int mode = OPMode.Exam, bool secondGroupHidden = false)
    {
        var parts = new TriggerParts(controller);
        var second = Group("G2", 1, "Opts", Control(parts, B));
        if (secondGroupHidden) second.Hidden();
        return new TriggerRun(mode,
            new ComponentSpec(controller) { ["listObjs"] = Refs(A, B, C) },
            t => t.Group(TimeLineCtrl2.OptsName, g => g.Activation(A, (5, 8)).Activation(B, (10, 12)).Activation(C, (14, 16))),
            Group("G1", 0, "Opts", Control(parts, A)), second, Group("G3", 2, "Opts", Control(parts, C)));
    }

    [Theory]
    [InlineData(nameof(TimeLineCtrl2))]
    [InlineData(nameof(TimeLineCtrl3))]
    public void A_control_is_live_strictly_inside_its_track_and_passes_only_after_its_end(string controller)
    {
        using var run = Open(controller);
        // The third-generation controller is fetched by the second generation's type as well, so
        // the same checks serve both.
        var ctrl = run.Controller<TimeLineCtrl2>();

        // Both borders are exclusive: 5.0 is not yet live, and at 8.0 the control has not passed.
        // The steps of 0.05 land just beyond each border.
        run.HoldAt(5.0);
        Assert.False(ctrl.listEnable[0], "at the very start of its track the control is not live yet");
        Assert.False(run.Active(A));

        run.HoldAt(5.05);
        Assert.True(ctrl.listEnable[0]);
        Assert.True(run.Active(A), "the controller shows the live control");
        Assert.False(run.Player.IsPlaying);

        run.HoldAt(8.0);
        Assert.False(ctrl.listFinish[0], "at the very end of its track the control has not passed");
        Assert.Equal(8.0, run.Player.Time);

        run.HoldAt(8.05);
        Assert.True(ctrl.listFinish[0]);
        Assert.Equal(10.0, run.Player.Time);
        Assert.True(run.Player.IsPlaying, "the jump plays on from the next track's start");
        // The logged number is the index of the track jumped to, counted from 0, so 1 is B.
        run.Engine.AssertLogged("Jump:1");
    }

    [Theory]
    [InlineData(nameof(TimeLineCtrl2), true, 10.0)]
    [InlineData(nameof(TimeLineCtrl3), true, 14.0)]
    [InlineData(nameof(TimeLineCtrl3), false, 10.0)]
    public void Passing_a_track_jumps_to_the_next_whose_group_is_shown_in_the_third_generation(string controller, bool hidden, double next)
    {
        using var run = Open(controller, secondGroupHidden: hidden);

        // The control is first made live inside its track, and only then is the time moved past
        // the end. With G2 hidden the third generation goes on to C at 14, while the second still
        // stops at B at 10.
        run.HoldAt(6.0);
        run.HoldAt(8.05);

        Assert.Equal(next, run.Player.Time);
    }

    [Fact]
    public void Passing_the_last_track_only_logs_the_jump()
    {
        using var run = Open(nameof(TimeLineCtrl2));
        run.HoldAt(15.0);

        run.HoldAt(16.05);

        // Index 3 lies one past the last track, so there is no start to jump to: the time stays at
        // 16.05 and the timeline stays paused.
        run.Engine.AssertLogged("Jump:3");
        Assert.Equal(16.05, run.Player.Time, 6);
        Assert.False(run.Player.IsPlaying);
    }

    [Theory]
    [InlineData(nameof(TimeLineCtrl2), true)]
    [InlineData(nameof(TimeLineCtrl3), false)]
    public void Played_through_each_control_stops_the_timeline_and_its_click_plays_on(string controller, bool clickSounds)
    {
        using var run = Open(controller);

        run.PlayToPause();
        // The range allows for frames, because the pause comes on the first frame after the
        // track's start and not exactly on it.
        Assert.InRange(run.Player.Time, 5.0, 5.1);
        run.Tap(A);
        Assert.True(run.Player.IsPlaying);
        Assert.Equal(clickSounds, run.SoundsPlayed.Contains(nameof(SoundType.Click)));

        // Playing on takes the time past A's end at 8, from where the jump leads to B's track and
        // its own pause.
        run.PlayOnToPause();
        Assert.InRange(run.Player.Time, 10.0, 10.1);
        Assert.True(run.Active(B));
        Assert.False(run.Active(A), "the timeline hid the control it has passed");
    }

    [Fact]
    public void Study_mode_pauses_for_every_control_the_timeline_shows_and_mutes_nothing()
    {
        using var run = Open(nameof(TimeLineCtrl2), OPMode.Study);

        run.PlayToPause();
        Assert.True(run.Active(A));
        // The timeline waits at A until it is tapped; without the tap it would not reach B.
        run.Tap(A);
        run.PlayOnToPause();

        Assert.InRange(run.Player.Time, 10.0, 10.1);
        Assert.Empty(run.Controller<TimeLineCtrl2>().listAllTA);
    }
}
