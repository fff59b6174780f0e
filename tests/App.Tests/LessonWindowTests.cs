using System.Numerics;
using Content;
using ContentBuild.Documents.Builders;
using Engine;
using Engine.RaylibBackend;
using norvane.fz;
using Color = Engine.Color;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests;

/// <summary>The built panel lessons drawn into a real window in study mode, waiting at a pause; needs a display. Set
/// KEEP_SCREENSHOTS to a folder to keep the pictures for a look. The windows run on the fixed step: the lessons' waits
/// are game time.</summary>
[Collection(FixedStepWindows.Name)]
public sealed class LessonWindowTests : IDisposable
{
    readonly WindowTestBed bed = new("lesson-window-test", Catalog.Create());
    readonly IDisposable previousHost = LessonHost.KeepPrevious();

    static void Host(string procedure) => LessonHost.Install(OPMode.Study, procedure);

    /// <summary>Opens the lesson <paramref name="scene"/> with the system fonts and waits until its timeline plays.</summary>
    (TimelinePlayer Player, FontLibrary Fonts) Open(EngineRuntime runtime, string scene)
    {
        bed.MountMainModule();
        SceneManager.LoadScene(scene);
        runtime.RunFrame();
        var fonts = WindowTestBed.UseSystemFonts(SceneManager.FindPath("Canvas")!);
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
        previousHost.Dispose();
        bed.Dispose();
    }

    [Fact]
    public void TheSelfCheck_WaitingAtTheLampCheck_ShowsThePanelLitTheHintAndTheStep() => WindowThread.Run(() =>
    {
        Host("控制器自检");
        using var runtime = WindowTestBed.OpenWindow("self-check", FramePacing.FixedStep);
        var (player, fonts) = Open(runtime, SelfCheckLesson.Name);
        WaitAt(runtime, player, SelfCheckSteps.All[2].Pauses[0]);
        var shot = bed.Shot(runtime, "lamp-check", frames: 60);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        Read(shot, image =>
        {
            foreach (var (name, lit) in ControllerPanel.LampLenses())
                Assert.True(Near(image, Centre(lit), ControllerPanel.LampColour(name)),
                    $"the lamp {name} should be lit");
            Assert.True(Count(image, Area("Canvas/Anim/3-1/Lamps"), c => c.R > 240 && c.G > 240 && c.B > 240) > 400,
                "the hint frame should be drawn around the lamps");
            Assert.True(Count(image, Area("Canvas/StudyPanel/Describe"), c => c.R > 200 && c.G > 200) > 500,
                "the step's description should be drawn");
        });
    });

    [Fact]
    public void TheAlarmLesson_WaitingAtTheLastPanelAction_ShowsTheRecordTheHintAndTheScrolledStepList() => WindowThread.Run(() =>
    {
        Host("火警消音与复位");
        using var runtime = WindowTestBed.OpenWindow("alarm-reset", FramePacing.FixedStep);
        var (player, fonts) = Open(runtime, AlarmResetLesson.Name);
        const int leave = 10;
        WaitAt(runtime, player, AlarmResetSteps.All[leave].Pauses[0]);
        var shot = bed.Shot(runtime, "alarm-leave-records", frames: 60);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        Read(shot, image =>
        {
            var list = Area("Canvas/Steps");
            var current = Area((RectTransform)SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!.lisSteps[leave]);
            Assert.True(current.Y >= list.Y - 1 && current.YMax <= list.YMax + 1, $"the current step ({current}) should lie inside the step list ({list})");
            Assert.True(Count(image, Area($"Canvas/Anim/{leave + 1}-1/{ControllerPanel.CancelKey}"), c => c.R > 240 && c.G > 240 && c.B > 240) > 150,
                "the hint frame should be drawn around the 取消 key");
            foreach (var lamp in new[] { "HuoJing", "XiaoYin" })
                Assert.False(Near(image, Centre(ControllerPanel.LampLens(lamp)), ControllerPanel.LampColour(lamp)), $"the lamp {lamp} should be out after the reset");
        });
    });

