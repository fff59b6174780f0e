/*
 * Tests the queue that carries work from any thread to the main thread: Post stores an action, and
 * Drain runs the stored ones on the calling thread and returns how many it ran.
 * BindToCurrentThread decides which thread IsMainThread answers true for. The binding and the
 * queue are static, so each test starts and ends with a reset, and the console is silenced
 * meanwhile.
 */
namespace Engine.Tests.Platform;

public sealed class MainThreadTests : IDisposable
{
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;

    public MainThreadTests()
    {
        Log.ConsoleEnabled = false;
        MainThread.ResetForTests();
    }

    public void Dispose()
    {
        MainThread.ResetForTests();
        Log.ConsoleEnabled = consoleWasEnabled;
    }

    [Fact]
    public void PostsFromOtherThreadsRunInOrderOnTheDrainingThread()
    {
        MainThread.BindToCurrentThread();
        // A plain List is enough because the actions add to it only while Drain runs them on this
        // one thread.
        var ran = new List<(int Worker, int Sequence, bool OnMain)>();
        const int workerCount = 4, perWorker = 100;

        var workers = Enumerable.Range(0, workerCount).Select(worker => new Thread(() =>
        {
            for (var i = 0; i < perWorker; i++)
            {
                // A for loop shares one variable among its closures. Without this copy the
                // actions, which run after the loop has ended, would all record 100.
                var sequence = i;
                MainThread.Post(() => ran.Add((worker, sequence, MainThread.IsMainThread)));
            }
        })).ToList();
        workers.ForEach(thread => thread.Start());
        workers.ForEach(thread => thread.Join());
        // The workers have finished by now, so an empty list proves that Post only queues and does
        // not run anything itself.
        Assert.Empty(ran);

        Assert.Equal(workerCount * perWorker, MainThread.Drain());

        Assert.All(ran, entry => Assert.True(entry.OnMain));
        // Order is promised per posting thread only; how the four workers interleave is left open,
        // so each one's sequence is checked separately.
        foreach (var worker in Enumerable.Range(0, workerCount))
            Assert.Equal(Enumerable.Range(0, perWorker), ran.Where(entry => entry.Worker == worker).Select(entry => entry.Sequence));
        Assert.Equal(0, MainThread.Drain());
    }

    /// <summary>
    /// Each Drain handles only what was queued when it began. An action that keeps posting itself
    /// therefore runs once per Drain and cannot hold the loop forever.
    /// </summary>
    [Fact]
    public void ActionsPostedWhileDrainingWaitForTheNextDrain()
    {
        var order = new List<string>();
        MainThread.Post(() =>
        {
            order.Add("first");
            MainThread.Post(() => order.Add("second"));
        });

        Assert.Equal(1, MainThread.Drain());
        Assert.Equal(["first"], order);
        Assert.Equal(1, MainThread.Drain());
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void ThrowingActionIsLoggedAndTheRestStillRun()
    {
        var logged = new List<LogMessage>();
        Log.Received += logged.Add;
        try
        {
            var order = new List<int>();
            MainThread.Post(() => order.Add(1));
            MainThread.Post(() => throw new InvalidOperationException("broken action"));
            MainThread.Post(() => order.Add(3));

            // The throwing action counts as run, so the result is 3 although only two actions
            // added to the list.
            Assert.Equal(3, MainThread.Drain());

            Assert.Equal([1, 3], order);
            var message = Assert.Single(logged);
            Assert.Equal((LogLevel.Exception, "InvalidOperationException: broken action"), (message.Level, message.Text));
        }
        finally
        {
            // Delegates made from the same method and target compare equal, so this removes the
            // handler added above.
            Log.Received -= logged.Add;
        }
    }

    [Fact]
    public void OnlyTheBoundThreadIsTheMainThread()
    {
        Assert.False(MainThread.IsMainThread);
        MainThread.BindToCurrentThread();
        // Starts as true so that the expected false can only come from the other thread's own
        // answer.
        var onOther = true;
        var other = new Thread(() => onOther = MainThread.IsMainThread);
        other.Start();
        other.Join();

        Assert.Equal((true, false), (MainThread.IsMainThread, onOther));
    }
}
