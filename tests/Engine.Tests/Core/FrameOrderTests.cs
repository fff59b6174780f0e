/*
 * Pins down the order of work inside a frame and how the clock feeds game time, real time and key
 * state. For the order, a probe in each phase and one behaviour using all the hooks write to the
 * static journal, which is read back as a single sequence. The time and input tests drive the
 * engine's clock or keys and read Time or a watcher's notes.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Core;

public class FrameOrderTests : IDisposable
{
    readonly TestEngine engine = new();

    /// <summary>
    /// The journal is static and outlives a test, so leftovers are thrown away first.
    /// </summary>
    public FrameOrderTests() => Journal.Take();

    public void Dispose() => engine.Dispose();

    sealed class PhaseProbe(string name) : IFrameSystem
    {
        public void Step() => Journal.Write(name);
    }

    sealed class Everything : Behaviour
    {
        protected override void Start()
        {
            Journal.Write("start");
            StartRoutine(EveryFrame());
            // A zero delay with a one-frame rate makes the call come round in each frame,
            // including the measured one.
            InvokeRepeating(nameof(Delayed), 0f, 1f / 60f);
        }

        protected override void Update() => Journal.Write("update");
        protected override void LateUpdate() => Journal.Write("late update");

        IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yields before writing, so an entry comes only from a resumption in the routine
                // phase, not from starting the routine.
                yield return null;
                Journal.Write("routine");
            }
        }

        void Delayed() => Journal.Write("delayed call");

        protected override void OnDestroy() => Journal.Write("destroy");
    }

    [Fact]
    public void PhasesRunInTheDocumentedOrder()
    {
        foreach (var phase in Enum.GetValues<FramePhase>())
            engine.Runtime.AddSystem(phase, new PhaseProbe(phase.ToString()));
        var obj = new SceneObject("all", typeof(Everything));
        engine.Step();
        // Discards the first frame, which also holds the start entry, leaving one ordinary frame
        // to compare.
        Journal.Take();

        // Requested before the frame, yet carried out at its end: the object still updates, and
        // "destroy" comes last.
        EngineObject.Destroy(obj);
        engine.Step();

        Assert.Equal([
            "EventSystem", "update", "routine", "delayed call", "Timelines", "Tweens",
            "late update", "Layout", "DrawScene", "Draw", "destroy",
        ], Journal.Take());
    }

    [Fact]
    public void TimeAdvancesByTheClockStep_AndGameTimeFollowsTheScale()
    {
        engine.Step(60);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(1.0, Time.GameTimeAsDouble, 9);

        Time.TimeScale = 0.5f;
        engine.Step(60);
        // 60 frames at full speed give 1 s and 60 at half speed add 0.5 s, while real time reaches
        // 2 s.
        Assert.Equal(1.5, Time.GameTimeAsDouble, 6);
        Assert.Equal(2.0, Time.RealTimeAsDouble, 6);
        Assert.Equal(1f / 120f, Time.DeltaTime, 6);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void AStalledFrame_AdvancesGameTimeByTheBoundOnly()
    {
        engine.Clock.Step = 2.0;
        engine.Step();
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 6);
        Assert.Equal(2.0, Time.RealTimeAsDouble, 6);
    }

    [Fact]
    public void KeyPresses_AreSeenDownInOneFrame_ThenUp()
    {
        var seen = new List<string>();
        new SceneObject("keys").AddComponent<KeyWatcher>().Seen = seen;
        engine.PressKey(KeyCode.Escape);
        engine.Step(3);
        Assert.Equal(["1:down", "2:up"], seen);
    }

    sealed class KeyWatcher : Behaviour
    {
        public List<string> Seen = new();

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) Seen.Add($"{Time.FrameCount}:down");
            if (Input.GetKeyUp(KeyCode.Escape)) Seen.Add($"{Time.FrameCount}:up");
        }
    }
}
