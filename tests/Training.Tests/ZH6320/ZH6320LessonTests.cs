/*
 * Plays whole lessons through ZH6320Play: a test opens a lesson in a mode, runs the timeline to
 * its next pause, presses the buttons that pause names and repeats. The expected pauses, times and
 * buttons come from the same step tables that describe the lessons, where a role lists its buttons
 * separated by semicolons. Outcomes are read from the player, the controller, the recorded host
 * calls and messages, and the result layout. The built lessons are shared by the class, while each
 * test opens and disposes its own play.
 */
using Content;
using Engine;
using norvane.fz;
using Training.Tests.Lessons;
using static Training.Tests.ZH6320.ZH6320Play;

namespace Training.Tests.ZH6320;

/// <summary>The built ZH6320 lessons played on their panel: the studies to their end, several-part answers in and out
/// of order, the hint counter, the wrong presses that fail an exam and its review, the exam's last second, and the
/// scenario exam graded by the top bar's toggles.</summary>
public sealed class ZH6320LessonTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const int Study = 0, Exam = 1;

    public static TheoryData<string> Lessons => [LinkageStartLesson.Name, FaultQueryLesson.Name];

    /// <summary>
    /// Every name other than the linkage lesson's falls through to the fault query, so a lesson
    /// added to the list above needs its own branch here.
    /// </summary>
    static (string Title, LessonStep[] Steps, double Duration) Lesson(string name) => name == LinkageStartLesson.Name
        ? (LinkageStartLesson.Title, LinkageStartSteps.All, LinkageStartSteps.Duration)
        : (FaultQueryLesson.Title, FaultQuerySteps.All, FaultQuerySteps.Duration);

    ZH6320Play Open(string lesson, int mode, int? seed = null) => new(built, lesson, Lesson(lesson).Title, mode, seed);

    /// <summary>
    /// The pause index is fixed at 0 because these tests read only the first pause of a step.
    /// </summary>
    static string PauseHolder(int step) => $"{ZH6320Panel.Anim}/{StepPauseName.Of(step, 0)}";

    [Theory]
    [MemberData(nameof(Lessons))]
    public void TheStudy_StopsAtEveryPauseWithItsHint_AndEndsOnTheStudyResult(string lesson)
    {
        var (_, steps, duration) = Lesson(lesson);
        using var play = Open(lesson, Study);
        var hinted = new List<bool>();

        for (int s = 0; s < steps.Length; s++)
        {
            Assert.Equal(LessonPlay.Tenth(steps[s].Pauses[0].Timer), LessonPlay.Tenth(play.RunToStop()));
            // The hint has to be read while the timeline waits, before the presses below play the
            // step on.
            hinted.Add(play.Active(PauseHolder(s)));
            foreach (var button in steps[s].Pauses[0].Role!.Split(';')) play.Press(button);
        }
        // With every pause answered, this run has nothing left to wait for and goes on to the end
        // of the timeline.
        play.RunToStop();

        Assert.All(hinted, Assert.True);
        Assert.Equal(LessonPlay.Tenth(duration), LessonPlay.Tenth(play.Player.Time));
        Assert.Equal(["CompleteMission"], play.Host.Calls);
        // An empty message list shows that no press of the listed buttons was judged wrong.
        Assert.Empty(play.Host.Toasts);
        Assert.Equal(ModulePopLayout.StudyOver, play.ResultLayout);
        play.Engine.AssertNoErrors();
    }

    /// <summary>Every key drawn on the panel is a step button, so a press on any key is judged; and the hint of every
    /// pause frames the button it names, centred on it.</summary>
    [Theory]
    [MemberData(nameof(Lessons))]
    public void EveryKeyIsAStepButton_AndEveryHintFramesItsButton(string lesson)
    {
        using var play = Open(lesson, Study);
        var anim = play.Engine.Object(ZH6320Panel.Anim);
        // A key is recognised by its drawing, a Face and a Pressed child, and not by its StepBtn;
        // otherwise a key lacking the component would escape the check.
        var keys = anim.Transform.Find("Front")!.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true)
            .Where(t => t.Find("Face") is not null && t.Find("Pressed") is not null).Select(t => t.SceneObject).ToList();
        // Building the dictionary throws when two step buttons share a name, so the names under
        // the panel have to be unique for a hint to find its button.
        var buttons = anim.GetComponentsInChildren<StepBtn>(includeInactive: true).ToDictionary(b => b.SceneObject.Name, b => b.SceneObject);
        var frames = Lesson(lesson).Steps.SelectMany((step, s) => step.Pauses[0].Role!.Split(';').Select(b => (Holder: PauseHolder(s), Button: b))).ToList();

        // Without this lower bound, a search that matched no keys would let the check on all keys
        // pass with nothing examined.
        Assert.True(keys.Count >= 30, $"the panel draws {keys.Count} keys");
        Assert.All(keys, key => Assert.NotNull(key.GetComponent<StepBtn>()));
        Assert.All(frames, f =>
        {
            var frame = (RectTransform)play.Engine.Object($"{f.Holder}/{f.Button}/Frame").Transform;
            var button = (RectTransform)buttons[f.Button].Transform;
            Assert.True(System.Numerics.Vector2.Distance(WindowPoints.Center(frame), WindowPoints.Center(button)) < 0.5f,
                $"the hint frame of {f.Button} at {f.Holder} is not centred on its button");
        });
    }

    /// <summary>The fault record's three rows are checked in any order, in both modes; each right row plays its tap.</summary>
    [Theory]
    [InlineData(Study, new[] { FaultQuerySteps.Place, FaultQuerySteps.Address, FaultQuerySteps.Kind })]
    [InlineData(Exam, new[] { FaultQuerySteps.Kind, FaultQuerySteps.Place, FaultQuerySteps.Address })]
    public void TheUnorderedRows_InAnotherOrder_Complete_TheStep(int mode, string[] rows)
    {
        // Serves both as the zero-based index of the step with the rows and as the number of steps
        // to answer before it: Take(3) answers indexes 0 to 2.
        const int check = 3;
        using var play = Open(FaultQueryLesson.Name, mode);
        play.AnswerAll(FaultQuerySteps.All.Take(check));
        play.RunToStop();
        // Sounds of the earlier steps are counted here so that they can be skipped when the taps
        // of the rows are compared.
        int sounds = play.Engine.Audio.Sounds.Count;

        foreach (var row in rows[..^1]) play.Press(row);
        // Two of the three rows are not enough: the timeline has to wait until the last one is
        // pressed.
        Assert.False(play.Player.IsPlaying);
        play.Press(rows[^1]);

        Assert.True(play.Player.IsPlaying, "the last row should play the step on");
        Assert.Equal(0, play.Ctrl.wrongTime);
        Assert.Empty(play.Host.Toasts);
        Assert.Equal(Enumerable.Repeat(nameof(SoundType.Tap), 3), play.Engine.Audio.Sounds.Skip(sounds).Where(s => s.Start.OneShot).Select(s => s.Clip.Name));
        // The current step is still the one just answered; completing the rows plays its animation
        // and does not yet move the index on.
        Assert.Equal(check + 1, play.Ctrl.curNodeIndex + 1);
    }

    /// <summary>The password is one ordered answer: a digit out of turn is wrong (in study a message, never counted) and
    /// the timeline keeps waiting; in turn the keys complete it.</summary>
    [Fact]
    public void TheOrderedPassword_OutOfTurn_IsWrong_AndInTurnCompletes()
    {
        const int unlock = 2;
        using var play = Open(LinkageStartLesson.Name, Study);
        // Jumps straight to the password step, so the steps before it need no answers.
        play.Ctrl.OnStepBtnClick(unlock);
        play.RunToStop();

        play.Press("Key3");
        Assert.False(play.Player.IsPlaying, "a digit out of turn should leave the step waiting");
        Assert.Equal(["您的操作不正确"], play.Host.Toasts);

        // The whole password is entered from its first key after the wrong digit, which shows that
        // the mistake neither used up a key nor blocked the answer.
        foreach (var key in LinkageStartSteps.Password.Split(';')) play.Press(key);
        Assert.True(play.Player.IsPlaying, "the password in turn should play the step on");
        // The one message is still that of the wrong digit, so the keys pressed in turn added
        // none.
        Assert.Single(play.Host.Toasts);
        Assert.Equal(0, play.Ctrl.wrongTime);
    }

    [Fact]
    public void TheHintButton_CountsDownThreeTwoOneNought_AndStaysDisabledAtNought()
    {
        using var play = Open(FaultQueryLesson.Name, Exam);
        var top = play.TopPanel;
        const string hint = TopBarRight + "/Hint/HintBtn";
        var shown = new List<int>();

        // Four steps are played for three hints: the button is enabled again at each new pause
        // while hints remain, and the fourth pause finds it disabled.
        for (int step = 0; step < 4; step++)
        {
            play.RunToStop();
            Assert.Equal(step < 3, top.hintBtn!.Interactable);
            if (step < 3)
            {
                play.Tap(hint);
                Assert.True(play.Active(PauseHolder(step)), $"the hint of step {step + 1} should be shown");
                // One hint can be taken per pause, so the button is disabled at once even when the
                // count is not yet used up.
                Assert.False(top.hintBtn.Interactable);
            }
            // The count is drawn by objects named 0 to 3, and Single fails unless exactly one is
            // active. It is read after the tap, so the first value is 2.
            shown.Add(Enumerable.Range(0, 4).Single(n => play.Active($"{hint}/{n}")));
            foreach (var button in FaultQuerySteps.All[step].Pauses[0].Role!.Split(';')) play.Press(button);
        }

        Assert.Equal([2, 1, 0, 0], shown);
        Assert.Equal(0, top.curHintCount);
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void ThreeWrongPresses_FailTheExamWithResult2_AndTheReviewNamesItsSteps(string lesson)
    {
        using var play = Open(lesson, Exam, seed: 3);
        play.RunToStop();

        foreach (var wrong in new[] { "Key9", ZH6320Panel.BusKey(3), ZH6320Panel.ResetKey }) play.Press(wrong);

        // Only the first two wrong presses give a message; the third ends the exam and is reported
        // to the host.
        Assert.Equal(["您的操作不正确，剩余2次机会", "您的操作不正确，剩余1次机会"], play.Host.Toasts);
        Assert.Equal(["CompleteMission(2)"], play.Host.Calls);
        Assert.Equal(ModulePopLayout.ExamFailedZhuJi, play.ResultLayout);
        play.Engine.StepSeconds(1);
        var titles = play.Ctrl.lisModuleStep.Select(s => s.title).ToList();
        Assert.Equal(6, titles.Count);
        // The review puts five steps in each group: index 4 is Main1/Step5 and index 5 is
        // Main2/Step6.
        Assert.Equal(titles, titles.Select((_, i) => play.Text($"{Review}/Main{i / 5 + 1}/Step{i + 1}/Text (1)")));
        Assert.True(play.Active($"{Review}/Main2"));
        Assert.False(play.Active($"{Review}/Main3"));
        // Six titles fill only the first place of the second group, so its next place and the
        // third group have to stay hidden.
        Assert.False(play.Active($"{Review}/Main2/Step7"));
    }

    [Fact]
    public void TheFaultQueryExam_PassedJumpsFromTheLastAnimationToOneSecondBeforeTheEnd()
    {
        var (_, steps, duration) = Lesson(FaultQueryLesson.Name);
        using var play = Open(FaultQueryLesson.Name, Exam);
        var stops = play.AnswerAll(steps);
        var times = new List<double>();
        // The condition also samples the player's time whenever it is checked, which leaves a
        // trace in which the jump can be found.
        play.Engine.StepUntil(() =>
        {
            times.Add(play.Player.Time);
            return play.ResultLayout >= 0;
        }, maxFrames: 600, what: "the result shows");

        Assert.Equal(steps.Select(s => LessonPlay.Tenth(s.Pauses[0].Timer)), stops);
        double lastOver = steps[^1].Pauses[0].AnimOverTimer;
        // Finds the first sample at or past one second before the end; the tiny margin allows for
        // floating-point error.
        int jump = times.FindIndex(t => t >= duration - 1 - 1e-6);
        // An index above 0 rules out both a jump not found (-1) and a missing earlier sample. That
        // earlier sample must lie within 0.1 s of the last animation's end, or the stretch between
        // was played and not skipped.
        Assert.True(jump > 0 && times[jump - 1] < lastOver + 0.1, $"the time should jump from the last animation's end ({lastOver}) to {duration - 1}: {string.Join(", ", times)}");
        // The landing point is bounded from above too, so a jump that overshot into the last
        // second fails.
        Assert.True(times[jump] < duration - 1 + 0.05);
        Assert.Equal(["CompleteMission"], play.Host.Calls);
        Assert.Equal(ModulePopLayout.ExamPassedZhuJi, play.ResultLayout);
        Assert.Equal(0, play.Ctrl.wrongTime);
    }

    /// <summary>Whichever scenario is drawn, the exam has no step list, drops the study's scenario step, names the
    /// scenario's toggle in its first step and shows the scenario on the panel.</summary>
    [Fact]
    public void TheScenarioExam_ShowsTheDrawnScenario_WithoutAStepList()
    {
        var seen = new HashSet<bool>();
        // Seeds are tried in turn until both scenarios have been drawn, with 20 as the limit so
        // that a draw stuck on one scenario ends the loop and fails the count at the end.
        for (int seed = 0; seen.Count < 2 && seed < 20; seed++)
        {
            using var play = Open(LinkageStartLesson.Name, Exam, seed);
            // The drawn scenario is read from the controller, and every expectation below follows
            // from it: true means manual, with Toggle1, Scenario1, the ShouDong lamp and the Left
            // mark.
            bool manual = play.Ctrl.isToggleSelect1;
            seen.Add(manual);
            play.RunToStop();

            Assert.False(play.Ctrl.NeedSteps);
            Assert.Null(UIManager.instance.GetPanelScript<ModuleStepPanel>(UIPanelType.ModuleStepPanel));
            Assert.Equal("点击" + (manual ? LinkageStartLesson.ManualToggle : LinkageStartLesson.AutomaticToggle), play.Ctrl.lisModuleStep[0].title);
            Assert.DoesNotContain(play.Ctrl.lisModuleStep, s => s.title == ModuleCtrlZH6320.ExamScenarioTitle);
            Assert.Equal((manual, !manual), (play.Active($"{LinkageStartLesson.ExamCard}/Scenario1"), play.Active($"{LinkageStartLesson.ExamCard}/Scenario2")));
            Assert.Equal((manual, !manual), (play.Active(ZH6320Panel.LampLens("ShouDong")), play.Active(ZH6320Panel.LampLens("ZiDong"))));
            Assert.Equal((manual, !manual), (play.Active(ZH6320Panel.SwitchMark("Left")), play.Active(ZH6320Panel.SwitchMark("Right"))));
            Assert.Equal((LinkageStartLesson.ManualToggle, LinkageStartLesson.AutomaticToggle), (play.Text(TopBarRight + "/Toggle1/Label"), play.Text(TopBarRight + "/Toggle2/Label")));
            Assert.False(play.Active(LinkageStartLesson.StudyCard));
        }
        Assert.Equal(2, seen.Count);
    }

    [Theory]
    [InlineData(true, "CompleteMission", ModulePopLayout.ExamPassedZhuJi)]
    [InlineData(false, "CompleteMission(2)", ModulePopLayout.ExamFailedZhuJi)]
    public void TheScenarioExam_IsGradedByTheToggleChosen(bool chooseDrawn, string reported, int layout)
    {
        using var play = Open(LinkageStartLesson.Name, Exam, seed: 5);
        play.RunToStop();
        bool manual = play.Ctrl.isToggleSelect1;

        // Equality picks the toggle for either draw: when the right choice is wanted, manual gives
        // Toggle1 and automatic Toggle2; when the wrong one is wanted, the two swap.
        play.Tap(TopBarRight + (manual == chooseDrawn ? "/Toggle1" : "/Toggle2"));
        play.Tap(TopBarRight + "/Finish/FinishBtn");

        Assert.Equal([reported], play.Host.Calls);
        Assert.Equal(layout, play.ResultLayout);
        // Another second passes to show that the timeline stays stopped once the grade is given.
        play.Engine.StepSeconds(1);
        Assert.False(play.Player.IsPlaying);
        play.Engine.AssertNoErrors();
    }
}
