using System.Collections;
using Engine;

namespace norvane.fz;

/// <summary>Runs named routines once per frame, apart from the object that started them and across scene
/// changes, with pause, resume, reset, looping and a run condition. Routines sit in a fixed array of
/// <see cref="MAX_ARRAY_SIZE"/> slots; the update scans up to <see cref="coroutine_maxindex"/>.
/// Its clock is the engine's scaled game time.</summary>
public sealed partial class CoroutineMgr : Behaviour
{
    public const int MAX_ARRAY_SIZE = 512;

    /// <summary>Yielded by a routine: its next step runs once this many seconds of the scheduler's clock have passed.</summary>
    public class WaitForSeconds(float seconds)
    {
        public readonly float seconds = seconds;
    }

    /// <summary>The routines of one engine run and the clock of its manager's last update.</summary>
    sealed class RunSlots
    {
        public readonly CoroutineBase?[] Coroutines = new CoroutineBase?[MAX_ARRAY_SIZE];
        public int MaxIndex;
        public int Frame;
        public float Time;
        public CoroutineMgr? Manager;
    }

    static RunSlots Slots => EngineRuntime.RequireCurrent(nameof(CoroutineMgr)).Service(() => new RunSlots());

    static CoroutineBase?[] coroutines => Slots.Coroutines;

    static int frame
    {
        get => Slots.Frame;
        set => Slots.Frame = value;
    }

    static float time
    {
        get => Slots.Time;
        set => Slots.Time = value;
    }

    /// <summary>The highest slot the update scans.</summary>
    public static int coroutine_maxindex
    {
        get => Slots.MaxIndex;
        private set => Slots.MaxIndex = value;
    }

    /// <summary>The manager, made on first use on an object "CoroutineMgr" that survives scene changes.</summary>
    public static CoroutineMgr instance
    {
        get
        {
            var slots = Slots;
            if (!IsAlive(slots.Manager))
            {
                var host = new SceneObject("CoroutineMgr");
                SceneObject.DontDestroyOnLoad(host);
                slots.Manager = host.AddComponent<CoroutineMgr>();
            }
            return slots.Manager;
        }
    }

    // ---- starting ----

    public static CoroutineBase StartCoroutine(IEnumerable enumerable) => StartCoroutine(enumerable, null, null, false);

    public static CoroutineBase StartCoroutine(IEnumerable enumerable, string? coroutineName) =>
        StartCoroutine(enumerable, coroutineName, null, false);

    public static CoroutineBase StartCoroutine(IEnumerable enumerable, CoroutineRunCondition? method) =>
        StartCoroutine(enumerable, null, method, false);

    public static CoroutineBase StartCoroutine(IEnumerable enumerable, string? coroutineName, CoroutineRunCondition? method) =>
        StartCoroutine(enumerable, coroutineName, method, false);

    /// <summary>Registers a routine that can be reset and, with <paramref name="loop"/>, restarts when it ends.
    /// Its first step runs at the manager's next update.</summary>
    public static CoroutineBase StartCoroutine(IEnumerable enumerable, string? coroutineName, CoroutineRunCondition? method, bool loop)
    {
        _ = instance;
        if (enumerable is null) throw NullCoroutine();
        return Register(new CoroutineBase(enumerable, coroutineName, method, loop));
    }

    public static CoroutineBase StartCoroutine(IEnumerator enumerator) => StartCoroutine(enumerator, null, null);

    public static CoroutineBase StartCoroutine(IEnumerator enumerator, string? coroutineName) =>
        StartCoroutine(enumerator, coroutineName, null);

    public static CoroutineBase StartCoroutine(IEnumerator enumerator, CoroutineRunCondition? method) =>
        StartCoroutine(enumerator, null, method);

    /// <summary>Registers a routine that runs once; it can be neither reset nor looped.</summary>
    public static CoroutineBase StartCoroutine(IEnumerator enumerator, string? coroutineName, CoroutineRunCondition? method)
    {
        _ = instance;
        if (enumerator is null) throw NullCoroutine();
        return Register(new CoroutineBase(enumerator, coroutineName, method));
    }

    static CoroutineBase Register(CoroutineBase coroutine)
    {
        for (int i = 0; i < MAX_ARRAY_SIZE; i++)
        {
            if (coroutines[i] is not null) continue;
            coroutines[i] = coroutine;
            coroutine.index = i;
            if (coroutine_maxindex < i) coroutine_maxindex = i;
            return coroutine;
        }
        throw new InvalidOperationException(
            "Coroutine Manager is full of coroutines. Should you increase its allowed size of " + MAX_ARRAY_SIZE);
    }

    static void Unregister(CoroutineBase coroutine)
    {
        if (!coroutine.IsRegistered)
            throw new InvalidOperationException("This coroutine has not been set into the Coroutine Manager");
        int index = coroutine.index;
        coroutines[index] = null;
        coroutine.index = -1;
        if (index >= coroutine_maxindex) coroutine_maxindex = index - 1;
    }

    static ArgumentNullException NullCoroutine() => new(paramName: null, "This coroutine is null");

    // ---- the per-frame update ----

    protected override void Update()
    {
        var slots = Slots;
        slots.Frame = Time.FrameCount;
        slots.Time = Time.GameTime;
        // The bound is read again at every slot: routines registered above it during the update run in this update.
        for (int i = 0; i <= slots.MaxIndex; i++)
        {
            var coroutine = slots.Coroutines[i];
            if (coroutine is not null) Process(coroutine);
        }
    }

    static void Process(CoroutineBase coroutine)
    {
        if (coroutine.isWaiting) coroutine.EndWaitIfDue(frame, time);
        if (coroutine.isPaused) coroutine.PostponeDeadlines(Time.DeltaTime);
        if (coroutine.isWaiting || coroutine.isPaused) return;
        if (coroutine.coroutineActionCondition is { } condition && !condition()) return;

        var sequence = coroutine.coroutineIEnumerator;
        bool moved = sequence.MoveNext();
        // A step may destroy or reset its own routine; what it yielded then no longer applies.
        if (!coroutine.IsRegistered || !ReferenceEquals(sequence, coroutine.coroutineIEnumerator)) return;
        if (moved) Wait(coroutine, sequence.Current);
        else if (coroutine.loop) coroutine.Restart();
        else
        {
            coroutine.isFinished = true;
            Unregister(coroutine);
        }
    }

    static void Wait(CoroutineBase coroutine, object? yielded)
    {
        switch (yielded)
        {
            case null:
                coroutine.WaitForFrame(frame);
                break;
            case int frames:
                // A negative wait counts as none, so the deadline is a frame that comes.
                coroutine.WaitForFrame(frame + Math.Max(0, frames));
                break;
            case WaitForSeconds wait:
                coroutine.WaitForTime(time + Math.Max(0f, wait.seconds));
                break;
            case Engine.WaitForSeconds:
                throw new NotSupportedException("You should use CoroutineMgr.WaitForSeconds instead of WaitForSeconds. ");
            default:
                throw new NotSupportedException("this yield expression is not supported by CoroutineMgr");
        }
    }

    /// <summary>Routines end with their manager, so a new manager does not resume those of a dead one.</summary>
    protected override void OnDestroy()
    {
        DestroyAllCoroutines();
        coroutine_maxindex = 0;
    }
}
