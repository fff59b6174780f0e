using Content;
using ContentBuild.Documents;
using Engine;
using norvane.fz;
using static Drills.Tests.Timeline.TriggerObjects;

namespace Drills.Tests.Timeline;

/// <summary>A multi-part control on a muted track: the controller shows it for its track, each part operated only
/// marks it, the last one moves the time to the end of the track, and the next control of the hand-over takes its
/// place. The mute is the shared asset's, so it is lifted when the controller goes.</summary>
public sealed class HandOverTests
{
    const string Panel = "Canvas/G1/Opts/Panel", Next = "Canvas/G1/Opts/Next", Ring = "Canvas/Effects/Ring";

    static TriggerRun Open(int mode)
    {
        var parts = new TriggerParts(nameof(TimeLineCtrl2));
        var panel = new ObjectSpec("Panel").Hidden().At(Square(0))
            .With(new ComponentSpec(nameof(OptItem)) { ["effect"] = new ObjectRef("Canvas/Effects") })
            .Add(Part(parts, Panel, "Cover", 0), Part(parts, Panel, "Key", 1), Part(parts, Panel, "Lever", 2));
        return new TriggerRun(mode,
            new ComponentSpec(nameof(TimeLineCtrl2)) { ["listObjs"] = Refs(Panel, Next), ["listMuteObj"] = Refs(Panel, Next) },
            t => t.Group(TimeLineCtrl2.OptsName, g => g.Activation(Panel, (5, 8)).Activation(Next, (10, 12))),
            Group("G1", 0, "Opts", panel, Control(parts, Next, row: 3)),
            new ObjectSpec("Effects").Add(new ObjectSpec("Ring").Hidden().At(Square(4))));
    }

    [Fact]
    public void The_last_part_ends_the_muted_track_and_hands_over_to_the_next_control()
    {
        using var run = Open(OPMode.Exam);
        var ctrl = run.Controller<TimeLineCtrl2>();
        Assert.Equal(["Panel", "Next"], ctrl.listTAName);

        run.PlayToPause();
        Assert.True(run.Active(Panel), "the controller shows a control whose muted track no longer does");
        double waitingAt = run.Player.Time;

        ctrl.ClickByHint();
        run.Engine.Step();
        Assert.True(run.Active(Ring), "the hint shows the live control's effects");

        run.Tap(Panel + "/Cover");
        run.Tap(Panel + "/Key");
        Assert.False(run.Player.IsPlaying, "parts left to operate keep the timeline waiting");
        Assert.Equal(waitingAt, run.Player.Time);

        run.Tap(Panel + "/Lever");
        Assert.False(run.Active(Panel));
        Assert.True(run.Active(Next));
        Assert.True(run.Player.IsPlaying);
        Assert.InRange(run.Player.Time, 8.0, 8.1);

        run.PlayOnToPause();
        Assert.InRange(run.Player.Time, 10.0, 10.1);
        Assert.True(ctrl.listFinish[0]);
    }

    [Theory]
    [InlineData(OPMode.Exam)]
    [InlineData(OPMode.Study)]
    public void The_tracks_are_muted_only_in_practice_and_only_while_the_controller_runs(int mode)
    {
        using var run = Open(mode);
        var tracks = run.Player.OutputTracks;

        Assert.All(tracks, t => Assert.Equal(mode == OPMode.Exam, t.Muted));

        run.Engine.Object(TriggerParts.Controller).SetActive(false);
        Assert.All(tracks, t => Assert.False(t.Muted));
    }
}