    [Fact]
    public void TheFireTelephone_JumpedToTheHangUp_ShowsTheHandsetLiftedTheTalkLampAndTheHint() => WindowThread.Run(() =>
    {
        Host("消防电话的使用");
        using var runtime = WindowTestBed.OpenWindow("fire telephone", FramePacing.FixedStep);
        var (player, fonts) = Open(runtime, FireTelephoneLesson.Name);
        const int hangUp = 4;

        SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!.OnBtnClick(hangUp);
        for (int i = 0; i < 2000 && player.IsPlaying; i++) runtime.RunFrame();
        var shot = bed.Shot(runtime, "hang-up", frames: 60);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        Assert.Equal(FireTelephoneSteps.All[hangUp].Pauses[0].Timer, Math.Truncate(player.Time * 10) / 10, 3);
        Read(shot, image =>
        {
            Assert.True(Near(image, Centre(FireTelephonePanel.LampLens("Talking")), Lamps.Green), "the talk lamp should be lit");
            Assert.False(Near(image, Centre(FireTelephonePanel.LampLens("Calling")), Lamps.Red), "the call lamp should be out once answered");
            Assert.True(Near(image, Centre(FireTelephonePanel.LampLens("LineOk")), Lamps.Green), "the line lamp should be lit");
            Assert.True(Count(image, Area($"{FireTelephonePanel.HandsetUp}/Earpiece"), c => c.R < 40 && c.G < 40 && c.B < 40) > 500,
                "the handset should be drawn lifted off the cradle");
            Assert.True(Count(image, Area($"Canvas/Anim/{hangUp + 1}-1/{FireTelephonePanel.Cradle}"), c => c.R > 240 && c.G > 240 && c.B > 240) > 300,
                "the hint frame should be drawn around the cradle");
        });
    });

    [Fact]
    public void InAWindowOf800By600_TheLampLabelsAreDrawnTwelvePixelsHigh() => WindowThread.Run(() =>
    {
        Host("控制器自检");
        using var runtime = new EngineRuntime(RaylibPlatform.Create(800, 600, "lamp labels 800 x 600", FramePacing.FixedStep));
        var (player, fonts) = Open(runtime, SelfCheckLesson.Name);
        WaitAt(runtime, player, SelfCheckSteps.All[2].Pauses[0]);
        var shot = bed.Shot(runtime, "lamp-labels-800x600", frames: 2);
        var ink = ShotPixels.Near(Color.FromHex("#E8ECEF"), 70);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        Read(shot, image =>
        {
            foreach (var (name, lit) in ControllerPanel.LampLenses())
            {
                var bounds = ((RectTransform)SceneManager.FindPath(lit[..^"/On".Length] + "/Label")!.Transform).WorldBounds;
                var label = new Rect(bounds.X, 600 - bounds.YMax, bounds.Width, bounds.Height);
                int rows = Enumerable.Range((int)label.Y, (int)label.Height)
                    .Count(y => Count(image, new Rect(label.X, y, label.Width, 1), ink) > 0);
                Assert.True(rows >= 10, $"the label of the lamp {name} is drawn {rows} px high");
            }
        });
    });

    [Fact]
    public void TheFireTelephone_TheExtensionList_LiesOverThePointingHand() => WindowThread.Run(() =>
    {
        Host("消防电话的使用");
        using var runtime = WindowTestBed.OpenWindow("fire telephone list", FramePacing.FixedStep);
        var (player, _) = Open(runtime, FireTelephoneLesson.Name);
        var skin = ShotPixels.Near(Color.FromHex("#FFE0C2"), 20);

        // Held where the hand rests on the extension key, just before it leaves for the pause.
        player.Time = FireTelephoneSteps.All[1].Pauses[0].Timer - 0.65;
        player.Evaluate();
        player.Pause();
        var hand = Area(LessonHand.Path);
        var pointing = bed.Shot(runtime, "hand-on-extension-key", frames: 2);
        SceneManager.FindPath(FireTelephoneLesson.ExtensionList)!.SetActive(true);
        var listed = bed.Shot(runtime, "extension-list-over-hand", frames: 2);

        Assert.True(Read(pointing, image => Count(image, hand, skin)) > 300, "the hand should be drawn on the extension key");
        Assert.True(Area(FireTelephoneLesson.ExtensionList).Contains(hand.Center), "the hand should lie where the list opens");
        Assert.Equal(0, Read(listed, image => Count(image, hand, skin)));
    });

    static bool Near(Raylib_cs.Image image, Vector2 at, string hex) => IsNear(image, at, Color.FromHex(hex), 12);
}
