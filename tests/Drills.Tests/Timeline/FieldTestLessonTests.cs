/*
 * Builds a field-test lesson into a temporary folder, opens it in a headless engine and drives it
 * with simulated pointer input. Open has to run first in a test, because it fills the engine and
 * lesson fields that the helpers read. WorkThrough then alternates WaitForControl, which runs
 * frames until the timeline stops, with Operate, which turns the step's action into taps or a held
 * press. Outcomes are read from the calls recorded for the host, the panels shown and the engine's
 * log.
 */
using Content;
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;
using norvane.fz;
using HostNavigation = norvane.fzmodule.Global;

namespace Drills.Tests.Timeline;

/// <summary>The field-test lessons as the content build makes them, opened headless and worked through as a learner
/// does: each step's control tapped, its parts tapped, its tool chosen from the toolbar or held down. Studied, the
/// run ends on the study result; practised, on a pass, or on a failure after three wrong tools.</summary>
public sealed class FieldTestLessonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case builds into its own folder.
    /// </summary>
    readonly string output = Directory.CreateTempSubdirectory("field-test-lessons-").FullName;
    TestEngine? engine;
    FieldTestLesson? lesson;

    public void Dispose()
    {
        // The engine goes before the folder its resources path points into; it is still null if
        // Open failed before creating it.
        engine?.Dispose();
        Directory.Delete(output, recursive: true);
    }

    /// <summary>
    /// The order matters: the content is written before the engine and the mount point at it, and
    /// the host's mode is set before the scene loads, so the scene starts in that mode.
    /// </summary>
    TestEngine Open(FieldTestLesson opened, int mode)
    {
        new OutputWriter(output, TextWriter.Null).Write(ContentBuilder.Plan(new ContentSet
        {
            ModuleScenes = [FieldTestScene.Build(opened)],
            ModuleTemplates = [StepItemTemplate.Template],
            BuiltInTemplates = [NewTopPanelTemplate.Template, .. ResultPanelTemplates.All, WatermarkTemplate.Template],
            Timelines = [opened.Timeline()],
            Sprites = [.. PanelTable.Sprites],
            Sounds = InterfaceSounds.All,
            ModuleSounds = [.. opened.Sounds],
        }));
        engine = new TestEngine(facts: f => f.ResourcesPath = Path.Combine(output, OutputTrees.Resources));
        Resources.Mount(Path.Combine(output, OutputTrees.Packaged, "Modules", "Main"));
        HostNavigation.Reset(mode, DrillStage.Procedure(parent: FieldTestLessons.Parent));
        LoadDll.instance.gameAss = typeof(HostNavigation).Assembly;
        lesson = opened;
        engine.LoadScene(opened.Name);
        return engine;
    }

    TimelinePlayer Player => engine!.Object(TriggerParts.Controller).GetComponent<TimelinePlayer>()!;

    /// <summary>
    /// Filters the host's calls anew at each read, so a wait that polls it sees a report made in
    /// the meantime.
    /// </summary>
    IEnumerable<string> Results => DrillStage.HostCalls.Where(c => c.StartsWith("FZCompleteMission(", StringComparison.Ordinal));

    void WaitForControl()
    {
        // Right after a control is operated the timeline may still stand at it. Waiting only for a
        // stop would then succeed at once, on the old control, so playing has to be seen first.
        engine!.StepUntil(() => Player.IsPlaying, maxFrames: 1200, what: "the timeline plays");
        engine.StepUntil(() => !Player.IsPlaying, maxFrames: 1800, what: "the timeline stops for the next control");
    }

    void Tap(string path)
    {
        var control = engine!.Object(path);
        Assert.True(control.ActiveInHierarchy, $"'{path}' is not shown to be tapped");
        engine.Tap(WindowPoints.Center((RectTransform)control.Transform));
        engine.Step(2);
    }

    /// <summary>
    /// Exactly one tool may be linked to the control; none or two make Single throw.
    /// </summary>
    string ToolFor(string control) => $"{FieldTestScene.Toolbar}/{lesson!.Tools.Single(t => t.Link == control).Tool}";

    string WrongTool(string right) => $"{FieldTestScene.Toolbar}/{lesson!.Tools.First(t => t.Link != right).Tool}";

    /// <summary>Operates the control the timeline has stopped for, as the step says.</summary>
    void Operate(FieldStep step)
    {
        string control = step.Control!;
        switch (step.Action)
        {
            case FieldAction.Tap:
                Tap(control);
                break;
            case FieldAction.Parts:
                // The names are copied to a list before the first tap, because each tap runs
                // frames and the loop should not depend on the live children meanwhile.
                foreach (var part in engine!.Object(control).Transform.Children.Select(c => c.SceneObject.Name).ToList()) Tap($"{control}/{part}");
                break;
            case FieldAction.Tool:
                Tap(ToolFor(control));
                break;
            case FieldAction.Hold:
                var held = engine!.Object(control);
                engine.Input.MovePointer(WindowPoints.Center((RectTransform)held.Transform));
                engine.Input.PressPointer();
                engine.Input.NextFrame();
                // One frame lets the press start the timeline; otherwise the wait below could take
                // the stop before the press for its end. The pointer stays down until the timeline
                // stops again.
                engine.Step();
                engine.StepUntil(() => !Player.IsPlaying, maxFrames: 600, what: "the press played through");
                engine.Input.ReleasePointer();
                engine.Input.NextFrame();
                engine.Step(2);
                break;
        }
    }

    void WorkThrough()
    {
        // Steps without a control are passed over, as the timeline has nothing to stop for there.
        // The last wait is longer, since the rest of the lesson plays before the result is
        // reported.
        foreach (var step in lesson!.Steps.Where(s => s.Control is not null))
        {
            WaitForControl();
            Operate(step);
        }
        engine!.StepUntil(() => Results.Any(), maxFrames: 3600, what: "the run is reported");
    }

    /// <summary>
    /// Each row names its lesson instead of holding it, and the test looks it up in All, so a name
    /// must be unique there.
    /// </summary>
    public static TheoryData<string, int, int> Runs => new()
    {
        { FieldTestLessons.HeatDetector.Name, OPMode.Study, OPResult.StudyCompleted },
        { FieldTestLessons.CallPoint.Name, OPMode.Study, OPResult.StudyCompleted },
        { FieldTestLessons.CallPoint.Name, OPMode.Exam, OPResult.ExamPassed },
        { FieldTestLessons.SmokeDetector.Name, OPMode.Study, OPResult.StudyCompleted },
        { FieldTestLessons.SmokeDetector.Name, OPMode.Exam, OPResult.ExamPassed },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Worked_through_step_by_step_the_lesson_ends_on_its_result(string scene, int mode, int result)
    {
        Open(FieldTestLessons.All.Single(l => l.Name == scene), mode);

        WorkThrough();

        // Comparing the whole list also fails the test when the run is reported twice.
        Assert.Equal([$"FZCompleteMission({result}, 12)"], Results);
        engine!.AssertActive(mode == OPMode.Exam ? "Canvas/NewExamOverPanel_NotZhuJi" : "Canvas/NewStudyOverPanel");
        engine.AssertNoErrors();
    }

    [Theory]
    [InlineData(OPMode.Study, true)]
    [InlineData(OPMode.Exam, false)]
    public void The_guidance_shows_only_in_study(int mode, bool shown)
    {
        var opened = FieldTestLessons.CallPoint;
        Open(opened, mode);
        WaitForControl();

        Assert.Equal(shown, engine!.Object(opened.Steps[0].Control + "/Frame").ActiveInHierarchy);
        Assert.Equal(shown, engine.Object(FieldTestScene.SubtitleText).ActiveInHierarchy);
        if (shown) Assert.Equal(opened.Steps[0].Narration, engine.Object(FieldTestScene.SubtitleText).GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Practised_three_wrong_tools_fail_the_run()
    {
        Open(FieldTestLessons.SmokeDetector, OPMode.Exam);
        string rod = lesson!.Steps[0].Control!;
        WaitForControl();

        // WrongTool returns the same button each time, so repeated taps on one wrong tool must
        // count separately.
        for (int i = 0; i < 3; i++) Tap(WrongTool(rod));
        engine!.Step(30);

        Assert.Equal([$"FZCompleteMission({OPResult.ExamFailed}, 12)"], Results);
        Assert.True(engine.Object(FieldTestScene.FailedPanel).ActiveInHierarchy);
    }

    [Fact]
    public void Practised_the_key_of_the_hidden_floor_display_is_skipped()
    {
        var opened = FieldTestLessons.SmokeDetector;
        Open(opened, OPMode.Exam);
        var times = opened.Times();
        var silence = opened.Steps.ToList().FindIndex(s => s.Alternative is not null);
        // Operates every step up to and including the one with an alternative. Unlike WorkThrough
        // it filters nothing, so each of these steps needs a control.
        for (int i = 0; i <= silence; i++)
        {
            WaitForControl();
            Operate(opened.Steps[i]);
        }

        WaitForControl();

        // With the alternative at index 3, steps 0 to 3 are operated, the next stop must lie
        // between the control time and the end of times[4], and the log must hold "Jump:5".
        Assert.InRange(Player.Time, times[silence + 1].Control, times[silence + 1].End);
        engine!.AssertLogged($"Jump:{silence + 2}");
    }
}
