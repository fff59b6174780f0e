using System.Numerics;
using Content;
using ContentBuild.Documents.Builders;
using ContentBuild.Pipeline;
using Engine;
using Engine.RaylibBackend;
using norvane.fz;
using Raylib_cs;
using Color = Engine.Color;

namespace FireTrainer.Tests;

/// <summary>The built panel lessons drawn into a real window in study mode, waiting at a pause; needs a display. Set
/// KEEP_SCREENSHOTS to a folder to keep the pictures for a look.</summary>
public sealed class LessonWindowTests : IDisposable
{
    const int Width = 1280, Height = 720;

    readonly string temp = Directory.CreateTempSubdirectory("lesson-window-test-").FullName;
    readonly IDisposable facts;
    readonly IModuleHost? previousHost = ModuleCtrlBase.host;
    readonly IToastShower? previousToasts = ModuleCtrlBase.toasts;

    public LessonWindowTests()
    {
        new OutputWriter(temp, TextWriter.Null).Write(ContentBuilder.Plan(Catalog.Create()));
        facts = AppFacts.Override(f => f.ResourcesPath = Path.Combine(temp, OutputTrees.Resources));
    }

    static void Host(string procedure)
    {
        var host = new StudyHost(procedure);
        (ModuleCtrlBase.host, ModuleCtrlBase.toasts) = (host, host);
    }

    /// <summary>Opens the lesson <paramref name="scene"/> with the system fonts and waits until its timeline plays.</summary>
    (TimelinePlayer Player, FontLibrary Fonts) Open(EngineRuntime runtime, string scene)
    {
        var fonts = FontLibrary.FromSystem();
        Resources.Mount(Path.Combine(temp, OutputTrees.Packaged, "Modules", "Main"));
        SceneManager.LoadScene(scene);
        runtime.RunFrame();
        foreach (var text in SceneManager.FindPath("Canvas")!.GetComponentsInChildren<Text>(includeInactive: true)) text.Fonts = fonts;
        var player = SceneManager.FindPath("Timeline")!.GetComponent<TimelinePlayer>()!;
        for (int i = 0; i < 1000 && !player.IsPlaying; i++) runtime.RunFrame();
        return (player, fonts);
    }

    /// <summary>Jumps to just before <paramref name="pause"/> and runs until the timeline waits there.</summary>
    static void WaitAt(EngineRuntime runtime, TimelinePlayer player, LessonPause pause)
    {
        player.Time = pause.Timer - 0.3;
        for (int i = 0; i < 1000 && player.IsPlaying; i++) runtime.RunFrame();
        Assert.Equal(pause.Timer, Math.Truncate(player.Time * 10) / 10, 3);
    }

    public void Dispose()
    {
        (ModuleCtrlBase.host, ModuleCtrlBase.toasts) = (previousHost, previousToasts);
        facts.Dispose();
        Directory.Delete(temp, recursive: true);
    }

