/*
 * Checks what the step list shows in exam mode, where items wait with a neutral title and get
 * their real one when their step is done. The tests set the timeline's time, run a frame and
 * compare each item's title, colour and toggle through PracticeRun.Items. A playing timeline gives
 * the current item the waiting title and a paused one the title asking for the action, so whether
 * a test calls Play or HoldAt last decides what it expects.
 */
using Engine;
using norvane.fz;

namespace Drills.Tests.Practice;

/// <summary>Exam mode: the list only reports progress, has no item for the notes step, and the end shows the exam
/// over panel made from its template.</summary>
public sealed class ExamListTests
{
    static PracticeRun Exam() => new(mode: OPMode.Exam, userId: "");

    static readonly Color Green = new(0f, 1f, 0f, 1f);

    [Fact]
    public void The_notes_step_has_no_item_and_the_others_keep_the_numbers_of_their_steps()
    {
        using var run = Exam();
        var items = run.List.lisSteps;
        // The scene has five steps; the last is the notes step and gets no item.
        Assert.Equal(4, items.Count);
        Assert.Equal(["icon_1n", "icon_2n", "icon_3n", "icon_4n"],
            items.Select(item => item.Find("numToggle")!.SceneObject.GetComponent<Image>()!.Sprite?.Name));
        Assert.Equal(["icon_1s", "icon_2s", "icon_3s", "icon_4s"],
            items.Select(item => item.Find("numToggle/Image")!.SceneObject.GetComponent<Image>()!.Sprite?.Name));
        Assert.All(run.Items, item => Assert.Equal(StepListPanelBase.WaitingTitle, item.Title));
        Assert.False(run.Engine.Object("Canvas/Steps").GetComponent<CanvasGroup>()!.BlocksRaycasts, "the learner cannot press the list");
    }

    [Fact]
    public void Notes_between_steps_leave_each_later_item_showing_its_own_step()
    {
        using var middle = new PracticeRun(OPMode.Exam, steps: """
            [ { "title": "打开主机面板", "timer": 0.5 }, { "title": "注意事项：先确认电源", "timer": 2.0 }, { "title": "按下自检键", "timer": 4.0 } ]
            """, userId: "");
        middle.Player.Play();
        middle.HoldAt(4.5);
        // Playing again matters: while paused the current item would show ActTitle in place of
        // WaitingTitle.
        middle.Player.Play();
        middle.Engine.Step();

        // Two items remain of three steps, and the second carries badge 3: the badge follows the
        // step's place in the full list, not the item's place among the items.
        Assert.Equal(["icon_1n", "icon_3n"], middle.List.lisSteps.Select(i => i.Find("numToggle")!.SceneObject.GetComponent<Image>()!.Sprite?.Name));
        Assert.Equal([("打开主机面板", Green, false), (StepListPanelBase.WaitingTitle, middle.List.yellowColor, true)], middle.Items);
    }

    [Fact]
    public void Progress_reads_done_steps_in_green_the_current_one_waiting_and_asks_for_the_action_while_paused()
    {
        using var run = Exam();
        var list = run.List;
        run.Player.Play();
        // The steps start at 0.5, 2.0, 4.0 and 6.0, so at 4.2 the third is current and the first
        // two are done. The first title is padded with spaces in the scene and is expected here
        // without them.
        run.Player.Time = 4.2;
        run.Engine.Step();
        Assert.Equal([("打开主机面板", Green, false), ("按下自检键", Green, false), (StepListPanelBase.WaitingTitle, list.yellowColor, true),
            (StepListPanelBase.WaitingTitle, list.normalColor, false)], run.Items);

        run.HoldAt(4.2);
        Assert.Equal((StepListPanelBase.ActTitle, list.yellowColor, true), run.Items[2]);

        // A drill reporting its step in exam mode moves the marks, not the timeline.
        list.OnBtnClick(3);
        Assert.Equal(4.2, run.Player.Time, 5);
        Assert.Equal((StepListPanelBase.ActTitle, list.yellowColor, true), run.Items[3]);
        // OnBtnClick takes an index from 0, and the item has index 1, so a click on 3 leaves it
        // alone while a click on 1 flags it for a reset.
        Assert.False(run.Item.isNeedReset, "the item belongs to step 2");
        list.OnBtnClick(1);
        Assert.True(run.Item.isNeedReset);
    }

    [Fact]
    public void The_end_turns_every_title_green_and_the_exam_over_panel_replaces_the_slot()
    {
        using var run = Exam();
        run.Player.Play();
        run.Player.Time = 9.95;
        run.Engine.Step(2);

        Assert.True(run.List.bIsFinish);
        Assert.Equal([("打开主机面板", Green), ("按下自检键", Green), ("观察指示灯", Green), ("按下复位键", Green)], run.Items.Select(i => (i.Title, i.Color)));
        run.Engine.AssertNoErrors();
        Assert.Equal(["FZCompleteMission(1, 61)"], run.Calls);
        var panel = run.List.overPanel!;
        Assert.Equal("NewExamOverPanel_NotZhuJi", panel.SceneObject.Name);
        Assert.Same(run.Engine.Object("Canvas").Transform, panel.Parent);
        // The panel made from the template sits directly before the slot among the canvas's
        // children.
        Assert.Equal(run.Engine.Object("Canvas/OverPanel").Transform.SiblingIndex - 1, panel.SiblingIndex);
        run.Engine.StepSeconds(0.5);
        Assert.True(run.Shown("Canvas/NewExamOverPanel_NotZhuJi"));

        // The run was opened without a next procedure, so the button answers with a toast.
        run.Tap("Canvas/NewExamOverPanel_NotZhuJi/Main/NextBtn");
        Assert.Equal([StepListPanelBase.PractisedAllText], run.Toasts);
    }

}
