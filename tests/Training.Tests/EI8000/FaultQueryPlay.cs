using Content;
using Engine;
using Engine.Testing;
using norvane.fz;
using Training.Tests.Lessons;
using Training.Tests.Steps;
using Host = norvane.fzmodule.Global;

namespace Training.Tests.EI8000;

/// <summary>The built EI8000 fault query lesson in one headless engine, opened as the host opens it (through the
/// host bridge, as the controller procedure 12) as often as a test likes: the exam variants' turns live as long as
/// the engine. Presses go through the event system onto the panel's step buttons.</summary>
sealed class FaultQueryPlay : IDisposable
{
    public const int ProcedureId = 12;
    static readonly string Item = $$"""{"id": {{ProcedureId}}, "name": "{{EI8000FaultQueryLesson.Title}}", "parent": "EI8000主机操作", "isOnlyStudy": false, "isZhuJiItem": true, "isAuthThisToggle": true, "zhujiIndex": 1}""";

    readonly ToastRecorder toasts = new();

    public FaultQueryPlay(BuiltLessons built)
    {
        Engine = new TestEngine(facts: f => f.ResourcesPath = built.Resources);
        Resources.Mount(built.Module);
        HostCalls.FindHostAssembly = () => typeof(Host).Assembly;
        ModuleCtrlBase2.toasts = toasts;
    }

    public TestEngine Engine { get; }
    public ModuleCtrlBase2 Ctrl { get; private set; } = null!;
    public TimelinePlayer Player => Ctrl.curTimelinePlayer!;
    public List<string> Toasts => toasts.Shown;

    /// <summary>The host's calls since the lesson was last opened.</summary>
    public static List<string> Calls => Host.Calls;

    public FaultQueryPlay Open(int mode)
    {
        Host.Reset(mode, Item);
        toasts.Shown.Clear();
        Engine.LoadScene(EI8000FaultQueryLesson.Name);
        Engine.Step();
        Ctrl = Engine.Object("Timeline").GetComponent<ModuleCtrlBase2>()!;
        return this;
    }

    /// <summary>The pauses that wait for a control, in timeline order.</summary>
    public static LessonAction[] Actions => LessonAction.Of(EI8000FaultQuerySteps.All);

    /// <summary>Steps until the timeline stops (at a pause or at its end) and returns the time it stopped at.</summary>
    public double RunToStop()
    {
        Engine.StepUntil(() => Player.IsPlaying, maxFrames: 3000, what: "the timeline plays");
        Engine.StepUntil(() => !Player.IsPlaying, maxFrames: 6000, what: "the timeline stops");
        return Player.Time;
    }

    /// <summary>Taps the step button of <paramref name="control"/> on the panel.</summary>
    public void Press(string control)
    {
        Engine.Tap(Pointer.Centre(Engine.Object(EI8000Panel.ControlPath(control))));
        Engine.Step(2);
    }

    /// <summary>Answers <paramref name="actions"/> (all by default), each at its stop, letting <paramref name="atStop"/>
    /// look first.</summary>
    public void Answer(IEnumerable<LessonAction>? actions = null, Action<LessonAction>? atStop = null)
    {
        foreach (var action in actions ?? Actions)
        {
            RunToStop();
            atStop?.Invoke(action);
            Press(action.Control);
        }
    }

    /// <summary>Taps the object at <paramref name="path"/>, such as a button of a module panel.</summary>
    public void Tap(string path)
    {
        Engine.Tap(Pointer.Centre(Engine.Object(path)));
        Engine.Step(2);
    }

    /// <summary>The answer checker of an action: the object under "Anim" named after its pause.</summary>
    public SceneObject Checker(LessonAction action) => Engine.Object($"{EI8000Panel.Anim}/{action.Step + 1}-{action.Pause + 1}");

    public string Text(string path) => Engine.Object(path).GetComponent<Text>()!.Content;

    public string Screen => Text(EI8000Panel.ScreenText);

    public T Panel<T>(UIPanelType type) where T : BasePanel => UIManager.instance.GetPanelScript<T>(type)!;

    public void Dispose()
    {
        Engine.Dispose();
    }

    sealed class ToastRecorder : IToastShower
    {
        public List<string> Shown { get; } = new();
        public void ShowToast(string text) => Shown.Add(text);
    }
}
