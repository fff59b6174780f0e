using Content;
using ContentBuild.Documents;
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;
using norvane.fz;
using HostNavigation = norvane.fzmodule.Global;

namespace Drills.Tests.Timeline;

/// <summary>A small trigger scene made by the content build and opened headless: the object "TimeLine" with its
/// timeline player and the controller under test, and a canvas of the reference size holding the given objects.
/// The interface sounds are built in, so the sounds played can be told by name.</summary>
sealed class TriggerRun : IDisposable
{
    public const string Scene = "TriggerFixture";

    readonly string output = Directory.CreateTempSubdirectory("trigger-run-").FullName;

    /// <param name="controller">the controller's component with its fields, or null for a scene without one.</param>
    /// <param name="tracks">adds the timeline's tracks (its duration is 20 s).</param>
    public TriggerRun(int mode, ComponentSpec? controller, Action<TimelineSpec> tracks, params NodeSpec[] canvas)
    {
        var timeline = new TimelineSpec(Scene, duration: 20);
        tracks(timeline);
        var player = new ObjectSpec(TriggerParts.Controller).With(new ComponentSpec(nameof(TimelinePlayer)) { ["asset"] = new AssetRef(timeline.ResourcePath) });
        if (controller is not null) player.With(controller);
        new OutputWriter(output, TextWriter.Null).Write(ContentBuilder.Plan(new ContentSet
        {
            ModuleScenes = [new SceneSpec(Scene, player, new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler()).Add(canvas))],
            Timelines = [timeline],
            Sounds = InterfaceSounds.All,
        }));
        Engine = new TestEngine(facts: f => f.ResourcesPath = Path.Combine(output, OutputTrees.Resources));
        Resources.Mount(Path.Combine(output, OutputTrees.Packaged, "Modules", "Main"));
        HostNavigation.Reset(mode, DrillStage.Procedure());
        LoadDll.instance.gameAss = typeof(HostNavigation).Assembly;
        Engine.LoadScene(Scene);
    }

    public TestEngine Engine { get; }

    public TimelinePlayer Player => Engine.Object(TriggerParts.Controller).GetComponent<TimelinePlayer>()!;

    public T Controller<T>() where T : Component => Engine.Object(TriggerParts.Controller).GetComponent<T>()!;

    public static List<string> HostCalls => HostNavigation.Calls;

    /// <summary>The interface sounds played so far, by name.</summary>
    public List<string> SoundsPlayed => (
        from sound in Engine.Audio.Sounds
        from named in AudioMgr.instance.dicAudioPath
        where Path.GetFileName(named.Value) == sound.Clip.Name
        select named.Key.ToString()).ToList();

    public bool Active(string path) => Engine.Object(path).ActiveInHierarchy;

    /// <summary>Plays from the start until the timeline stops by itself (a control appeared).</summary>
    public void PlayToPause()
    {
        Player.Play();
        PlayOnToPause();
    }

    public void PlayOnToPause()
    {
        Engine.Step();
        Engine.StepUntil(() => !Player.IsPlaying, maxFrames: 1500, what: "the timeline stopped for a control");
    }

    /// <summary>Holds the timeline at <paramref name="time"/> and lets the controller look at it in the next frame.</summary>
    public void HoldAt(double time)
    {
        Player.Pause();
        Player.Time = time;
        Engine.Step();
    }

    /// <summary>Taps the control at <paramref name="path"/> as a learner does: it must be shown.</summary>
    public void Tap(string path)
    {
        var control = Engine.Object(path);
        Assert.True(control.ActiveInHierarchy, $"'{path}' is not shown to be tapped");
        Engine.Tap(WindowPoints.Center((RectTransform)control.Transform));
        Engine.Step(2);
    }

    /// <summary>Puts the finger down on <paramref name="path"/> and runs the frame that hears it.</summary>
    public void Press(string path)
    {
        Engine.Input.MovePointer(WindowPoints.Center((RectTransform)Engine.Object(path).Transform));
        Engine.Input.PressPointer();
        Engine.Input.NextFrame();
        Engine.Step();
    }

    /// <summary>Lifts the finger and runs the frame that hears it.</summary>
    public void Release()
    {
        Engine.Input.ReleasePointer();
        Engine.Input.NextFrame();
        Engine.Step();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(output, recursive: true);
    }
}

/// <summary>Objects of the fixture scenes: controls in named groups, each a square of its own on the canvas.</summary>
static class TriggerObjects
{
    static readonly ComponentSpec Face = Ui.Shape("#2B3A4A");

    /// <summary>A group object holding a parent "Opts" (or "Jumps") with the given controls.</summary>
    public static ObjectSpec Group(string name, int column, string parent, params ObjectSpec[] controls) =>
        new ObjectSpec(name).At(RectSpec.At(-500 + column * 200, 200, 180, 180)).Add(new ObjectSpec(parent).At(RectSpec.Fill()).Add(controls));

    public static RectSpec Square(int row) => RectSpec.At(0, 60 - row * 60, 50, 50);

    public static ObjectSpec Control(TriggerParts parts, string path, int row = 0) => parts.Control(path, Square(row), Face);

    public static ObjectSpec Part(TriggerParts parts, string itemPath, string name, int row) => parts.Part(itemPath, name, Square(row), Face);

    public static ObjectSpec LongPress(TriggerParts parts, string path) => parts.LongPress(path, Square(0), Face);

    public static List<ObjectRef> Refs(params string[] paths) => paths.Select(p => new ObjectRef(p)).ToList();
}
