using System.Numerics;
using Content;
using ContentBuild.Pipeline;
using Engine;
using Engine.RaylibBackend;
using norvane.fz;
using Raylib_cs;

namespace FireTrainer.Tests;

/// <summary>The built lessons in a real window in exam mode, waiting at their first pause with the step list asking
/// for the action, and the three result panels as the controller shows them; needs a display. Set KEEP_SCREENSHOTS to a
/// folder to keep the pictures for a look.</summary>
public sealed class LessonExamWindowTests : IDisposable
{
    const int Width = 1280, Height = 720;
    const string WaitingTitle = "等待操作", ActTitle = "请操作";
    // The exit confirmation's backdrop (LessonInterface).
    const string ConfirmBackdrop = "#0B0F14A6";

    readonly string temp = Directory.CreateTempSubdirectory("lesson-exam-window-test-").FullName;
    readonly IDisposable facts;
    readonly IModuleHost? previousHost = ModuleCtrlBase.host;
    readonly IToastShower? previousToasts = ModuleCtrlBase.toasts;

    public LessonExamWindowTests()
    {
        new OutputWriter(temp, TextWriter.Null).Write(ContentBuilder.Plan(Catalog.Create()));
        facts = AppFacts.Override(f => f.ResourcesPath = Path.Combine(temp, OutputTrees.Resources));
    }

    public void Dispose()
    {
        (ModuleCtrlBase.host, ModuleCtrlBase.toasts) = (previousHost, previousToasts);
        facts.Dispose();
        Directory.Delete(temp, recursive: true);
    }

    /// <summary>Opens <paramref name="scene"/> in <paramref name="mode"/> with the system fonts, once its controller has
    /// set it up.</summary>
    (ModuleCtrlBase Ctrl, FontLibrary Fonts) Open(EngineRuntime runtime, string scene, string procedure, int mode)
    {
        var host = new FixedHost(mode, procedure);
        (ModuleCtrlBase.host, ModuleCtrlBase.toasts) = (host, host);
        var fonts = FontLibrary.FromSystem();
        Resources.Mount(Path.Combine(temp, OutputTrees.Packaged, "Modules", "Main"));
        SceneManager.LoadScene(scene);
        runtime.RunFrame();
        runtime.RunFrame();
        foreach (var text in SceneManager.FindPath("Canvas")!.GetComponentsInChildren<Text>(includeInactive: true)) text.Fonts = fonts;
        return (SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!, fonts);
    }

    /// <summary>Runs until the timeline has started and stopped at its first pause; at most the frames of the whole
    /// timeline and ten seconds more at sixty a second.</summary>
    static TimelinePlayer WaitAtTheFirstPause(EngineRuntime runtime, ModuleCtrlBase ctrl)
    {
        var player = ctrl.curTimelinePlayer!;
        int frames = (int)(player.Duration * 60) + 600;
        for (int i = 0; i < frames && !player.IsPlaying; i++) runtime.RunFrame();
        for (int i = 0; i < frames && player.IsPlaying; i++) runtime.RunFrame();
        return player;
    }

    string Shot(EngineRuntime runtime, string name, int frames)
    {
        var shot = Screenshots.Take(runtime, Directory.CreateDirectory(Path.Combine(temp, name)).FullName, frames);
        Screenshots.Keep(shot, name);
        return shot;
    }

