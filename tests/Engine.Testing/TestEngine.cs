using System.Numerics;
using System.Runtime.CompilerServices;
using Xunit;

namespace Engine.Testing;

/// <summary>A headless engine for one test: a manual clock, scripted input, a fresh persistent data folder,
/// the sounds recorded, and the log captured. Frames are stepped by count or by seconds of the manual clock, never by the wall clock.</summary>
public sealed class TestEngine : IDisposable
{
    readonly List<LogMessage> logs = new();
    readonly object logLock = new();

    /// <summary>A renderer given here receives the draw lists that the headless engine otherwise drops.</summary>
    public TestEngine(double frameStep = 1.0 / 60.0, Action<AppFactsData>? facts = null,
        IRenderer? renderer = null, ISceneRenderer? sceneRenderer = null)
    {
        DataFolder = Directory.CreateTempSubdirectory("engine-test-").FullName;
        var runFacts = new AppFactsData
        {
            PersistentDataPath = DataFolder,
            InternetReachability = NetworkReachability.ViaLocalAreaNetwork,
        };
        facts?.Invoke(runFacts);
        Clock = new ManualClock(frameStep);
        Input = new ScriptedInput();
        Window = new HeadlessWindow();
        Audio = new HeadlessAudio();
        Runtime = new EngineRuntime(new PlatformBackends(Clock, Input, Window)
        {
            Renderer = renderer ?? NullRenderer.Instance,
            SceneRenderer = sceneRenderer ?? NullSceneRenderer.Instance,
            Audio = Audio,
        }, runFacts);
        // The run's own log: what other tests log at the same time does not reach it.
        Log.ConsoleEnabled = false;
        Log.Received += Capture;
    }

    public EngineRuntime Runtime { get; }
    public ManualClock Clock { get; }
    public ScriptedInput Input { get; }
    public HeadlessWindow Window { get; }

    /// <summary>Every sound started in this engine, with its volume and whether it still plays.</summary>
    public HeadlessAudio Audio { get; }
    public string DataFolder { get; }

    // ---- stepping ----

    /// <summary>Runs <paramref name="frames"/> frames through the engine's frame loop, which stops early once
    /// quitting is asked for, as the application's does.</summary>
    public void Step(int frames = 1) => Runtime.Run(frames);

    /// <summary>Steps as many whole frames as <paramref name="seconds"/> of the manual clock take.</summary>
    public void StepSeconds(double seconds) => Step(FramesFor(seconds));

    public int FramesFor(double seconds) => (int)Math.Ceiling(seconds / Clock.Step - 1e-9);

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxFrames"/>, naming
    /// <paramref name="what"/> it waited for (the condition's own text when the caller gives no words for it).</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        int frames = Runtime.Run(maxFrames, _ => !condition());
        if (condition()) return frames;
        Assert.Fail(Runtime.ShouldStop
            ? $"{what} did not hold when the run stopped (quitting was asked for) after {frames} frames"
            : $"{what} did not hold within {maxFrames} frames");
        return frames;
    }

    /// <summary>Loads a scene and runs the frame at whose end it is loaded.</summary>
    public Scene LoadScene(string sceneName)
    {
        SceneManager.LoadScene(sceneName);
        Step();
        Assert.Equal(sceneName, SceneManager.ActiveScene.Name);
        return SceneManager.ActiveScene;
    }

    // ---- input ----

    /// <summary>The key is held in the next frame and released in the one after.</summary>
    public void PressKey(KeyCode key)
    {
        Input.HoldKey(key);
        Input.NextFrame();
        Input.ReleaseKey(key);
        Input.NextFrame();
    }

    /// <summary>A tap at a window point: pressed in the next frame, released in the one after.</summary>
    public void Tap(Vector2 windowPoint)
    {
        Input.MovePointer(windowPoint);
        Input.PressPointer();
        Input.NextFrame();
        Input.ReleasePointer();
        Input.NextFrame();
    }

    // ---- looking at the scene ----

    /// <summary>The object at a path from a root of a loaded scene ("Canvas/Main/CloseBtn"), active or not.</summary>
    public SceneObject Object(string path)
    {
        var found = SceneManager.FindPath(path);
        Assert.True(found is not null, $"No object at '{path}' in the loaded scenes");
        return found!;
    }

    public void AssertActive(string path) =>
        Assert.True(Object(path).ActiveInHierarchy, $"'{path}' should be active in the hierarchy");

    public void AssertInactive(string path) =>
        Assert.False(Object(path).ActiveInHierarchy, $"'{path}' should not be active in the hierarchy");

    // ---- the log ----

    public IReadOnlyList<LogMessage> Logs
    {
        get { lock (logLock) return logs.ToArray(); }
    }

    public IEnumerable<LogMessage> Errors => Logs.Where(m => m.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert);

    public void ClearLogs()
    {
        lock (logLock) logs.Clear();
    }

    public LogMessage AssertLogged(string textPart, LogLevel? level = null)
    {
        var found = Logs.FirstOrDefault(m => m.Text.Contains(textPart, StringComparison.Ordinal) && (level is null || m.Level == level));
        Assert.True(found is not null,
            $"Expected a log line containing \"{textPart}\"{(level is null ? "" : $" at level {level}")}; logged:\n" +
            string.Join("\n", Logs.Select(m => $"  [{m.Level}] {m.Text}")));
        return found!;
    }

    public void AssertNoErrors()
    {
        var errors = Errors.ToArray();
        Assert.True(errors.Length == 0, "Unexpected errors:\n" + string.Join("\n", errors.Select(m => $"  [{m.Level}] {m.Text}")));
    }

    void Capture(LogMessage message)
    {
        lock (logLock) logs.Add(message);
    }

    public void Dispose()
    {
        Log.Received -= Capture;
        Runtime.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
