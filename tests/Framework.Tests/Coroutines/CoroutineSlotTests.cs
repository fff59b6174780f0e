/*
 * Checks how CoroutineMgr hands out, frees and scans its fixed slots. Each test creates a
 * TestEngine before it touches the static manager and moves time on with Step; where StepLog
 * routines run, the recorded frames show which of them were still alive. An index of -1 marks a
 * routine that holds no slot. coroutine_maxindex bounds the slot scan and is not a count of live
 * routines.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Coroutines;

public class CoroutineSlotTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the log starts empty every time.
    /// </summary>
    readonly StepLog log = new();

    [Fact]
    public void The513thRoutineIsRefused_AndDestroyingOneMakesRoomInItsSlot()
    {
        using var engine = new TestEngine();
        // ToArray forces the lazy Select to run here, so slots 0 to 511 are taken before the bound
        // is read.
        var routines = Enumerable.Range(0, CoroutineMgr.MAX_ARRAY_SIZE)
            .Select(_ => CoroutineMgr.StartCoroutine(log.Forever())).ToArray();
        Assert.Equal(511, CoroutineMgr.coroutine_maxindex);

        var full = Assert.Throws<InvalidOperationException>(() => CoroutineMgr.StartCoroutine(log.Forever()));
        Assert.Equal("Coroutine Manager is full of coroutines. Should you increase its allowed size of 512", full.Message);

        // Freeing slot 100 leaves the only gap, so the next start must land there and not at the
        // end.
        routines[100].Destroy();
        Assert.Equal(100, CoroutineMgr.StartCoroutine(log.Forever()).index);
        engine.Step();
        // One frame for each live routine: the destroyed and the refused one add nothing, and a
        // body does not run inside StartCoroutine.
        Assert.Equal(512, log.Frames.Count);
    }

    [Fact]
    public void DestroyingTheTopRoutine_LowersTheScanBoundByOne_AndTheOthersKeepRunning()
    {
        using var engine = new TestEngine();
        var first = CoroutineMgr.StartCoroutine(log.Forever());
        var second = CoroutineMgr.StartCoroutine(log.Forever());
        var third = CoroutineMgr.StartCoroutine(log.Forever());

        CoroutineMgr.DestroyCoroutine(third);
        Assert.Equal(1, CoroutineMgr.coroutine_maxindex);
        // Slot 0 lies below the top, so freeing it leaves the bound at 1; lowering it would cut
        // the second routine out of the scan.
        CoroutineMgr.DestroyCoroutine(first);
        Assert.Equal(1, CoroutineMgr.coroutine_maxindex);
        engine.Step(2);
        Assert.Equal(2, log.Frames.Count);

        CoroutineMgr.DestroyCoroutine(second);
        // The bound drops by one, from 1 to 0, although slot 0 is empty as well: it is not
        // recomputed from the slots in use.
        Assert.Equal(0, CoroutineMgr.coroutine_maxindex);
        Assert.False(second.isFinished);
        Assert.Equal(-1, second.index);
    }

    [Fact]
    public void ARoutineThatEnds_IsFinishedAndLeavesItsSlot_AndCannotBeDestroyedAgain()
    {
        using var engine = new TestEngine();
        // [null] passes an array holding one null. The first step records and yields it, the
        // second runs past the last yield and ends the routine.
        var routine = CoroutineMgr.StartCoroutine(log.Yielding([null]).GetEnumerator());
        engine.Step(2);
        Assert.True(routine.isFinished);
        Assert.Equal(-1, routine.index);

        var error = Assert.Throws<InvalidOperationException>(routine.Destroy);
        Assert.Equal("This coroutine has not been set into the Coroutine Manager", error.Message);
    }

    [Fact]
    public void ARoutineThatDestroysItselfInItsLastStep_EndsWithoutAnError()
    {
        using var engine = new TestEngine();
        CoroutineBase? self = null;
        // The body first runs in Step, after this assignment, so self is set by the time it is
        // used.
        self = CoroutineMgr.StartCoroutine(DestroysItself());
        engine.Step(2);
        engine.AssertNoErrors();
        Assert.Equal(-1, self.index);

        System.Collections.IEnumerator DestroysItself()
        {
            self!.Destroy();
            yield break;
        }
    }

    [Fact]
    public void DestroyAll_FinishesEveryRoutine_AndKeepsTheScanBound()
    {
        using var engine = new TestEngine();
        var routines = Enumerable.Range(0, 3).Select(_ => CoroutineMgr.StartCoroutine(log.Forever())).ToArray();
        CoroutineMgr.DestroyAllCoroutines();
        engine.Step();

        Assert.Empty(log.Frames);
        // Unlike a single DestroyCoroutine, which leaves isFinished false, destroying all marks
        // the routines finished.
        Assert.All(routines, r => Assert.Equal((true, -1), (r.isFinished, r.index)));
        Assert.Equal(2, CoroutineMgr.coroutine_maxindex);
    }

    [Fact]
    public void MissingRoutines_AreErrorsThatSaySo()
    {
        using var engine = new TestEngine();
        const string isNull = "This coroutine is null";
        const string gone = "This coroutine does not exist or no longer exists.";

        // The casts choose the overload. The exact comparison also requires that no parameter name
        // is passed to the exception, since .NET would append it to Message.
        Assert.Equal(isNull, Assert.Throws<ArgumentNullException>(() => CoroutineMgr.StartCoroutine((System.Collections.IEnumerable)null!)).Message);
        Assert.Equal(isNull, Assert.Throws<ArgumentNullException>(() => CoroutineMgr.StartCoroutine((System.Collections.IEnumerator)null!)).Message);
        Assert.Equal(isNull, Assert.Throws<ArgumentNullException>(() => CoroutineMgr.DestroyCoroutine((CoroutineBase)null!)).Message);
        Assert.Equal(isNull, Assert.Throws<ArgumentNullException>(() => CoroutineMgr.ResetCoroutine((CoroutineBase)null!)).Message);
        Assert.Equal(gone, Assert.Throws<ArgumentNullException>(() => CoroutineMgr.PauseCoroutine((CoroutineBase)null!)).Message);
        Assert.Equal(gone, Assert.Throws<ArgumentNullException>(() => CoroutineMgr.ResumeCoroutine((CoroutineBase)null!)).Message);
    }

    [Fact]
    public void TheManagerSurvivesSceneChanges_AndANewEngineStartsWithNoRoutines()
    {
        CoroutineBase old;
        using (var previous = new TestEngine())
        {
            SceneManager.AddSource(new CodeSceneSource().Add("Next", () => []));
            old = CoroutineMgr.StartCoroutine(log.Forever());
            Assert.Equal(previous.Runtime.PersistentScene, previous.Object("CoroutineMgr").Scene);
            previous.LoadScene("Next");
            previous.Step();
            // One frame ran during the scene load and one in the explicit step, so the routine
            // lived through the change.
            Assert.Equal(2, log.Frames.Count);
        }
        Assert.True(old.isFinished);

        using var engine = new TestEngine();
        Assert.Equal(0, CoroutineMgr.coroutine_maxindex);
        // A new log is needed because the old one still holds the two frames of the previous
        // engine.
        var fresh = new StepLog();
        Assert.Equal(0, CoroutineMgr.StartCoroutine(fresh.Forever()).index);
        engine.Step();
        Assert.Single(fresh.Frames);
    }
}
