using Content;
using Engine;
using Engine.Testing;
using norvane.fz;
using Training.Tests.Controller;
using Training.Tests.Steps;

namespace Training.Tests.Lessons;

/// <summary>A pause of a lesson that waits for a control, as the lesson's step data has it: its step and pause (from
/// 0), the control that completes it and the time it waits at.</summary>
sealed record LessonAction(int Step, int Pause, string Control, double Timer)
{
    /// <summary>The pauses of <paramref name="steps"/> that wait for a control, in timeline order; pauses without one
    /// are played through.</summary>
    public static LessonAction[] Of(IEnumerable<LessonStep> steps) => steps
        .SelectMany((step, s) => step.Pauses.Select((pause, p) => (pause, s, p)))
        .Where(x => x.pause.Role is not null)
        .Select(x => new LessonAction(x.s, x.p, x.pause.Role!, x.pause.Timer))
        .ToArray();

    /// <summary>The tenth of a second the pause is recognised in.</summary>
    public double Tenth => LessonPlay.Tenth(Timer);
}

/// <summary>A built lesson scene opened in one mode in a headless engine, with the host recorded.</summary>
sealed class LessonPlay : IDisposable
{
    readonly Pointer pointer;

    public LessonPlay(BuiltLessons built, string scene, int mode, double frameStep = 1.0 / 60.0)
    {
        Engine = new TestEngine(frameStep, facts: f => f.ResourcesPath = built.Resources);
        Resources.Mount(built.Module);
        var procedure = new ModuleProcedure("自检");
        Host = new RecordingHost(mode, procedure);
        // The stand-alone top bar of the finish-button lessons reads the open procedure as well.
        NewTopPanel.OpenProcedure = () => new TopBarProcedure(mode, procedure.name, procedure.isAuthThisToggle, procedure.zhujiIndex);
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

    /// <summary>A time truncated to tenths of a second, as the controller compares times.</summary>
    public static double Tenth(double t) => Math.Truncate(t * 10) / 10;

    /// <summary>Works the lesson through in the order of <paramref name="actions"/>: for each, runs until the timeline
    /// stops, lets <paramref name="atStop"/> look, and operates the action's control (a tap, unless
    /// <paramref name="operate"/> does it); then runs to the end. Returns the tenth of a second of each stop.</summary>
    public List<double> PlayThrough(IEnumerable<LessonAction> actions, Action<LessonAction>? atStop = null, Action<LessonAction>? operate = null)
    {
        var stops = new List<double>();
        foreach (var action in actions)
        {
            stops.Add(Tenth(RunToStop()));
            atStop?.Invoke(action);
            if (operate is null) Operate(action.Control);
            else operate(action);
        }
        RunToStop();
        return stops;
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

    /// <summary>Every object of the drawn equipment, the first child of "Anim".</summary>
    public IEnumerable<SceneObject> Equipment => Below(Engine.Object("Canvas/Anim").Transform.Children[0].SceneObject);

    /// <summary>The lamps of the equipment: the objects with a lit lens "On" and a dark one "Off".</summary>
    public IEnumerable<SceneObject> Lamps => Equipment.Where(o => o.Transform.Find("On") is not null && o.Transform.Find("Off") is not null);

    static IEnumerable<SceneObject> Below(SceneObject root) =>
        root.Transform.Children.SelectMany(child => Below(child.SceneObject).Prepend(child.SceneObject));

    public string Text(string path) => Engine.Object(path).GetComponent<Text>()!.Content;

    public bool Shown(string path) =>
        Engine.Object(path) is { ActiveInHierarchy: true } obj && obj.GetComponent<CanvasGroup>() is { Alpha: > 0f, BlocksRaycasts: true };

    public void Dispose()
    {
        Engine.Dispose();
    }
}
