/*
 * Draws the practice step list and the new-user guide in real windows and judges them by the
 * pixels of the pictures taken. Show sets up the host, a bare timeline and the practice screen,
 * lets the list settle, moves the time and returns the picture with the area of each title. The
 * tests then count coloured pixels inside those areas. The test bed supplies the built content,
 * the windows and the log, and is disposed after each test.
 */
using Content;
using ContentBuild.Documents;
using ContentBuild.Pipeline;
using Engine;
using Engine.RaylibBackend;
using norvane.fz;
using Color = Engine.Color;
using Host = norvane.fzmodule.Global;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests;

/// <summary>The practice list of the content build drawn in a real window beside the slot of its over panel, in study
/// and in exam mode; needs a display. Set KEEP_SCREENSHOTS to a folder to keep the pictures for a look.</summary>
[Collection(Drills.Tests.RealWindow.Name)]
public sealed class PracticeListWindowTests : IDisposable
{
    const string Backdrop = "#27313B", ScreenPath = "Drills/PracticeScreen";

    /// <summary>
    /// Has to stay above Screen: static fields are initialised in the order they are written, and
    /// Screen is built from these steps. The timers are seconds on the timeline and rise from step
    /// to step.
    /// </summary>
    static readonly Fields[] Steps =
    [
        Step("打开控制器柜门", 0.5), Step("输入操作密码", 2.0), Step("按下自检键", 4.0), Step("观察指示灯和显示屏", 6.0),
        Step("按下复位键", 7.0), Step("注意事项", 8.0),
    ];

    /// <summary>
    /// The timer is stored as a float, although the calls give doubles.
    /// </summary>
    static Fields Step(string title, double timer) => new() { ["title"] = title, ["timer"] = (float)timer, ["describe"] = "", ["lisSubPause"] = new List<Fields>() };

    /// <summary>The list and the over panel's slot side by side, as a practice scene lays them out on its canvas.</summary>
    static readonly TemplateSpec Screen = new(ScreenPath, new ObjectSpec("PracticeScreen").At(RectSpec.Fill())
        .Add(PracticeStepList.Create("PracticeScreen", Steps, timelinePath: null), PracticeStepList.OverPanelSlot()));

    readonly WindowTestBed bed = new("practice-window-test", new ContentSet
    {
        BuiltInTemplates = [.. ResultPanelTemplates.All, WatermarkTemplate.Template, NewGuildTemplate.Template, Screen],
        ModuleTemplates = [StepItemTemplate.Template],
        Sprites = [.. StepBadges.All()],
    });

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_list_follows_the_lesson_in_study_mode_and_reports_progress_in_exam_mode() => WindowThread.Run(() =>
    {
        // At 4.05 s the step at index 2, which begins at 4.0, is current, and the next begins only
        // at 6.0, so the few frames until the picture do not change it. In exam mode the timeline
        // is paused at 4.2 s, which makes the same step the one waiting.
        var (study, studyTitles) = Show(OPMode.Study, time: 4.05, paused: false, "practice-study");
        var (exam, examTitles) = Show(OPMode.Exam, time: 4.2, paused: true, "practice-exam");

        var yellow = Color.FromHex("#FEC956");
        var green = new Color(0f, 1f, 0f);
        // Both lists come from the same six steps, but the exam list shows five. The indices used
        // below, 0 to 3, exist in both.
        Assert.Equal(6, studyTitles.Length);
        Assert.Equal(5, examTitles.Length);
        Read(study, image =>
        {
            Assert.True(Count(image, studyTitles[2], Near(yellow, 30)) > 60, "the current step's title is yellow in study mode");
            // A step already passed must have lost the yellow, so not one such pixel is allowed in
            // its title.
            Assert.Equal(0, Count(image, studyTitles[0], Near(yellow, 30)));
        });
        Read(exam, image =>
        {
            Assert.True(Count(image, examTitles[0], Near(green, 40)) > 60, "a done step's title is green in exam mode");
            Assert.True(Count(image, examTitles[2], Near(yellow, 30)) > 30, "the step waiting for the learner is yellow");
            // The step at index 3 starts at 6.0 s and has not been reached, so it may show no
            // green of a done step.
            Assert.Equal(0, Count(image, examTitles[3], Near(green, 40)));
        });
    });

