using Engine;
using norvane.fz;

namespace Drills.Tests.Practice;

/// <summary>Study mode: the list follows the timeline, a tap on an item jumps the timeline to its step, and the end
/// shows the study over panel and reports the study as completed.</summary>
public sealed class StudyListTests : IDisposable
{
    readonly PracticeRun run = new(mode: OPMode.Study);

    [Fact]
    public void The_list_shows_every_step_and_marks_a_step_only_in_the_tenth_after_its_start()
    {
        var list = run.List;
        Assert.Equal(["打开主机面板", "按下自检键", "观察指示灯", "按下复位键", "注意事项"], run.Items.Select(i => i.Title));
        Assert.Equal("3", run.Engine.Object("Canvas/Top/Image/Image/Text").GetComponent<Text>()!.Content);
        Assert.Equal("自检练习", run.Engine.Object("Canvas/Top/Image/Text (1)").GetComponent<Text>()!.Content);
        Assert.True(run.Player.IsPlaying, "the starter plays the timeline at once in study mode");

        run.HoldAt(2.05);
        Assert.Equal([false, true, false, false, false], run.Items.Select(i => i.On));
        Assert.Equal(list.yellowColor, run.Items[1].Color);

        // Past its tenth the step stays marked until another one begins.
        run.HoldAt(2.15);
        run.HoldAt(3.9);
        Assert.Equal([false, true, false, false, false], run.Items.Select(i => i.On));
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void A_tap_on_an_item_jumps_the_timeline_to_its_step_and_flags_the_steps_item_for_a_reset()
    {
        run.Engine.StepSeconds(0.6);
        run.TapItem(1);

        Assert.True(run.Player.IsPlaying);
        Assert.InRange(run.Player.Time, 2.0, 2.1);
        Assert.Equal([false, true, false, false, false], run.Items.Select(i => i.On));
        Assert.True(run.Item.isNeedReset, "the item of step 2 hears of the jump");
    }

    [Fact]
    public void At_the_end_the_timeline_pauses_and_the_study_over_panel_reports_the_run()
    {
        run.Engine.StepUntil(() => run.List.bIsFinish, maxFrames: 700, what: "the list sees the end");

        Assert.False(run.Player.IsPlaying);
        Assert.Equal(["FZCompleteMission(0, 61)"], run.Calls);
        Assert.False(run.Engine.Object("Canvas/OverPanel").ActiveSelf);
        Assert.All(run.Items, item => Assert.False(item.On));
        run.Engine.StepSeconds(0.5);
        Assert.True(run.Shown("Canvas/NewStudyOverPanel"));

        // Jumping back from the list plays the lesson again from that step.
        run.List.OnBtnClick(3);
        Assert.False(run.List.bIsFinish);
        Assert.True(run.Player.IsPlaying);
        Assert.Equal(6.0, run.Player.Time, 5);
    }

    [Fact]
    public void The_list_scrolls_the_current_item_towards_the_middle_of_its_view_as_far_as_the_content_goes()
    {
        // Five items of 80 in a view of 200: the content scrolls 200.
        var scroll = run.Engine.Object("Canvas/Steps").GetComponent<ScrollRect>()!;
        var positions = new List<float>();
        foreach (double timer in new[] { 4.0, 8.0, 0.5 })
        {
            run.Player.Time = timer;
            run.Engine.StepSeconds(1.0);
            positions.Add(scroll.VerticalNormalizedPosition);
        }

        Assert.Equal([0.5f, 0f, 1f], positions.Select(p => MathF.Round(p, 3)));
    }

    public void Dispose() => run.Dispose();
}
