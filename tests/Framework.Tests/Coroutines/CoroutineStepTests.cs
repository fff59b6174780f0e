/*
 * Checks when the update of CoroutineMgr runs the next step of a routine: after a yield of
 * nothing, a number of frames or seconds, under a run condition, while paused, when looping and
 * after a yield it refuses. The update visits slots in rising order and gives a routine at most
 * one step per frame. StepLog notes the frame of each step, and the tests compare those numbers or
 * their distance.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Coroutines;

public class CoroutineStepTests
{
    readonly StepLog log = new();

    [Fact]
    public void YieldingNothing_RunsOneStepPerFrame_FromTheNextUpdateOn()
    {
        using var engine = new TestEngine();
        engine.Step();
        CoroutineMgr.StartCoroutine(log.Forever());
        Assert.Empty(log.Frames);

        engine.Step(3);
        // Frame 1 passed before the start, so the first step falls in frame 2.
        Assert.Equal([2, 3, 4], log.Frames);
    }

    // Frames of 0.25 s keep every time exact in single precision.
    public static TheoryData<object?, int> Waits => new()
    {
        { null, 1 },
        { 0, 1 },
        { 1, 1 },
        { 3, 3 },
        { -2, 1 },
        { new CoroutineMgr.WaitForSeconds(0.5f), 2 },
        { new CoroutineMgr.WaitForSeconds(0f), 1 },
        { new CoroutineMgr.WaitForSeconds(-1f), 1 },
    };

    /// <summary>
    /// The number is the distance in frames between two steps. Half a second at 0.25 s per frame
    /// gives 2; zero and negative waits still give 1, as the next step cannot come in the same
    /// update.
    /// </summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void AWait_EndsInTheUpdateThatReachesItsDeadline(object? wait, int frames)
    {
        using var engine = new TestEngine(frameStep: 0.25);
        CoroutineMgr.StartCoroutine(log.Yielding(wait));
        // The first step takes frame 1 and the second comes the given number of frames later, so
        // two spare frames are enough to reach it.
        engine.Step(frames + 2);
        Assert.Equal(frames, log.Frames[1] - log.Frames[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APausedRoutine_KeepsTheRemainderOfItsWait(bool inSeconds)
    {
        using var engine = new TestEngine(frameStep: 0.25);
        object wait = inSeconds ? new CoroutineMgr.WaitForSeconds(2.5f) : 10;
        var routine = CoroutineMgr.StartCoroutine(log.Yielding(wait));
        // The first step runs in frame 1 and starts the wait, so by frame 4 three of its ten
        // frames, or 0.75 of its 2.5 seconds, are used up.
        engine.Step(4);
        routine.Pause();
        engine.Step(20);
        routine.Resume();

        // 1.75 s (seven frames) were left when it was paused
        engine.Step(6);
        Assert.Single(log.Frames);
        engine.Step();
        Assert.Equal(2, log.Frames.Count);
    }

    [Fact]
    public void SecondsWaitsFollowGameTime_FrameWaitsDoNot()
    {
        using var engine = new TestEngine();
        var frames = new StepLog();
        CoroutineMgr.StartCoroutine(log.Yielding(new CoroutineMgr.WaitForSeconds(0.5f)));
        CoroutineMgr.StartCoroutine(frames.Yielding(40));
        engine.Step();
        // Set after the first step, so both waits have begun. With game time standing still the
        // seconds wait makes no progress, while the 40 frames run out within the next 60.
        Time.TimeScale = 0f;

        engine.Step(60);
        Assert.Single(log.Frames);
        Assert.Equal(2, frames.Frames.Count);
        Time.TimeScale = 1f;
        engine.Step(40);
        Assert.Equal(2, log.Frames.Count);
    }

    [Fact]
    public void TheRunCondition_IsAskedBeforeEveryStep_AndHoldsTheRoutineWhereItIs()
    {
        using var engine = new TestEngine();
        bool open = false;
        // The lambda reads the variable itself, so later changes to open reach the routine without
        // restarting it.
        CoroutineMgr.StartCoroutine(log.Yielding(null, null), () => open);
        engine.Step(3);
        Assert.Empty(log.Frames);

        open = true;
        engine.Step();
        open = false;
        engine.Step(3);
        Assert.Single(log.Frames);
        open = true;
        // Three steps in all: one while the condition was first true and two now. The closed
        // frames neither skipped nor queued any.
        engine.Step(2);
        Assert.Equal(3, log.Frames.Count);
    }

    /// <summary>
    /// The engine's own WaitForSeconds is a different type from the nested one and gets its own
    /// hint. A bare float is refused as well: numbers mean frames and must be integers.
    /// </summary>
    public static TheoryData<object, string> RefusedYields => new()
    {
        { new Engine.WaitForSeconds(1f), "You should use CoroutineMgr.WaitForSeconds instead of WaitForSeconds. " },
        { new WaitForSecondsRealtime(1f), "this yield expression is not supported by CoroutineMgr" },
        { "text", "this yield expression is not supported by CoroutineMgr" },
        { 1.5f, "this yield expression is not supported by CoroutineMgr" },
    };

    [Theory]
    [MemberData(nameof(RefusedYields))]
    public void ARefusedYield_RaisesOutOfTheUpdate_SkipsLaterSlots_AndTheRoutineGoesOnNextUpdate(object yielded, string error)
    {
        using var engine = new TestEngine();
        var later = new StepLog();
        var refusing = CoroutineMgr.StartCoroutine(log.Yielding(yielded));
        CoroutineMgr.StartCoroutine(later.Forever());

        engine.Step();
        // EndsWith leaves open what the engine writes before the colon.
        Assert.EndsWith(": " + error, Assert.Single(engine.Errors).Text);
        // The exception leaves the scan at slot 0, so slot 1 misses this frame. One bad yield thus
        // delays every routine behind it by one update.
        Assert.Empty(later.Frames);
        Assert.True(refusing.isRunning());

        engine.Step();
        // The refused value counts as no wait: the routine takes its last step in the next update
        // and ends there.
        Assert.Equal(2, log.Frames.Count);
        Assert.Single(later.Frames);
        Assert.True(refusing.isFinished);
    }

    [Fact]
    public void ALoopingRoutine_StartsAgainFromItsFirstStep_AndNeverFinishes()
    {
        using var engine = new TestEngine();
        int firstSteps = 0;
        // The body is passed as a sequence and not as an enumerator, because each round needs a
        // fresh start.
        var routine = CoroutineMgr.StartCoroutine(TwoSteps(), "loop", null, loop: true);
        engine.Step(8);
        // A round takes two frames, one for the step up to the yield and one in which the end is
        // noticed and the routine reset, so 8 frames give 4 rounds.
        Assert.Equal(4, firstSteps);
        Assert.True(CoroutineMgr.isCoroutineRunning(routine));
        Assert.True(CoroutineMgr.isCoroutineRunning("loop"));

        System.Collections.IEnumerable TwoSteps()
        {
            firstSteps++;
            yield return null;
        }
    }

    [Fact]
    public void ARoutineStartedDuringTheUpdate_RunsInTheSameUpdateWhenItsSlotIsHigher()
    {
        using var engine = new TestEngine();
        var started = new StepLog();
        CoroutineMgr.StartCoroutine(Starter());
        engine.Step();
        // The starter sits in slot 0 and the new routine in slot 1, which the running scan has yet
        // to reach; so it steps in frame 1 and not in frame 2.
        Assert.Equal([1], started.Frames);

        System.Collections.IEnumerator Starter()
        {
            CoroutineMgr.StartCoroutine(started.Yielding([null]));
            yield return 100;
        }
    }
}
