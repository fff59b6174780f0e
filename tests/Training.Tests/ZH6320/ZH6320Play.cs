using Content;
using Engine;
using Engine.Testing;
using norvane.fz;
using Training.Tests.Controller;
using Training.Tests.Lessons;
using Training.Tests.Steps;
using Global = norvane.fzmodule.Global;

namespace Training.Tests.ZH6320;

/// <summary>A built ZH6320 lesson opened in one mode in a headless engine on its real module panels, as a controller
/// procedure; the controller's host and toasts are recorded, and the panels read the same procedure through the
/// host's navigation type.</summary>
sealed class ZH6320Play : IDisposable
{
    public const string TopBarRight = "Canvas/ModuleTopPanel/Main_ZhuJi/Right";
    public const string Review = "Canvas/ModulePopPanel/Main_ExamFailed_ZhuJi/Main/FailedHint";

    readonly Pointer pointer;

    public ZH6320Play(BuiltLessons built, string scene, string title, int mode, int? seed = null, int? studyFrom = null)
    {
        Engine = new TestEngine(facts: f => f.ResourcesPath = built.Resources);
        Resources.Mount(built.Module);
        HostCalls.FindHostAssembly = () => typeof(Global).Assembly;
        Global.Reset(mode, $$"""{"id": 10, "name": "{{title}}", "parent": "ZH6320主机操作", "isOnlyStudy": false, "isZhuJiItem": true, "isAuthThisToggle": true, "zhujiIndex": 1}""");
        Host = new RecordingHost(mode, new ModuleProcedure(title, isAuthThisToggle: true, zhujiIndex: 1, parent: "ZH6320主机操作", isZhuJiItem: true));
        (ModuleCtrlBase.host, ModuleCtrlBase2.toasts) = (Host, Host);
        if (seed is { } s) LessonRandom.instance.Seed(s);
        StudyStart.Step = studyFrom;
        Engine.LoadScene(scene);
        Engine.Step();
        pointer = new Pointer(Engine);
        Ctrl = Engine.Object("Timeline").GetComponent<ModuleCtrlZH6320>()!;
        Player = Ctrl.curTimelinePlayer!;
    }

    public TestEngine Engine { get; }
    public RecordingHost Host { get; }
    public ModuleCtrlZH6320 Ctrl { get; }
    public TimelinePlayer Player { get; }

    public ModuleTopPanel TopPanel => UIManager.instance.GetPanelScript<ModuleTopPanel>(UIPanelType.ModuleTopPanel)!;

    /// <summary>The layout the result pop-up shows, or -1 while it is not open.</summary>
    public int ResultLayout => UIManager.instance.GetPanelScript<ModulePopPanel>(UIPanelType.ModulePopPanel) is { SceneObject.ActiveInHierarchy: true } pop ? pop.curId : -1;

    /// <summary>Steps until the timeline stops (at a pause or at its end) and returns the time it stopped at.</summary>
    public double RunToStop()
    {
        Engine.StepUntil(() => Player.IsPlaying, maxFrames: 1200, what: "the timeline plays");
        Engine.StepUntil(() => !Player.IsPlaying, maxFrames: 3000, what: "the timeline stops");
        return Player.Time;
    }

    /// <summary>Presses and releases the step button <paramref name="name"/> on the panel, or over it, through the
    /// event system.</summary>
    public void Press(string name) => pointer.Tap(ButtonPath(name));

    public void Tap(string path) => pointer.Tap(path);

    string ButtonPath(string name)
    {
        var button = Engine.Object(ZH6320Panel.Anim).GetComponentsInChildren<StepBtn>(includeInactive: true)
            .FirstOrDefault(b => b.SceneObject.Name == name)
            ?? throw new ArgumentException($"the lesson has no step button '{name}'");
        return ObjectPath.Of(button.SceneObject);
    }

    /// <summary>Works every pause of <paramref name="steps"/> with its buttons in their authored order; returns the
    /// tenth of a second of each stop.</summary>
    public List<double> AnswerAll(IEnumerable<LessonStep> steps)
    {
        var stops = new List<double>();
        foreach (var pause in steps.SelectMany(s => s.Pauses).Where(p => p.Role is not null))
        {
            stops.Add(LessonPlay.Tenth(RunToStop()));
            foreach (var button in pause.Role!.Split(';')) Press(button);
        }
        return stops;
    }

    public bool Active(string path) => Engine.Object(path).ActiveInHierarchy;

    public string Text(string path) => Engine.Object(path).GetComponent<Text>()!.Content;

    public void Dispose()
    {
        Engine.Dispose();
    }
}
