/*
 * Checks LessonProgress without an engine, on a hand-driven Clock and a View that lists the events
 * it receives. A Run ties them together: each frame moves the clock and then calls Track, which
 * may set the clock back to a pause, stop it, or in an exam move it on towards the next pause. A
 * stopped run goes on only after Judge is called with a right action. The tests feed it smooth
 * frames of 1/60 s, stalls of 0.4 s and larger jumps, then compare the time, the step and pause
 * indices and the events.
 */
using norvane.fz;

namespace Training.Tests.Controller;

/// <summary>The pause rules on a plain clock: slow frames that carry the time past a pause, an animation end or a step
/// start; the press held during a lead-in; the exam's wrong actions.</summary>
public sealed class LessonProgressTests
{
    const double Frame = 1.0 / 60;
    /// <summary>
    /// Also the clock's LongestFrame, so a stall is the largest change of time that still counts as
    /// playing; anything beyond is taken as a jump.
    /// </summary>
    const double Stall = 0.4;

    sealed record Pause(float PauseTime, float AnimationEndTime, bool HasRole = true) : ITimedPause;

    sealed record Step(float StartTime, params Pause[] pauses) : ITimedStep
    {
        public IReadOnlyList<ITimedPause> Pauses => pauses;
    }

    // Step 1's second pause waits for nothing; step 3 begins just after step 2's last pause.
    static readonly Step[] Steps =
    [
        new(0.5f, new Pause(2.03f, 3.0f), new Pause(4.0f, 4.1f, HasRole: false)),
        new(5.0f, new Pause(5.2f, 6.0f), new Pause(7.85f, 7.95f)),
        new(8.0f, new Pause(8.6f, 9.0f)),
    ];

    /// <summary>
    /// Playing is only a flag here: time moves when a Run sets it, and LessonProgress learns of it
    /// through Track.
    /// </summary>
    sealed class Clock : ILessonTimeline
    {
        double time;
        /// <summary>
        /// Clamping lets the loops that run until Duration end: 9.8 + 0.4 gives exactly 10.
        /// </summary>
        public double Time { get => time; set => time = Math.Clamp(value, 0, Duration); }
        public double Duration => 10;
        public bool IsPlaying { get; private set; }
        public double LongestFrame => Stall;
        public void Play() => IsPlaying = true;
        public void Pause() => IsPlaying = false;
        public void Evaluate() { }
    }

    sealed class View : IProgressView
    {
        public List<string> Seen { get; } = new();
        public string Where => "Timeline";
        public void OnStepEntered(int step) => Seen.Add($"step {step}");
        public void OnPauseReached(int step, int pause) => Seen.Add($"pause {step}-{pause}");
        /// <summary>
        /// Left out of Seen so that the tests can compare the list of events exactly.
        /// </summary>
        public void OnPlayingTowards(int step, int pause, double time) { }
        public void OnExamStepsDone() => Seen.Add("done");
    }

    sealed class Run
    {
        public readonly Clock Clock = new();
        public readonly View View = new();
        public readonly LessonProgress Progress;

        public Run(bool exam, Step[]? steps = null)
        {
            steps ??= Steps;
            Progress = new LessonProgress(Clock, () => steps, () => exam, View);
            // An exam begins shortly before its first pause, a study run near zero. The times
            // expected below put ExamRunUp at 0.5 s, so an exam on the default steps begins at
            // 1.53.
            Progress.Seek(exam ? steps[0].pauses[0].PauseTime - LessonProgress.ExamRunUp : 0.01);
            Clock.Play();
        }

        /// <summary>One frame as the controller sees it: the timeline advanced, then followed.</summary>
        public void Step(double seconds)
        {
            // A stopped timeline produces no frames, so time stands still until Judge starts it
            // again.
            if (!Clock.IsPlaying) return;
            // The order matters: Track has to see the time already past the pause to correct it,
            // for example 1.8 + 0.4 = 2.2 set back to 2.03.
            Clock.Time += seconds;
            Progress.Track(Clock.Time);
        }

        /// <summary>Plays smooth frames, answering every pause rightly, up to <paramref name="time"/>.</summary>
        public void PlayTo(double time)
        {
            while (Clock.Time < time)
            {
                // Without an answer the clock would stay stopped, Step would do nothing and this
                // loop would never end.
                if (Progress.IsWaiting) Progress.Judge(right: true, wrongLimit: 3);
                // The last frame is cut short to land on the requested time, which the stall tests
                // need as an exact start.
                Step(Math.Min(Frame, time - Clock.Time));
            }
            Assert.False(Progress.IsWaiting, $"the run waits at {Clock.Time} s, before {time} s");
        }

