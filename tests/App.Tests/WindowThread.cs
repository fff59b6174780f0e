using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace FireTrainer.Tests;

/// <summary>Runs window tests on one thread for the whole test process. The test runner moves tests between
/// threads, but GLFW and the GL driver only reopen a window reliably on the thread that opened the first one,
/// as the application itself does.</summary>
internal static class WindowThread
{
    static readonly BlockingCollection<Action> work = new();

    // Longer than the longest window test (a scripted session of several minutes): only a test that hangs reaches it.
    static readonly TimeSpan TestLimit = TimeSpan.FromMinutes(10);

    // Set once a test held the thread past the limit: every later test would only queue behind it.
    static volatile bool held;

    static WindowThread()
    {
        var thread = new Thread(() =>
        {
            foreach (var item in work.GetConsumingEnumerable()) item();
        }) { IsBackground = true, Name = "Window tests" };
        // Started without the caller's execution context: the thread outlives the test that first used it, and its runs are its own.
        thread.UnsafeStart();
    }

    /// <summary>Runs <paramref name="test"/> on the window thread and rethrows what it threw, with its own stack.</summary>
    public static void Run(Action test)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("window tests need a display: run ./test.sh, which starts a virtual one");
        if (held)
            Assert.Fail("the window thread is still held by an earlier window test that did not end");
        ExceptionDispatchInfo? failure = null;
        var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try { test(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        if (!done.Wait(TestLimit))
        {
            held = true;
            Assert.Fail($"the window test did not end within {TestLimit.TotalMinutes} minutes on the window thread");
        }
        done.Dispose();
        failure?.Throw();
    }
}
