using Content;
using ContentBuild.Documents;
using Engine;

namespace Drills.Tests.Timeline;

/// <summary>The text clip: its line is shown while the clip plays, stays up while the timeline waits, is taken down
/// when the clip ends during playback, and a later clip's line is not taken down by the end of an earlier clip.</summary>
public sealed class SayTextTests
{
    const string Line = "Canvas/Say/Text";

    [Fact]
    public void A_line_shows_from_its_clip_start_to_its_end_and_a_later_line_outlives_the_earlier_clip()
    {
        using var run = new TriggerRun(norvane.fz.OPMode.Study, controller: null,
            t => t.Behaviour("Say", TriggerParts.Say(1, 3, Line, "按下复位键"), TriggerParts.Say(2.5, 4, Line, "观察指示灯")),
            new ObjectSpec("Say").At(RectSpec.At(0, -300, 800, 60)).Add(new ObjectSpec("Text").Hidden().At(RectSpec.Fill()).With(Ui.Text("", 24, "#FFFFFF"))));
        var text = run.Engine.Object(Line).GetComponent<Text>()!;
        var player = run.Player;

        (bool, string) At(double time)
        {
            player.Play();
            run.Engine.StepUntil(() => player.Time >= time, maxFrames: 600);
            return (text.SceneObject.ActiveSelf, text.Content);
        }

        Assert.Equal((false, ""), At(0.9));
        Assert.Equal((true, "按下复位键"), At(1.5));

        player.Pause();
        run.Engine.Step(30);
        Assert.Equal((true, "按下复位键"), (text.SceneObject.ActiveSelf, text.Content));

        Assert.Equal((true, "观察指示灯"), At(3.2));
        Assert.Equal((false, "观察指示灯"), At(4.1));
    }
}