    [Fact]
    public void The_new_user_guide_explains_the_practice_over_the_dimmed_screen() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("new-user guide", FramePacing.FixedStep);
        var canvas = WindowTestBed.ReferenceCanvas(Backdrop);
        var guide = Templates.Instantiate(Resources.Load<SceneObject>(OptSceneBase.NewGuildTemplate)!, canvas.Transform);
        var fonts = WindowTestBed.UseSystemFonts(guide);
        var shot = bed.Shot(runtime, "practice-new-user-guide", frames: 5);

        WindowTestBed.AssertEveryGlyph(fonts, "new-user guide");
        var button = Area((RectTransform)guide.Transform.Find("Placeholder/Image/Button")!);
        Read(shot, image =>
        {
            // More than half of the button's area must have the accent colour, which leaves room
            // for its label and edges.
            Assert.True(Count(image, button, Near(Color.FromHex("#4C9BE8"), 20)) > button.Width * button.Height / 2, "the button wears the accent");
            Assert.True(DrawnContrast(image, Area((RectTransform)guide.Transform.Find("Placeholder/Image/Text")!)) > 4.5, "the guide's lines read clearly");
        });
    });

    /// <summary>The practice screen in <paramref name="mode"/> with its timeline at <paramref name="time"/>, once the
    /// items have slid in.</summary>
    (string Shot, Rect[] Titles) Show(int mode, double time, bool paused, string name)
    {
        using var runtime = bed.OpenWindow(name, FramePacing.FixedStep);
        // The host's assembly is named before the screen is created, so that calls to the host
        // find the test's own one.
        HostCalls.FindHostAssembly = () => typeof(Host).Assembly;
        Host.Reset(mode, """{"id": 61, "name": "自检练习", "parent": "主机操作", "isOnlyStudy": false, "isZhuJiItem": true, "isAuthThisToggle": false, "zhujiIndex": 1}""", hasNext: true);
        bed.MountMainModule();
        var canvas = WindowTestBed.ReferenceCanvas(Backdrop);
        var timeline = new SceneObject("Timeline");
        var player = timeline.AddComponent<TimelinePlayer>();
        // A timeline of 10 s without tracks serves only as a clock: it covers the last timer, 8.0
        // s, and plays nothing itself.
        player.Asset = TimelineAsset.Load("practice.timeline.txt", """{ "duration": 10, "tracks": [] }""");
        var screen = Templates.Instantiate(Resources.Load<SceneObject>(ScreenPath)!, canvas.Transform);
        var list = screen.Transform.Find("Steps")!.SceneObject.GetComponent<OptStepListPanel>()!;
        // The player is handed over before the first frame runs, so the list has its clock from
        // the start.
        list.curTimelinePlayer = player;
        var fonts = WindowTestBed.UseSystemFonts(screen);
        // Gives the items 90 frames to slide in before the time is set; titles measured earlier
        // could still be moving.
        runtime.Run(90);
        player.Play();
        // The time is set while playing and two frames follow, so the list meets the step in a
        // running lesson before an exam picture pauses it.
        player.Time = time;
        runtime.Run(2);
        if (paused) player.Pause();
        var shot = bed.Shot(runtime, name, frames: 10);
        WindowTestBed.AssertEveryGlyph(fonts, name);
        Assert.DoesNotContain(bed.Logs, m => m.Level is LogLevel.Error or LogLevel.Exception);
        // The areas are measured while the window is still open and returned as an array, so they
        // stay usable after the runtime is disposed on return.
        return (shot, list.lisSteps.Select(item => Area((RectTransform)item.Find("title")!)).ToArray());
    }
}
