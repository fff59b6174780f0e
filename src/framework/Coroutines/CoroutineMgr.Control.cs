using Engine;

namespace norvane.fz;

// Destroying, pausing, resuming, resetting and querying routines: one at a time, by name, or all.
// Name-based and "all" operations scan slots 0 to coroutine_maxindex and skip empty ones.
public sealed partial class CoroutineMgr
{
    // ---- by routine ----

    /// <summary>Unregisters the routine; its finished flag stays as it was.</summary>
    public static void DestroyCoroutine(CoroutineBase coroutine)
    {
        if (coroutine is null) throw NullCoroutine();
        Unregister(coroutine);
    }

    public static void PauseCoroutine(CoroutineBase coroutine)
    {
        if (RequireExisting(coroutine).IsRegistered) coroutine.isPaused = true;
    }

    public static void ResumeCoroutine(CoroutineBase coroutine)
    {
        if (RequireExisting(coroutine).IsRegistered) coroutine.isPaused = false;
    }

    /// <summary>Starts the routine again from its first step at the next update, unpaused and not waiting.
    /// A routine started from an enumerator has nothing to start again from: it is left as it is, with a warning.</summary>
    public static void ResetCoroutine(CoroutineBase coroutine)
    {
        if (coroutine is null) throw NullCoroutine();
        if (!coroutine.IsRegistered) return;
        if (coroutine.coroutineIEnumerable is null)
        {
            Log.Warning("This coroutine:" + coroutine.name +
                " cannot be reset. In your code, make the coroutine return an 'IEnumerable' instead of a 'IEnumerator'");
            return;
        }
        coroutine.Rewind();
    }

    public static bool isCoroutineRunning(CoroutineBase? coroutine) => coroutine is { IsRegistered: true, isFinished: false };

    public static bool isCoroutineFinished(CoroutineBase? coroutine) => coroutine is null || !coroutine.IsRegistered || coroutine.isFinished;

    public static bool isCoroutinePaused(CoroutineBase? coroutine) => coroutine is { IsRegistered: true, isPaused: true };

    static CoroutineBase RequireExisting(CoroutineBase? coroutine) =>
        coroutine ?? throw new ArgumentNullException(paramName: null, "This coroutine does not exist or no longer exists.");

    // ---- by name ----

    public static void DestroyCoroutine(string name) => ForEachNamed(name, Unregister);

    public static void PauseCoroutine(string name) => ForEachNamed(name, PauseCoroutine);

    public static void ResumeCoroutine(string name) => ForEachNamed(name, ResumeCoroutine);

    public static void ResetCoroutine(string name) => ForEachNamed(name, ResetCoroutine);

    /// <summary>Whether the first registered routine of that name, in slot order, is running; false without one.</summary>
    public static bool isCoroutineRunning(string name) => FirstNamed(name) is { isFinished: false };

    /// <summary>The finished flag of the first registered routine of that name; true without one.</summary>
    public static bool isCoroutineFinished(string name) => FirstNamed(name)?.isFinished ?? true;

    /// <summary>Whether the first registered routine of that name is paused; false without one.</summary>
    public static bool isCoroutinePaused(string name) => FirstNamed(name) is { isPaused: true };

    static void ForEachNamed(string name, Action<CoroutineBase> act) =>
        ForEachRegistered(coroutine =>
        {
            if (coroutine.name == name) act(coroutine);
        });

    static CoroutineBase? FirstNamed(string name)
    {
        for (int i = 0; i <= coroutine_maxindex; i++)
            if (coroutines[i] is { } coroutine && coroutine.name == name) return coroutine;
        return null;
    }

    // ---- all ----

    public static void PauseAllCoroutines() => ForEachRegistered(PauseCoroutine);

    public static void ResumeAllCoroutines() => ForEachRegistered(ResumeCoroutine);

    public static void ResetAllCoroutines() => ForEachRegistered(ResetCoroutine);

    /// <summary>Marks every routine finished and empties its slot; the scan bound stays where it was.</summary>
    public static void DestroyAllCoroutines() => ForEachRegistered(coroutine =>
    {
        coroutine.isFinished = true;
        coroutines[coroutine.index] = null;
        coroutine.index = -1;
    });

    // The bound is read at every slot because unregistering the top routine lowers it.
    static void ForEachRegistered(Action<CoroutineBase> act)
    {
        for (int i = 0; i <= coroutine_maxindex; i++)
            if (coroutines[i] is { } coroutine) act(coroutine);
    }
}
