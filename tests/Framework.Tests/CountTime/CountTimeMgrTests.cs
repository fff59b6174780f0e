/*
 * Checks the life of the object that drives CountTimeMgr timers: it is made on demand in the
 * active scene, shared by all timers and lost with that scene or engine. CountdownProbe counts the
 * callbacks of a timer, and the tests step the engine and compare those counts.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.CountTime;

public class CountTimeMgrTests
{
    const string ObjectName = "【CountTimeObject】";

    readonly CountdownProbe probe = new();

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ATargetOfZeroOrLess_GivesNoTimer(float seconds)
    {
        using var engine = new TestEngine();
        // Callers must expect null here: a target that is already reached creates no timer to hold
        // on to.
        Assert.Null(CountTimeMgr.Count(seconds));
        Assert.Null(CountTimeMgr.Count(seconds, UpdateLevel.S, isRealTime: true));
    }

    [Fact]
    public void EveryTimerRunsOnOneBehaviour_OnAnObjectOfTheCurrentScene()
    {
        using var engine = new TestEngine();
        probe.Begin(1f);
        new CountdownProbe().Begin(2f, UpdateLevel.S, isRealTime: true);

        var holder = Assert.Single(SceneManager.ActiveScene.RootObjects, o => o.Name == ObjectName);
        Assert.Same(holder.GetComponent<CountTimeBehaviour>(), CountTimeMgr.CountTimeObject);
    }

    [Fact]
    public void ASceneChange_EndsRunningTimersSilently_AndTheNextCountMakesANewObject()
    {
        using var engine = new TestEngine();
        SceneManager.AddSource(new CodeSceneSource().Add("Next", () => []));
        var timer = probe.Begin(1f);
        var first = CountTimeMgr.CountTimeObject;
        engine.Step(3);

        engine.LoadScene("Next");
        engine.Step(120);
        Assert.True(first.IsDestroyed);
        // The timer is not told that its driver is gone. It stays PLAYING for good and raises
        // neither end nor stop, so code must not wait on it across a scene change.
        Assert.Equal(CountTimeStateType.PLAYING, timer.State);
        Assert.Equal((0, 0, 0), (probe.Updates.Count, probe.Ends, probe.Stops));
        // Begin on a timer that is still PLAYING does nothing, so the count stays at 1.
        timer.Begin();
        Assert.Equal(1, probe.Begins);

        var next = new CountdownProbe();
        next.Begin(0.2f);
        Assert.Equal(SceneManager.ActiveScene, engine.Object(ObjectName).Scene);
        engine.Step(12);
        Assert.Equal(1, next.Ends);
    }

    [Fact]
    public void ANewEngine_GetsItsOwnCountTimeObject()
    {
        // Leaves a running timer behind on purpose, so that the next engine has to replace the
        // stale object.
        using (new TestEngine()) probe.Begin(1f);

        using var engine = new TestEngine();
        var next = new CountdownProbe();
        next.Begin(0.2f);
        engine.Step(12);
        Assert.Equal(1, next.Ends);
        engine.AssertNoErrors();
    }
}
