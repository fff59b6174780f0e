/*
 * Presses buttons and keys on the top bar, the exit confirmation and the result panels, then reads
 * what the recorded host was told. Result panels are opened directly through PlayPanelAnim, so no
 * lesson has to be played to its end first. After a panel is told to open or close, a test steps
 * half a second before it presses or looks, because the change is animated. The last tests check
 * what the controller sets up when the scene opens: the title, the watermark and result panels
 * made from templates.
 */
using Engine;
using norvane.fz;

namespace Training.Tests.Controller;

/// <summary>The buttons of the top bar, the exit confirmation and the result panels, pressed through the pointer with
/// their panel shown: what reaches the host, and the messages when there is nowhere to go.</summary>
public sealed class ModuleCtrlPanelTests
{
    /// <summary>
    /// The paths are also prefixes for the buttons below them, as in Study + "/Main/NextBtn". Study
    /// belongs to mode 0, Over and Failed to mode 1, so a row must pair the panel with its mode.
    /// </summary>
    const string Study = "Canvas/StudyPanel/NewStudyOverPanel";
    const string Over = "Canvas/ExamPanel/NewExamOverPanel_NotZhuJi";
    const string Failed = "Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi";
    const string Confirm = "Canvas/ConfirmPanel";

    /// <summary>
    /// The last column is either the text RecordingHost writes for a call or "toast " and the
    /// message. NextBtn appears with and without a next lesson: with one it jumps, without one it
    /// only shows a message, worded differently on each panel.
    /// </summary>
    public static TheoryData<int, bool, bool, string?, string, string> Presses() => new()
    {
        // mode, has next, only study, panel shown first, button, host call or toast
        { 0, true, false, null, "Canvas/TopPanel/SettingBtn", "ShowSettingPanel" },
        { 0, true, false, Confirm, Confirm + "/Main/ExitBtn", "JumpOPListScene" },
        { 0, true, false, Study, Study + "/Main/NextBtn", "JumpNextOPScene" },
        { 0, false, false, Study, Study + "/Main/NextBtn", "toast 本模块儿已学习完，点击关闭按钮返回主界面" },
        { 0, true, false, Study, Study + "/Main/AgainBtn", "JumpOPScene(0)" },
        { 0, true, false, Study, Study + "/Main/ExamBtn", "JumpOPScene(1)" },
        { 0, true, true, Study, Study + "/Main/ExamBtn", "toast 该实验没有练习模式" },
        { 0, true, false, Study, Study + "/Main/CloseBtn", "JumpOPListScene" },
        { 1, true, false, Over, Over + "/Main/NextBtn", "JumpNextOPScene" },
        { 1, false, false, Over, Over + "/Main/NextBtn", "toast 本模块儿已练习完，点击关闭按钮返回主界面" },
        { 1, true, false, Over, Over + "/Main/AgainBtn", "JumpOPScene(1)" },
        { 1, false, false, Failed, Failed + "/Main/NextBtn", "toast 本模块儿已练习完，可关闭弹窗后，点击返回主界面" },
        { 1, true, false, Failed, Failed + "/Main/CloseBtn", "JumpOPListScene" },
        { 1, true, false, Failed, Failed + "/Main/StudyBtn", "JumpOPScene(0)" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressReachesTheHostOrShowsItsMessage(int mode, bool hasNext, bool onlyStudy, string? panel, string button, string expected)
    {
        using var run = new LessonRun(mode, procedure: new ModuleProcedure("自检", isOnlyStudy: onlyStudy), hasNext: hasNext);
        // Rows without a panel press a top bar button, which is on screen from the start.
        if (panel is not null)
        {
            // Checked first, so the press below is known to work because the panel was opened here
            // and not because it was already showing.
            Assert.False(run.Shown(panel));
            run.Ctrl.PlayPanelAnim(run.Engine.Object(panel).Transform, true);
            run.Engine.StepSeconds(0.5);
        }
        run.Tap(button);
        // Calls and toasts are joined and compared with a single entry, so a press that did both,
        // did something twice or did nothing would fail.
        Assert.Equal([expected], run.Host.Calls.Concat(run.Host.Toasts.Select(t => "toast " + t)));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    public void TheNextAndExamButtonsAreGreyedWhenThereIsNowhereToGo(int mode, bool hasNext, bool onlyStudy)
    {
        using var run = new LessonRun(mode, procedure: new ModuleProcedure("自检", isOnlyStudy: onlyStudy), hasNext: hasNext);
        // Mode 0 has one result panel and mode 1 has two, and the grey image must match on each.
        // The row (0, false, true) expects both buttons grey, (0, true, false) expects neither.
        foreach (var panel in mode == 0 ? new[] { Study } : [Over, Failed])
            Assert.Equal(!hasNext, run.Engine.Object(panel + "/Main/NextBtn/disableImg").ActiveSelf);
        if (mode == 0) Assert.Equal(onlyStudy, run.Engine.Object(Study + "/Main/ExamBtn/disableImg").ActiveSelf);
    }

    [Fact]
    public void TheReturnButtonAsksForConfirmationAndCancelCloses()
    {
        using var run = new LessonRun(0);
        run.Tap("Canvas/TopPanel/ReturnBtn");
        run.Engine.StepSeconds(0.5);
        Assert.True(run.Shown(Confirm));
        run.Tap(Confirm + "/Main/CancelBtn");
        run.Engine.StepSeconds(0.5);
        Assert.False(run.Shown(Confirm));
        // The whole list is compared, so opening and closing give one sound each, in this order,
        // and cancelling tells the host nothing.
        Assert.Equal(["PopUp", "PopExit"], run.Sounds);
        Assert.Empty(run.Host.Calls);
    }

    [Theory]
    [InlineData(KeyCode.Escape, false, new string[0])]
    [InlineData(KeyCode.Return, false, new[] { "JumpOPListScene" })]
    [InlineData(KeyCode.KeypadEnter, false, new[] { "JumpOPListScene" })]
    [InlineData(KeyCode.Escape, true, new string[0])]
    public void TheExitConfirmationAnswersEscapeWithItsWayOutAndEnterWithItsAction(KeyCode key, bool paused, string[] calls)
    {
        using var run = new LessonRun(0);
        // The keys are taken while the lesson stands still too (at its end, after a failed exam).
        run.Ctrl.bIsPause = paused;
        run.Tap("Canvas/TopPanel/ReturnBtn");
        run.Engine.StepSeconds(0.5);

        run.Engine.PressKey(key);
        run.Engine.StepSeconds(0.5);

        // Checks both ways: Escape must leave the panel hidden, while either Enter key must leave
        // it shown, with the jump to the list as its only effect.
        Assert.Equal(key == KeyCode.Escape, !run.Shown(Confirm));
        Assert.Equal(calls, run.Host.Calls);
    }

    [Fact]
    public void KeysAreLeftAloneWhileTheExitConfirmationIsHidden()
    {
        using var run = new LessonRun(0);
        // Enter goes first, while the panel has never been opened: it must not leave the lesson,
        // and Escape after it must not bring the panel up.
        run.Engine.PressKey(KeyCode.Return);
        run.Engine.PressKey(KeyCode.Escape);
        run.Engine.StepSeconds(0.5);
        Assert.Empty(run.Host.Calls);
        Assert.False(run.Shown(Confirm));
    }

    /// <summary>
    /// The number is padded to two digits, so 3 becomes 03 and 12 stays 12, and is followed by a
    /// dot whose colour has zero alpha. Without the flag the index is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "自检")]
    [InlineData(true, 3, "03<color=#00000000>.</color>自检")]
    [InlineData(true, 12, "12<color=#00000000>.</color>自检")]
    public void HostControllerProceduresAreNumberedInTheTitle(bool numbered, int index, string title)
    {
        using var run = new LessonRun(0, procedure: new ModuleProcedure("自检", isAuthThisToggle: numbered, zhujiIndex: index));
        Assert.Equal(title, run.Text("Canvas/TopPanel/Title"));
    }

    [Fact]
    public void TheWatermarkStandsJustAboveTheAnimatedControls()
    {
        using var run = new LessonRun(0, templates: ("Prefabs/PalmoImg", """{ "template": "Prefabs/PalmoImg", "object": { "name": "PalmoImg", "rect": {} } }"""));
        var canvas = run.Engine.Object("Canvas").Transform;
        // Matched by the start of the name, so a suffix on the copy does no harm; Single also
        // fails if the mark was made twice.
        var mark = Assert.Single(canvas.Children.ToList(), child => child.SceneObject.Name.StartsWith("PalmoImg", StringComparison.Ordinal));
        Assert.Equal(canvas.Find("Anim")!.SiblingIndex + 1, mark.SiblingIndex);
    }

    [Fact]
    public void MissingExamResultPanelsAreMadeFromTheirTemplatesInTheOldPanelsPlaces()
    {
        // In a raw string opened with two dollar signs, only double braces insert a value, so the
        // single braces stay as plain JSON.
        static (string, string) Template(string name) =>
            ("Prefabs/" + name, $$"""{ "template": "Prefabs/{{name}}", "object": {{LessonScene.ExamResultPanel(name)}} }""");
        using var run = new LessonRun(1, hasNext: false, examResultPanels: false,
            templates: [Template("NewExamOverPanel_NotZhuJi"), Template("NewExamFailedPanel_NotZhuJi")]);
        var exam = run.Engine.Object("Canvas/ExamPanel").Transform;
        // Each new panel comes directly before the old one it replaces. The old panels stay in the
        // scene but are switched off, and the other children keep their order.
        Assert.Equal(["HintBtn", "Instruction", "NewExamOverPanel_NotZhuJi", "OverPanel", "NewExamFailedPanel_NotZhuJi", "FailedPanel", "Spare"],
            exam.Children.Select(child => child.SceneObject.Name));
        run.Engine.AssertInactive("Canvas/ExamPanel/OverPanel");
        run.Engine.AssertInactive("Canvas/ExamPanel/FailedPanel");
        Assert.Same(exam.Find("NewExamFailedPanel_NotZhuJi"), run.Ctrl.failedPanel);

        run.Ctrl.PlayPanelAnim(run.Ctrl.failedPanel!, true);
        run.Engine.StepSeconds(0.5);
        // The toast shows that the buttons of a panel made from a template are connected as well,
        // not only that the panel exists.
        run.Tap(Failed + "/Main/NextBtn");
        Assert.Equal(["本模块儿已练习完，可关闭弹窗后，点击返回主界面"], run.Host.Toasts);
    }
}
