/*
 * Checks that a run-local value, a runtime service, the app facts and the settings are all looked
 * up through the engine run of the calling context. Creating a TestEngine makes a run current and
 * disposing it ends that run, so the tests use the same static names inside, after and outside
 * one. RunServices feeds one use of each name to two theories that expect a refusal. The last test
 * drives a run from threads without its context, with OnBareThread supplying the threads and
 * ProbeBehaviour reading the facts from inside the run.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>What belongs to an engine run: its services, its values behind static names and its facts are found
/// through the run of the calling context, are fresh in every run, and refuse once that run has ended.</summary>
public sealed class RunStateTests
{
    /// <summary>
    /// The factory gives each run its own empty list, so this static field carries nothing from one
    /// test to the next. The refusal messages print the name given here.
    /// </summary>
    static readonly RunLocal<List<string>> notes = new("RunStateTests.notes", () => []);

    sealed class Counter
    {
        public int Count;
    }

    [Fact]
    public void TwoRunsOnTwoThreadsAtOnce_EachSeeTheirOwnServicesValuesAndFacts_AndSoDoTheTasksTheyStart()
    {
        // Each thread meets the other here twice: once when both engines exist, and once when both
        // have finished reading.
        using var bothRunning = new Barrier(2);
        var seen = new (string Folder, string Note, Counter Counter, string FolderInTask, Counter CounterInTask)[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var engine = new TestEngine(facts: f => f.ProductName = $"run {i}");
            notes.Value.Add($"note of run {i}");
            var counter = EngineRuntime.CurrentService(() => new Counter());
            counter.Count = i;
            // Both runs are alive before either reads what it holds.
            if (!bothRunning.SignalAndWait(BoundedWaits.Limit)) throw new TimeoutException("the other run did not start");
            // Task.Run takes the caller's execution context along, which is how the task finds
            // this thread's run. Its factory would only matter if the run had no Counter yet.
            var inTask = Task.Run(() => (AppFacts.ProductName, EngineRuntime.CurrentService(() => new Counter()))).ResultOrFail("the run's task");
            seen[i] = (AppFacts.ProductName, string.Join(",", notes.Value), EngineRuntime.CurrentService(() => new Counter()), inTask.Item1, inTask.Item2);
            // Neither thread may dispose its engine while the other is still reading, or the runs
            // would not overlap for the whole comparison.
            bothRunning.SignalAndWait(BoundedWaits.Limit);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.JoinAllOrFail("the two runs");

        for (int i = 0; i < 2; i++)
        {
            // A count of 1 for run 1 shows that the later lookup returned the counter set earlier,
            // as a fresh one would hold 0.
            Assert.Equal(($"run {i}", $"note of run {i}", i, $"run {i}"), (seen[i].Folder, seen[i].Note, seen[i].Counter.Count, seen[i].FolderInTask));
            Assert.Same(seen[i].Counter, seen[i].CounterInTask);
        }
        Assert.NotSame(seen[0].Counter, seen[1].Counter);
    }

    [Fact]
    public void ANewRunStartsFromTheInitialValues()
    {
        using (new TestEngine())
        {
            notes.Value.Add("left behind");
            SettingsStore.SetInt("unsaved", 1);
        }

        using var next = new TestEngine();
        Assert.Empty(notes.Value);
        Assert.False(SettingsStore.HasKey("unsaved"));
    }

    /// <summary>
    /// Pairs the name expected at the start of the message with a use of that service. The actions
    /// run only when a theory invokes them, so building the table needs no run.
    /// </summary>
    public static TheoryData<string, Action> RunServices => new()
    {
        { "RunStateTests.notes", () => notes.Value.Add("x") },
        { "AppFacts", () => _ = AppFacts.Platform },
        { "SettingsStore", () => SettingsStore.GetInt("x") },
        { "Counter", () => EngineRuntime.CurrentService(() => new Counter()) },
    };

    [Theory]
    [MemberData(nameof(RunServices))]
    public void OutsideAnyRun_AUseFailsNamingTheServiceAndThatNoRunIsCurrent(string service, Action use)
    {
        var error = Assert.Throws<InvalidOperationException>(use);

        Assert.Equal($"{service} belongs to an engine run, and no engine run is current: create an EngineRuntime first", error.Message);
    }

    [Theory]
    [MemberData(nameof(RunServices))]
    public void WorkOfARunThatHasEnded_FailsNamingTheServiceAndTheEndedRun(string service, Action use)
    {
        using var ended = new ManualResetEventSlim();
        Task late;
        // The task starts while the run is current and so captures it, then waits until the using
        // has disposed the engine. Its use therefore happens in the context of an ended run.
        using (new TestEngine())
            late = Task.Run(() =>
            {
                ended.WaitOrFail("the end of the run");
                use();
            });
        ended.Set();

        // GetResult rethrows the task's own exception, whereas Wait would wrap it in an
        // AggregateException and fail the exact type check.
        var error = Assert.Throws<InvalidOperationException>(() => late.GetAwaiter().GetResult());
        Assert.Equal($"{service} belongs to an engine run, and the run this work started in has ended", error.Message);
        Assert.Null(EngineRuntime.Current);
    }

    [Fact]
    public void FramesAndTheEndOfARun_SeeThatRun_WhenCalledFromAThreadWhereNoRunIsCurrent()
    {
        var first = new TestEngine();
        string? seenInFrame = null, seenAtEnd = null;
        var probe = new SceneObject("Probe").AddComponent<ProbeBehaviour>();
        probe.OnUpdate = () => seenInFrame = AppFacts.ProductName;
        probe.OnGone = () => seenAtEnd = AppFacts.ProductName;
        // Released when the method returns, which is after the run has been disposed, so the
        // override still holds when OnDestroy reads it.
        using var facts = AppFacts.Override(f => f.ProductName = "first");

        // Threads that do not carry the test's context: no run is current on them.
        OnBareThread(() => first.Step(), "the frame");
        OnBareThread(first.Dispose, "the end of the run");

        Assert.Equal(("first", "first"), (seenInFrame, seenAtEnd));
    }

    /// <summary>
    /// Runs the work to its end on a new thread. An exception escaping a thread would bring down
    /// the process, so it is kept and reported on the test's thread after the join.
    /// </summary>
    static void OnBareThread(Action work, string what)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { failure = e; }
        });
        // Start would hand the test's execution context, and with it the current run, to the new
        // thread; UnsafeStart does not.
        thread.UnsafeStart();
        thread.JoinOrFail(what);
        if (failure is not null) throw new Xunit.Sdk.XunitException($"{what} failed: {failure}");
    }

    sealed class ProbeBehaviour : Behaviour
    {
        public Action? OnUpdate, OnGone;

        protected override void Update() => OnUpdate?.Invoke();

        protected override void OnDestroy() => OnGone?.Invoke();
    }
}
