using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The running engine: the frame loop over the platform backends and the state of scenes,
/// behaviours, routines, time and every service of the run. The static facades (Time, Input, SceneManager, the
/// modules' <c>instance</c>) speak to the current run: the one this execution context started or was started in,
/// so runs on different threads each see their own.</summary>
public sealed class EngineRuntime : IDisposable
{
    // The execution context carries the run: the thread that made it, and every thread, task and timer started from
    // there, even after the run has ended (then services refuse, and posts to the main thread are dropped).
    static readonly AsyncLocal<EngineRuntime?> current = new();

    readonly Dictionary<FramePhase, List<NamedSystem>> systems =
        Enum.GetValues<FramePhase>().ToDictionary(p => p, _ => new List<NamedSystem>());
    // Keyed by the service's type, or by the RunLocal that names a value; in the order they were made.
    readonly Dictionary<object, object> services = new();
    readonly List<object> madeInOrder = new();
    volatile bool ended;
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

    /// <summary>Starts a run on <paramref name="backends"/> with <paramref name="facts"/> (the defaults when none are
    /// given); the window reports its screen facts into them. The run is current in the calling context from now on.</summary>
    public EngineRuntime(PlatformBackends backends, AppFactsData? facts = null)
    {
        if (Current is not null)
            throw new InvalidOperationException("An engine is already running: dispose it before starting another");
        Backends = backends;
        Facts = facts ?? new AppFactsData();
        backends.Window.ReportFactsTo(Facts);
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
        current.Value = this;
    }

    /// <summary>The run of the calling context, or null when none is, or the run it started in has ended.</summary>
    public static EngineRuntime? Current => current.Value is { ended: false } run ? run : null;

    /// <summary>The run the calling context started in, even when it has ended.</summary>
    internal static EngineRuntime? OfCaller => current.Value;

    internal static EngineRuntime Require() => Current ??
        throw new InvalidOperationException("No engine is running: create an EngineRuntime before using scene objects, time or input");

    /// <summary>The current run, for <paramref name="service"/> that lives in it; throws, naming the service, when no
    /// run is current.</summary>
    public static EngineRuntime RequireCurrent(string service) => Current ?? throw new InvalidOperationException(
        current.Value is null
            ? $"{service} belongs to an engine run, and no engine run is current: create an EngineRuntime first"
            : $"{service} belongs to an engine run, and the run this work started in has ended");

    /// <summary>The service of type <typeparamref name="T"/> of the current run, made with <paramref name="create"/>
    /// on first use; a call outside any run throws, naming the service.</summary>
    public static T CurrentService<T>(Func<T> create) where T : class => RequireCurrent(typeof(T).Name).Service(create);

    /// <summary>The facts of this run (platform, folders, screen); <see cref="AppFacts"/> reads those of the current run.</summary>
    public AppFactsData Facts { get; internal set; }

    /// <summary>Whether quitting was asked for in this run.</summary>
    internal bool QuitRequested { get; set; }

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
        // Made under the lock, so a service is made once even when two threads ask at once (a module adds its frame
        // systems when made); the lock is the thread's own again when a service makes the others it needs.
        lock (services)
        {
            if (services.TryGetValue(typeof(T), out var found)) return (T)found;
            var made = create();
            services[typeof(T)] = made;
            madeInOrder.Add(made);
            return made;
        }
    }

    /// <summary>The module of type <typeparamref name="T"/> if this run has made one.</summary>
    public T? Service<T>() where T : class
    {
        lock (services) return services.TryGetValue(typeof(T), out var found) ? (T)found : null;
    }

    /// <summary>The holder of <paramref name="local"/>'s value in this run, made with its initial value on first use.</summary>
    internal StrongBox<T> Local<T>(RunLocal<T> local)
    {
        lock (services)
        {
            if (services.TryGetValue(local, out var found)) return (StrongBox<T>)found;
            var box = new StrongBox<T>(local.Initial());
            services[local] = box;
            return box;
        }
    }

    /// <summary>The next frame writes its picture to <paramref name="path"/> (PNG).</summary>
    public void RequestScreenshot(string path) => screenshotRequest = path;

    /// <summary>True once quitting was asked for or the window was closed.</summary>
    public bool ShouldStop => QuitRequested || Backends.Window.CloseRequested;

    /// <summary>The frame loop, for the application and the tests alike: runs frames until quitting is asked for,
    /// the window closes, <paramref name="maxFrames"/> have run or <paramref name="beforeFrame"/> answers false, and
    /// returns how many ran. <paramref name="beforeFrame"/> is asked before each frame, with the number of frames
    /// this call has run so far.</summary>
    public int Run(int? maxFrames = null, Func<int, bool>? beforeFrame = null)
    {
        using var _ = MakeCurrent();
        int frames = 0;
        while (!ShouldStop && (maxFrames is null || frames < maxFrames) && (beforeFrame?.Invoke(frames) ?? true))
        {
            RunFrame();
            frames++;
        }
        return frames;
    }

    /// <summary>Makes this run the current one until disposed, whatever context calls: the frames and the end of a
    /// run reach its services even when called from where another run (or none) is current.</summary>
    CurrentScope MakeCurrent()
    {
        var outer = current.Value;
        if (outer == this) return default; // the usual case, and it allocates nothing
        current.Value = this;
        return new CurrentScope(outer, restore: true);
    }

    readonly struct CurrentScope(EngineRuntime? outer, bool restore) : IDisposable
    {
        public void Dispose()
        {
            if (restore) current.Value = outer;
        }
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

    /// <summary>Destroys every object (their disable and destroy hooks run), saves unsaved settings, disposes the
    /// services that are disposable (the last made first), releases the audio backend and closes the window. The
    /// run is then no longer current; work for the main thread that arrives later is dropped, and its services refuse.</summary>
    public void Dispose()
    {
        if (ended) return;
        using (MakeCurrent())
        {
            MainThreadQueue.Close();
            foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                Destruction.DestroyNow(root);
            SettingsStore.SaveIfDirty(this);
            DisposeServices();
            Backends.Audio.Dispose();
            Backends.Window.Dispose();
            ended = true;
        }
        if (current.Value == this) current.Value = null;
    }

    void DisposeServices()
    {
        object[] made;
        lock (services) made = madeInOrder.ToArray();
        for (int i = made.Length - 1; i >= 0; i--)
        {
            if (made[i] is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Log.Exception(e, $"Disposing the run's {made[i].GetType().Name}"); }
        }
    }
}
