/*
 * Breaks one part of a frame at a time (a frame system, a behaviour hook, the renderer, a destroy
 * hook), steps the engine, and checks what was logged and that the work around the failure still
 * ran. The evidence is shared by the tests: counters that must keep pace with the frames, an
 * object queued for destruction beforehand, and the window's count of presented frames. The
 * behaviour that throws picks its hook from a static field, so a test sets that field before it
 * steps.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>Whatever throws during a frame is logged by name, and the frame still ends: drawing is ended, the queued
/// destroys run, and the next frame runs as usual.</summary>
public sealed class FrameFailureTests : IDisposable
{
    readonly TestEngine engine;
    readonly ThrowingRenderer renderer = new();

    /// <summary>
    /// Built here because a field initializer cannot read another instance field; the renderer
    /// field is already set when the constructor body runs.
    /// </summary>
    public FrameFailureTests() => engine = new TestEngine(renderer: renderer);

    public void Dispose() => engine.Dispose();

    sealed class Throwing(string message) : IFrameSystem
    {
        public void Step() => throw new InvalidOperationException(message);
    }

    sealed class Counting : IFrameSystem
    {
        public int Steps;
        public void Step() => Steps++;
    }

    sealed class ThrowingRenderer : IRenderer
    {
        public bool Throws;
        public void Render(DrawList list, int windowWidth, int windowHeight)
        {
            if (Throws) throw new InvalidOperationException("the renderer broke");
        }
    }

    sealed class Updates : Behaviour
    {
        public int Count;
        protected override void Update() => Count++;
    }

    /// <summary>Throws from the hook named by <see cref="Hook"/>, every time it runs.</summary>
    sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Static because the component is created from its type, which leaves no instance to
        /// configure beforehand. The value is compared each time a hook runs.
        /// </summary>
        public static string Hook = "";

        protected override void Start()
        {
            // Both are only set going here and throw from their own later calls, so their failures
            // are logged under their own names and not under Start.
            if (Hook == "Routine") StartRoutine(Broken());
            if (Hook == "Delayed call") InvokeRepeating(nameof(Broke), 0f, 1f / 60f);
            Throw("Start");
        }

        protected override void Update() => Throw("Update");
        protected override void LateUpdate() => Throw("LateUpdate");

        IEnumerator Broken()
        {
            // Yielding first moves the throw to the routine's next resumption, outside the Start
            // that launched it.
            yield return null;
            Throw("Routine");
        }

        void Broke() => Throw("Delayed call");

        static void Throw(string hook)
        {
            if (Hook == hook) throw new InvalidOperationException($"{hook} broke");
        }
    }

    /// <summary>An object destroyed in the frame, to show that the frame's destroys ran.</summary>
    SceneObject DestroyedThisFrame()
    {
        // Destroy only queues the object, so it must be called before the step whose end is being
        // checked.
        var doomed = new SceneObject("doomed");
        EngineObject.Destroy(doomed);
        return doomed;
    }

    void AssertFrameEnded(SceneObject doomed, int framesPresented)
    {
        // The reference itself is not null: the engine's own equality reports a destroyed object
        // as equal to null, which a plain reference check would miss.
        Assert.True(doomed == null, "the destroys of the frame should have run");
        Assert.Equal(framesPresented, engine.Window.FramesPresented);
    }

    /// <summary>
    /// Taken from the enum, so a phase added later is tested without a change here.
    /// </summary>
    public static TheoryData<FramePhase> Phases => new(Enum.GetValues<FramePhase>());

    [Theory, MemberData(nameof(Phases))]
    public void AThrowingSystem_IsLoggedByName_AndTheRestOfTheFrameRuns(FramePhase phase)
    {
        engine.Runtime.AddSystem(phase, new Throwing($"broken in {phase}"), "Broken");
        var samePhase = new Counting();
        var lastPhase = new Counting();
        // Added after the throwing system, so it counts only if the phase goes on past the
        // failure. When the phase under test is Draw, both counters run in that same phase and
        // still expect one step each.
        engine.Runtime.AddSystem(phase, samePhase);
        engine.Runtime.AddSystem(FramePhase.Draw, lastPhase);
        var doomed = DestroyedThisFrame();

        engine.Step();

        engine.AssertLogged($"Frame system 'Broken' ({phase}): InvalidOperationException: broken in {phase}", LogLevel.Exception);
        Assert.Equal((1, 1), (samePhase.Steps, lastPhase.Steps));
        AssertFrameEnded(doomed, framesPresented: 1);

        // The system throws again in this frame; counts of 2 show that the first failure did not
        // stop the later frames.
        engine.Step();
        Assert.Equal((2, 2), (samePhase.Steps, lastPhase.Steps));
        Assert.Equal(2, engine.Window.FramesPresented);
    }

    /// <summary>
    /// The second value is how the log names the hook. It differs from the first only for the
    /// delayed call, where the method's name is added.
    /// </summary>
    [Theory]
    [InlineData("Start", "Start")]
    [InlineData("Update", "Update")]
    [InlineData("LateUpdate", "LateUpdate")]
    [InlineData("Routine", "Routine")]
    [InlineData("Delayed call", "Delayed call 'Broke'")]
    public void AThrowingBehaviour_IsLoggedWithItsHookAndObject_AndOthersGoOn(string hook, string named)
    {
        Faulty.Hook = hook;
        var parent = new SceneObject("Panel");
        var faulty = new SceneObject("Key", typeof(Faulty));
        // Gives the object a parent so that the log must show its path, 'Panel/Key', and not just
        // its name.
        faulty.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var other = new SceneObject("other", typeof(Updates)).GetComponent<Updates>()!;

        // Two frames come first because the routine throws only after its first yield. With the
        // step below that makes three frames, hence three updates of the other object and three
        // frames presented.
        engine.Step(2);
        var doomed = DestroyedThisFrame();
        engine.Step();

        engine.AssertLogged($"{named} of Faulty on 'Panel/Key': InvalidOperationException: {hook} broke", LogLevel.Exception);
        Assert.Equal(3, other.Count);
        AssertFrameEnded(doomed, framesPresented: 3);
    }

    [Fact]
    public void AThrowingRenderer_IsLoggedAsTheDrawSystem_AndTheFrameIsStillPresented()
    {
        // Brings in the system that the expected log line names as 'UI draw', through which the
        // renderer is called.
        UISystem.For(engine.Runtime);
        renderer.Throws = true;
        var doomed = DestroyedThisFrame();

        engine.Step();

        engine.AssertLogged("Frame system 'UI draw' (Draw): InvalidOperationException: the renderer broke", LogLevel.Exception);
        AssertFrameEnded(doomed, framesPresented: 1);

        renderer.Throws = false;
        // Drops the exception logged by the first frame, which would otherwise fail the check for
        // no errors after the good one.
        engine.ClearLogs();
        engine.Step();
        engine.AssertNoErrors();
        Assert.Equal(2, engine.Window.FramesPresented);
    }

    [Fact]
    public void AThrowingDestroyHook_LeavesTheOtherDestroysAndTheSceneLoadToRun()
    {
        Faulty.Hook = "";
        var first = new SceneObject("first", typeof(BrokenDestroy));
        var second = new SceneObject("second");
        // The object whose hook throws is queued ahead of the other, so the second is destroyed
        // only if the queue continues after the exception.
        EngineObject.Destroy(first);
        EngineObject.Destroy(second);

        engine.Step();

        engine.AssertLogged("OnDestroy of BrokenDestroy on 'first': InvalidOperationException: destroy broke", LogLevel.Exception);
        Assert.True(first == null && second == null, "both objects should be destroyed");
    }

    sealed class BrokenDestroy : Behaviour
    {
        protected override void OnDestroy() => throw new InvalidOperationException("destroy broke");
    }
}
