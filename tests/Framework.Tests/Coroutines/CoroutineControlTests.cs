/*
 * Checks the controls of CoroutineMgr: state queries, pause, resume and reset, each by routine, by
 * name or for all. Routines are bodies from StepLog, which note the frame number of every step, so
 * a test starts them, moves the engine by a known number of frames and compares the noted frames.
 * Starting a routine runs none of its body; the first step comes with the next frame.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Coroutines;

public class CoroutineControlTests
{
    readonly StepLog log = new();

    /// <summary>
    /// Bundles the three queries so that a test compares the whole state at once. The states
    /// overlap: a paused routine still counts as running.
    /// </summary>
    static (bool Running, bool Paused, bool Finished) Answers(CoroutineBase? routine) =>
        (CoroutineMgr.isCoroutineRunning(routine), CoroutineMgr.isCoroutinePaused(routine), CoroutineMgr.isCoroutineFinished(routine));

    static (bool Running, bool Paused, bool Finished) Answers(string name) =>
        (CoroutineMgr.isCoroutineRunning(name), CoroutineMgr.isCoroutinePaused(name), CoroutineMgr.isCoroutineFinished(name));

    [Fact]
    public void Queries_FollowARoutineThroughPauseResumeAndEnd()
    {
        using var engine = new TestEngine();
        // The brackets make an array holding one null. A bare null would be taken as the params
        // array itself and the loop over it would throw.
        var routine = CoroutineMgr.StartCoroutine(log.Yielding([null]), "r");
        Assert.Equal((true, false, false), Answers(routine));

        routine.Pause();
        Assert.Equal((true, true, false), Answers(routine));
        Assert.Equal((true, true, false), Answers("r"));
        engine.Step(5);
        Assert.Empty(log.Frames);

        routine.Resume();
        // One frame for the step before the yield, one for the step after it, at which the routine
        // ends.
        engine.Step(2);
        Assert.Equal((false, false, true), Answers(routine));
        Assert.Equal((false, false, true), Answers("r"));
        // A null routine answers as finished instead of throwing, so a caller may query a
        // reference it never filled.
        Assert.Equal((false, false, true), Answers((CoroutineBase?)null));
    }

    [Fact]
    public void NameQueries_AnswerForTheFirstRoutineInSlotOrder()
    {
        using var engine = new TestEngine();
        CoroutineMgr.StartCoroutine(log.Forever(), "twin");
        var second = CoroutineMgr.StartCoroutine(log.Forever(), "twin");
        // Pausing the second twin leaves the name query at "not paused", because it looks only at
        // the first match. Pausing by name, in contrast, reaches both, as a later test shows.
        second.Pause();
        Assert.Equal((true, false, false), Answers("twin"));
        Assert.Equal((false, false, true), Answers("nobody"));
    }

    [Fact]
    public void AnUnnamedRoutine_IsNamedAfterTheTypeOfItsStepSequence()
    {
        using var engine = new TestEngine();
        var unnamed = CoroutineMgr.StartCoroutine(log.Forever());
        var emptyName = CoroutineMgr.StartCoroutine(log.Forever().GetEnumerator(), "");

        // The iterator class serves as both sequence and enumerator, so both ways of starting give
        // the same type name. Unnamed routines from one method therefore share a name and are
        // controlled together by it.
        string typeName = unnamed.coroutineIEnumerator.GetType().FullName!;
        Assert.Equal((typeName, typeName), (unnamed.name, emptyName.name));
        Assert.True(CoroutineMgr.isCoroutineRunning(typeName));
    }

    [Theory]
    [InlineData("routine")]
    [InlineData("name")]
    [InlineData("all")]
    public void PauseAndResume_ByRoutineByNameOrAll(string by)
    {
        using var engine = new TestEngine();
        var other = new StepLog();
        var first = CoroutineMgr.StartCoroutine(log.Forever(), "a");
        var second = CoroutineMgr.StartCoroutine(log.Forever(), "a");
        // Writes to its own log so that its steps can be told from those of the two routines named
        // "a".
        var bystander = CoroutineMgr.StartCoroutine(other.Forever(), "b");
        Action pause = by switch
        {
            "routine" => () => { first.Pause(); second.Pause(); },
            "name" => () => CoroutineMgr.PauseCoroutine("a"),
            _ => CoroutineMgr.PauseAllCoroutines,
        };
        Action resume = by switch
        {
            "routine" => () => { first.Resume(); second.Resume(); },
            "name" => () => CoroutineMgr.ResumeCoroutine("a"),
            _ => CoroutineMgr.ResumeAllCoroutines,
        };

        pause();
        engine.Step(3);
        Assert.Empty(log.Frames);
        Assert.Equal(by == "all", CoroutineMgr.isCoroutinePaused(bystander));
        resume();
        engine.Step();
        Assert.Equal(2, log.Frames.Count);
        // The bystander ran in the three paused frames and the one after, making 4, unless
        // everything was paused, when only the last frame counts.
        Assert.Equal(by == "all" ? 1 : 4, other.Frames.Count);
    }

    [Theory]
    [InlineData("routine")]
    [InlineData("name")]
    [InlineData("all")]
    public void Reset_StartsAgainFromTheFirstStep_UnpausedAndNoLongerWaiting(string by)
    {
        using var engine = new TestEngine();
        // The wait of 1000 frames is far longer than the test, so a second step can only come from
        // the reset.
        var routine = CoroutineMgr.StartCoroutine(log.Yielding(1000, null), "r");
        engine.Step();
        routine.Pause();
        engine.Step(3);

        switch (by)
        {
            case "routine": routine.Reset(); break;
            case "name": CoroutineMgr.ResetCoroutine("r"); break;
            default: CoroutineMgr.ResetAllCoroutines(); break;
        }
        Assert.Equal((false, false, -1), (routine.isPaused, routine.isWaiting, routine.pauseFrame));
        engine.Step();
        // Step one ran in frame 1, frames 2 to 4 passed in the pause, and the reset routine starts
        // over in frame 5.
        Assert.Equal([1, 5], log.Frames);
    }

    [Fact]
    public void ResettingARoutineStartedFromAnEnumerator_WarnsAndLeavesItWhereItWas()
    {
        using var engine = new TestEngine();
        // A sequence can hand out a new enumerator for a restart; a bare enumerator cannot, so
        // reset only warns.
        var routine = CoroutineMgr.StartCoroutine(log.Yielding(null, null, null).GetEnumerator(), "once");
        engine.Step(2);
        routine.Reset();
        engine.Step(2);

        engine.AssertLogged("This coroutine:once cannot be reset. In your code, make the coroutine return an 'IEnumerable' instead of a 'IEnumerator'",
            LogLevel.Warning);
        // Frames 3 and 4 follow on from 1 and 2: the refused reset neither repeated nor lost a
        // step.
        Assert.Equal([1, 2, 3, 4], log.Frames);
        Assert.True(routine.isFinished);
    }

    [Fact]
    public void ControllingAnUnregisteredRoutine_ChangesNothing()
    {
        using var engine = new TestEngine();
        var routine = CoroutineMgr.StartCoroutine(log.Forever());
        // Destroy takes the routine out of its slot. The calls after it must be harmless, since
        // callers may hold the reference longer than the manager does.
        routine.Destroy();
        routine.Pause();
        routine.Reset();
        routine.Resume();
        engine.Step(2);

        Assert.Empty(log.Frames);
        Assert.False(routine.isPaused);
        engine.AssertNoErrors();
    }
}
