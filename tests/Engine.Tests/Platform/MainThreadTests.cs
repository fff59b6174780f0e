/*
 * Checks how work posted from other threads reaches the main thread. The first tests drive a bare
 * MainThreadQueue: Post stores an action, Drain runs the stored ones on the calling thread and
 * returns their count, and Close ends the queue. The later tests go through the static MainThread
 * and a TestEngine, where stepping the engine drains the queue of its run. Messages logged
 * meanwhile are collected in a list, since refused posts and failing actions show up there.
 */
using Engine.Testing;

namespace Engine.Tests.Platform;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the
/// constructor changes the static Log settings.
/// </summary>
[Collection(ProcessLogStream.Name)]
public sealed class MainThreadTests : IDisposable
{
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly List<LogMessage> logged = new();

    public MainThreadTests()
    {
        Log.ConsoleEnabled = false;
        Log.Received += Capture;
    }

    public void Dispose()
    {
        Log.Received -= Capture;
        Log.ConsoleEnabled = consoleWasEnabled;
    }

    void Capture(LogMessage message)
    {
        // Messages can arrive from worker threads, as the warning for a late post does, so adding
        // takes a lock.
        lock (logged) logged.Add(message);
    }

    [Fact]
    public void PostsFromOtherThreadsRunInOrderOnTheDrainingThread()
    {
        var queue = new MainThreadQueue();
        var ran = new List<(int Worker, int Sequence, bool OnMain)>();
        const int workerCount = 4, perWorker = 100;

        var workers = Enumerable.Range(0, workerCount).Select(worker => new Thread(() =>
        {
            for (var i = 0; i < perWorker; i++)
            {
                // The for variable is shared by the closures; without this copy the actions would
                // read its final value, 100.
                var sequence = i;
                queue.Post(() => ran.Add((worker, sequence, queue.IsMainThread)));
            }
        })).ToList();
        workers.ForEach(thread => thread.Start());
        workers.JoinAllOrFail("the posting threads");
        Assert.Empty(ran);

        Assert.Equal(workerCount * perWorker, queue.Drain());

        Assert.All(ran, entry => Assert.True(entry.OnMain));
        // Order is promised per worker; actions of different workers may interleave.
        foreach (var worker in Enumerable.Range(0, workerCount))
            Assert.Equal(Enumerable.Range(0, perWorker), ran.Where(entry => entry.Worker == worker).Select(entry => entry.Sequence));
        Assert.Equal(0, queue.Drain());
    }

    [Fact]
    public void ActionsPostedWhileDrainingWaitForTheNextDrain()
    {
        var queue = new MainThreadQueue();
        var order = new List<string>();
        queue.Post(() =>
        {
            order.Add("first");
            queue.Post(() => order.Add("second"));
        });

        Assert.Equal(1, queue.Drain());
        Assert.Equal(["first"], order);
        Assert.Equal(1, queue.Drain());
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void ThrowingActionIsLoggedAndTheRestStillRun()
    {
        var queue = new MainThreadQueue();
        var order = new List<int>();
        queue.Post(() => order.Add(1));
        queue.Post(() => throw new InvalidOperationException("broken action"));
        queue.Post(() => order.Add(3));

        // The action that throws is counted as run, hence 3 with two entries in the list.
        Assert.Equal(3, queue.Drain());

        Assert.Equal([1, 3], order);
        var message = Assert.Single(logged);
        Assert.Equal((LogLevel.Exception, "Work posted to the main thread: InvalidOperationException: broken action"), (message.Level, message.Text));
    }

    [Fact]
    public void AClosedQueue_DropsWhatItHeld_AndRefusesLaterPosts_LoggingTheFirstOnly()
    {
        var queue = new MainThreadQueue();
        var ran = 0;
        queue.Post(() => ran++);

        queue.Close();
        // The non-short-circuiting | makes both posts whatever the first returns, and taken is
        // false only if both are refused.
        bool taken = queue.Post(() => ran++) | queue.Post(() => ran++);

        Assert.Equal((0, 0, false), (queue.Drain(), ran, taken));
        Assert.Single(logged, m => m.Level == LogLevel.Warning && m.Text.Contains("after its engine run had ended"));
    }

    [Fact]
    public void OnlyTheThreadOfTheRunIsTheMainThread()
    {
        Assert.False(MainThread.IsMainThread);
        using var engine = new TestEngine();
        // Starts as true so that the false expected below must have been written by the other
        // thread.
        var onOther = true;
        var other = new Thread(() => onOther = MainThread.IsMainThread);
        other.Start();
        other.JoinOrFail("the other thread");

        Assert.Equal((true, false), (MainThread.IsMainThread, onOther));
        Assert.Same(engine.Runtime.MainThreadQueue, engine.Runtime.Service<MainThreadQueue>());
    }

    [Fact]
    public void WorkOfAFinishedRun_DoesNotRunInTheNextRun()
    {
        using var late = new ManualResetEventSlim();
        using var posted = new ManualResetEventSlim();
        var ranIn = new List<string>();
        Thread worker;
        using (var first = new TestEngine())
        {
            worker = new Thread(() =>
            {
                if (!late.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the worker waited for the next run in vain");
                MainThread.Post(() => ranIn.Add("late work of the first run"));
                posted.Set();
            });
            // Started inside the first run, the worker stays tied to it: its post is refused later
            // although a second run is then active.
            worker.Start();
            MainThread.Post(() => ranIn.Add("work of the first run"));
            first.Step();
        }

        using var second = new TestEngine();
        late.Set();
        Assert.True(posted.Wait(TimeSpan.FromSeconds(30)), "the worker of the first run did not post");
        // Several steps give the late action a chance to show up here if it had reached the queue
        // of this run.
        second.Step(3);
        MainThread.Post(() => ranIn.Add("work of the second run"));
        second.Step();

        Assert.Equal(["work of the first run", "work of the second run"], ranIn);
        Assert.Contains(logged, m => m.Level == LogLevel.Warning && m.Text.Contains("after its engine run had ended"));
        worker.JoinOrFail("the worker of the first run");
    }
}
