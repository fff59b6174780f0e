/*
 * Opens built ZH6320 lessons in a window, brings each to a chosen moment and judges the picture by
 * counting pixels in the areas of named scene objects. Open installs the host double and the
 * static lesson facts, loads the scene and runs frames; WaitAt then moves a study to one pause,
 * and Shot draws and saves the picture that Read examines. The tests call the controller and panel
 * handlers directly instead of clicking. Since the lesson state is static, a window's steps depend
 * on their order: open, wait, act, then shoot.
 */
using Content;
using ContentBuild.Documents.Builders;
using Engine;
using Engine.RaylibBackend;
using norvane.fz;
using Color = Engine.Color;
using Global = norvane.fzmodule.Global;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests.ZH6320;

/// <summary>The built ZH6320 lessons drawn into a real window: the panel in study at a several-part pause with its
/// hint and the step list, the exam's drawn scenario with the top bar's toggles, and each pop-up layout the lessons
/// reach (study over, passed, failed with the review, the leave confirmation). Needs a display; set KEEP_SCREENSHOTS
/// to a folder to keep the pictures for a look. The windows run on the fixed step: the lessons' waits are game time.</summary>
[Collection(FixedStepWindows.Name)]
public sealed class ZH6320LessonWindowTests : IDisposable
{
    /// <summary>
    /// Building the catalogue into the temporary folder is part of each test's set-up, as xUnit
    /// creates the class anew for every test.
    /// </summary>
    readonly WindowTestBed bed = new("zh6320-window-test", Catalog.Create());
    /// <summary>
    /// Registered before any window is opened, because the bed runs its set-ups only when opening
    /// one; a test that opens two windows gets it in both.
    /// </summary>
    public ZH6320LessonWindowTests() => bed.InEveryWindow(() => HostCalls.FindHostAssembly = () => typeof(Global).Assembly);

    public void Dispose() => bed.Dispose();

    /// <summary>Opens the lesson <paramref name="scene"/> in <paramref name="mode"/> as a controller procedure, its top
    /// bar and step list up, and waits until its timeline plays.</summary>
    TimelinePlayer Open(EngineRuntime runtime, string scene, string title, int mode)
    {
        // One object serves as module host and toast shower. Title, parent and flags are given
        // here and again in the JSON below; the two must agree.
        var host = new WindowHost(mode, new ModuleProcedure(title, isAuthThisToggle: true, zhujiIndex: 1, parent: "ZH6320主机操作", isZhuJiItem: true));
        (ModuleCtrlBase.host, ModuleCtrlBase2.toasts) = (host, host);
        Global.curOPId = mode;
        // The title is inserted unescaped, so one holding a quote or a backslash would break the
        // JSON.
        Global.ItemJson = $$"""{"id": 10, "name": "{{title}}", "parent": "ZH6320主机操作", "isOnlyStudy": false, "isZhuJiItem": true, "isAuthThisToggle": true, "zhujiIndex": 1}""";
        // The module's files must be mounted before the scene that is loaded from them.
        bed.MountMainModule();
        SceneManager.LoadScene(scene);
        // One frame passes before the lookup, so that the loaded scene is in place when its
        // timeline is searched for.
        runtime.Run(1);
        var player = SceneManager.FindPath("Timeline")!.GetComponent<TimelinePlayer>()!;
        // The predicate keeps the run going while it is true. On the fixed step 2000 frames are
        // about 33 s of game time, a limit that ends the wait if the timeline never starts.
        runtime.Run(2000, _ => !player.IsPlaying);
        return player;
    }

    /// <summary>
    /// Looked up at each use, so a test with two windows never keeps the controller of the closed
    /// one.
    /// </summary>
    static ModuleCtrlZH6320 Ctrl => SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlZH6320>()!;

    /// <summary>Runs until the timeline waits at <paramref name="pause"/>, jumping there from the step's start.</summary>
    static void WaitAt(EngineRuntime runtime, TimelinePlayer player, int step, LessonPause pause)
    {
        // The step is the zero-based index into the lesson's steps, so 2 goes with All[2], whose
        // first pause has its hints under "3-1".
        Ctrl.OnStepBtnClick(step);
        runtime.Run(2000, _ => player.IsPlaying);
        // The time is cut to tenths before comparing: a stop at 12.34 s counts as 12.3 and matches
        // a pause at 12.3, while a stop at 12.29 s does not. This also catches a wait that ran out
        // of frames elsewhere.
        Assert.Equal(pause.Timer, Math.Truncate(player.Time * 10) / 10, 3);
    }

    /// <summary>A screenshot with the system fonts on every text of the canvas (the panels opened so far included),
    /// checked for missing glyphs.</summary>
    string Shot(EngineRuntime runtime, string name, int frames = 60)
    {
        // Fonts are set just before each picture, since a panel opened after an earlier one has
        // texts without this chain. The glyph check has to follow the drawing, which is what looks
        // the characters up.
        var fonts = WindowTestBed.UseSystemFonts(SceneManager.FindPath("Canvas")!);
        var shot = bed.Shot(runtime, name, frames);
        WindowTestBed.AssertEveryGlyph(fonts, name);
        return shot;
    }

