using Engine;
using Engine.Testing;
using norvane.fz;
using Training.Tests.Audio;
using Training.Tests.Controller;
using Training.Tests.Steps;

namespace Training.Tests.PanelLessons;

/// <summary>A panel-based procedure on a ten-second timeline, opened in a headless engine with the interface sounds,
/// the three module panels as recording doubles and the host and toasts recorded. Step 1 waits at 1.0 s for
/// "按钮_自检", step 2 at 4.0 s for "按钮_1" and "按钮_2", step 3 at 7.0 s for "按钮_复位"; each animation ends a
/// second after its pause.</summary>
sealed class PanelLessonRun : IDisposable
{
    public const string Scene = "PanelLesson";

    readonly SoundBench bench = new();
    readonly Pointer pointer;
    readonly string controller;
    readonly string extraSteps;
    readonly bool isOrderby;

    /// <param name="controller">the controller component's JSON; the plain panel-based controller by default.</param>
    /// <param name="extraSteps">more steps after the three, as JSON list items with a leading comma.</param>
    /// <param name="extraObjects">more objects on the canvas, as JSON list items with a leading comma.</param>
    public PanelLessonRun(string? controller = null, bool isOrderby = true, string extraSteps = "", string extraObjects = "")
    {
        this.controller = controller ?? """{ "type": "ModuleCtrlBase2" }""";
        this.extraSteps = extraSteps;
        this.isOrderby = isOrderby;
        WriteRegistry();
        _ = new StepScenes((Scene, Json(extraObjects)));
        pointer = new Pointer(Engine);
    }

    public TestEngine Engine => bench.Engine;
    public RecordingHost Host { get; private set; } = null!;
    public ModuleCtrlBase2 Ctrl { get; private set; } = null!;
    public TimelinePlayer Player => Ctrl.curTimelinePlayer!;

    /// <summary>Every announcement of the controller: (isPause, step, pause, time).</summary>
    public List<(bool IsPause, int Step, int Pause, float Time)> Announced { get; } = new();

    /// <summary>Opens the procedure in <paramref name="mode"/>, as the host opens a scene; again for the next run.</summary>
    public PanelLessonRun Open(int mode, ModuleProcedure? procedure = null)
    {
        Host = new RecordingHost(mode, procedure ?? new ModuleProcedure("自检"));
        ModuleCtrlBase.host = Host;
        ModuleCtrlBase2.toasts = Host;
        Engine.LoadScene(Scene);
        Engine.Step();
        Ctrl = Engine.Object("Timeline").GetComponent<ModuleCtrlBase2>()!;
        ModuleCtrlBase2.OnStepPauseOrNotAction += Record;
        return this;
    }

    void Record(bool isPause, int step, int pause, float time) => Announced.Add((isPause, step, pause, time));

    /// <summary>The recording double the panel manager opened for the panel type it stands for.</summary>
    public T? Panel<T>() where T : BasePanel => UIManager.instance.GetPanelScript<T>(typeof(T).Name switch
    {
        nameof(RecordingTopBar) => UIPanelType.ModuleTopPanel,
        nameof(RecordingStepList) => UIPanelType.ModuleStepPanel,
        nameof(RecordingResultPopUp) => UIPanelType.ModulePopPanel,
        var other => throw new ArgumentException($"{other} stands for no module panel"),
    });

    public List<int> Layouts => Panel<RecordingResultPopUp>()?.Layouts ?? [];

    /// <summary>Steps until the timeline stops (at a pause or at its end) and returns the time it stopped at.</summary>
    public double RunToStop()
    {
        Engine.StepUntil(() => Player.IsPlaying, what: "the timeline plays");
        Engine.StepUntil(() => !Player.IsPlaying, maxFrames: 1200, what: "the timeline stops");
        return Player.Time;
    }

    /// <summary>Presses and releases the step button <paramref name="name"/> through the event system.</summary>
    public void Press(string name) => pointer.Tap("Canvas/Keys/" + name);

