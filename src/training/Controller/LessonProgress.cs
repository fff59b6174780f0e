using Engine;

namespace norvane.fz;

/// <summary>What a lesson controller shows as its lesson moves on; <see cref="LessonProgress"/> tells it.</summary>
public interface IProgressView
{
    /// <summary>What the lesson's log lines name as the lesson: the controller's object.</summary>
    string Where { get; }

    /// <summary>Step <paramref name="step"/> became current (also by the exam's jump to the next step).</summary>
    void OnStepEntered(int step);

    /// <summary>The timeline stopped at a pause that waits for the learner.</summary>
    void OnPauseReached(int step, int pause);

    /// <summary>A frame played on towards the current step's next pause without reaching it.</summary>
    void OnPlayingTowards(int step, int pause, double time);

    /// <summary>Exam mode finished the last pause of the last step.</summary>
    void OnExamStepsDone();
}

/// <summary>How a press of the learner was taken.</summary>
public enum PressVerdict
{
    /// <summary>The control the pause waits for: the timeline plays on.</summary>
    Right,
    /// <summary>Another control, at a pause; in exam mode it is counted.</summary>
    Wrong,
    /// <summary>The wrong action that used up the exam's chances: the exam has failed.</summary>
    Failed,
    /// <summary>Nothing waits for a press now (the timeline plays, or the run is over).</summary>
    Ignored,
}

/// <summary>Where a lesson stands on its timeline and how the learner has done: the current step and its next pause,
/// the exam's jumps over the narration, the press held during a lead-in, the wrong actions and the failure. Both
/// controller families drive it every frame and draw what it reports; tests drive it with a plain clock.
/// A pause is reached when the timeline meets or crosses its tenth of a second since the last frame. A frame that
/// carries the time past a pause (a slow frame may move it by a third of a second) stops the timeline back at the
/// pause, so no step the learner must perform is played past. A move longer than a frame can play is a jump, not a
/// crossing; the controllers' own moves go through <see cref="Seek"/>.</summary>
public sealed class LessonProgress(ILessonTimeline timeline, Func<IReadOnlyList<ITimedStep>> steps, Func<bool> isExam, IProgressView view)
{
    /// <summary>The last stretch the timeline plays towards a pause: a press then is held and judged when the pause
    /// arrives.</summary>
    public const double LeadIn = 0.5;

    /// <summary>Exam mode leaves out the narration before a pause: it plays on from this long before it, or from where
    /// it is when that is later (pauses closer together than this, such as a password's digits).</summary>
    public const double ExamRunUp = 0.5;

    /// <summary>The right action moves the time this far past its pause, out of the pause's tenth.</summary>
    public const double StepPast = 0.1;

    /// <summary>Times come as single or double precision: they differ by less than this.</summary>
    const double FrameTolerance = 1e-4;

    double sweptTo;
    bool pauseMet;
    Action? heldPress;

    public int StepIndex { get; set; } = -1;

    /// <summary>The pause of the current step that comes next.</summary>
    public int PauseIndex { get; set; }

    /// <summary>Wrong actions so far in exam mode.</summary>
    public int WrongCount { get; set; }

    /// <summary>The timeline is stopped at a pause that waits for the learner.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>The exam has failed: nothing more is judged.</summary>
    public bool Failed { get; private set; }

    bool Exam => isExam();

    /// <summary>The next pause of the current step, or null.</summary>
    public ITimedPause? NextPause => steps() is var list && StepIndex >= 0 && StepIndex < list.Count && PauseIndex < list[StepIndex].Pauses.Count
        ? list[StepIndex].Pauses[PauseIndex] : null;

    /// <summary>The timeline plays the last <see cref="LeadIn"/> towards the next pause, which waits for a control.</summary>
    public bool InLeadIn => !IsWaiting && !pauseMet && timeline.IsPlaying && NextPause is { HasRole: true } pause
        && timeline.Time >= pause.PauseTime - LeadIn;

    /// <summary>The time has come to the end of the timeline (by tenths).</summary>
    public bool AtEnd => TimelineTenths.Of((float)timeline.Time) >= TimelineTenths.Of((float)timeline.Duration);

    /// <summary>Follows the timeline from where the last frame left it to <paramref name="time"/>: steps entered,
    /// pauses reached or passed, animation ends. False when this frame finished the exam's steps.</summary>
    public bool Track(double time)
    {
        var list = steps();
        if (list.Count == 0) return true;
        // A time moved back, or further than a frame plays, was set (a jump): nothing lies crossed behind it, and the
        // next pause is the first one not behind it.
        bool jumped = time < sweptTo - FrameTolerance || time - sweptTo > timeline.LongestFrame + FrameTolerance;
        double from = jumped ? time : sweptTo, to = time;
        bool entered = jumped && FollowJump(list, to);
        while (true)
        {
            if (NextPause is { } pause)
            {
                if (!pauseMet && Swept(from, to, pause.PauseTime))
                {
                    pauseMet = true;
                    Log.Info("到达暂停节点！！！！！！！！！");
                    if (pause.HasRole)
                    {
                        StopAt(pause);
                        return true;
                    }
                    continue;
                }
                if (pauseMet && Swept(from, to, pause.AnimationEndTime))
                {
                    Log.Info("到达动画播放完成节点！！！！！！！！！");
                    PauseIndex++;
                    pauseMet = false;
                    if (!Exam) continue;
                    if (!SkipToNextPause(list))
                    {
                        sweptTo = timeline.Time;
                        return false;
                    }
                    from = to = timeline.Time;
                    continue;
                }
            }
            int next = StepToEnter(list, from, to);
            if (next == StepIndex) break;
            Enter(next);
            entered = true;
        }
        if (!entered && NextPause is not null) view.OnPlayingTowards(StepIndex, PauseIndex, to);
        sweptTo = to;
        return true;
    }