    public static TheoryData<string, string> Lessons => new()
    {
        { SelfCheckLesson.Name, "控制器自检" },
        { AlarmResetLesson.Name, "火警消音与复位" },
        { FireTelephoneLesson.Name, "消防电话的使用" },
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void InExamMode_WaitingAtTheFirstPause_TheCurrentStepAsksForTheActionAndTheOthersWait(string scene, string procedure) => WindowThread.Run(() =>
    {
        using var runtime = new EngineRuntime(RaylibPlatform.Create(Width, Height, "exam " + scene));
        var (ctrl, fonts) = Open(runtime, scene, procedure, OPMode.Exam);
        var player = WaitAtTheFirstPause(runtime, ctrl);
        var shot = Shot(runtime, "exam-" + scene, frames: 60);

        Assert.False(player.IsPlaying, "the exam should wait at its first pause");
        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the lesson have no glyph");
        var titles = ctrl.lisSteps.Select(item => item.Find("title")!.SceneObject.GetComponent<Text>()!).ToList();
        Assert.Equal([ActTitle, .. Enumerable.Repeat(WaitingTitle, titles.Count - 1)], titles.Select(t => t.Content));
        Assert.False(ctrl.lisSteps.Any(item => item.Find("collider")!.SceneObject.GetComponent<Button>()!.Interactable), "exam steps cannot be jumped to");
        var image = Raylib.LoadImage(shot);
        try
        {
            var (r, g, b) = Screenshots.Bytes(ctrl.yellowColor);
            Assert.True(Count(image, Area(titles[0].Transform), c => Near(c, r, g, b)) > 40, "the current step's title should be drawn in yellow");
            var (nr, ng, nb) = Screenshots.Bytes(ctrl.normalColor);
            Assert.True(Count(image, Area(titles[1].Transform), c => Near(c, nr, ng, nb)) > 40, "the next step's title should be drawn in the normal colour");
            Assert.False(SceneManager.FindPath(LessonHand.Path)!.ActiveSelf, "the exam shows no pointing hand");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    public static TheoryData<int, string, string, string> ResultPanels => new()
    {
        { OPMode.Study, "Canvas/StudyPanel/NewStudyOverPanel", "result-study-over", "#4C9BE8" },
        { OPMode.Exam, "Canvas/ExamPanel/NewExamOverPanel_NotZhuJi", "result-exam-passed", "#43A047" },
        { OPMode.Exam, "Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi", "result-exam-failed", "#E53935" },
    };

    [Theory]
    [MemberData(nameof(ResultPanels))]
    public void AResultPanel_DropsInOverTheDimmedLesson_WithItsBadgeAndButtons(int mode, string panel, string name, string badge) => WindowThread.Run(() =>
    {
        using var runtime = new EngineRuntime(RaylibPlatform.Create(Width, Height, name));
        var (ctrl, fonts) = Open(runtime, SelfCheckLesson.Name, "控制器自检", mode);
        WaitAtTheFirstPause(runtime, ctrl);
        if (panel.EndsWith("Failed" + "Panel_NotZhuJi", StringComparison.Ordinal))
        {
            var decoy = SceneManager.FindPath("Canvas/Anim/Wrong")!.GetComponentsInChildren<StepRole>()[0];
            for (int i = 0; i < ctrl.allWrongTime; i++) ctrl.OnCompleteOnePause(decoy);
        }
        else
        {
            ctrl.ShowOverPanel();
        }
        var shot = Shot(runtime, name, frames: 60);

        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the panel have no glyph");
        var main = SceneManager.FindPath(panel + "/Main")!;
        var card = Area(main.Transform);
        Screenshots.AssertPixels(shot, 6,
            ("badge", Area(main.Transform.Find("Badge")!).Center - new Vector2(0, 30), Screenshots.Bytes(Engine.Color.FromHex(badge))),
            ("card", new Vector2(card.X + 30, card.Y + 30), Screenshots.Bytes(Engine.Color.FromHex("#1E2731"))));
        Assert.All(main.GetComponentsInChildren<Button>(), button =>
            Assert.False(button.Transform.Find("disableImg")?.SceneObject.ActiveSelf ?? false, $"{button.Name} should be available"));
        // The hint of the second wrong action is still up when the third fails the exam: the result dims it.
        var image = Raylib.LoadImage(shot);
        try
        {
            var hint = Area(SceneManager.FindPath("Canvas/FailedHintPanel/Main")!.Transform);
            Assert.True(Count(image, hint, c => Near(c, 0xFF, 0xD3, 0x6B)) == 0, "the wrong-action hint should lie under the result's dimmed backdrop");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    [Theory]
    [InlineData(OPMode.Study, "Canvas/StudyPanel/Describe")]
    [InlineData(OPMode.Exam, "Canvas/ExamPanel/HintBtn")]
    public void TheExitConfirmation_DimsEverythingBelowIt(int mode, string below) => WindowThread.Run(() =>
    {
        using var runtime = new EngineRuntime(RaylibPlatform.Create(Width, Height, "confirm"));
        var (ctrl, _) = Open(runtime, SelfCheckLesson.Name, "控制器自检", mode);
        WaitAtTheFirstPause(runtime, ctrl);
        var under = Area(SceneManager.FindPath(below)!.Transform);
        var before = Shot(runtime, $"confirm-before-{mode}", frames: 60);
        ctrl.ShowConfirmPanel();
        var shot = Shot(runtime, $"confirm-{mode}", frames: 60);

        var (shown, hidden) = (Raylib.LoadImage(shot), Raylib.LoadImage(before));
        try
        {
            var at = new Vector2(under.X + 12, under.Center.Y);
            var (lit, dimmed) = (Raylib.GetImageColor(hidden, (int)at.X, (int)at.Y), Raylib.GetImageColor(shown, (int)at.X, (int)at.Y));
            var backdrop = Engine.Color.FromHex(ConfirmBackdrop);
            int Blend(byte under, float over) => (int)MathF.Round(under * (1 - backdrop.A) + over * 255f * backdrop.A);
            var expected = (Blend(lit.R, backdrop.R), Blend(lit.G, backdrop.G), Blend(lit.B, backdrop.B));
            Assert.True(Math.Abs(dimmed.R - expected.Item1) <= 6 && Math.Abs(dimmed.G - expected.Item2) <= 6 && Math.Abs(dimmed.B - expected.Item3) <= 6,
                $"{below} should lie under the confirmation's backdrop: ({lit.R}, {lit.G}, {lit.B}) should become {expected}, it is ({dimmed.R}, {dimmed.G}, {dimmed.B})");
        }
        finally
        {
            Raylib.UnloadImage(shown);
            Raylib.UnloadImage(hidden);
        }
    });

    static Rect Area(Engine.Transform transform)
    {
        var b = ((RectTransform)transform).WorldBounds;
        return new Rect(b.X, Height - b.YMax, b.Width, b.Height);
    }

    static bool Near(Raylib_cs.Color c, int r, int g, int b) => Math.Abs(c.R - r) <= 30 && Math.Abs(c.G - g) <= 30 && Math.Abs(c.B - b) <= 30;

    static int Count(Raylib_cs.Image image, Rect area, Func<Raylib_cs.Color, bool> match)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(Height, (int)area.YMax); y++)
        for (int x = Math.Max(0, (int)area.X); x < Math.Min(Width, (int)area.XMax); x++)
            if (match(Raylib.GetImageColor(image, x, y))) count++;
        return count;
    }

    /// <summary>A host that keeps the lesson in one mode, offers a next procedure and ignores navigation.</summary>
    sealed class FixedHost(int mode, string procedure) : IModuleHost, IToastShower
    {
        public int curOPId => mode;
        public ModuleProcedure curProcedure { get; } = new(procedure, isAuthThisToggle: true, zhujiIndex: 1);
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
}
