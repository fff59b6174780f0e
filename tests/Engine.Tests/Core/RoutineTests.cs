/*
 * Checks when routines resume, how they nest and what ends them. A host behaviour, already stepped
 * once, runs iterators written as local functions that change captured variables, and tests step
 * the engine and read those variables. Starting a routine runs it at once up to its first wait, so
 * counts include work done before any frame. Expected frame numbers rest on the default step of
 * 1/60 s.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly RoutineHost host;

    public RoutineTests()
    {
        host = new SceneObject("host").AddComponent<RoutineHost>();
        engine.Step();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>Runs <paramref name="wait"/> in a routine and returns the frames from the start to the resumption.</summary>
    int FramesUntilResumed(object? wait, int maxFrames = 600)
    {
        int startFrame = Time.FrameCount;
        // Minus one means not resumed yet; the wait below ends as soon as the routine stores a
        // real frame number, or gives up after maxFrames.
        int resumedFrame = -1;
        host.Run(Body());
        engine.StepUntil(() => resumedFrame >= 0, maxFrames, "the routine's resumption");
        return resumedFrame - startFrame;

        IEnumerator Body()
        {
            yield return wait;
            resumedFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void Null_WaitsOneFrame() => Assert.Equal(1, FramesUntilResumed(null));

    [Fact]
    public void WaitForSeconds_EndsOnTheFrameThatReachesTheTime() =>
        Assert.Equal(90, FramesUntilResumed(new WaitForSeconds(1.5f)));

    [Fact]
    public void WaitForSeconds_StandsStillWhileGameTimeIsStopped_RealtimeDoesNot()
    {
        Time.TimeScale = 0f;
        // Real time runs on at zero scale, so 0.5 s still takes 30 frames, whereas the game-time
        // wait below doesn't move in 120.
        Assert.Equal(30, FramesUntilResumed(new WaitForSecondsRealtime(0.5f)));
        int resumed = 0;
        host.Run(Wait());
        engine.Step(120);
        Assert.Equal(0, resumed);
        Time.TimeScale = 1f;
        engine.Step(30);
        Assert.Equal(1, resumed);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            resumed++;
        }
    }

    [Fact]
    public void WaitUntil_ResumesInTheFirstFrameTheConditionHolds()
    {
        bool open = false;
        int resumed = 0;
        host.Run(Body());
        engine.Step(5);
        Assert.Equal(0, resumed);
        open = true;
        engine.Step();
        // The condition stays true, so the WaitWhile that follows holds the routine and the count
        // stops at 1.
        Assert.Equal(1, resumed);

        IEnumerator Body()
        {
            yield return new WaitUntil(() => open);
            resumed++;
            yield return new WaitWhile(() => open);
            resumed++;
        }
    }

    [Fact]
    public void NestedRoutines_RunInline_AndAYieldedRoutineIsWaitedFor()
    {
        var order = new List<string>();
        host.Run(Outer());
        // Both entries exist before any step: starting the outer routine also enters the yielded
        // iterator, up to its first null.
        Assert.Equal(["outer", "inner"], order);
        engine.Step(2);
        Assert.Equal(["outer", "inner", "inner done", "outer after inner"], order);
        engine.Step(engine.FramesFor(0.5));
        Assert.Equal("outer after other", order[^1]);

        IEnumerator Outer()
        {
            order.Add("outer");
            yield return Inner();
            order.Add("outer after inner");
            // Yields a routine started separately on the host; the outer one goes on only when
            // that has finished its 0.5 s.
            yield return host.Run(Other());
            order.Add("outer after other");
        }

        IEnumerator Inner()
        {
            order.Add("inner");
            yield return null;
            order.Add("inner done");
        }

        IEnumerator Other()
        {
            yield return new WaitForSeconds(0.5f);
        }
    }

    [Fact]
    public void StopOne_StopAll_AndStopByEnumerator()
    {
        int a = 0, b = 0, c = 0;
        var ra = host.Run(Count(() => a++));
        var enumerator = Count(() => b++);
        host.Run(enumerator);
        host.Run(Count(() => c++));
        engine.Step(2);

        host.StopRoutine(ra);
        host.StopRoutine(enumerator);
        engine.Step(2);
        // Each counter ticks once on starting and once per frame: 1 + 2 = 3 for the two stopped,
        // and 5 for the one left running.
        Assert.Equal((3, 3, 5), (a, b, c));
        Assert.True(ra.IsFinished);

        host.StopAllRoutines();
        engine.Step(2);
        Assert.Equal(5, c);
    }

    [Fact]
    public void Routines_EndWithTheirObject_ButNotWithTheBehavioursEnabledFlag()
    {
        int ticks = 0;
        var routine = host.Run(Count(() => ticks++));

        // Disabling the behaviour doesn't pause its routines: one tick at the start and two frames
        // make 3.
        host.Enabled = false;
        engine.Step(2);
        Assert.Equal(3, ticks);

        host.SceneObject.SetActive(false);
        // Reactivating at once doesn't bring the routine back; it ended on deactivation, so the
        // count stays at 3.
        host.SceneObject.SetActive(true);
        engine.Step(2);
        Assert.True(routine.IsFinished);
        Assert.Equal(3, ticks);

        var second = host.Run(Count(() => ticks++));
        EngineObject.Destroy(host.SceneObject);
        engine.Step(3);
        Assert.True(second.IsFinished);
    }

    [Fact]
    public void StartingOnAnInactiveObject_IsAnError_AndTheRoutineIsFinished()
    {
        host.SceneObject.SetActive(false);
        // The caller still gets a routine object, already finished, so it can be checked like any
        // other.
        var routine = host.Run(Count(() => { }));
        Assert.True(routine.IsFinished);
        engine.AssertLogged("its scene object is inactive", LogLevel.Error);
    }

    [Fact]
    public void ARoutineThatThrows_IsLoggedAndEnds()
    {
        var routine = host.Run(Throws());
        engine.Step(2);
        Assert.True(routine.IsFinished);
        engine.AssertLogged("routine broke", LogLevel.Exception);

        static IEnumerator Throws()
        {
            // Puts the exception in a later frame, so it is raised while the engine steps and not
            // inside the Run call.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    static IEnumerator Count(Action tick)
    {
        while (true)
        {
            // Ticks before yielding, so the first tick happens inside Run; the expected counts
            // depend on this order.
            tick();
            yield return null;
        }
    }
}
