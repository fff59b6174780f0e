namespace Engine;

/// <summary>The running engine: the frame loop over the platform backends and the state of scenes,
/// behaviours, routines and time. One runs at a time; the static facades (Time, Input, SceneManager)
/// speak to it.</summary>
public sealed class EngineRuntime : IDisposable
{
    static EngineRuntime? current;

    readonly Dictionary<FramePhase, List<NamedSystem>> systems =
        Enum.GetValues<FramePhase>().ToDictionary(p => p, _ => new List<NamedSystem>());
    readonly Dictionary<Type, object> services = new();
    readonly FrameStep[] frame;
    string? screenshotRequest;

    internal readonly FrameClock Clock = new();
    internal readonly InputState Input = new();
    internal readonly BehaviourRegistry Behaviours = new();
    internal readonly RoutineScheduler Routines;
    internal readonly DelayedCalls DelayedCalls;
    internal readonly Destruction Destruction = new();
    internal readonly SceneState Scenes = new();

    readonly record struct NamedSystem(string Name, IFrameSystem System);

    /// <summary>A step of the frame; the name says in the log which step failed.</summary>
    readonly record struct FrameStep(string Name, Action Run);

    public EngineRuntime(PlatformBackends backends)
    {
        if (current is not null)
            throw new InvalidOperationException("An engine is already running: dispose it before starting another");
        Backends = backends;
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        MainThreadQueue = new MainThreadQueue();
        services[typeof(MainThreadQueue)] = MainThreadQueue;
        // The frame in the order RunFrame describes; each step is named for the log line of a failure.
        frame =
        [
            new("clock", () => Clock.Advance(Backends.Clock.NextFrameDelta())),
            new("main-thread queue", () => MainThreadQueue.Drain()),
            new("platform input", () => Input.BeginFrame(Backends.Input)),
            PhaseStep(FramePhase.EventSystem),
            new("starts", Behaviours.RunStarts),
            new("updates", Behaviours.RunUpdates),
            new("routines", Routines.Step),
            new("delayed calls", DelayedCalls.Step),
            PhaseStep(FramePhase.Timelines),
            PhaseStep(FramePhase.Tweens),
            new("late updates", Behaviours.RunLateUpdates),
            PhaseStep(FramePhase.Layout),
            new("begin drawing", () => Backends.Window.BeginFrame()),
            PhaseStep(FramePhase.DrawScene),
            PhaseStep(FramePhase.Draw),
            new("end drawing", EndDrawing),
            new("end-of-frame destroys", () => Destruction.RunEndOfFrame(Clock.GameTime)),
            new("scene load", Scenes.RunPendingLoad),
            new("destroyed behaviours", Behaviours.RemoveDestroyed),
        ];
        current = this;
        AppFacts.ClearQuitRequest();
        MainThread.Enter(MainThreadQueue);
    }

    public static EngineRuntime? Current => current;

    internal static EngineRuntime Require() => current ??
        throw new InvalidOperationException("No engine is running: create an EngineRuntime before using scene objects, time or input");

    public PlatformBackends Backends { get; }

    /// <summary>The run's queue of work from other threads, drained at the start of each frame; also the service
    /// <c>Service&lt;MainThreadQueue&gt;()</c>.</summary>
    public MainThreadQueue MainThreadQueue { get; }

    /// <summary>The scene that holds objects kept across scene loads.</summary>
    public Scene PersistentScene => Scenes.PersistentScene;

    /// <summary>Adds <paramref name="system"/> to <paramref name="phase"/> of every frame from now on. When it throws,
    /// the log names it by <paramref name="name"/> (its type name by default) and the frame goes on.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system, string? name = null) =>
        systems[phase].Add(new NamedSystem(name ?? system.GetType().Name, system));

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

    /// <summary>The frame loop, for the application and the tests alike: runs frames until quitting is asked for,
    /// the window closes, <paramref name="maxFrames"/> have run or <paramref name="beforeFrame"/> answers false, and
    /// returns how many ran. <paramref name="beforeFrame"/> is asked before each frame, with the number of frames
    /// this call has run so far.</summary>
    public int Run(int? maxFrames = null, Func<int, bool>? beforeFrame = null)
    {
        int frames = 0;
        while (!ShouldStop && (maxFrames is null || frames < maxFrames) && (beforeFrame?.Invoke(frames) ?? true))
        {
            RunFrame();
            frames++;
        }
        return frames;
    }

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
    /// the previous frame, and the timeline does not move on in the frame of the pause.
    /// A step, system or hook that throws is logged with its name and the frame goes on with the next one, so the
    /// frame always ends: drawing is ended and the queued destroys run.</summary>
    void RunFrame()
    {
        foreach (var step in frame)
        {
            try { step.Run(); }
            catch (Exception e) { Log.Exception(e, $"Frame step '{step.Name}'"); }
        }
    }

    FrameStep PhaseStep(FramePhase phase)
    {
        var list = systems[phase];
        return new FrameStep(phase.ToString(), () =>
        {
            // By index: a module made during the phase adds its system to the list, and it runs in this phase already.
            for (int i = 0; i < list.Count; i++)
            {
                var (name, system) = list[i];
                try { system.Step(); }
                catch (Exception e) { Log.Exception(e, $"Frame system '{name}' ({phase})"); }
            }
        });
    }

    void EndDrawing()
    {
        var path = screenshotRequest;
        screenshotRequest = null;
        Backends.Window.EndFrame(path);
    }

    /// <summary>Destroys every object (their disable and destroy hooks run), saves unsaved settings, releases
    /// the audio backend and closes the window. Work for the main thread that arrives later is dropped.</summary>
    public void Dispose()
    {
        if (current != this) return;
        MainThreadQueue.Close();
        foreach (var scene in Scenes.LoadedScenes.ToArray())
        foreach (var root in scene.RootObjects.ToArray())
            Destruction.DestroyNow(root);
        SettingsStore.SaveIfDirty();
        Backends.Audio.Dispose();
        Backends.Window.Dispose();
        current = null;
    }
}
