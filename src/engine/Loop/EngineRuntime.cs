namespace Engine;

/// <summary>The running engine: the frame loop over the platform backends and the state of scenes,
/// behaviours, routines and time. One runs at a time; the static facades (Time, Input, SceneManager)
/// speak to it.</summary>
public sealed class EngineRuntime : IDisposable
{
    static EngineRuntime? current;

    readonly Dictionary<FramePhase, List<IFrameSystem>> systems =
        Enum.GetValues<FramePhase>().ToDictionary(p => p, _ => new List<IFrameSystem>());
    string? screenshotRequest;

    internal readonly FrameClock Clock = new();
    internal readonly InputState Input = new();
    internal readonly BehaviourRegistry Behaviours = new();
    internal readonly RoutineScheduler Routines;
    internal readonly DelayedCalls DelayedCalls;
    internal readonly Destruction Destruction = new();
    internal readonly SceneState Scenes = new();

    public EngineRuntime(PlatformBackends backends)
    {
        if (current is not null)
            throw new InvalidOperationException("An engine is already running: dispose it before starting another");
        Backends = backends;
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        current = this;
        AppFacts.ClearQuitRequest();
        MainThread.BindToCurrentThread();
    }

    public static EngineRuntime? Current => current;

    internal static EngineRuntime Require() => current ??
        throw new InvalidOperationException("No engine is running: create an EngineRuntime before using scene objects, time or input");

    public PlatformBackends Backends { get; }

    /// <summary>The scene that holds objects kept across scene loads.</summary>
    public Scene PersistentScene => Scenes.PersistentScene;

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[phase].Add(system);

    readonly Dictionary<Type, object> services = new();

    /// <summary>The engine module of type <typeparamref name="T"/> of this run, made with <paramref name="create"/>
    /// on first use; modules that step in a frame phase add their systems when created.</summary>
    public T Service<T>(Func<T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create();
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>The module of type <typeparamref name="T"/> if this run has made one.</summary>
    public T? Service<T>() where T : class => services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>The next frame writes its picture to <paramref name="path"/> (PNG).</summary>
    public void RequestScreenshot(string path) => screenshotRequest = path;

    /// <summary>True once quitting was asked for or the window was closed.</summary>
    public bool ShouldStop => AppFacts.IsQuitRequested || Backends.Window.CloseRequested;

    /// <summary>Runs one frame. The phases, in order:
    /// 1. clock (game time scaled and bounded, real time, frame count);
    /// 2. the main-thread queue (results of transfers and other threads);
    /// 3. platform input;
    /// 4. event system (pointer events and clicks);
    /// 5. start of behaviours not started yet, then per-frame updates, in creation order;
    /// 6. scheduled routines, then delayed calls;
    /// 7. timeline players advance and evaluate;
    /// 8. tweens;
    /// 9. late updates;
    /// 10. layout rebuild of dirty rectangles;
    /// 11. draw: the 3D view of the cameras, then the UI over it (and the screenshot, when one was asked for);
    ///     audio sources settle their sounds;
    /// 12. end of frame: queued destroys, then a requested scene load.
    /// A controller that pauses its timeline in its update therefore sees the time the timeline reached in
    /// the previous frame, and the timeline does not move on in the frame of the pause.</summary>
    public void RunFrame()
    {
        Clock.Advance(Backends.Clock.NextFrameDelta());
        MainThread.Drain();
        Input.BeginFrame(Backends.Input);
        Step(FramePhase.EventSystem);
        Behaviours.RunStarts();
        Behaviours.RunUpdates();
        Routines.Step();
        DelayedCalls.Step();
        Step(FramePhase.Timelines);
        Step(FramePhase.Tweens);
        Behaviours.RunLateUpdates();
        Step(FramePhase.Layout);
        Draw();
        Destruction.RunEndOfFrame(Clock.GameTime);
        Scenes.RunPendingLoad();
        Behaviours.RemoveDestroyed();
    }

    /// <summary>Runs frames until quitting is asked for, the window closes, or <paramref name="maxFrames"/> have run.</summary>
    public int Run(int? maxFrames = null)
    {
        int frames = 0;
        while (!ShouldStop && (maxFrames is null || frames < maxFrames))
        {
            RunFrame();
            frames++;
        }
        return frames;
    }

    void Draw()
    {
        var window = Backends.Window;
        window.BeginFrame();
        Step(FramePhase.DrawScene);
        Step(FramePhase.Draw);
        var path = screenshotRequest;
        screenshotRequest = null;
        window.EndFrame(path);
    }

    // By index: a system may be added while its phase runs (a click that makes the first panel manager of the run),
    // and then steps in the same phase, after the others.
    void Step(FramePhase phase)
    {
        var list = systems[phase];
        for (int i = 0; i < list.Count; i++) list[i].Step();
    }

    /// <summary>Destroys every object (their disable and destroy hooks run), saves unsaved settings, releases
    /// the audio backend and closes the window.</summary>
    public void Dispose()
    {
        if (current != this) return;
        foreach (var scene in Scenes.LoadedScenes.ToArray())
        foreach (var root in scene.RootObjects.ToArray())
            Destruction.DestroyNow(root);
        SettingsStore.SaveIfDirty();
        Backends.Audio.Dispose();
        Backends.Window.Dispose();
        current = null;
    }
}
