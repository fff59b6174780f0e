using System.Collections;

namespace norvane.fz;

/// <summary>One routine of <see cref="CoroutineMgr"/>: its step sequence (and the source it can be restarted
/// from), its slot, and the pause and wait it stands at. A time deadline is in seconds of the scheduler's clock,
/// a frame deadline a frame count; −1 means none.</summary>
public sealed class CoroutineBase
{
    internal CoroutineBase(IEnumerable source, string? name, CoroutineRunCondition? condition, bool loop)
        : this(source.GetEnumerator(), name, condition)
    {
        coroutineIEnumerable = source;
        this.loop = loop;
    }

    internal CoroutineBase(IEnumerator sequence, string? name, CoroutineRunCondition? condition)
    {
        coroutineIEnumerator = sequence;
        coroutineActionCondition = condition;
        this.name = string.IsNullOrEmpty(name) ? sequence.GetType().FullName ?? sequence.GetType().Name : name;
    }

    /// <summary>The source of fresh step sequences for resets and loops; none for a routine given as an enumerator.</summary>
    public IEnumerable? coroutineIEnumerable { get; }
    public IEnumerator coroutineIEnumerator { get; private set; }

    /// <summary>The slot in the manager; −1 when not registered.</summary>
    public int index { get; internal set; } = -1;
    public CoroutineRunCondition? coroutineActionCondition { get; }
    public bool loop { get; }
    public string name { get; }
    public bool isPaused { get; internal set; }
    public bool isFinished { get; internal set; }
    public bool isWaiting { get; private set; }
    public int pauseFrame { get; private set; } = -1;
    public float pauseTime { get; private set; } = -1f;

    internal bool IsRegistered => index >= 0;

    public void Destroy() => CoroutineMgr.DestroyCoroutine(this);
    public void Pause() => CoroutineMgr.PauseCoroutine(this);
    public void Resume() => CoroutineMgr.ResumeCoroutine(this);
    public void Reset() => CoroutineMgr.ResetCoroutine(this);
    public bool isRunning() => CoroutineMgr.isCoroutineRunning(this);

    // Deadlines are never negative once set (waits are clamped at 0), so −1 alone marks "none" and a wait
    // begun at time 0 still ends.
    bool HasTimeDeadline => pauseTime >= 0f;
    bool HasFrameDeadline => pauseFrame >= 1;

    internal void WaitForTime(float deadline)
    {
        pauseTime = deadline;
        isWaiting = true;
    }

    internal void WaitForFrame(int deadline)
    {
        pauseFrame = deadline;
        isWaiting = true;
    }

    internal void EndWaitIfDue(int frame, float time)
    {
        if (HasTimeDeadline && time >= pauseTime) pauseTime = -1f;
        else if (HasFrameDeadline && frame >= pauseFrame) pauseFrame = -1;
        else return;
        isWaiting = false;
    }

    /// <summary>A paused routine keeps the remainder of its wait: its deadlines move on with the clock.</summary>
    internal void PostponeDeadlines(float deltaTime)
    {
        if (HasTimeDeadline) pauseTime += deltaTime;
        if (HasFrameDeadline) pauseFrame++;
    }

    internal void Restart() => coroutineIEnumerator = (coroutineIEnumerable ?? throw new InvalidOperationException(
        $"Coroutine '{name}' was started from an enumerator and has no source to restart from")).GetEnumerator();

    internal void Rewind()
    {
        Restart();
        isPaused = false;
        isWaiting = false;
        pauseFrame = -1;
        pauseTime = -1f;
    }
}
