using System.Numerics;

namespace Engine;

/// <summary>A change of one value over time, started by <see cref="To(Func{float}, Action{float}, float, float, object?)"/>
/// or the transform extensions and configured by chaining. The tween owns its timing: its elapsed time starts at 0
/// when it is made and every tweens phase of the frame adds that frame's delta (game time unless
/// <see cref="SetRealTime"/>), so one made in an update moves in that same frame and one made in a tween
/// callback moves from the next frame on. The start value is read when the delay has passed; the end value is
/// set exactly on the frame where the time reaches the duration, and the tween then completes.
/// Tweens go on while their target is inactive; one whose target was destroyed ends silently.</summary>
public abstract class Tween
{
    enum State { Playing, Completed, Killed }

    readonly float duration;
    State state;
    double elapsed;
    float delay;
    Ease ease = Ease.OutQuad;
    int loops = 1;
    LoopType loopType;
    bool hasBegun;
    Action? onUpdate;
    Action? onComplete;

    private protected Tween(object? target, float duration)
    {
        if (!(duration >= 0f))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"A tween of {Describe(target)} needs a duration of 0 or more seconds");
        Target = target;
        this.duration = duration;
    }

    /// <summary>The object the tween changes; <see cref="Tweens.Kill"/> finds tweens by it.</summary>
    public object? Target { get; }

    /// <summary>True from creation (delay included) until the tween completes or is killed.</summary>
    public bool IsPlaying => state == State.Playing;

    /// <summary>True once the tween reached its end, by running out or by <c>Kill(complete: true)</c>.</summary>
    public bool IsComplete => state == State.Completed;

    internal bool UsesRealTime { get; private set; }

    // ---- value tweens ----

    /// <summary>Tweens a value read through <paramref name="getter"/> and written through <paramref name="setter"/>.
    /// Give the <paramref name="target"/> the setter changes, so that killing its tweens and its destruction stop this one.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Start(new ValueTween<float>(target, duration, getter, setter, to, Lerp));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null) =>
        Start(new ValueTween<Vector2>(target, duration, getter, setter, to, Vector2.Lerp));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null) =>
        Start(new ValueTween<Vector3>(target, duration, getter, setter, to, Vector3.Lerp));

    // Written so that t = 0 and t = 1 give the end points exactly.
    static float Lerp(float from, float to, float t) => from * (1f - t) + to * t;

    static Tween Start(Tween tween)
    {
        TweenSystem.Current.Add(tween);
        return tween;
    }

    // ---- configuration ----

    /// <summary>The easing curve; OutQuad unless set.</summary>
    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts moving.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"The delay of a tween of {Describe(Target)} must be 0 or more seconds");
        delay = seconds;
        return this;
    }

    /// <summary>Runs the tween <paramref name="count"/> times (-1: until killed); completion comes after the last loop.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"The loop count of a tween of {Describe(Target)} must be 1 or more, or -1 for endless");
        if (count == -1 && duration <= 0f)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"An endless tween of {Describe(Target)} needs a duration above 0");
        loops = count;
        loopType = type;
        return this;
    }

    /// <summary>Runs on unscaled real time, so the tween goes on while the time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Adds a callback run after every change of the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        onUpdate += callback;
        return this;
    }

    /// <summary>Adds a callback run once, when the tween completes; never for a killed tween.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    // ---- running ----

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to its end value and
    /// runs the completion. Does nothing once the tween has ended.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying) return;
        if (!complete || IsTargetGone)
        {
            state = State.Killed;
            return;
        }
        try { Finish(); }
        catch (Exception e) { Fail(e); }
    }

    internal void Advance(double delta)
    {
        if (IsTargetGone)
        {
            state = State.Killed;
            return;
        }
        elapsed += delta;
        try { Step(); }
        catch (Exception e) { Fail(e); }
    }

    void Step()
    {
        double time = elapsed - delay;
        if (time + Time.Epsilon < 0.0) return;
        BeginOnce();
        long leg = duration > 0f ? (long)Math.Floor((time + Time.Epsilon) / duration) : long.MaxValue;
        if (loops > 0 && leg >= loops)
        {
            Finish();
            return;
        }
        float inLeg = (float)Math.Clamp((time - leg * (double)duration) / duration, 0.0, 1.0);
        bool forward = loopType == LoopType.Restart || leg % 2 == 0;
        Apply(Easing.Evaluate(ease, forward ? inLeg : 1f - inLeg));
        Raise(onUpdate);
    }

    // An endless tween completed by Kill ends on its end value.
    void Finish()
    {
        BeginOnce();
        bool endsAtStart = loopType == LoopType.PingPong && loops > 0 && loops % 2 == 0;
        Apply(endsAtStart ? 0f : 1f);
        state = State.Completed;
        Raise(onUpdate);
        Raise(onComplete);
    }

    void BeginOnce()
    {
        if (hasBegun) return;
        hasBegun = true;
        Begin();
    }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the value at eased progress <paramref name="t"/> from start (0) to end (1).</summary>
    private protected abstract void Apply(float t);

    bool IsTargetGone => Target is EngineObject obj && !EngineObject.IsAlive(obj);

    // A getter or setter that throws would throw again every frame: the tween stops after one report.
    void Fail(Exception e)
    {
        state = State.Killed;
        Log.Error($"A tween of {Describe(Target)} was stopped: reading or setting its value threw {e.GetType().Name}: {e.Message}");
    }

    static void Raise(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    static string Describe(object? target) => target is null ? "no target" : $"'{target}'";
}
