using System.Diagnostics;
using Xunit;

namespace Engine.Testing;

/// <summary>Waits on threads, tasks and processes that fail the test, naming what was waited for, instead of hanging
/// the test run when what they wait for never comes. The bound is generous: it only catches a wait that would last
/// for ever, never a slow machine.</summary>
public static class BoundedWaits
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static void JoinOrFail(this Thread thread, string what)
    {
        if (!thread.Join(Limit)) Assert.Fail($"{what} did not end within {Limit.TotalSeconds} s");
    }

    public static void JoinAllOrFail(this IEnumerable<Thread> threads, string what)
    {
        foreach (var thread in threads) thread.JoinOrFail(what);
    }

    public static void WaitOrFail(this Task task, string what)
    {
        if (!task.Wait(Limit)) Assert.Fail($"{what} did not end within {Limit.TotalSeconds} s");
    }

    public static T ResultOrFail<T>(this Task<T> task, string what)
    {
        task.WaitOrFail(what);
        return task.Result;
    }

    public static void WaitOrFail(this ManualResetEventSlim signal, string what)
    {
        if (!signal.Wait(Limit)) Assert.Fail($"{what} did not come within {Limit.TotalSeconds} s");
    }

    /// <summary>Waits for the process to end; one that does not is killed with its children before the test fails.</summary>
    public static void WaitForExitOrFail(this Process process, string what)
    {
        if (process.WaitForExit(Limit)) return;
        process.Kill(entireProcessTree: true);
        process.WaitForExit(Limit);
        Assert.Fail($"{what} did not end within {Limit.TotalSeconds} s and was stopped");
    }
}
