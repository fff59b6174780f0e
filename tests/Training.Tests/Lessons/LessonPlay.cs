using Engine;
using Engine.Testing;
using norvane.fz;
using Training.Tests.Controller;
using Training.Tests.Steps;

namespace Training.Tests.Lessons;

/// <summary>A built lesson scene opened in one mode in a headless engine, with the host recorded.</summary>
sealed class LessonPlay : IDisposable
{
    readonly IModuleHost? previousHost;
    readonly IToastShower? previousToasts;
    readonly Pointer pointer;

    public LessonPlay(BuiltLessons built, string scene, int mode, double frameStep = 1.0 / 60.0)
    {
        Engine = new TestEngine(frameStep, facts: f => f.ResourcesPath = built.Resources);
        Resources.Mount(built.Module);
        Host = new RecordingHost(mode, new ModuleProcedure("自检"));
        (previousHost, previousToasts) = (ModuleCtrlBase.host, ModuleCtrlBase.toasts);
        ModuleCtrlBase.host = Host;
        ModuleCtrlBase.toasts = Host;
        Engine.LoadScene(scene);
        Engine.Step();
        pointer = new Pointer(Engine);
        Ctrl = Engine.Object("Timeline").GetComponent<ModuleCtrlBase>()!;
        Player = Ctrl.curTimelinePlayer!;
    }

    public TestEngine Engine { get; }
    public RecordingHost Host { get; }
    public ModuleCtrlBase Ctrl { get; }
    public TimelinePlayer Player { get; }

    /// <summary>Steps until the timeline stops (at a pause or at its end) and returns the time it stopped at.</summary>
    public double RunToStop()
    {
        Engine.StepUntil(() => Player.IsPlaying, what: "the timeline plays");
        Engine.StepUntil(() => !Player.IsPlaying, maxFrames: 3000, what: "the timeline stops");
        return Player.Time;
    }

    /// <summary>Taps the control <paramref name="name"/> laid over the panel: a step role below "Anim", under the pauses
    /// it completes or under "Wrong".</summary>
    public void Operate(string name)
    {
        var control = Engine.Object("Canvas/Anim").Transform.Children
            .Select(holder => holder.Find(name))
            .First(c => c?.SceneObject.GetComponent<StepRole>() is not null)!;
        Engine.Tap(Pointer.Centre(control.SceneObject));
        Engine.Step(2);
    }

    public void Tap(string path) => pointer.Tap(path);

    public string Text(string path) => Engine.Object(path).GetComponent<Text>()!.Content;

    public bool Shown(string path) =>
        Engine.Object(path) is { ActiveInHierarchy: true } obj && obj.GetComponent<CanvasGroup>() is { Alpha: > 0f, BlocksRaycasts: true };

    public void Dispose()
    {
        ModuleCtrlBase.host = previousHost;
        ModuleCtrlBase.toasts = previousToasts;
        Engine.Dispose();
    }
}
