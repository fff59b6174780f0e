/*
 * Each test opens a window on the fixed step, names the procedure with Host, loads a lesson scene
 * with Open and brings its timeline to the moment under test. It gets there with WaitAt, which
 * plays up to a pause, with a jump through the lesson's controller, or by setting the time
 * directly. A picture is then taken, and pixels are counted or sampled in it. Area and Centre look
 * the places up in the live scene, not in the picture, so the scene must still be laid out as it
 * was when the picture was taken.
 */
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
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so no two
    /// tests share a bed.
    /// </summary>
    readonly WindowTestBed bed = new("lesson-window-test", Catalog.Create());

    /// <summary>
    /// The tests call this before Open, so that the mode and the title are in place when the scene
    /// loads.
    /// </summary>
    static void Host(string procedure) => LessonHost.Install(OPMode.Study, procedure);

    /// <summary>Opens the lesson <paramref name="scene"/> with the system fonts and waits until its timeline plays.</summary>
    (TimelinePlayer Player, FontLibrary Fonts) Open(EngineRuntime runtime, string scene)
    {
        // The main module is mounted before the scene is loaded, and one frame is run before the
        // canvas and the timeline are looked up.
        bed.MountMainModule();
        SceneManager.LoadScene(scene);
        runtime.Run(1);
        var fonts = WindowTestBed.UseSystemFonts(SceneManager.FindPath("Canvas")!);
        var player = SceneManager.FindPath("Timeline")!.GetComponent<TimelinePlayer>()!;
        // The predicate is the condition to keep running, so this ends at the first frame in which
        // the timeline plays. Running out of the 1000 frames does not fail here; it shows only in
        // what the test checks later.
        runtime.Run(1000, _ => !player.IsPlaying);
        return (player, fonts);
    }

    /// <summary>Jumps to just before <paramref name="pause"/> and runs until the timeline waits there.</summary>
    static void WaitAt(EngineRuntime runtime, TimelinePlayer player, LessonPause pause)
    {
        // Starting 0.3 s early lets the timeline reach the pause by playing, so that it stops
        // there by its own logic.
        player.Time = pause.Timer - 0.3;
        runtime.Run(1000, _ => player.IsPlaying);
        // The timeline may stop a little past the pause, so its time is cut to tenths before
        // comparing: 12.34 becomes 123.4, then 123, then 12.3. This works only for pauses set on
        // whole tenths. It also catches a run that used up its frames or stopped somewhere else.
        Assert.Equal(pause.Timer, Math.Truncate(player.Time * 10) / 10, 3);
    }

    public void Dispose()
    {
        bed.Dispose();
    }

    [Fact]
    public void TheSelfCheck_WaitingAtTheLampCheck_ShowsThePanelLitTheHintAndTheStep() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("self-check", FramePacing.FixedStep);
        Host("控制器自检");
        var (player, fonts) = Open(runtime, SelfCheckLesson.Name);
        // Steps are indexed from 0 here but numbered from 1 in the scene: All[2].Pauses[0] belongs
        // to the object "3-1" whose hint frame is checked below.
        WaitAt(runtime, player, SelfCheckSteps.All[2].Pauses[0]);
        var shot = bed.Shot(runtime, "lamp-check", frames: 60);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        Read(shot, image =>
        {
            // Each lens is sampled at one point, its centre, and must lie within the tolerance of
            // 12 that Near sets around the lamp's own colour.
            foreach (var (name, lit) in ControllerPanel.LampLenses())
                Assert.True(Near(image, Centre(lit), ControllerPanel.LampColour(name)),
                    $"the lamp {name} should be lit");
            // The frame is an outline whose exact pixels are not known, so near-white pixels are
            // counted over the whole lamp area instead of sampling one point.
            Assert.True(Count(image, Area("Canvas/Anim/3-1/Lamps"), c => c.R > 240 && c.G > 240 && c.B > 240) > 400,
                "the hint frame should be drawn around the lamps");
            // Blue is left out of the condition, so yellowish text counts as well as white.
            Assert.True(Count(image, Area("Canvas/StudyPanel/Describe"), c => c.R > 200 && c.G > 200) > 500,
                "the step's description should be drawn");
        });
    });

    [Fact]
    public void TheWaitToast_ShownDuringANarration_CoversNeitherTheSubtitleNorTheDescriptionNorThePanel() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("wait-toast", FramePacing.FixedStep);
        Host("控制器自检");
        Open(runtime, SelfCheckLesson.Name);
        var subtitle = SceneManager.FindPath(LessonInterface.SubtitlePath)!;
        // Runs while the subtitle is hidden, so the toast is raised when a narration line is
        // already on screen.
        runtime.Run(600, _ => !subtitle.ActiveInHierarchy);

        // The toast is raised directly, without an action in the lesson that would call for it.
        new ToastSlotZero().ShowToast(ModuleCtrlBase.WaitForPauseText);
        var shot = bed.Shot(runtime, "wait-toast", frames: 10);

        var toast = Area((RectTransform)UIManager.instance.GetPanelScript<ToastPanel>(UIPanelType.ToastPanel)!.Transform.Find("Main")!);
        // The size is checked first because a toast with no area would overlap nothing, and the
        // loop below would pass without proving anything.
        Assert.True(toast.Width > 200 && toast.Height > 30, $"the toast should be up, its card is {toast}");
        foreach (var path in new[] { LessonInterface.SubtitlePath, "Canvas/StudyPanel/Describe", "Canvas/Anim/Front" })
        {
            var common = toast.Intersect(Area(path));
            // Only a shared area counts as covering: rectangles that merely touch along an edge
            // have a common width or height of 0 and pass.
            Assert.True(common.Width * common.Height == 0, $"the toast {toast} covers {common} of {path} {Area(path)}");
        }
        Read(shot, image =>
        {
            Assert.True(Count(image, toast, c => c.R > 200 && c.G > 200 && c.B > 200) > 150, "the toast's text should be drawn");
            Assert.True(Count(image, Area(LessonInterface.SubtitlePath), c => c.R > 200 && c.G > 200 && c.B > 200) > 150, "the subtitle should be drawn");
        });
    });

    [Fact]
    public void TheAlarmLesson_WaitingAtTheLastPanelAction_ShowsTheRecordTheHintAndTheScrolledStepList() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("alarm-reset", FramePacing.FixedStep);
        Host("火警消音与复位");
        var (player, fonts) = Open(runtime, AlarmResetLesson.Name);
        // An index from 0, so this is the eleventh step and its hint lies under "11-1".
        const int leave = 10;
        WaitAt(runtime, player, AlarmResetSteps.All[leave].Pauses[0]);
        var shot = bed.Shot(runtime, "alarm-leave-records", frames: 60);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        Read(shot, image =>
        {
            var list = Area("Canvas/Steps");
            var current = Area((RectTransform)SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!.lisSteps[leave]);
            // One pixel of slack at either end absorbs rounding. The check fails if the list was
            // not scrolled far enough to bring the current row wholly into view.
            Assert.True(current.Y >= list.Y - 1 && current.YMax <= list.YMax + 1, $"the current step ({current}) should lie inside the step list ({list})");
            Assert.True(Count(image, Area($"Canvas/Anim/{leave + 1}-1/{ControllerPanel.CancelKey}"), c => c.R > 240 && c.G > 240 && c.B > 240) > 150,
                "the hint frame should be drawn around the 取消 key");
            // The centre of the lit lens is sampled, so a lamp that is out shows whatever lies
            // there instead of its lit colour.
            foreach (var lamp in new[] { "HuoJing", "XiaoYin" })
                Assert.False(Near(image, Centre(ControllerPanel.LampLens(lamp)), ControllerPanel.LampColour(lamp)), $"the lamp {lamp} should be out after the reset");
        });
    });

    [Fact]
    public void TheFireTelephone_JumpedToTheHangUp_ShowsTheHandsetLiftedTheTalkLampAndTheHint() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("fire telephone", FramePacing.FixedStep);
        Host("消防电话的使用");
        var (player, fonts) = Open(runtime, FireTelephoneLesson.Name);
        const int hangUp = 4;

        // Jumps as a click on the fifth row of the step list does. The steps before it are not
        // played through, yet the handset and the lamps must look as those steps would have left
        // them.
        SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!.OnBtnClick(hangUp);
        runtime.Run(2000, _ => player.IsPlaying);
        var shot = bed.Shot(runtime, "hang-up", frames: 60);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        // If the timeline was not playing after the jump, or never reached the pause, the run
        // above ends without an error, and this comparison is what fails.
        Assert.Equal(FireTelephoneSteps.All[hangUp].Pauses[0].Timer, Math.Truncate(player.Time * 10) / 10, 3);
        Read(shot, image =>
        {
            Assert.True(Near(image, Centre(FireTelephonePanel.LampLens("Talking")), Lamps.Green), "the talk lamp should be lit");
            Assert.False(Near(image, Centre(FireTelephonePanel.LampLens("Calling")), Lamps.Red), "the call lamp should be out once answered");
            Assert.True(Near(image, Centre(FireTelephonePanel.LampLens("LineOk")), Lamps.Green), "the line lamp should be lit");
            // The earpiece is dark, so near-black pixels are counted in the area of the lifted
            // handset.
            Assert.True(Count(image, Area($"{FireTelephonePanel.HandsetUp}/Earpiece"), c => c.R < 40 && c.G < 40 && c.B < 40) > 500,
                "the handset should be drawn lifted off the cradle");
            Assert.True(Count(image, Area($"Canvas/Anim/{hangUp + 1}-1/{FireTelephonePanel.Cradle}"), c => c.R > 240 && c.G > 240 && c.B > 240) > 300,
                "the hint frame should be drawn around the cradle");
        });
    });

    [Fact]
    public void TheSelfCheck_AfterItsFirstTwoStepsAreDone_TheListMarksThemInGreenReadably() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("steps done", FramePacing.FixedStep);
        Host("控制器自检");
        var (player, fonts) = Open(runtime, SelfCheckLesson.Name);
        var ctrl = SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!;
        // Operate the control of every pause of the first two steps, then wait at the third step's pause.
        while (ctrl.curNodeIndex < 2)
        {
            // One turn of the loop handles one pause: play up to it, complete its control, then
            // wait for playback to go on.
            runtime.Run(3000, _ => player.IsPlaying);
            // The index is read again because the run above can itself carry the lesson into the
            // third step, whose control must stay untouched. Otherwise the role of the current
            // pause is completed as if the trainee had operated it.
            if (ctrl.curNodeIndex < 2) ctrl.lisModuleStep[ctrl.curNodeIndex].lisSubPause[ctrl.curNodeSubIndex].role!.OnStepRoleCompleted();
            // Without this wait the next turn would find the timeline still stopped, return from
            // its run at once and complete the same pause a second time.
            runtime.Run(3000, _ => !player.IsPlaying && ctrl.curNodeIndex < 2);
        }
        // The loop ends as soon as the index reaches 2, which may be while the third step is still
        // playing, so this runs on to that step's pause.
        runtime.Run(3000, _ => player.IsPlaying);
        var shot = bed.Shot(runtime, "steps-done", frames: 30);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        var titles = ctrl.lisSteps.Select(item => item.Find("title")!.SceneObject.GetComponent<Text>()!.RectTransform).ToList();
        Read(shot, image =>
        {
            // Two steps are done, so rows 0 and 1 are green, row 2 is the current one and row 3
            // stands for those still to come. The colours are taken from the controller itself, so
            // the check follows a change of palette.
            foreach (var (index, colour, what) in new[] { (0, ctrl.greenColor, "done"), (1, ctrl.greenColor, "done"), (2, ctrl.yellowColor, "current"), (3, ctrl.normalColor, "later") })
                Assert.True(Count(image, Area(titles[index]), ShotPixels.Near(colour, 30)) > 40, $"step {index + 1} should be drawn in the {what} colour");
            // Matching the green is not enough to be readable, so the contrast is measured from
            // the drawn pixels of the first title, against what really lies behind it.
            double drawn = DrawnContrast(image, Area(titles[0]));
            Assert.True(drawn >= ContrastRatio.ForText, $"a done step's title is drawn at a contrast of {drawn:0.00}");
        });
    });

    [Fact]
    public void AWrongAction_ShowsItsHintOnAnOpaqueCardOverTheTopBar_AndLeavesTheNarrationAsItWas() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("wrong action", FramePacing.FixedStep);
        Host("控制器自检");
        var (player, fonts) = Open(runtime, SelfCheckLesson.Name);
        WaitAt(runtime, player, SelfCheckSteps.All[2].Pauses[0]);
        // The baseline is taken while the timeline waits at the pause, so the narration has no
        // reason of its own to change before the second picture.
        var before = bed.Shot(runtime, "wrong-action-before", frames: 30);
        var ctrl = SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!;
        // Hands the controller a role from the "Wrong" group while it waits for another one, which
        // is how a wrong action reaches it.
        ctrl.OnCompleteOnePause(SceneManager.FindPath("Canvas/Anim/Wrong")!.GetComponentsInChildren<StepRole>()[0]);
        var shot = bed.Shot(runtime, "wrong-action", frames: 30);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        Rect hint = Area("Canvas/FailedHintPanel/Main"), describe = Area("Canvas/StudyPanel/Describe"), bar = Area("Canvas/TopPanel");
        // The hint must lie wholly above or wholly below the narration; their horizontal positions
        // are not considered.
        Assert.True(hint.YMax <= describe.Y || hint.Y >= describe.YMax, $"the hint ({hint}) should not lie on the narration ({describe})");
        Assert.True(hint.Y >= bar.Y - 1 && hint.YMax <= bar.YMax + 1, $"the hint ({hint}) should lie in the top bar ({bar})");
        Read(shot, image =>
        {
            // The point is 24 pixels in from the card's left edge at half its height, clear of the
            // text. With a tolerance of 3, a translucent card would let the bar behind it shift
            // the colour and fail.
            AssertColour(image, "the hint's card beside its text", new Vector2(hint.X + 24, hint.Center.Y), Color.FromHex("#1E2731"), tolerance: 3);
            Assert.True(Count(image, hint, ShotPixels.Near(Color.FromHex("#FFD36B"), 30)) > 60, "the hint's text should be drawn");
        });
        // The reads are nested because both pictures have to be loaded while they are compared.
        int changed = Read(before, was => Read(shot, now => Differing(was, now, describe)));
        Assert.True(changed == 0, $"{changed} pixels of the narration changed when the hint came up");
    });

    /// <summary>The pixels of <paramref name="area"/> whose colour differs between the pictures by more than a rounding.</summary>
    static int Differing(Raylib_cs.Image a, Raylib_cs.Image b, Rect area)
    {
        // The area is clamped to the first picture, and its fractions are cut: rows 10.7 to 20.2
        // are read as 10 to 19. The second picture must be at least as large as the first.
        int count = 0;
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(a.Height, (int)area.YMax); y++)
        for (int x = Math.Max(0, (int)area.X); x < Math.Min(a.Width, (int)area.XMax); x++)
        {
            var (p, q) = (Raylib_cs.Raylib.GetImageColor(a, x, y), Raylib_cs.Raylib.GetImageColor(b, x, y));
            // A pixel counts once if any channel is off by more than 2: (100, 100, 100) against
            // (102, 98, 100) is the same, against (103, 100, 100) it differs. Alpha is not
            // compared.
            if (Math.Abs(p.R - q.R) > 2 || Math.Abs(p.G - q.G) > 2 || Math.Abs(p.B - q.B) > 2) count++;
        }
        return count;
    }

    [Fact]
    public void TheSelfCheck_WhileAStepIsNarrated_WritesItsLineOutBetweenThePanelAndTheDescription() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("subtitle", FramePacing.FixedStep);
        Host("控制器自检");
        var (_, fonts) = Open(runtime, SelfCheckLesson.Name);
        SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!.OnBtnClick(1);
        var shot = bed.Shot(runtime, "subtitle", frames: 30);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        // This proves only which line was assigned; the pixel counts below prove that it was
        // drawn. The index 1 matches the step jumped to above.
        Assert.Equal(SelfCheckLesson.Narration.Steps[1].Narration, SceneManager.FindPath(LessonInterface.SubtitlePath + "/Text")!.GetComponent<Text>()!.Content);
        Read(shot, image =>
        {
            var strip = Area(LessonInterface.SubtitlePath);
            Assert.True(Count(image, strip, c => c.R > 230 && c.G > 230 && c.B > 230) > 300, "the line should be written in white");
            // More than half of the strip must be nearly black, which leaves room for the letters
            // and their smoothed edges.
            Assert.True(Count(image, strip, c => c.R < 30 && c.G < 30 && c.B < 30) > strip.Width * strip.Height / 2, "on the strip's dark face");
        });
    });

    [Fact]
    public void InAWindowOf800By600_TheLampLabelsAreDrawnTwelvePixelsHigh() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("lamp labels 800 x 600", 800, 600, FramePacing.FixedStep);
        Host("控制器自检");
        var (player, fonts) = Open(runtime, SelfCheckLesson.Name);
        WaitAt(runtime, player, SelfCheckSteps.All[2].Pauses[0]);
        var shot = bed.Shot(runtime, "lamp-labels-800x600", frames: 2);
        // The tolerance of 70 is wide so that the smoothed edges of small letters still count as
        // ink.
        var ink = ShotPixels.Near(Color.FromHex("#E8ECEF"), 70);

        WindowTestBed.AssertEveryGlyph(fonts, "lesson");
        Read(shot, image =>
        {
            foreach (var (name, lit) in ControllerPanel.LampLenses())
            {
                // The lens path ends in "/On"; cutting that off gives the lamp, whose label is its
                // child: "X/On" leads to "X/Label".
                var bounds = ((RectTransform)SceneManager.FindPath(lit[..^"/On".Length] + "/Label")!.Transform).WorldBounds;
                // World bounds count upwards from the bottom and picture rows downwards from the
                // top, so the top edge is flipped: with the window's height of 600, a YMax of 580
                // becomes row 20.
                var label = new Rect(bounds.X, 600 - bounds.YMax, bounds.Width, bounds.Height);
                // Height is measured as the number of one-pixel rows that hold any ink, so empty
                // space inside the label's rectangle adds nothing.
                int rows = Enumerable.Range((int)label.Y, (int)label.Height)
                    .Count(y => Count(image, new Rect(label.X, y, label.Width, 1), ink) > 0);
                Assert.True(rows >= 10, $"the label of the lamp {name} is drawn {rows} px high");
            }
        });
    });

    [Fact]
    public void TheFireTelephone_TheExtensionList_LiesOverThePointingHand() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("fire telephone list", FramePacing.FixedStep);
        Host("消防电话的使用");
        var (player, _) = Open(runtime, FireTelephoneLesson.Name);
        var skin = ShotPixels.Near(Color.FromHex("#FFE0C2"), 20);

        // Held at the extension key's pause, where the hand points at the key.
        player.Time = FireTelephoneSteps.All[1].Pauses[0].Timer;
        // Evaluate applies the new time to the scene without playing up to it, and Pause then
        // holds it, so both pictures show the same moment.
        player.Evaluate();
        player.Pause();
        // Read once and used for both pictures, so the two counts cover the same pixels.
        var hand = Area(LessonHand.Path);
        var pointing = bed.Shot(runtime, "hand-on-extension-key", frames: 2);
        // The list is switched on directly instead of by pressing the key, so nothing but the list
        // changes between the pictures.
        SceneManager.FindPath(FireTelephoneLesson.ExtensionList)!.SetActive(true);
        var listed = bed.Shot(runtime, "extension-list-over-hand", frames: 2);

        Assert.True(Read(pointing, image => Count(image, hand, skin)) > 300, "the hand should be drawn on the extension key");
        Assert.True(Area(FireTelephoneLesson.ExtensionList).Contains(hand.Center), "the hand should lie where the list opens");
        // Not one skin pixel may be left in the hand's rectangle. The two checks above keep this
        // from passing merely because the hand was never drawn or lay elsewhere.
        Assert.Equal(0, Read(listed, image => Count(image, hand, skin)));
    });

    /// <summary>
    /// This method hides the imported ShotPixels.Near, which is why the tests write that class name
    /// out when they need a colour predicate.
    /// </summary>
    static bool Near(Raylib_cs.Image image, Vector2 at, string hex) => IsNear(image, at, Color.FromHex(hex), 12);
}
