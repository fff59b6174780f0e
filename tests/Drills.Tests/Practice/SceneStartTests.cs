/*
 * Checks what has to happen before the practice timeline starts, and which scene objects are
 * shown, muted or blocked until then. Each test opens a PracticeRun with a mode and, where it
 * matters, a learner id, scene name or starter, then reads the player and the objects under
 * Canvas. In exam mode the longest path is new-user guide, tap on its button, spoken guide,
 * timeline; the other cases drop the first two steps. That a learner has had the guide is kept in
 * SettingsStore under a key that begins with the id, and it outlasts run.Open().
 */
using Engine;
using norvane.fz;

namespace Drills.Tests.Practice;

/// <summary>The scene starter: study-only and exam-only objects, the spoken guide before the exam, and the new-user
/// guide shown once per learner.</summary>
public sealed class SceneStartTests
{
    [Fact]
    public void Study_mode_keeps_the_study_objects_and_plays_at_once()
    {
        using var run = new PracticeRun(OPMode.Study);

        run.Engine.AssertActive("Canvas/StudyHand");
        run.Engine.AssertInactive("Canvas/ExamBoard");
        Assert.True(run.Player.IsPlaying);
        Assert.Null(GuideOn(run));
    }

    /// <summary>
    /// Learner "7" must have no record when the run is built. The test that leaves during the
    /// spoken guide uses the same id and also needs the new-user guide, so a new PracticeRun must
    /// not inherit the record.
    /// </summary>
    [Fact]
    public void A_new_learner_sees_the_guide_once_then_hears_the_spoken_guide_before_the_exam_starts()
    {
        using var run = new PracticeRun(OPMode.Exam, userId: "7");
        run.Engine.AssertInactive("Canvas/StudyHand");
        Assert.False(run.Engine.Object("Canvas/StudyHand").GetComponent<AudioSource>()!.Mute, "only a hands-on practice mutes its study objects");
        run.Engine.AssertActive("Canvas/ExamBoard");
        var board = run.Engine.Object("Canvas/ExamBoard");
        Assert.False(board.GetComponent<AudioSource>()!.IsPlaying, "the exam objects wait for the guide");
        Assert.False(board.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        // The record is already written while the guide is still up, before its button is tapped.
        Assert.Equal("ok", SettingsStore.GetString("7_newguild"));

        var guide = GuideOn(run)!;
        // A wait longer than the spoken guide would expose one that had started behind the
        // new-user guide.
        run.Engine.StepSeconds(PracticeRun.GuideSeconds + 1);
        Assert.False(run.Player.IsPlaying, "nothing starts while the new-user guide is up");
        Assert.False(run.Engine.Object("Canvas/Guide").ActiveSelf);

        run.Tap("Canvas/NewGuild/Placeholder/Image/Button");
        Assert.False(guide.ActiveSelf);
        Assert.True(run.Engine.Object("Canvas/Guide").GetComponent<AudioSource>()!.IsPlaying);
        // The two waits straddle the end of the spoken guide: 0.2 s before it, then about 0.1 s
        // past it.
        run.Engine.StepSeconds(PracticeRun.GuideSeconds - 0.2);
        Assert.False(run.Player.IsPlaying);
        run.Engine.StepSeconds(0.3);
        Assert.True(run.Player.IsPlaying);
        Assert.True(board.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(board.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // The same learner again: straight to the spoken guide. Another learner: the guide once more.
        run.Open();
        Assert.Null(GuideOn(run));
        Assert.True(run.Engine.Object("Canvas/Guide").GetComponent<AudioSource>()!.IsPlaying);
        UserInfo.userId = "8";
        run.Open();
        Assert.NotNull(GuideOn(run));
    }

    [Fact]
    public void The_fire_lift_check_goes_straight_to_the_spoken_guide()
    {
        // Learner "7" has no record here either, so it is the scene name that keeps the new-user
        // guide away.
        using var run = new PracticeRun(OPMode.Exam, userId: "7", sceneName: "检查、测试消防电梯的迫降功能");

        Assert.Null(GuideOn(run));
        Assert.Equal("", SettingsStore.GetString("7_newguild"));
        Assert.True(run.Engine.Object("Canvas/Guide").GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_hands_on_practice_mutes_its_study_objects_and_starts_with_the_spoken_guide()
    {
        using var run = new PracticeRun(OPMode.Exam, userId: "7", starter: nameof(ShiCaoOptScene));

        var hand = run.Engine.Object("Canvas/StudyHand");
        Assert.False(hand.ActiveSelf);
        Assert.True(hand.GetComponent<AudioSource>()!.Mute);
        Assert.Null(GuideOn(run));
        Assert.True(run.Engine.Object("Canvas/Guide").GetComponent<AudioSource>()!.IsPlaying);
        run.Engine.StepSeconds(PracticeRun.GuideSeconds + 0.1);
        Assert.True(run.Player.IsPlaying);
    }

    [Fact]
    public void Leaving_while_the_spoken_guide_plays_cancels_the_start_of_the_exam()
    {
        using var run = new PracticeRun(OPMode.Exam, userId: "7");
        run.Tap("Canvas/NewGuild/Placeholder/Image/Button");
        // The starter goes inactive halfway through the wait it began; stepping 0.5 s past the
        // guide's end gives a start that was still pending the time to show itself.
        run.Engine.Object("Canvas/Starter").SetActive(false);
        run.Engine.StepSeconds(PracticeRun.GuideSeconds + 0.5);

        Assert.False(run.Player.IsPlaying);
    }

    static SceneObject? GuideOn(PracticeRun run) => run.Engine.Object("Canvas").Transform.Find("NewGuild")?.SceneObject;
}