    [Fact]
    public void TheSelfCheck_WaitingAtTheLampCheck_ShowsThePanelLitTheHintAndTheStep() => WindowThread.Run(() =>
    {
        Host("控制器自检");
        using var runtime = new EngineRuntime(RaylibPlatform.Create(Width, Height, "self-check"));
        var (player, fonts) = Open(runtime, SelfCheckLesson.Name);
        WaitAt(runtime, player, SelfCheckSteps.All[2].Pauses[0]);
        var shot = Shot(runtime, "lamp-check", frames: 60);

        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the lesson have no glyph");
        var image = Raylib.LoadImage(shot);
        try
        {
            foreach (var (name, lit) in ControllerPanel.LampLenses())
                Assert.True(Near(image, Centre(lit), LampColour(name)),
                    $"the lamp {name} should be lit");
            Assert.True(Count(image, Area("Canvas/Anim/3-1/Lamps"), c => c.R > 240 && c.G > 240 && c.B > 240) > 400,
                "the hint frame should be drawn around the lamps");
            Assert.True(Count(image, Area("Canvas/StudyPanel/Describe"), c => c.R > 200 && c.G > 200) > 500,
                "the step's description should be drawn");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    [Fact]
    public void TheAlarmLesson_WaitingAtTheLastPanelAction_ShowsTheRecordTheHintAndTheScrolledStepList() => WindowThread.Run(() =>
    {
        Host("火警消音与复位");
        using var runtime = new EngineRuntime(RaylibPlatform.Create(Width, Height, "alarm-reset"));
        var (player, fonts) = Open(runtime, AlarmResetLesson.Name);
        const int leave = 10;
        WaitAt(runtime, player, AlarmResetSteps.All[leave].Pauses[0]);
        var shot = Shot(runtime, "alarm-leave-records", frames: 60);

        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the lesson have no glyph");
        var image = Raylib.LoadImage(shot);
        try
        {
            var list = Area("Canvas/Steps");
            var current = Area((RectTransform)SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!.lisSteps[leave]);
            Assert.True(current.Y >= list.Y - 1 && current.YMax <= list.YMax + 1, $"the current step ({current}) should lie inside the step list ({list})");
            Assert.True(Count(image, Area($"Canvas/Anim/{leave + 1}-1/{ControllerPanel.CancelKey}"), c => c.R > 240 && c.G > 240 && c.B > 240) > 150,
                "the hint frame should be drawn around the 取消 key");
            foreach (var lamp in new[] { "HuoJing", "XiaoYin" })
                Assert.False(Near(image, Centre(ControllerPanel.LampLens(lamp)), LampColour(lamp)), $"the lamp {lamp} should be out after the reset");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    [Fact]
    public void TheFireTelephone_JumpedToTheRingStep_ShowsTheHandsetLiftedTheCallLampAndTheHint() => WindowThread.Run(() =>
    {
        var fonts = FontLibrary.FromSystem();
        using var runtime = new EngineRuntime(RaylibPlatform.Create(Width, Height, "fire telephone"));
        Resources.Mount(Path.Combine(temp, OutputTrees.Packaged, "Modules", "Main"));
        SceneManager.LoadScene(FireTelephoneLesson.Name);
        runtime.RunFrame();
        foreach (var text in SceneManager.FindPath("Canvas")!.GetComponentsInChildren<Text>(includeInactive: true)) text.Fonts = fonts;
        var player = SceneManager.FindPath("Timeline")!.GetComponent<TimelinePlayer>()!;
        var ring = FireTelephoneSteps.All[2];

        for (int i = 0; i < 1000 && !player.IsPlaying; i++) runtime.RunFrame();
        SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!.OnBtnClick(2);
        for (int i = 0; i < 2000 && player.IsPlaying; i++) runtime.RunFrame();
        var shot = Shot(runtime, "ring", frames: 60);

        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the lesson have no glyph");
        Assert.Equal(ring.Pauses[0].Timer, Math.Truncate(player.Time * 10) / 10, 3);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(Near(image, Centre(FireTelephonePanel.LampLens("Calling")), Lamps.Red), "the call lamp should be lit");
            Assert.True(Near(image, Centre(FireTelephonePanel.LampLens("LineOk")), Lamps.Green), "the line lamp should be lit");
            Assert.True(Count(image, Area($"{FireTelephonePanel.HandsetUp}/Earpiece"), c => c.R < 40 && c.G < 40 && c.B < 40) > 500,
                "the handset should be drawn lifted off the cradle");
            Assert.True(Count(image, Area($"Canvas/Anim/3-1/{FireTelephonePanel.RingKey}"), c => c.R > 240 && c.G > 240 && c.B > 240) > 300,
                "the hint frame should be drawn around the ring key");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    string Shot(EngineRuntime runtime, string name, int frames)
    {
        var folder = Directory.CreateDirectory(Path.Combine(temp, name)).FullName;
        var shot = Screenshots.Take(runtime, folder, frames);
        if (Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(Directory.CreateDirectory(keep).FullName, name + ".png"), overwrite: true);
        return shot;
    }

    static string LampColour(string name) => ControllerPanel.LeftLamps.Concat(ControllerPanel.RightLamps).First(l => l.Name == name).Color;

    static Rect Area(string path) => Area((RectTransform)SceneManager.FindPath(path)!.Transform);

    static Rect Area(RectTransform transform)
    {
        var b = transform.WorldBounds;
        return new Rect(b.X, Height - b.YMax, b.Width, b.Height);
    }

    static Vector2 Centre(string path) => Area(path).Center;

    static bool Near(Raylib_cs.Image image, Vector2 at, string hex)
    {
        var (r, g, b) = Screenshots.Bytes(Color.FromHex(hex));
        var found = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        return Math.Abs(found.R - r) <= 12 && Math.Abs(found.G - g) <= 12 && Math.Abs(found.B - b) <= 12;
    }

    static int Count(Raylib_cs.Image image, Rect area, Func<Raylib_cs.Color, bool> match)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(Height, (int)area.YMax); y++)
        for (int x = Math.Max(0, (int)area.X); x < Math.Min(Width, (int)area.XMax); x++)
            if (match(Raylib.GetImageColor(image, x, y))) count++;
        return count;
    }

    /// <summary>A host that keeps the lesson in study mode and ignores navigation.</summary>
    sealed class StudyHost(string procedure) : IModuleHost, IToastShower
    {
        public int curOPId => 0;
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