        /// <summary>Plays smooth frames until the timeline stops at a pause.</summary>
        public void PlayToPause()
        {
            for (int frames = 0; !Progress.IsWaiting; frames++)
            {
                // A thousand frames are about 16.7 s, more than the ten seconds of the timeline,
                // so reaching the limit means that no pause will come.
                Assert.True(frames < 1000, $"no pause reached by {Clock.Time} s");
                Step(Frame);
            }
        }
    }

    /// <summary>
    /// Study plays on from where the frame ends, while an exam skips to 0.5 s before the next
    /// pause. From 2.8 the frame ends at 3.2, past the animation end at 3.0: study stays at 3.2,
    /// the exam goes to 4.0 - 0.5 = 3.5. From 3.8 it passes the pause without a role and its end at
    /// 4.1: study is at 4.2 with pause index 2, one past the last, and the exam is at 5.2 - 0.5 =
    /// 4.7, already in step 1.
    /// </summary>
    public static TheoryData<string, bool, double, double, int, int, bool> StalledFrames => new()
    {
        // what the 0.4 s frame crosses, mode, the frame's start, where the timeline is then, step, next pause, waiting
        { "a pause with a role", false, 1.8, 2.03, 0, 0, true },
        { "a pause with a role", true, 1.8, 2.03, 0, 0, true },
        { "the animation end after a right action", false, 2.8, 3.2, 0, 1, false },
        { "the animation end after a right action", true, 2.8, 3.5, 0, 1, false },
        { "a pause without a role and its animation end", false, 3.8, 4.2, 0, 2, false },
        { "a pause without a role and its animation end", true, 3.8, 4.7, 1, 0, false },
        { "a step's start and its first pause", false, 4.95, 5.2, 1, 0, true },
        { "a step's start and its first pause", true, 4.95, 5.2, 1, 0, true },
        { "a pause and the next step's start", false, 7.7, 7.85, 1, 1, true },
        { "a pause and the next step's start", true, 7.7, 7.85, 1, 1, true },
    };

