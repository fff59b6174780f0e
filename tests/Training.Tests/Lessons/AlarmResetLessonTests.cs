/*
 * Plays the built alarm reset lesson in a headless engine through LessonPlay, with the expected
 * actions and pause times taken from AlarmResetSteps. PlayThrough alternates between running to a
 * pause and operating the control due there, and the tests hook into it to record lamps, screen
 * text and scroll position. Two study tests watch the step list follow the current step, once
 * undisturbed and once after it is scrolled away. The exam test leaves PlayThrough aside, because
 * wrong keys do not move the lesson on. Each test opens its own scene, and the built content is
 * shared.
 */
using Content;
using Engine;

namespace Training.Tests.Lessons;

/// <summary>The built lesson on silencing and resetting a fire alarm played through as a learner would. Its step
/// list is taller than its panel, so it scrolls as the procedure goes on.</summary>
public sealed class AlarmResetLessonTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const int Study = 0, Exam = 1;
    const string Screen = ControllerPanel.ScreenText;
    static readonly string fireLamp = ControllerPanel.LampLens("HuoJing"), silenceLamp = ControllerPanel.LampLens("XiaoYin");

    /// <summary>The controls in the order an operator works them, the pause each completes and the step it belongs to;
    /// the on-site check and the duty record are no panel action and are played through.</summary>
    static readonly LessonAction[] procedure = LessonAction.Of(AlarmResetSteps.All);

    LessonPlay Open(int mode) => new(built, AlarmResetLesson.Name, mode);

    [Fact]
    public void Study_StopsAtEveryPanelAction_ShowsTheAlarmSilencedAndCleared_AndCompletesAfterTheNotesPage()
    {
        using var play = Open(Study);
        var seen = new List<(bool Fire, bool Silenced, string Screen)>();

        // The callback runs before the action of that stop is operated, so seen[n] shows the panel
        // as the first n actions left it. For example, seen[2] is the state after two actions,
        // with the silence lamp lit.
        var stops = play.PlayThrough(procedure, _ =>
            seen.Add((play.Engine.Object(fireLamp).ActiveSelf, play.Engine.Object(silenceLamp).ActiveSelf, play.Text(Screen))));

        play.Engine.AssertNoErrors();
        // Equal lists prove that the timeline stopped once for each action, at its time cut to
        // tenths, and nowhere else on the way.
        Assert.Equal(procedure.Select(p => p.Tenth), stops);
        Assert.Equal((true, false, AlarmResetLesson.AlarmScreen), seen[0]);
        Assert.Equal((true, true, AlarmResetLesson.SilencedScreen), seen[2]);
        Assert.Equal((true, true, "请输入操作密码：\n***"), seen[6]);
        Assert.Equal((false, false, AlarmResetLesson.ResetIdleScreen), seen[9]);
        Assert.Equal((false, false, AlarmResetLesson.RecordScreen), seen[12]);
        Assert.True(play.Engine.Object("Canvas/StudyPanel/zhuyishixiang").ActiveSelf);
        Assert.Contains("复位前须确认报警原因已排除", play.Text("Canvas/StudyPanel/zhuyishixiang/Box/Text"));
        Assert.Equal(["CompleteMission"], play.Host.Calls);
        // The closing panel counts as shown only once its canvas group has some alpha and blocks
        // raycasts, so the engine gets 30 more steps first.
        play.Engine.Step(30);
        Assert.True(play.Shown("Canvas/StudyPanel/NewStudyOverPanel"));
        Assert.Equal(AlarmResetLesson.ResetIdleScreen, play.Text(Screen));
    }

    [Fact]
    public void Study_TheStepListScrollsDown_SoTheCurrentStepStaysInsideItsPanel()
    {
        using var play = Open(Study);
        var panel = (RectTransform)play.Engine.Object("Canvas/Steps").Transform;
        var scroll = panel.SceneObject.GetComponent<ScrollRect>()!;
        var items = play.Ctrl.lisSteps.Cast<RectTransform>().ToList();
        // Index of the first item outside the panel, measured at the first stop while the list is
        // still unscrolled; the checks after the run split the steps by it.
        int firstHidden = -1;

        var positions = new List<(int Step, float Position)>();
        play.PlayThrough(procedure, action =>
        {
            if (positions.Count == 0)
            {
                Assert.True(scroll.Content!.Height > panel.Height, $"the list of {items.Count} steps ({scroll.Content.Height}) should be taller than its panel ({panel.Height})");
                firstHidden = items.FindIndex(item => !Inside(item, panel));
                // FindIndex gives -1 when every item fits, which this range rejects. The upper
                // bound makes sure that at least one action belongs to a hidden step, as otherwise
                // the scrolling checks would have nothing to test.
                Assert.InRange(firstHidden, 1, procedure[^1].Step);
            }
            positions.Add((action.Step, scroll.VerticalNormalizedPosition));
            Assert.True(Inside(items[action.Step], panel), $"step {action.Step + 1} is current at {play.Player.Time:0.0} s but lies outside the step panel");
        });

        // A normalized position of 1 is the top of the list and 0 its bottom. Steps visible from
        // the start must leave the list at the top.
        Assert.All(positions.Where(p => p.Step < firstHidden), p => Assert.Equal(1f, p.Position, 3));
        Assert.True(positions.Where(p => p.Step >= firstHidden).All(p => p.Position < 0.999f), $"from step {firstHidden + 1} on the list is scrolled: {string.Join(", ", positions)}");
        // Pairs each position with the one after it. Equal neighbours are allowed, since two
        // actions can belong to one step, and 1e-4 absorbs rounding.
        Assert.True(positions.Zip(positions.Skip(1)).All(p => p.Second.Position <= p.First.Position + 1e-4f), $"the list only scrolls down: {string.Join(", ", positions)}");
        Assert.True(Inside(items[^1], panel), "the notes step is in view at the end");
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Study_TheLongStepListScrollsInsideItsPanelAboveTheMark_AndAfterAScrollByHandShowsTheStepThatWaits()
    {
        using var play = Open(Study);
        var panel = (RectTransform)play.Engine.Object("Canvas/Steps").Transform;
        var mark = (RectTransform)play.Engine.Object("Canvas/PalmoImg").Transform;
        var scroll = panel.SceneObject.GetComponent<ScrollRect>()!;
        var items = play.Ctrl.lisSteps.Cast<RectTransform>().ToList();
        Assert.Equal(13, items.Count);
        Assert.True(scroll.Content!.Height > panel.Height, $"the list ({scroll.Content.Height}) should scroll inside its panel ({panel.Height})");
        Assert.True(panel.WorldBounds.Y >= mark.WorldBounds.YMax, $"the step list ({panel.WorldBounds}) should end above the mark ({mark.WorldBounds})");

        // The learner scrolls the list by hand to the far end from the current step: while it waits for its action,
        // and again once the next step has begun and its item has come into view, before it asks for its action.
        void ScrollAway(int step)
        {
            // Picks the end farther from the item: one in the upper half of the panel is moved
            // away by going to the bottom (0), one in the lower half by going to the top (1).
            bool upperHalf = items[step].WorldBounds.Center.Y > panel.WorldBounds.Center.Y;
            scroll.VerticalNormalizedPosition = upperHalf ? 0f : 1f;
            play.Engine.Step();
        }
        int next = 0;
        play.PlayThrough(procedure, action =>
        {
            play.Engine.StepSeconds(0.4); // the list's scroll takes 0.3 s
            Assert.True(Inside(items[action.Step], panel), $"step {action.Step + 1} waits for its action but lies outside the step panel");
            ScrollAway(action.Step);
        }, action =>
        {
            play.Operate(action.Control);
            // After the last action no further step has to be disturbed, and procedure[next] would
            // be out of range.
            if (++next == procedure.Length) return;
            // Last moment for the scroll by hand. It must come before the pause, because
            // PlayThrough's next RunToStop first waits for a playing timeline.
            double scrollBefore = procedure[next].Timer - 0.2;
            // Ends in the half second before scrollBefore once the next step is current, or at
            // scrollBefore at the latest. With a pause at 10.0 s that is after 9.3 s if the step
            // has begun, otherwise at 9.8 s.
            play.Engine.StepUntil(() => play.Ctrl.curNodeIndex == procedure[next].Step && play.Player.Time > scrollBefore - 0.5 || play.Player.Time >= scrollBefore,
                maxFrames: 3000, what: $"step {procedure[next].Step + 1} is under way");
            // A step that begins too late for this window is not scrolled away.
            if (play.Player.Time < scrollBefore) ScrollAway(procedure[next].Step);
        });
    }

    /// <summary>
    /// Compares vertical extents only, and the 0.05 margin lets an item that touches the panel's
    /// edge count as inside.
    /// </summary>
    static bool Inside(RectTransform item, RectTransform panel)
    {
        Rect i = item.WorldBounds, p = panel.WorldBounds;
        return i.Y >= p.Y - 0.05f && i.YMax <= p.YMax + 0.05f;
    }

    [Fact]
    public void Exam_ResettingBeforeSilencingAndTwoMoreWrongKeys_Fails()
    {
        using var play = Open(Exam);
        play.RunToStop();
        play.Operate(procedure[0].Control);
        play.RunToStop();

        // The lesson waits for its second action here, so these keys are wrong ones. The hint is
        // read after the second, before the third can change it, and the host must not have been
        // told anything by then.
        play.Operate("FuWei");
        play.Operate("ZiJian");
        var secondHint = play.Text("Canvas/FailedHintPanel/Main/Text");
        Assert.Empty(play.Host.Calls);
        play.Operate("PingBi");

        Assert.Equal("您的操作不正确，剩余1次机会", secondHint);
        Assert.Equal(["CompleteMission(2)"], play.Host.Calls);
        Assert.False(play.Player.IsPlaying);
        play.Engine.Step(30);
        Assert.True(play.Shown("Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi"));
    }
}