    /// <summary>
    /// Stricter than the text checks, which ask only for red and green above 200 and so also accept
    /// yellow.
    /// </summary>
    static bool White(Raylib_cs.Color c) => c.R > 240 && c.G > 240 && c.B > 240;

    [Fact]
    public void TheStudy_AtThePassword_HintsItsFirstDigit_AndListsTheSteps() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("zh6320 study", FramePacing.FixedStep);
        var player = Open(runtime, LinkageStartLesson.Name, LinkageStartLesson.Title, OPMode.Study);
        WaitAt(runtime, player, 2, LinkageStartSteps.All[2].Pauses[0]);
        var shot = Shot(runtime, "zh6320-study-password");

        Read(shot, image =>
        {
            Assert.True(Count(image, Area($"{ZH6320Panel.Anim}/3-1/Key7/Frame"), White) > 150, "the hint frame should be drawn around the digit 7");
            // The password's other digits have hints of their own in the same group; the picture
            // alone would not tell a hidden one from one drawn faintly.
            Assert.False(SceneManager.FindPath($"{ZH6320Panel.Anim}/3-1/Key3")!.ActiveSelf, "only the next digit is hinted");
            Assert.True(Count(image, Area("Canvas/ModuleStepPanel/Main"), c => c.R > 200 && c.G > 200) > 300, "the step list should name the steps");
            Assert.True(Near(image, Centre(ZH6320Panel.LampLens("HuoJing")), Lamps.Red), "the fire lamp should be lit");
        });
    });

    [Fact]
    public void TheStudysScenarioCard_OffersBothWays_OverThePanel() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("zh6320 scenario", FramePacing.FixedStep);
        var player = Open(runtime, LinkageStartLesson.Name, LinkageStartLesson.Title, OPMode.Study);
        WaitAt(runtime, player, 6, LinkageStartSteps.All[6].Pauses[0]);
        var shot = Shot(runtime, "zh6320-study-scenario");

        Read(shot, image =>
        {
            foreach (var choice in new[] { LinkageStartSteps.ChoiceManual, LinkageStartSteps.ChoiceAutomatic })
                Assert.True(Count(image, Area($"{LinkageStartLesson.StudyCard}/{choice}/Text"), c => c.R > 200 && c.G > 200) > 80, $"the choice {choice} should be labelled");
            Assert.True(Count(image, Area($"{ZH6320Panel.Anim}/7-1/{LinkageStartSteps.ChoiceManual}/Frame"), White) > 150, "the manual start should be hinted");
        });
    });

    [Fact]
    public void TheExam_ShowsTheDrawnScenario_TheTogglesAndNoStepList_AndPassesWithItsToggle() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("zh6320 exam", FramePacing.FixedStep);
        // Seeded before the lesson opens, so the scenario drawn is the same in each run.
        LessonRandom.instance.Seed(1);
        var player = Open(runtime, LinkageStartLesson.Name, LinkageStartLesson.Title, OPMode.Exam);
        // Gives the exam a further 2000 frames, as its spoken instruction comes before the
        // timeline plays.
        runtime.Run(2000, _ => !player.IsPlaying);
        // The number picks the scenario's text, the lamp expected to be lit and the toggle that
        // answers it, so the test holds for either draw.
        int drawn = Ctrl.isToggleSelect1 ? 1 : 2;
        var scenario = Shot(runtime, "zh6320-exam-scenario");

        Assert.Null(SceneManager.FindPath("Canvas/ModuleStepPanel"));
        const string bar = "Canvas/ModuleTopPanel/Main_ZhuJi/Right";
        Read(scenario, image =>
        {
            Assert.True(Count(image, Area($"{LinkageStartLesson.ExamCard}/Scenario{drawn}"), c => c.R > 200 && c.G > 200) > 300, "the drawn scenario should be written out");
            foreach (var toggle in new[] { "Toggle1", "Toggle2" })
                Assert.True(Count(image, Area($"{bar}/{toggle}/Label"), c => c.R > 200 && c.G > 200) > 60, $"the {toggle} should be labelled");
            var lit = drawn == 1 ? "ShouDong" : "ZiDong";
            Assert.True(Near(image, Centre(ZH6320Panel.LampLens(lit)), Lamps.Green), $"the scenario's {lit} lamp should be lit");
        });

        // The answer must be set before the finish button is pressed, which has the exam judged.
        SceneManager.FindPath($"{bar}/Toggle{drawn}")!.GetComponent<Toggle>()!.IsOn = true;
        UIManager.instance.GetPanelScript<ModuleTopPanel>(UIPanelType.ModuleTopPanel)!.OnFinishBtnClick();
        var passed = Shot(runtime, "zh6320-exam-passed", frames: 90);
        Read(passed, image => Assert.True(Count(image, Area("Canvas/ModulePopPanel/Main_ExamOver_ZhuJi/Main"), c => c.R > 200 && c.G > 200) > 300,
            "the passed card should be written"));
    });

    [Fact]
    public void TheFaultQuery_AtTheRecord_FramesAllThreeRows() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("zh6320 record", FramePacing.FixedStep);
        var player = Open(runtime, FaultQueryLesson.Name, FaultQueryLesson.Title, OPMode.Study);
        WaitAt(runtime, player, 3, FaultQuerySteps.All[3].Pauses[0]);
        var shot = Shot(runtime, "zh6320-fault-record");

        Read(shot, image =>
        {
            foreach (var row in new[] { FaultQuerySteps.Address, FaultQuerySteps.Kind, FaultQuerySteps.Place })
            {
                // Red may go down to 180 here, against 200 in the other text checks, to count the
                // writing on the LCD.
                Assert.True(Count(image, Area($"{FaultQueryLesson.FieldsPath}/{row}/Text"), c => c.R > 180 && c.G > 200) > 60, $"the row {row} should be written on the LCD");
                Assert.True(Count(image, Area($"{ZH6320Panel.Anim}/4-1/{row}/Frame"), White) > 150, $"the row {row} should be framed");
            }
        });
    });

    [Fact]
    public void TheFaultQueryExam_FailedByThreeWrongKeys_ReviewsItsSteps_AndItsStudyEndsOnTheStudyResult() => WindowThread.Run(() =>
    {
        using (var runtime = bed.OpenWindow("zh6320 failed", FramePacing.FixedStep))
        {
            var player = Open(runtime, FaultQueryLesson.Name, FaultQueryLesson.Title, OPMode.Exam);
            // The wrong keys count against a pause, so the timeline must have stopped at the first
            // one before they are sent.
            runtime.Run(2000, _ => player.IsPlaying);
            for (int i = 0; i < 3; i++) Ctrl.OnCompleteOnePause("Key9", SoundType.Click_HW5000H);
            var failed = Shot(runtime, "zh6320-exam-failed", frames: 120);
            Read(failed, image =>
            {
                // The review holds five steps to a column while the step numbers run on: i = 4 is
                // Main1/Step5, i = 5 is Main2/Step6.
                for (int i = 0; i < FaultQuerySteps.All.Length; i++)
                    Assert.True(Count(image, Area($"Canvas/ModulePopPanel/Main_ExamFailed_ZhuJi/Main/FailedHint/Main{i / 5 + 1}/Step{i + 1}/Text (1)"), c => c.R > 200 && c.G > 200) > 40,
                        $"step {i + 1} should be named in the review");
            });
        }
        // The first window is closed by now; Raylib has only one at a time. Both use the same bed
        // and its built content.
        using (var runtime = bed.OpenWindow("zh6320 study over", FramePacing.FixedStep))
        {
            var player = Open(runtime, FaultQueryLesson.Name, FaultQueryLesson.Title, OPMode.Study);
            WaitAt(runtime, player, 5, FaultQuerySteps.All[5].Pauses[0]);
            Ctrl.OnCompleteOnePause(ZH6320Panel.ResetKey, ZH6320Panel.KeySound);
            // The pattern also matches a panel that does not exist yet, so the run goes on until
            // the pop-up is both created and shown, for at most 3000 frames, 50 s of game time.
            runtime.Run(3000, _ => SceneManager.FindPath("Canvas/ModulePopPanel") is not { ActiveInHierarchy: true });
            // The pop-up has only just become active; 90 frames, 1.5 s, let it come to rest before
            // the picture counts.
            var over = Shot(runtime, "zh6320-study-over", frames: 90);
            Read(over, image => Assert.True(Count(image, Area("Canvas/ModulePopPanel/Main_StudyOver"), c => c.R > 200 && c.G > 200) > 300,
                "the study result should be written"));

            UIManager.instance.GetPanelScript<ModuleTopPanel>(UIPanelType.ModuleTopPanel)!.OnReturnBtnClick();
            var leave = Shot(runtime, "zh6320-leave", frames: 60);
            Read(leave, image => Assert.True(Count(image, Area("Canvas/ModuleReturnPanel/Main_ReturnConfirm"), c => c.R > 200 && c.G > 200) > 200,
                "the leave confirmation should be written"));
        }
    });

    /// <summary>
    /// The tolerance of 40 leaves room for shading and blending around the lamp's nominal colour.
    /// </summary>
    static bool Near(Raylib_cs.Image image, System.Numerics.Vector2 at, string colour) => IsNear(image, at, Color.FromHex(colour), 40);
}

/// <summary>The host of a window test: one mode and procedure; results, navigation and toasts ignored.</summary>
file sealed class WindowHost(int mode, ModuleProcedure procedure) : IModuleHost, IToastShower
{
    /// <summary>
    /// Mode and procedure stay fixed for the window's life. As the jumps do nothing, a finished
    /// lesson stays in its scene with its pop-up open for the picture.
    /// </summary>
    public int curOPId => mode;
    public ModuleProcedure curProcedure => procedure;
    public void CompleteMission() { }
    public void CompleteMission(int result) { }
    public bool JudgeHasNextOPScene() => true;
    public void JumpNextOPScene() { }
    public void JumpOPListScene() { }
    public void JumpOPScene(int mode) { }
    public void ShowSettingPanel() { }
    public void PlayClickSound() { }
    public void ShowToast(string text) { }
}
