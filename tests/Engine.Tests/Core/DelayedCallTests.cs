/*
 * Checks calls scheduled by method name on a behaviour: single, repeating, cancelled, cut off by
 * destruction and rejected. Caller notes the frame number of each ring, and tests compare those
 * with the frame in which they scheduled the call. The default clock advances 1/60 s per step, so
 * delays convert to exact frame counts.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class DelayedCallTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly Caller caller;

    public DelayedCallTests()
    {
        caller = new SceneObject("caller").AddComponent<Caller>();
        engine.Step();
    }

    public void Dispose() => engine.Dispose();

    sealed class Caller : Behaviour
    {
        public readonly List<int> Frames = new();
        /// <summary>
        /// Private and found only through the string "Ring", so renaming it breaks the tests
        /// without a compile error.
        /// </summary>
        void Ring() => Frames.Add(Time.FrameCount);
    }

    [Fact]
    public void Invoke_CallsOnceAfterTheDelay()
    {
        int start = Time.FrameCount;
        caller.Invoke("Ring", 0.5f);
        Assert.True(caller.IsInvoking("Ring"));
        engine.Step(60);
        Assert.Equal([start + 30], caller.Frames);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void InvokeRepeating_RepeatsAtTheRate_UntilCancelled_EvenWhileInactive()
    {
        int start = Time.FrameCount;
        caller.InvokeRepeating("Ring", 0.25f, 0.5f);
        caller.SceneObject.SetActive(false);
        engine.Step(75);
        // 0.25 s is 15 frames and 0.5 s is 30, hence 15, 45 and 75; the last falls on the final
        // step.
        Assert.Equal([start + 15, start + 45, start + 75], caller.Frames);

        caller.CancelInvoke("Ring");
        engine.Step(60);
        Assert.Equal(3, caller.Frames.Count);
    }

    [Fact]
    public void DelayedCalls_EndWhenTheBehaviourIsDestroyed()
    {
        caller.InvokeRepeating("Ring", 0.1f, 0.1f);
        EngineObject.Destroy(caller);
        engine.Step(30);
        Assert.Empty(caller.Frames);
    }

    [Theory]
    [InlineData("Missing", 0f, "has no parameterless method")]
    [InlineData("Ring", -1f, "repeat rate must be above 0")]
    public void BadRequests_AreLoggedAndScheduleNothing(string method, float rate, string message)
    {
        // The sign of the rate picks the API under test: a negative one goes to InvokeRepeating,
        // zero means a plain Invoke.
        if (rate < 0f) caller.InvokeRepeating(method, 0f, rate);
        else caller.Invoke(method, 0f);
        engine.Step(2);
        Assert.Empty(caller.Frames);
        engine.AssertLogged(message, LogLevel.Error);
    }
}