    [Theory]
    [MemberData(nameof(StalledFrames))]
    public void AFrameThatCarriesTheTimePastAPauseStopsTheTimelineAtIt(string crossed, bool exam, double start, double at, int step, int pause, bool waiting)
    {
        var run = new Run(exam);
        run.PlayTo(start);
        run.Step(Stall);

        // The tolerance is needed because pause times are floats: 2.03f is not exactly the double
        // 2.03.
        Assert.True(Math.Abs(run.Clock.Time - at) < 1e-6, $"{crossed}: the timeline is at {run.Clock.Time} s, not {at} s");
        Assert.Equal((step, pause, waiting, !waiting), (run.Progress.StepIndex, run.Progress.PauseIndex, run.Progress.IsWaiting, run.Clock.IsPlaying));
        // The pause must be the last event: from 7.7 the frame ends at 8.1, past the next step's
        // start at 8.0, yet that step must not be entered before 7.85 is answered.
        if (waiting) Assert.Equal($"pause {step}-{pause}", run.View.Seen[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SlowFramesThroughTheWholeLessonStopAtEveryPauseOnce(bool exam)
    {
        var run = new Run(exam);
        while (run.Clock.Time < run.Clock.Duration)
        {
            if (run.Progress.IsWaiting) run.Progress.Judge(right: true, wrongLimit: 3);
            run.Step(Stall);
        }
        // Pause 0-1 is missing because it has no role and so never stops the timeline.
        Assert.Equal(["pause 0-0", "pause 1-0", "pause 1-1", "pause 2-0"], run.View.Seen.Where(s => s.StartsWith("pause")));
        Assert.Equal(exam ? ["step 0", "step 1", "step 2", "done"] : ["step 0", "step 1", "step 2"], run.View.Seen.Where(s => !s.StartsWith("pause")));
    }

    [Fact]
    public void TheExamsJumpToTheNextPauseNeverGoesBack()
    {
        // Digits typed half a second apart: each animation ends a quarter second after its pause, so the run-up to the
        // next digit lies behind it. A step whose pause waits for nothing plays its animation through.
        Step[] typing =
        [
            new(0.5f, new Pause(2.0f, 2.25f), new Pause(2.5f, 2.75f), new Pause(3.0f, 3.25f)),
            new(3.5f, new Pause(4.0f, 6.0f, HasRole: false)),
            new(6.5f, new Pause(8.0f, 8.5f)),
        ];
        // After the digit at 2.0 the animation ends at 2.25, but the run-up to the next pause
        // would begin at 2.5 - 0.5 = 2.0, so jumping there would go back.
        var run = new Run(exam: true, typing);
        var times = new List<double>();
        while (run.Clock.Time < run.Clock.Duration && !run.View.Seen.Contains("done"))
        {
            if (run.Progress.IsWaiting) run.Progress.Judge(right: true, wrongLimit: 3);
            run.Step(Frame);
            // Taken after Track, so an overshoot set back onto a pause within the same frame does
            // not count as going back.
            times.Add(run.Clock.Time);
        }

        Assert.Equal(["pause 0-0", "pause 0-1", "pause 0-2", "pause 2-0"], run.View.Seen.Where(s => s.StartsWith("pause")));
        // Pairs each time with the one after it. The default pair (0, 0) means none was found, as
        // a real hit has a second value below its first.
        var back = times.Zip(times.Skip(1)).FirstOrDefault(pair => pair.Second < pair.First);
        Assert.True(back == default, $"the time went back from {back.First} s to {back.Second} s");
        // Shows that the animation of the pause without a role, from 4.0 to 6.0, is played and not
        // skipped for the run-up to 8.0.
        Assert.Contains(times, t => t > 4.1 && t < 5.9);
    }

    [Theory]
    [InlineData(6.5, 1, 1)]   // forwards, over a pause of step 2
    [InlineData(1.0, 0, 0)]   // backwards, from waiting at step 2's first pause
    public void ATimeSetFurtherThanAFramePlaysIsAJumpNotACrossing(double to, int step, int pause)
    {
        var run = new Run(exam: false);
        run.PlayTo(5.1);
        run.PlayToPause();
        run.Progress.Judge(right: true, wrongLimit: 3);
        run.PlayTo(5.25);

        // From 5.25 the changes are 1.25 s forwards and 4.25 s back, both over the 0.4 s limit, so
        // step and pause must be found anew from the time without stopping on the way.
        run.Clock.Time = to;
        run.Progress.Track(to);
        run.Step(Frame);

        Assert.Equal((step, pause, false), (run.Progress.StepIndex, run.Progress.PauseIndex, run.Progress.IsWaiting));
    }

    [Fact]
    public void APressHeldDuringTheLeadInCountsWhenThePauseArrivesAndAJumpDropsIt()
    {
        var run = new Run(exam: false);
        // Ends 0.05 s before the lead-in begins; the next frame of 0.1 s then carries the time
        // just inside it.
        run.PlayTo(2.03 - LessonProgress.LeadIn - 0.05);
        Assert.False(run.Progress.InLeadIn);
        run.Step(0.1);
        Assert.True(run.Progress.InLeadIn);

        int counted = 0;
        // Hold keeps the action until the pause is reached. The action judges the press itself,
        // which starts the clock again, so the pause passes without another answer.
        run.Progress.Hold(() =>
        {
            Assert.True(run.Progress.IsWaiting, "the held press is judged at the pause");
            counted++;
            run.Progress.Judge(right: true, wrongLimit: 3);
        });
        run.PlayTo(2.1);
        Assert.Equal(1, counted);
        Assert.Equal(["step 0", "pause 0-0"], run.View.Seen);
        Assert.True(run.Clock.IsPlaying);

        run.PlayTo(5.1);
        Assert.True(run.Progress.InLeadIn);
        run.Progress.Hold(() => counted++);
        // Drops the second held press: counted must still be 1 when the pause of step 0 is reached
        // again.
        run.Progress.JumpTo(0);
        run.PlayToPause();
        Assert.Equal((0, 0, 1), (run.Progress.StepIndex, run.Progress.PauseIndex, counted));
    }

    [Fact]
    public void InExamModeTheThirdWrongActionFailsAndNothingIsJudgedAfterIt()
    {
        var run = new Run(exam: true);
        // The timeline is still playing, so there is nothing to judge and the action must not
        // count.
        Assert.Equal(PressVerdict.Ignored, run.Progress.Judge(right: true, wrongLimit: 3));
        run.PlayToPause();

        // Select is lazy, so the three judgements are made in order as the comparison walks
        // through them; the right one starts the timeline again.
        Assert.Equal(
            [PressVerdict.Wrong, PressVerdict.Wrong, PressVerdict.Right],
            new[] { false, false, true }.Select(right => run.Progress.Judge(right, wrongLimit: 3)));
        run.PlayToPause();
        // Wrong actions add up over the whole exam and not per pause: two at the first pause and
        // one here reach the limit of 3.
        Assert.Equal(PressVerdict.Failed, run.Progress.Judge(right: false, wrongLimit: 3));
        Assert.False(run.Clock.IsPlaying);
        Assert.Equal(PressVerdict.Ignored, run.Progress.Judge(right: true, wrongLimit: 3));
        // The right action after the failure was ignored and left the count as it was.
        Assert.Equal(3, run.Progress.WrongCount);
    }
}