    /// <summary>Answers the three steps right, the second in its authored order.</summary>
    public void AnswerAll()
    {
        RunToStop();
        Press("按钮_自检");
        RunToStop();
        Press("按钮_1");
        Press("按钮_2");
        RunToStop();
        Press("按钮_复位");
    }

    public bool Active(string path) => Engine.Object(path).ActiveInHierarchy;

    /// <summary>The interface sounds played so far, by the name of their clip.</summary>
    public List<string> Sounds => Engine.Audio.Sounds.Where(s => s.Start.OneShot).Select(s => s.Clip.Name).ToList();

    public void Dispose()
    {
        ModuleCtrlBase2.OnStepPauseOrNotAction -= Record;
        bench.Dispose();
    }

    static void WriteRegistry()
    {
        // Each panel type opens a recording double of the panel.
        (string Type, string Double)[] panels = [("ModuleTopPanel", "RecordingTopBar"), ("ModuleStepPanel", "RecordingStepList"), ("ModulePopPanel", "RecordingResultPopUp")];
        Write("UIPanelType.json", $$"""{ "panelInfoList": [ {{string.Join(", ", panels.Select(p => $$"""{ "panelTypeStr": "{{p.Type}}", "path": "UIPanel/{{p.Type}}" }"""))}} ] }""");
        foreach (var (type, recording) in panels)
            Write($"UIPanel/{type}.template.txt", $$"""
                { "template": "UIPanel/{{type}}", "object": { "name": "{{type}}", "rect": { "anchorMin": [0,0], "anchorMax": [1,1] },
                  "components": [ { "type": "CanvasGroup" }, { "type": "Training.Tests.PanelLessons.{{recording}}" } ] } }
                """);
    }

    static void Write(string file, string text)
    {
        var path = Path.Combine(AppFacts.ResourcesPath, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    static string Key(string name, int x, string sound = "Click_HW5000H") => $$"""
        { "name": "{{name}}", "rect": { "anchoredPosition": [{{x}}, 0], "sizeDelta": [80, 80] },
          "components": [ { "type": "Image" }, { "type": "StepBtn", "soundType": "{{sound}}" } ] }
        """;

    string Json(string extraObjects) => $$"""
        { "scene": "{{Scene}}",
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" }, { "type": "AudioSource", "playOnAwake": false } ] },
            { "name": "Timeline", "components": [
                { "type": "ModuleData2", "lisModuleStep": [
                    { "title": "按下自检键", "timer": 0.5, "lisSubPause": [ { "timer": 1, "animOverTimer": 2 } ] },
                    { "title": "依次按下两个键", "timer": 3, "lisSubPause": [ { "timer": 4, "animOverTimer": 5 } ] },
                    { "title": "按下复位键", "timer": 6, "lisSubPause": [ { "timer": 7, "animOverTimer": 8 } ] }{{extraSteps}} ] },
                { "type": "TimelinePlayer", "asset": "Lessons/main" },
                { "type": "AudioSource", "clip": "Sounds/instruction", "playOnAwake": false },
                {{controller}} ] },
            { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler", "referenceResolution": [1334, 750], "match": 0 } ], "children": [
              { "name": "Anim", "rect": {}, "children": [
                { "name": "1-1", "components": [ { "type": "OneStepRole", "rightBtnName": "按钮_自检" } ] },
                { "name": "2-1", "components": [ { "type": "MultiStepRole", "rightBtnName": "按钮_1;按钮_2", "isOrderby": {{(isOrderby ? "true" : "false")}} } ] },
                { "name": "3-1", "components": [ { "type": "OneStepRole", "rightBtnName": "按钮_复位" } ] } ] },
              { "name": "Keys", "rect": {}, "children": [
                {{Key("按钮_自检", -300)}}, {{Key("按钮_1", -100, "OP_ClickRight")}}, {{Key("按钮_2", 100, "OP_ClickRight")}}, {{Key("按钮_复位", 300)}} ] }{{extraObjects}} ] } ] }
        """;
}
