/*
 * Tests how the static instance properties resolve to the engine run of the calling code. One test
 * holds two engines alive on two threads and compares what each sees; the other lets work started
 * inside a run ask for a manager after that run was disposed. Both depend on explicit signals, not
 * on timing, to fix the order of events.
 */
using Engine;
using Engine.Testing;
using norvane;
using norvane.fz;

namespace Launcher.Tests;

/// <summary>The launcher's managers belong to the engine run that uses them.</summary>
public sealed class RunServicesTests
{
    sealed record Seen(DownloadMgr Downloads, UIManager Panels, MainNetMgr Client, string Token, string DataFolder);

    [Fact]
    public void TwoRunsOnTwoThreadsAtOnce_EachHaveTheirOwnManagersAndFacts()
    {
        using var bothRunning = new Barrier(2);
        var seen = new Seen[2];
        var folders = new string[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var engine = new TestEngine();
            folders[i] = engine.DataFolder;
            MainNetMgr.token = $"token {i}";
            // Neither thread reads its managers until both engines exist and both tokens are
            // written, so a token shared between runs would show up as a wrong value.
            if (!bothRunning.SignalAndWait(BoundedWaits.Limit)) throw new TimeoutException("the other run did not start");
            seen[i] = new Seen(DownloadMgr.instance, UIManager.instance, MainNetMgr.instance, MainNetMgr.token, AppFacts.PersistentDataPath);
            // Keeps this engine alive until the other thread has read its values too; otherwise
            // one run could end during the comparison.
            bothRunning.SignalAndWait(BoundedWaits.Limit);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.JoinAllOrFail("the two runs");

        Assert.Equal([("token 0", folders[0]), ("token 1", folders[1])], seen.Select(s => (s.Token, s.DataFolder)));
        Assert.NotSame(seen[0].Downloads, seen[1].Downloads);
        Assert.NotSame(seen[0].Panels, seen[1].Panels);
        Assert.NotSame(seen[0].Client, seen[1].Client);
    }

    [Fact]
    public void AManagerOfARunThatHasEnded_RefusesNamingItself()
    {
        Task<DownloadMgr> late;
        using var ended = new ManualResetEventSlim();
        using (new TestEngine())
        {
            _ = DownloadMgr.instance;
            // Started while the engine is alive, so the task belongs to that run, but it waits and
            // asks for the manager only after the using block has disposed the engine.
            late = Task.Run(() =>
            {
                ended.WaitOrFail("the end of the run");
                return DownloadMgr.instance;
            });
        }
        ended.Set();

        // GetResult rethrows the task's own exception, whereas Wait or Result would wrap it in an
        // AggregateException.
        var error = Assert.Throws<InvalidOperationException>(() => late.GetAwaiter().GetResult());
        Assert.Equal("DownloadMgr belongs to an engine run, and the run this work started in has ended", error.Message);
    }
}