    /// <summary>Moves the time without playing through it: what lies between is not crossed.</summary>
    public void Seek(double time)
    {
        timeline.Time = time;
        sweptTo = timeline.Time;
        heldPress = null;
    }

    /// <summary>Moves the time on to <paramref name="time"/> without playing through it; never back, so what the last
    /// frame showed (a key pressed and released, a character on a screen) is not shown again.</summary>
    public void SkipForwardTo(double time) => Seek(Math.Max(time, timeline.Time));

    /// <summary>Restarts step <paramref name="index"/> at its first pause (a jump from the step list).</summary>
    public void JumpTo(int index)
    {
        PauseIndex = 0;
        pauseMet = false;
        IsWaiting = false;
        Seek(steps()[index].StartTime);
        timeline.Play();
    }

    /// <summary>Holds a press made during the lead-in: <paramref name="atPause"/> runs when the pause arrives.</summary>
    public void Hold(Action atPause) => heldPress = atPause;

    /// <summary>Judges a press at the current pause: <paramref name="right"/> when it was the control the pause waits
    /// for. In exam mode the <paramref name="wrongLimit"/>th wrong action fails the exam and stops the timeline.</summary>
    public PressVerdict Judge(bool right, int wrongLimit)
    {
        if (Failed || !IsWaiting) return PressVerdict.Ignored;
        if (right)
        {
            IsWaiting = false;
            timeline.Time += StepPast;
            timeline.Evaluate();
            timeline.Play();
            sweptTo = timeline.Time;
            return PressVerdict.Right;
        }
        if (!Exam) return PressVerdict.Wrong;
        WrongCount++;
        if (WrongCount < wrongLimit) return PressVerdict.Wrong;
        Failed = true;
        timeline.Pause();
        return PressVerdict.Failed;
    }

    void StopAt(ITimedPause pause)
    {
        timeline.Pause();
        if (TimelineTenths.Of((float)timeline.Time) > TimelineTenths.Of(pause.PauseTime))
        {
            timeline.Time = pause.PauseTime;
            timeline.Evaluate();
        }
        sweptTo = timeline.Time;
        IsWaiting = true;
        view.OnPauseReached(StepIndex, PauseIndex);
        if (heldPress is not { } held) return;
        heldPress = null;
        held();
    }

    /// <summary>True when the jump entered another step.</summary>
    bool FollowJump(IReadOnlyList<ITimedStep> list, double to)
    {
        int step = StepToEnter(list, to, to);
        bool entered = step != StepIndex;
        if (entered) Enter(step);
        var pauses = list[step].Pauses;
        int tenth = TimelineTenths.Of((float)to);
        int next = 0;
        while (next < pauses.Count && TimelineTenths.Of(pauses[next].PauseTime) < tenth) next++;
        if (next != PauseIndex) (PauseIndex, pauseMet) = (next, false);
        heldPress = null;
        return entered;
    }

    void Enter(int index)
    {
        StepIndex = index;
        PauseIndex = 0;
        pauseMet = false;
        heldPress = null;
        view.OnStepEntered(index);
    }

    /// <summary>The step current at <paramref name="to"/>: the last one begun, scanning in order up to the first that
    /// begins later (step 0 when none has begun). A frame that played forward through a step with a pause in it
    /// enters that step first, so its pause is reached. In exam mode the steps only move forward.</summary>
    int StepToEnter(IReadOnlyList<ITimedStep> list, double from, double to)
    {
        int at = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].StartTime > (float)to) break;
            at = i;
        }
        for (int i = StepIndex + 1; i < at; i++)
            if (list[i].Pauses.Any(p => Swept(from, to, p.PauseTime))) return i;
        // The exam's jump to just before a pause may land before the start of the pause's step: it stays current.
        return Exam && at < StepIndex ? StepIndex : at;
    }

    /// <summary>Exam mode leaves out the narration between one pause's animation end and the next pause. False when the
    /// last pause of the last step is done (the view decides what plays then) or the next step has no pause.</summary>
    bool SkipToNextPause(IReadOnlyList<ITimedStep> list)
    {
        if (PauseIndex >= list[StepIndex].Pauses.Count)
        {
            if (StepIndex + 1 >= list.Count)
            {
                view.OnExamStepsDone();
                return false;
            }
            Enter(StepIndex + 1);
            if (list[StepIndex].Pauses.Count == 0)
            {
                Log.Error($"Module controller '{view.Where}': step {StepIndex + 1} has no pause to jump to in exam mode; the timeline plays on");
                return false;
            }
        }
        SkipForwardTo(list[StepIndex].Pauses[PauseIndex].PauseTime - ExamRunUp);
        timeline.Evaluate();
        return true;
    }

    /// <summary>The frame from <paramref name="from"/> to <paramref name="to"/> met or crossed the tenth of
    /// <paramref name="authored"/>.</summary>
    static bool Swept(double from, double to, float authored)
    {
        int tenth = TimelineTenths.Of(authored);
        return TimelineTenths.Of((float)from) <= tenth && tenth <= TimelineTenths.Of((float)to);
    }
}
