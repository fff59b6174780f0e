/*
 * Plays the built fault query lesson from opening to result and checks what the learner sees and
 * hears and what the host is told. A test opens the lesson through FaultQueryPlay in a mode, lets
 * the timeline run to a stop, presses a panel control, and then reads lamps, screen text, hints,
 * toasts and recorded host calls. RunToStop first waits for the timeline to play, so a stop has to
 * be answered before the next one can be awaited. The host's call list is static and covers the
 * time since the last Open, so assertions on it concern the latest opening.
 */
using Content;
using Engine;
using norvane.fz;
using Training.Tests.Lessons;

namespace Training.Tests.EI8000;

/// <summary>The built EI8000 fault query lesson played as a learner would, in study and in its three exam variants.</summary>
public sealed class FaultQueryLessonTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const string Failed = "Canvas/ModulePopPanel/Main_ExamFailed_ZhuJi";
    static readonly string faultLamp = EI8000Panel.LampLens("GuZhang"), silenceLamp = EI8000Panel.LampLens("XiaoYin");

    /// <summary>
    /// Makes a new engine at each call, so the exam turns begin again with the first variant; the
    /// caller disposes it.
    /// </summary>
    FaultQueryPlay Play() => new(built);

    [Fact]
    public void Study_StopsAtEveryControlWithItsHint_WalksTheFaultRecords_AndCompletes()
    {
        using var play = Play().Open(OPMode.Study);
        var seen = new List<(bool Fault, bool Silenced, string Screen)>();
        var stops = new List<double>();

        // The callback runs after the timeline has stopped and before the press, so each entry
        // shows the panel as the earlier presses left it.
        play.Answer(atStop: action =>
        {
            stops.Add(LessonPlay.Tenth(play.Player.Time));
            Assert.True(play.Checker(action).ActiveSelf, $"the hint of step {action.Step + 1} should show while it waits");
            seen.Add((play.Engine.Object(faultLamp).ActiveSelf, play.Engine.Object(silenceLamp).ActiveSelf, play.Screen));
        });
        // Answer returns right after the last press; this runs the rest of the timeline to its
        // end, where the study is reported as complete.
        play.RunToStop();
        play.Engine.StepSeconds(1);

        var study = FaultScenario.Study;
        Assert.Equal(FaultQueryPlay.Actions.Select(a => a.Tenth), stops);
        // One row per stop: fault lamp, silence lamp, screen. The silence lamp is first lit in the
        // third row, so it is the press at the second stop that silences; the press at the eighth
        // stop puts out both lamps and brings the idle screen.
        Assert.Equal(
        [
            (true, false, study.FaultScreen), (true, false, study.FaultScreen), (true, true, study.SilencedScreen),
            (true, true, study.SilencedScreen), (true, true, FaultScenario.MenuScreen), (true, true, study.RecordScreen(1)),
            (true, true, study.RecordScreen(2)), (true, true, FaultScenario.MenuScreen), (false, false, FaultScenario.IdleScreen("09:32")),
        ], seen);
        // A right press sounds as its control does: a key clicks, reading the lamps or the LCD plays the right-action tone.
        var pressSounds = play.Engine.Audio.Sounds.Where(s => s.Start.OneShot).Select(s => s.Clip.Name).Take(stops.Count);
        // Only the first nine one-shot sounds are compared, one per stop, so an extra sound
        // between two presses would shift the list and fail here.
        Assert.Equal(FaultQueryPlay.Actions.Select(a => a.Control is EI8000Panel.LampArea or EI8000Panel.ScreenArea ? "点击正确" : "Click_HW5000H"), pressSounds);
        // The first argument is the result: 0 for a finished study, 1 for a passed exam, 2 for a
        // failed one.
        Assert.Equal([$"FZCompleteMission(0, {FaultQueryPlay.ProcedureId})"], FaultQueryPlay.Calls.Where(c => c.StartsWith("FZComplete")));
        Assert.Equal(ModulePopLayout.StudyOver, play.Panel<ModulePopPanel>(UIPanelType.ModulePopPanel).curId);
        Assert.Empty(play.Toasts);
        play.Engine.AssertNoErrors();
    }

    [Theory]
    [InlineData(OPMode.Study)]
    [InlineData(OPMode.Exam)]
    public void TheStepList_StandsAsideWhileTheCheckOnSiteCoversThePanel_AndComesBackAfter(int mode)
    {
        using var play = Play().Open(mode);
        var list = play.Panel<ModuleStepPanel>(UIPanelType.ModuleStepPanel);
        var (hide, show) = EI8000FaultQueryLesson.StepListAside;
        var site = play.Engine.Object(EI8000FaultQueryLesson.SitePath);
        // Index of the first action that belongs to the check on site or comes after it. At least
        // one action must precede it, because the slice below ends at beforeSite - 1.
        int beforeSite = Array.FindIndex(FaultQueryPlay.Actions, a => a.Step >= EI8000FaultQuerySteps.FirstSiteStep);

        // Leaves the last action before the check on site unanswered, so the list's resting
        // position can be read at that stop before the press sets the timeline going again.
        play.Answer(FaultQueryPlay.Actions[..(beforeSite - 1)]);
        play.RunToStop();
        Assert.True(list.isShow, "the list is in place before the check on site");
        float inPlace = list.step!.AnchoredPosition.X;
        play.Press(FaultQueryPlay.Actions[beforeSite - 1].Control);

        // One second past the hide time, plus the 0.6 s below, gives the list time to finish
        // sliding before its position is measured.
        play.Engine.StepUntil(() => play.Player.Time >= hide + 1, maxFrames: 3000, what: "the check on site to be under way");
        play.Engine.StepSeconds(0.6);
        Assert.True(site.ActiveSelf, "the check on site should cover the panel");
        Assert.False(list.isShow, $"the list should stand aside at {play.Player.Time:0.0} s");
        // Aside means 800 units to the right of the resting position, compared to one decimal
        // place.
        Assert.Equal(inPlace + 800, list.step.AnchoredPosition.X, 1);

        play.RunToStop();
        Assert.True(play.Player.Time > show, "the lesson stops next at the lamps after the check on site");
        play.Engine.StepSeconds(0.6);
        Assert.False(site.ActiveSelf);
        Assert.True(list.isShow, "the list should be back once the check on site is over");
        Assert.Equal(inPlace, list.step.AnchoredPosition.X, 1);
        play.Engine.AssertNoErrors();
    }

    [Fact]
    public void Exams_TakeTheVariantsInTurn_AndAStudyInBetweenDoesNotAdvanceThem()
    {
        using var play = Play();
        var seen = new List<int?>();
        foreach (int mode in new[] { OPMode.Exam, OPMode.Exam, OPMode.Study, OPMode.Exam, OPMode.Exam })
        {
            play.Open(mode);
            // The variant is the index of the playing timeline's file among the exam timelines,
            // and null in study. An unknown file would give -1, which matches none of the expected
            // turns.
            int? variant = mode == OPMode.Study ? null
                : EI8000FaultQueryLesson.ExamTimelines.Select(t => t.File).ToList().IndexOf(play.Player.Asset!.File);
            if (variant is null) Assert.Equal(EI8000FaultQueryLesson.StudyTimeline.File, play.Player.Asset!.File);
            seen.Add(variant);
            var scenario = variant is { } v ? FaultScenario.Exams[v] : FaultScenario.Study;
            play.RunToStop();

            Assert.Equal(scenario.FaultScreen, play.Screen);
            // Exactly one finding may be active, and null stands for the study's own. With variant
            // 1, only SiteFinding(1) is on; in study null == null holds, so only SiteFinding(null)
            // is.
            foreach (int? finding in new int?[] { null, 0, 1, 2 })
                Assert.Equal(finding == variant, play.Engine.Object(EI8000FaultQueryLesson.SiteFinding(finding)).ActiveSelf);
        }
        // The three variants come in order and wrap round: the study leaves the turn at 2 for the
        // third exam, and the fourth starts again at 0.
        Assert.Equal([0, 1, null, 2, 0], seen);
        play.Engine.AssertNoErrors();
    }

    [Fact]
    public void AnExam_HidesTheHintsUntilAskedFor_PassesWithEveryControl_AndEndsOneSecondBeforeTheTimelinesEnd()
    {
        using var play = Play().Open(OPMode.Exam);
        var first = FaultQueryPlay.Actions[0];
        play.RunToStop();
        Assert.False(play.Checker(first).ActiveSelf, "an exam shows no hint by itself");
        play.Tap("Canvas/ModuleTopPanel/Main_ZhuJi/Right/Hint/HintBtn");
        Assert.True(play.Checker(first).ActiveSelf, "the hint button shows where to press");

        play.Press(first.Control);
        // The first action was pressed by hand above, so the answers go on from the second.
        play.Answer(FaultQueryPlay.Actions[1..]);
        var lastPause = EI8000FaultQuerySteps.All[^1].Pauses[^1];
        // Keeps the last time seen before the final second. Once the jump has happened it still
        // holds the time the timeline jumped from, which should be the end of the last pause's
        // animation.
        double before = play.Player.Time;
        play.Engine.StepUntil(() =>
        {
            if (play.Player.Time < play.Player.Duration - 1) before = play.Player.Time;
            return play.Player.Time >= play.Player.Duration - 1;
        }, maxFrames: 3000, what: "the jump to the last second");
        Assert.InRange(before, lastPause.AnimOverTimer - 0.05, lastPause.AnimOverTimer + 0.05);
        // The landing point may be up to 0.05 s late, as time moves on in whole frames.
        Assert.InRange(play.Player.Time, play.Player.Duration - 1, play.Player.Duration - 1 + 0.05);
        play.RunToStop();
        play.Engine.StepSeconds(1);

        // Asking for the hint is reported to the host ahead of the result and does not keep the
        // exam from passing.
        Assert.Equal([$"FZRecordHints(1, {FaultQueryPlay.ProcedureId})", $"FZCompleteMission(1, {FaultQueryPlay.ProcedureId})"],
            FaultQueryPlay.Calls.Where(c => c.StartsWith("FZRecord") || c.StartsWith("FZComplete")));
        Assert.Equal(ModulePopLayout.ExamPassedZhuJi, play.Panel<ModulePopPanel>(UIPanelType.ModulePopPanel).curId);
        Assert.Empty(play.Toasts);
        play.Engine.AssertNoErrors();
    }

    [Fact]
    public void ThreeWrongKeysFailTheExamWithResult2_AndTheReviewNamesTheTwelveStepsInThreeColumns()
    {
        using var play = Play().Open(OPMode.Exam);
        play.RunToStop();

        // Each wrong press uses up one of three chances and the toast tells how many remain; the
        // exam is still open after two.
        foreach (var wrong in new[] { "FuWei", "Key5" }) play.Press(wrong);
        Assert.Equal(["您的操作不正确，剩余2次机会", "您的操作不正确，剩余1次机会"], play.Toasts);
        Assert.DoesNotContain(FaultQueryPlay.Calls, c => c.StartsWith("FZComplete"));
        play.Press("ZiJian");
        play.Engine.StepSeconds(1);

        Assert.Equal([$"FZCompleteMission(2, {FaultQueryPlay.ProcedureId})"], FaultQueryPlay.Calls.Where(c => c.StartsWith("FZComplete")));
        Assert.Equal(ModulePopLayout.ExamFailedZhuJi, play.Panel<ModulePopPanel>(UIPanelType.ModulePopPanel).curId);
        Assert.False(play.Player.IsPlaying);
        var titles = EI8000FaultQuerySteps.All.Select(s => s.Title).ToArray();
        Assert.Equal(12, titles.Length);
        // Reads only the active rows of each column, so unused rows do not count as empty titles.
        string[][] columns = [.. new[] { "Main1", "Main2", "Main3" }.Select(column =>
            play.Engine.Object($"{Failed}/Main/FailedHint/{column}").Transform.Children
                .Where(row => row.SceneObject.ActiveSelf)
                .Select(row => play.Text($"{Failed}/Main/FailedHint/{column}/{row.SceneObject.Name}/Text (1)")).ToArray())];
        // Twelve titles fill the columns in order, five to a column: 5, 5 and 2.
        Assert.Equal([titles[..5], titles[5..10], titles[10..]], columns);
        play.Engine.AssertNoErrors();
    }
}
