using Engine;
using Engine.Testing;
using norvane.fz;
using Training.Tests.Audio;
using Training.Tests.Steps;

namespace Training.Tests.Controller;

/// <summary>The lesson scene opened in one mode in a headless engine whose built-in resources hold the interface
/// sounds, with the host and the toast panel recorded.</summary>
sealed class LessonRun : IDisposable
{
    readonly SoundBench bench = new();
    readonly Pointer pointer;

    public LessonRun(int mode, bool needSteps = true, ModuleProcedure? procedure = null, bool hasNext = true, string? steps = null, bool examResultPanels = true,
        bool underOperatorPanel = false, bool hasOperatorPanel = false, string? roles = null, int? studyFrom = null, params (string Path, string Json)[] templates)
    {
        foreach (var (path, json) in templates)
        {
            var file = Path.Combine(AppFacts.ResourcesPath, path + ".template.txt");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
        }
        Host = new RecordingHost(mode, procedure ?? new ModuleProcedure("自检"), hasNext);
        ModuleCtrlBase.host = Host;
        ModuleCtrlBase.toasts = Host;
        var scene = steps is null
            ? LessonScene.Json(needSteps, examResultPanels: examResultPanels, underOperatorPanel: underOperatorPanel, hasOperatorPanel: hasOperatorPanel, roles: roles)
            : LessonScene.Json(needSteps, steps, examResultPanels, underOperatorPanel, hasOperatorPanel, roles);
        _ = new StepScenes((LessonScene.Name, scene));
        StudyStart.Step = studyFrom;
        Engine.LoadScene(LessonScene.Name);
        Engine.Step();
        pointer = new Pointer(Engine);
        Ctrl = Engine.Object("Timeline").GetComponent<ModuleCtrl>()!;
        Player = Ctrl.curTimelinePlayer!;
    }

    public TestEngine Engine => bench.Engine;
    public RecordingHost Host { get; }
    public ModuleCtrl Ctrl { get; }
    public TimelinePlayer Player { get; }

    /// <summary>Steps until the timeline stops (at a pause or at its end) and returns the time it stopped at.</summary>
    public double RunToStop()
    {
        Engine.StepUntil(() => Player.IsPlaying, what: "the timeline plays");
        Engine.StepUntil(() => !Player.IsPlaying, maxFrames: 1200, what: "the timeline stops");
        return Player.Time;
    }

    public void Tap(string path) => pointer.Tap(path);

    /// <summary>Taps the "collider" of step-list item <paramref name="index"/>.</summary>
    public void TapStep(int index)
    {
        Engine.Tap(Pointer.Centre(Ctrl.lisSteps[index].Find("collider")!.SceneObject));
        Engine.Step(2);
    }

    public StepRole Role(string path) => Engine.Object("Canvas/Anim/" + path).GetComponent<StepRole>()!;

    public bool Clickable(string path) => Engine.Object("Canvas/Anim/" + path).GetComponent<Button>()!.Interactable;

    public string Text(string path) => Engine.Object(path).GetComponent<Text>()!.Content;

    /// <summary>The interface sounds played so far, by the name of their clip.</summary>
    public List<string> Sounds => Engine.Audio.Sounds.Where(s => s.Start.OneShot).Select(s => s.Clip.Name).ToList();

    public bool Shown(string path) =>
        Engine.Object(path) is { ActiveInHierarchy: true } obj && obj.GetComponent<CanvasGroup>() is { Alpha: > 0f, BlocksRaycasts: true };

    public void Dispose()
    {
        bench.Dispose();
    }
}
