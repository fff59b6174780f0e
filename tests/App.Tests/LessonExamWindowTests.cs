/*
 * Plays the built lessons in a fixed-step window and checks how they look and behave at their
 * pauses, mostly in exam mode. Open installs the mode and procedure, loads the scene and returns
 * its controller; WaitAtTheNextPause then runs frames until the timeline has started and stopped.
 * To move on, a test completes the pause's StepRole directly instead of clicking the key. The
 * shots taken in between are sampled for the colours of titles, keys, result panels and the
 * confirmation's backdrop.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.RaylibBackend;
using norvane.fz;
using Color = Engine.Color;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests;

/// <summary>The built lessons in a real window in exam mode, waiting at their first pause with the step list asking
/// for the action, and the three result panels as the controller shows them; needs a display. The windows run on the
/// fixed step, so the exam's opening second, its spoken instruction and the panels' drop-in take little real time. Set
/// KEEP_SCREENSHOTS to a folder to keep the pictures for a look.</summary>
[Collection(FixedStepWindows.Name)]
public sealed class LessonExamWindowTests : IDisposable
{
    const string WaitingTitle = "等待操作", ActTitle = "请操作";
    // The exit confirmation's backdrop (LessonInterface).
    const string ConfirmBackdrop = "#0B0F14A6";
    // The faces of the result panels' buttons: the recommended one and the others (ResultPanelTemplates).
    const string Accent = "#4C9BE8", Neutral = "#3A4857";

    readonly WindowTestBed bed = new("lesson-exam-window-test", Catalog.Create());

    public void Dispose()
    {
        bed.Dispose();
    }

    /// <summary>Opens <paramref name="scene"/> in <paramref name="mode"/> with the system fonts, once its controller has
    /// set it up.</summary>
    (ModuleCtrlBase Ctrl, FontLibrary Fonts) Open(EngineRuntime runtime, string scene, string procedure, int mode)
    {
        // Mode and procedure go in before the scene is loaded, because the controller sets the
        // lesson up from them in the two frames that follow the load.
        LessonHost.Install(mode, procedure);
        bed.MountMainModule();
        SceneManager.LoadScene(scene);
        runtime.Run(2);
        var fonts = WindowTestBed.UseSystemFonts(SceneManager.FindPath("Canvas")!);
        return (SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!, fonts);
    }

    /// <summary>Runs until the timeline has started and stopped at its first pause; at most the frames of the whole
    /// timeline and ten seconds more at sixty a second.</summary>
    static TimelinePlayer WaitAtTheFirstPause(EngineRuntime runtime, ModuleCtrlBase ctrl) => WaitAtTheNextPause(runtime, ctrl);

    /// <summary>Runs until the timeline has played and stopped again.</summary>
    static TimelinePlayer WaitAtTheNextPause(EngineRuntime runtime, ModuleCtrlBase ctrl)
    {
        var player = ctrl.curTimelinePlayer!;
        // A timeline of 30 seconds gives 30 * 60 + 600 = 2400 frames, which is 40 seconds at sixty
        // a second.
        int frames = (int)(player.Duration * 60) + 600;
        // The first run goes on while the timeline stands still, the second while it plays.
        // Without the first, a call made right after a step is completed could take the old pause
        // for the new one. Each has its own frame limit, and reaching it raises nothing here, so
        // callers that depend on the pause assert it.
        runtime.Run(frames, _ => !player.IsPlaying);
        runtime.Run(frames, _ => player.IsPlaying);
        return player;
    }

    public static TheoryData<string, string> Lessons => new()
    {
        { SelfCheckLesson.Name, "控制器自检" },
        { AlarmResetLesson.Name, "火警消音与复位" },
        { FireTelephoneLesson.Name, "消防电话的使用" },
    };

    [Fact]
    public void TheExamInstruction_IsWrittenOutWhileItSpeaks_WithTheButtonThatBeginsTheExam() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("exam instruction", FramePacing.FixedStep);
        var (ctrl, fonts) = Open(runtime, SelfCheckLesson.Name, "控制器自检", OPMode.Exam);
        var box = SceneManager.FindPath("Canvas/" + ExamInstructionBox.Path)!;
        // Waits for the instruction box to appear, for 600 frames at most, ten seconds at sixty a
        // second.
        runtime.Run(600, _ => !box.ActiveSelf);
        var shot = bed.Shot(runtime, "exam-instruction", frames: 30);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        Read(shot, image =>
        {
            Assert.True(Count(image, Area("Canvas/ExamPanel/Instruction/Text"), c => c.R > 200 && c.G > 200 && c.B > 200) > 400, "the instruction should be written out");
            Assert.True(Count(image, Area("Canvas/ExamPanel/Instruction/SkipBtn"), Near(Color.FromHex("#4C9BE8"))) > 2000, "the skip button should be drawn");
        });
        // The click handler is invoked directly, without a pointer; two frames then let the exam
        // begin.
        SceneManager.FindPath("Canvas/ExamPanel/Instruction/SkipBtn")!.GetComponent<Button>()!.OnClick.Invoke();
        runtime.Run(2);
        Assert.True(ctrl.curTimelinePlayer!.IsPlaying, "the exam should begin once the instruction is skipped");
        Assert.False(box.ActiveSelf);
    });

    [Theory]
    [MemberData(nameof(Lessons))]
    public void InExamMode_WaitingAtTheFirstPause_TheCurrentStepAsksForTheActionAndTheOthersWait_ReadablyFromTheStart(string scene, string procedure) => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("exam " + scene, FramePacing.FixedStep);
        var (ctrl, fonts) = Open(runtime, scene, procedure, OPMode.Exam);
        var player = ctrl.curTimelinePlayer!;
        // 180 frames at sixty a second are the three seconds named in the message. The picture is
        // kept for the contrast check at the end, which covers the titles from the start of the
        // exam.
        var leadIn = bed.Shot(runtime, "exam-lead-in-" + scene, frames: 180);
        Assert.False(player.IsPlaying, "three seconds in, the exam instruction should still be spoken");
        WaitAtTheFirstPause(runtime, ctrl);
        var shot = bed.Shot(runtime, "exam-" + scene, frames: 60);

        Assert.False(player.IsPlaying, "the exam should wait at its first pause");
        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        var titles = ctrl.lisSteps.Select(item => item.Find("title")!.SceneObject.GetComponent<Text>()!).ToList();
        // With four steps the expected list is one 请操作 followed by three 等待操作, so order and number
        // are checked together.
        Assert.Equal([ActTitle, .. Enumerable.Repeat(WaitingTitle, titles.Count - 1)], titles.Select(t => t.Content));
        Assert.False(ctrl.lisSteps.Any(item => item.Find("collider")!.SceneObject.GetComponent<Button>()!.Interactable), "exam steps cannot be jumped to");
        Read(shot, image =>
        {
            // The wide tolerance of 30 also counts glyph pixels that are blended a little with the
            // background.
            Assert.True(Count(image, Area(titles[0].RectTransform), Near(ctrl.yellowColor, 30)) > 40, "the current step's title should be drawn in yellow");
            Assert.True(Count(image, Area(titles[1].RectTransform), Near(ctrl.normalColor, 30)) > 40, "the next step's title should be drawn in the normal colour");
        });
        Assert.False(SceneManager.FindPath(LessonHand.Path)!.ActiveSelf, "the exam shows no pointing hand");

        // The titles' colours against the list as the scene composes it, and as the window draws them.
        var list = Over(ImageColour("Canvas/Background"), ImageColour("Canvas/Steps/Viewport"));
        // Worked out from the colours alone, which lets the check include the green of a finished
        // step although no step is finished at the first pause.
        foreach (var (what, colour) in new[] { ("waiting", ctrl.normalColor), ("current", ctrl.yellowColor), ("done", ctrl.greenColor) })
            Assert.True(ContrastRatio.Of(colour, list) >= ContrastRatio.ForText,
                $"the {what} title colour {Screenshots.Bytes(colour)} has a contrast of {ContrastRatio.Of(colour, list):0.00} on the list {Screenshots.Bytes(list)}");
        // The title areas are read once the exam waits, yet they are used on the earlier picture
        // too; this holds only while the list stays where it was.
        foreach (var (picture, title) in new[] { (leadIn, titles[0]), (leadIn, titles[1]), (shot, titles[0]), (shot, titles[1]) })
        {
            double drawn = Read(picture, image => DrawnContrast(image, Area(title.RectTransform)));
            Assert.True(drawn >= ContrastRatio.ForText, $"\"{title.Content}\" is drawn at a contrast of {drawn:0.00} in {Path.GetFileName(picture)}");
        }
    });

    static Color ImageColour(string path) => SceneManager.FindPath(path)!.GetComponent<Engine.Image>()!.Color;

    /// <summary>The keys drawn on each lesson's equipment, by path.</summary>
    static IReadOnlyList<string> KeysOf(string scene) => scene == FireTelephoneLesson.Name
        ? [.. FireTelephonePanel.Keys.Select(k => FireTelephonePanel.KeyPath(k.Name))]
        : [.. ControllerPanel.Keys.Select(k => ControllerPanel.KeyPath(k.Name))];

    [Theory]
    [MemberData(nameof(Lessons))]
    public void InExamMode_AtEveryPause_EveryKeyOfThePanelHasTheSameColour(string scene, string procedure) => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("exam keys " + scene, FramePacing.FixedStep);
        var (ctrl, _) = Open(runtime, scene, procedure, OPMode.Exam);
        // Flattens steps and their pauses in order; pauses without a StepRole drop out. The loop
        // below waits once per role, so this order has to be the order in which the timeline
        // stops.
        var roles = ctrl.lisModuleStep.SelectMany(step => step.lisSubPause).Select(pause => pause.role).OfType<StepRole>().ToList();
        var keys = KeysOf(scene);

        foreach (var (role, index) in roles.Select((r, i) => (r, i)))
        {
            var player = WaitAtTheNextPause(runtime, ctrl);
            Assert.False(player.IsPlaying, $"the exam should wait at pause {index + 1} ({role.Name})");
            // The controller stops in the first frame of the pause's tenth, which may come late in it: look at its end.
            player.Time = Math.Truncate(player.Time * 10) / 10 + 0.09;
            // Applies the scene at the time just set, since the player is stopped: a stop at 12.43
            // is looked at as 12.49.
            player.Evaluate();
            var shot = bed.Shot(runtime, $"exam-keys-{scene}-{index + 1}", frames: 2);
            // Left of the label, on the key's face.
            var faces = Read(shot, image => keys.Select(key => (key, colour: At(image, new Vector2(Area(key).X + 4, Area(key).Center.Y)))).ToList());
            // The first key serves as the reference. No fixed colour is expected, only that no key
            // stands out and gives the answer away.
            var odd = faces.Where(f => !Same(f.colour, faces[0].colour)).ToList();
            Assert.True(odd.Count == 0, $"waiting for {role.Name} at pause {index + 1}, keys differ from {DocumentPathName(faces[0].key)} " +
                $"({Screenshots.Bytes(faces[0].colour)}): {string.Join(", ", odd.Select(f => $"{DocumentPathName(f.key)} {Screenshots.Bytes(f.colour)}"))}");
            // Completing the role lets the timeline play on, so it comes after the shot; the next
            // round then waits for the following pause.
            role.OnStepRoleCompleted();
        }

        // Channels run from 0 to 1 and are scaled to bytes, with a difference of up to 2 passing:
        // 0.300 and 0.306 differ by 1.53 and count as the same.
        static bool Same(Color a, Color b) => Math.Abs(a.R - b.R) * 255 <= 2 && Math.Abs(a.G - b.G) * 255 <= 2 && Math.Abs(a.B - b.B) * 255 <= 2;
        static string DocumentPathName(string path) => path[(path.LastIndexOf('/') + 1)..];
    });

    [Fact]
    public void InExamMode_TheRightKey_ADecoyAndAKeyOfALaterStep_LookTheSameUnderThePointer_PausedOrPlaying() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("exam hover", FramePacing.FixedStep);
        var (ctrl, _) = Open(runtime, AlarmResetLesson.Name, "火警消音与复位", OPMode.Exam);
        WaitAtTheFirstPause(runtime, ctrl);
        // Gets past the first step without its key being pressed, so that the silence key is the
        // right one and the reset key still belongs to a later step.
        ctrl.lisModuleStep[0].lisSubPause[0].role!.OnStepRoleCompleted();
        var player = WaitAtTheNextPause(runtime, ctrl);
        var silence = ctrl.lisModuleStep[1].lisSubPause[0].role!;
        // Everything below takes this pause to be waiting for the silence key; if the lesson's
        // steps are reordered, the test stops here instead of comparing the wrong keys.
        Assert.Equal(ControllerPanel.SilenceKey, silence.Name);
        // The name of the first role under Wrong also serves as a key name for KeyPath, which
        // finds the decoy's face.
        string decoy = SceneManager.FindPath("Canvas/Anim/Wrong")!.GetComponentsInChildren<StepRole>()[0].Name;
        // Left of the label, on the key's face.
        Vector2 FaceOf(string key) => new(Area(ControllerPanel.KeyPath(key)).X + 6, Area(ControllerPanel.KeyPath(key)).Center.Y);
        // Parks the real pointer in the window's corner, off the keys, so the reference picture
        // shows none of them hovered.
        XdoTool.MoveTo(new Vector2(4, 4));
        var still = bed.Shot(runtime, "exam-hover-none", frames: 15);

        void AssertUnlit(string what, string key)
        {
            XdoTool.MoveTo(FaceOf(key));
            // A tint would fade in over a tenth of a second.
            var hovered = bed.Shot(runtime, "exam-hover-" + key, frames: 15);
            // The same point is read in both pictures and compared byte for byte, with no
            // tolerance, so even a faint tint fails.
            var (before, under) = (Read(still, image => At(image, FaceOf(key))), Read(hovered, image => At(image, FaceOf(key))));
            Assert.True(Screenshots.Bytes(before) == Screenshots.Bytes(under),
                $"{what} ({key}) is {Screenshots.Bytes(under)} under the pointer and {Screenshots.Bytes(before)} without it");
        }

        AssertUnlit("at the pause, the right key", ControllerPanel.SilenceKey);
        AssertUnlit("at the pause, a decoy", decoy);
        AssertUnlit("at the pause, a key of a later step", ControllerPanel.ResetKey);
        silence.OnStepRoleCompleted();
        // Still compared with the picture taken at the pause, so the key must look the same both
        // under the pointer and while the timeline plays.
        AssertUnlit("while the timeline plays, a key of a later step", ControllerPanel.ResetKey);
        // Confirms that the check above really ran during play; had the next pause come already,
        // it would only have repeated the paused case.
        Assert.True(player.IsPlaying, "the timeline should still play on to the next pause");
    });

    public static TheoryData<int, string, string, string, string> ResultPanels => new()
    {
        // mode, panel, picture, badge colour, the button the message recommends (the only one in the accent)
        { OPMode.Study, "Canvas/StudyPanel/NewStudyOverPanel", "result-study-over", "#4C9BE8", "NextBtn" },
        { OPMode.Exam, "Canvas/ExamPanel/NewExamOverPanel_NotZhuJi", "result-exam-passed", "#43A047", "NextBtn" },
        { OPMode.Exam, "Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi", "result-exam-failed", "#E53935", "StudyBtn" },
    };

    [Theory]
    [MemberData(nameof(ResultPanels))]
    public void AResultPanel_DropsInOverTheDimmedLesson_WithItsBadgeAndButtons(int mode, string panel, string name, string badge, string primary) => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow(name, FramePacing.FixedStep);
        var (ctrl, fonts) = Open(runtime, SelfCheckLesson.Name, "控制器自检", mode);
        WaitAtTheFirstPause(runtime, ctrl);
        // The failed panel is reached the way a trainee reaches it, by as many wrong actions as
        // allWrongTime allows, so the controller itself decides to show it. The other panels are
        // asked for directly.
        if (panel.EndsWith("Failed" + "Panel_NotZhuJi", StringComparison.Ordinal))
        {
            var decoy = SceneManager.FindPath("Canvas/Anim/Wrong")!.GetComponentsInChildren<StepRole>()[0];
            for (int i = 0; i < ctrl.allWrongTime; i++) ctrl.OnCompleteOnePause(decoy);
        }
        else
        {
            ctrl.ShowOverPanel();
        }
        var shot = bed.Shot(runtime, name, frames: 60);

        WindowTestBed.AssertEveryGlyph(fonts, "panel");
        var main = SceneManager.FindPath(panel + "/Main")!;
        var card = Area((RectTransform)main.Transform);
        Screenshots.AssertPixels(shot, 6,
            ("badge", Area(panel + "/Main/Badge").Center - new Vector2(0, 30), Screenshots.Bytes(Color.FromHex(badge))),
            ("card", new Vector2(card.X + 30, card.Y + 30), Screenshots.Bytes(Color.FromHex("#1E2731"))));
        var buttons = main.GetComponentsInChildren<Button>();
        // A button without a disableImg child counts as available, because the missing object
        // yields false.
        Assert.All(buttons, button =>
            Assert.False(button.Transform.Find("disableImg")?.SceneObject.ActiveSelf ?? false, $"{button.Name} should be available"));
        // Without this, a panel lacking the recommended button would still pass the loop below,
        // with each of its buttons neutral.
        Assert.Contains(buttons, button => button.Name == primary);
        Read(shot, image =>
        {
            foreach (var button in buttons)
            {
                var face = Area((RectTransform)button.Transform);
                // Checks both directions: the recommended button must have the accent face and the
                // others the neutral one.
                AssertColour(image, $"the face of {button.Name}", new Vector2(face.X + 14, face.Center.Y),
                    Color.FromHex(button.Name == primary ? Accent : Neutral), tolerance: 6);
            }
            // The hint of the second wrong action is still up when the third fails the exam: the result dims it.
            Assert.True(Count(image, Area("Canvas/FailedHintPanel/Main"), Near(Color.FromHex("#FFD36B"), 30)) == 0,
                "the wrong-action hint should lie under the result's dimmed backdrop");
        });
    });

    [Theory]
    [InlineData(OPMode.Study, "Canvas/StudyPanel/Describe")]
    [InlineData(OPMode.Exam, "Canvas/ExamPanel/HintBtn")]
    public void TheExitConfirmation_DimsEverythingBelowIt(int mode, string below) => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("confirm", FramePacing.FixedStep);
        var (ctrl, _) = Open(runtime, SelfCheckLesson.Name, "控制器自检", mode);
        WaitAtTheFirstPause(runtime, ctrl);
        // Measured before the confirmation opens; the same point is then read with and without the
        // backdrop over it.
        var under = Area(below);
        var before = bed.Shot(runtime, $"confirm-before-{mode}", frames: 60);
        ctrl.ShowConfirmPanel();
        var shot = bed.Shot(runtime, $"confirm-{mode}", frames: 60);

        var at = new Vector2(under.X + 12, under.Center.Y);
        var lit = Read(before, image => At(image, at));
        // The expected colour is the one seen before, blended with the backdrop. Its alpha A6 is
        // 166/255, about 0.65, so a red of 200 under the backdrop's 11 becomes 200 * 0.35 + 11 *
        // 0.65, about 77.
        Read(shot, image => AssertColour(image, $"{below}, lit {Screenshots.Bytes(lit)} before, under the confirmation's backdrop", at,
            Over(lit, Color.FromHex(ConfirmBackdrop)), tolerance: 6));
    });
}
