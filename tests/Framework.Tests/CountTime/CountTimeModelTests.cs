/*
 * Drives countdowns frame by frame on a test engine and checks when they report, end, pause, stop
 * and start over. Each test creates the engine first, begins a countdown through the probe, steps
 * a number of frames, and then compares the recorded calls and the timer's state with counts
 * worked out from the frame length. Pause and stop requests take effect when the running step
 * ends, so the frame numbers are chosen to fall inside a step or exactly on its boundary.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.CountTime;

// Frames are 1/60 s, so a step of 0.1 s takes six frames.
public class CountTimeModelTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the counts start at zero and
    /// can be compared as absolute numbers.
    /// </summary>
    readonly CountdownProbe probe = new();

    /// <summary>
    /// The last step is cut short when the target is no multiple of the step: 0.25 s in steps of
    /// 0.1 s reports 0.1, 0.2 and then exactly 0.25, three updates in all. The level cast from 7
    /// counts in steps of 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(1f, UpdateLevel.S0, 10, 0.1f)]
    [InlineData(0.25f, UpdateLevel.S0, 3, 0.1f)]
    [InlineData(2.5f, UpdateLevel.S, 3, 1f)]
    [InlineData(1f, UpdateLevel.S00, 100, 0.01f)]
    [InlineData(1f, (UpdateLevel)7, 10, 0.1f)]
    public void CountsInWholeSteps_TheLastEndingExactlyOnTheTarget(float seconds, UpdateLevel level, int steps, float step)
    {
        using var engine = new TestEngine();
        var timer = probe.Begin(seconds, level);
        engine.StepUntil(() => probe.Ends > 0, maxFrames: 200, "the end of the countdown");
        // Another half second would reveal an update or end action arriving after the countdown is
        // over.
        engine.Step(30);

        Assert.Equal(steps, probe.Updates.Count);
        for (int k = 1; k < steps; k++) Assert.Equal(k * step, probe.Updates[k - 1], 5);
        Assert.Equal(seconds, probe.Updates[^1]);
        Assert.Equal((1, 1, 0), (probe.Begins, probe.Ends, probe.Stops));
        Assert.Equal(CountTimeStateType.STOPED, timer.State);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.25f, 15)]
    public void EndsInTheFrameThatReachesTheTarget(float seconds, int frames)
    {
        using var engine = new TestEngine();
        var timer = probe.Begin(seconds);
        Assert.Equal(CountTimeStateType.PLAYING, timer.State);

        engine.Step(frames - 1);
        Assert.Equal(0, probe.Ends);
        engine.Step();
        Assert.Equal(1, probe.Ends);
    }

    /// <summary>
    /// Eight frames are one whole step and two frames of the second. Continue right after Pause
    /// does not withdraw the request: the timer still pauses at frame 12, once 0.2 is reported.
    /// </summary>
    [Fact]
    public void Pause_LetsTheRunningStepFinishAndReport_AndContinueGoesOnFromThere()
    {
        using var engine = new TestEngine();
        var timer = probe.Begin(1f);
        engine.Step(8);
        timer.Pause();
        timer.Continue();
        Assert.Equal(CountTimeStateType.PLAYING, timer.State);

        engine.Step(4);
        Assert.Equal(CountTimeStateType.PAUSED, timer.State);
        Assert.Equal([0.1f, 0.2f], probe.Updates);
        engine.Step(120);
        Assert.Equal(2, probe.Updates.Count);

        timer.Continue();
        Assert.Equal(CountTimeStateType.PLAYING, timer.State);
        engine.Step(6);
        Assert.Equal(0.3f, probe.Updates[^1], 5);
        engine.StepUntil(() => probe.Ends > 0, what: "the end of the countdown");
        Assert.Equal(10, probe.Updates.Count);
        Assert.Equal((1, 1, 0), (probe.Begins, probe.Ends, probe.Stops));
    }

    [Fact]
    public void Stop_EndsAfterTheRunningStepWithTheStopAction_AndBeginCountsFromZeroAgain()
    {
        using var engine = new TestEngine();
        var timer = probe.Begin(1f);
        engine.Step(3);
        timer.Stop();
        // These complete the six frames of the first step; the stop action then runs in place of
        // the end action.
        engine.Step(3);
        Assert.Equal(CountTimeStateType.STOPED, timer.State);
        Assert.Equal([0.1f], probe.Updates);
        Assert.Equal((1, 0, 1), (probe.Begins, probe.Ends, probe.Stops));

        engine.Step(60);
        Assert.Single(probe.Updates);
        timer.Begin();
        engine.StepUntil(() => probe.Ends > 0, what: "the end of the second count");
        Assert.Equal(0.1f, probe.Updates[1], 5);
        Assert.Equal(11, probe.Updates.Count);
        Assert.Equal((2, 1, 1), (probe.Begins, probe.Ends, probe.Stops));
    }

    [Fact]
    public void Stop_OnAPausedTimer_CallsNothing_AndContinueClearsTheRequest()
    {
        using var engine = new TestEngine();
        var timer = probe.Begin(1f);
        timer.Pause();
        engine.Step(6);
        timer.Stop();
        engine.Step(60);
        Assert.Equal(CountTimeStateType.PAUSED, timer.State);
        Assert.Equal((1, 0, 0), (probe.Updates.Count, probe.Ends, probe.Stops));

        timer.Continue();
        engine.StepUntil(() => probe.Ends > 0, what: "the end of the countdown");
        Assert.Equal((10, 1, 0), (probe.Updates.Count, probe.Ends, probe.Stops));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Begin_IsIgnoredWhileRunningOrPaused(bool paused)
    {
        using var engine = new TestEngine();
        var timer = probe.Begin(1f);
        if (paused) timer.Pause();
        engine.Step(8);

        // Frame 8 lies past the first step either way: a running timer is two frames into its
        // second step, a paused one has halted at 0.1.
        timer.Begin();
        Assert.Equal(1, probe.Begins);
        Assert.Equal(0.1f, timer.CurrentTime, 5);
        Assert.Equal(paused ? CountTimeStateType.PAUSED : CountTimeStateType.PLAYING, timer.State);

        timer.Continue();
        engine.StepUntil(() => probe.Ends > 0, what: "the end of the countdown");
        Assert.Equal(10, probe.Updates.Count);
    }

    [Fact]
    public void WithGameTimeStopped_OnlyTheRealTimeCountdownAdvances()
    {
        using var engine = new TestEngine();
        var real = new CountdownProbe();
        probe.Begin(0.5f);
        real.Begin(0.5f, isRealTime: true);
        Time.TimeScale = 0f;

        engine.Step(60);
        Assert.Empty(probe.Updates);
        Assert.Equal((5, 1), (real.Updates.Count, real.Ends));

        // The scaled countdown needs its full 30 frames from here, which shows that the 60 frames
        // at scale 0 added nothing to it.
        Time.TimeScale = 1f;
        engine.Step(30);
        Assert.Equal((5, 1), (probe.Updates.Count, probe.Ends));
    }
}
