/*
 * Checks toolbar buttons that stand in for two controls, A due from 5 s and B from 10 s. Open
 * builds the scene with three tools sharing one hint and one failure panel; a test plays to the
 * first stop, where A is due, and taps tools. The results are read from the panels, the static
 * wrong-choice count, the sounds and the host's calls.
 */
using Content;
using ContentBuild.Documents;
using Engine;
using norvane.fz;
using static Drills.Tests.Timeline.TriggerObjects;

namespace Drills.Tests.Timeline;

/// <summary>Toolbar buttons standing for the scene's controls: the right tool operates the control that is due, a
/// wrong one is a wrong choice, counted across every toolbar button in practice mode, the third failing the exam.</summary>
public sealed class ToolbarTests
{
    const string A = "Canvas/G1/Opts/A", B = "Canvas/G2/Opts/B";
    /// <summary>
    /// Key is linked to A, Tester and Probe both to B, so two different buttons are wrong while A
    /// is due.
    /// </summary>
    const string Key = "Canvas/Tools/Key", Tester = "Canvas/Tools/Tester", Probe = "Canvas/Tools/Probe";
    const string Hint = "Canvas/WrongHint", Failed = "Canvas/FailedPanel";

    static TriggerRun Open(int mode)
    {
        var parts = new TriggerParts(nameof(TimeLineCtrl2));
        // The button's name is the last part of its path: "Canvas/Tools/Key" gives "Key".
        ObjectSpec Tool(string path, float x, string link) =>
            TriggerParts.Tool(path, path[(path.LastIndexOf('/') + 1)..], x, -250, new ObjectSpec("Picture"), link, Hint, Failed);
        return new TriggerRun(mode,
            new ComponentSpec(nameof(TimeLineCtrl2)) { ["listObjs"] = Refs(A, B) },
            t => t.Group(TimeLineCtrl2.OptsName, g => g.Activation(A, (5, 8)).Activation(B, (10, 12))),
            Group("G1", 0, "Opts", Control(parts, A)), Group("G2", 1, "Opts", Control(parts, B)),
            new ObjectSpec("Tools").At(RectSpec.Fill()).Add(Tool(Key, -200, A), Tool(Tester, 0, B), Tool(Probe, 200, B)),
            TriggerParts.Popup("WrongHint", 500, 160, TriggerParts.Card),
            TriggerParts.Popup("FailedPanel", 600, 300, TriggerParts.Card));
    }

    static string HintText(TriggerRun run) => run.Engine.Object(Hint + "/Main/Text").GetComponent<Text>()!.Content;

    /// <summary>
    /// Being active is not enough: the panel must also block raycasts, and one without a
    /// CanvasGroup counts as not shown.
    /// </summary>
    static bool Shown(TriggerRun run, string path) => run.Engine.Object(path) is { ActiveInHierarchy: true } panel
        && panel.GetComponent<CanvasGroup>() is { BlocksRaycasts: true };

    [Fact]
    public void Practice_counts_wrong_choices_across_the_toolbar_and_fails_at_the_third()
    {
        using var run = Open(OPMode.Exam);
        run.PlayToPause();

        // Tester, Probe and Tester again are tapped, and the hint counts down from 2 to 1 across
        // them, so the count belongs to the toolbar and not to a button.
        run.Tap(Tester);
        Assert.Equal("您的操作不正确，剩余2次机会", HintText(run));
        run.Tap(Probe);
        Assert.Equal("您的操作不正确，剩余1次机会", HintText(run));
        Assert.DoesNotContain("FZCompleteMission(2, 12)", TriggerRun.HostCalls);

        run.Tap(Tester);
        Assert.True(Shown(run, Failed));
        Assert.Equal(["FZCompleteMission(2, 12)"], TriggerRun.HostCalls);
        // Only the first two wrong choices play the wrong-click sound; the third plays the failure
        // sound and then a click.
        Assert.Equal([nameof(SoundType.OP_ClickWrong), nameof(SoundType.OP_ClickWrong), nameof(SoundType.OP_OverFailed), nameof(SoundType.Click)],
            run.SoundsPlayed);
        Assert.Equal(3, ToolRoleItem.wrongTime);
    }

    [Fact]
    public void The_wrong_choice_hint_stays_a_second_and_a_half_after_the_last_wrong_choice()
    {
        using var run = Open(OPMode.Exam);
        run.PlayToPause();

        run.Tap(Tester);
        run.Engine.StepSeconds(1.0);
        run.Tap(Probe);
        // About 2 s after the first wrong choice its 1.5 s are over, but the second is only about
        // 1 s old, so the hint must still show. A second later that one has run out as well.
        run.Engine.StepSeconds(1.0);
        Assert.True(Shown(run, Hint), "a second wrong choice starts the hint's time afresh");

        run.Engine.StepSeconds(1.0);
        Assert.False(run.Active(Hint));
    }

    [Fact]
    public void The_right_tool_operates_its_control_and_the_toolbar_steps_back_while_the_timeline_plays()
    {
        using var run = Open(OPMode.Exam);
        run.PlayToPause();
        // The group read here is Key's own, so its alpha and raycasts stand for the toolbar.
        var toolbar = run.Engine.Object(Key).GetComponent<CanvasGroup>()!;
        Assert.Equal((1f, true), (toolbar.Alpha, toolbar.BlocksRaycasts));

        run.Tap(Key);
        run.Engine.Step();
        Assert.True(run.Player.IsPlaying);
        Assert.Equal((ToolRoleItem.DimmedAlpha, false), (toolbar.Alpha, toolbar.BlocksRaycasts));
        Assert.Equal(0, ToolRoleItem.wrongTime);

        run.PlayOnToPause();
        Assert.InRange(run.Player.Time, 10.0, 10.1);
        // The timeline has stopped for B, to which Key is not linked, yet Key must light up again:
        // the dimming follows the playing and not the tool that is due.
        run.Engine.Step();
        Assert.Equal((1f, true), (toolbar.Alpha, toolbar.BlocksRaycasts));
    }

    [Fact]
    public void Study_lights_the_tool_that_is_due_and_never_counts_a_wrong_choice()
    {
        using var run = Open(OPMode.Study);
        run.PlayToPause();
        run.Engine.Step();
        Assert.True(run.Active(Key + "/Glow"));
        Assert.False(run.Active(Tester + "/Glow"));

        // Four taps are one more than the three that fail an exam, and in study the hint names no
        // remaining chances.
        for (int i = 0; i < 4; i++) run.Tap(Tester);

        Assert.Equal("您的操作不正确", HintText(run));
        Assert.Equal(0, ToolRoleItem.wrongTime);
        Assert.False(run.Active(Failed));
        Assert.Empty(TriggerRun.HostCalls);
    }
}
