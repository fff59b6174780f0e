/*
 * Checks how finished results enter the upload queue, survive a restart and leave it, and how long
 * the wait after failed sends grows. Finish plays one item through the bridge, and the session
 * queues its result for the learner picked at that moment. The tests read the queue through an
 * UploadQueue of their own over the session's database, so no server is needed.
 */
using norvane.fz;
using norvane.fzmodule;
using Bridge = norvane.fz.Global;

namespace Host.Tests;

/// <summary>The queue of results for the centre's server, as the host fills it.</summary>
public sealed class UploadQueueTests : IDisposable
{
    readonly HostRun run = new();

    public void Dispose() => run.Dispose();

    static HostSession Session => HostSession.Current;

    /// <summary>
    /// With the default result of -1, a study run is queued with result 0. The frame between the
    /// jump and the completion lets the jump take effect first.
    /// </summary>
    void Finish(int itemId, int mode, int result = -1)
    {
        Bridge.JumpOPScene(new OPItemModel { id = itemId }, mode);
        run.Engine.Step();
        Bridge.CompleteMission(result);
    }

    [Fact]
    public void Every_result_is_queued_with_a_run_id_of_its_own_and_stays_queued_across_a_restart_without_a_server()
    {
        Finish(11, OPMode.Study);
        Finish(11, OPMode.Exam, OPResult.ExamFailed);

        run.Restart();

        Assert.Null(Session.Uploads);
        var queued = new UploadQueue(Session.Database).Pending(10);
        Assert.Equal([(0, 0), (1, 2)], queued.Select(q => (q.Record.Mode, q.Record.Result)));
        Assert.Equal(2, queued.Select(q => q.RunId).Distinct().Count());
    }

    [Fact]
    public void Deleting_a_learner_takes_their_queued_results_with_them()
    {
        Finish(11, OPMode.Study);
        var first = Session.Learners.Picked!;
        var second = Session.Learners.Create("李华");
        // Switching here makes the next result belong to the second learner, so the deletion has
        // one to take and one to spare.
        Session.Learners.Pick(second.Id);
        Finish(13, OPMode.Study);

        Session.Learners.Delete(first.Id);

        var queue = new UploadQueue(Session.Database);
        Assert.Equal(("李华", 13), (Assert.Single(queue.Pending(10)).Learner, queue.Pending(10)[0].Record.ProcedureId));
    }

    [Fact]
    public void A_sent_result_leaves_the_queue_and_the_others_stay_in_order()
    {
        Finish(11, OPMode.Study);
        Finish(13, OPMode.Study);
        Finish(21, OPMode.Study);
        var queue = new UploadQueue(Session.Database);

        // Index 1 is the middle result, item 13, so a queue that simply dropped its head would
        // fail.
        queue.Sent(queue.Pending(10)[1].ResultId);

        Assert.Equal([11, 21], queue.Pending(10).Select(q => q.Record.ProcedureId));
        Assert.Equal(11, Assert.Single(queue.Pending(1)).Record.ProcedureId);
    }

    /// <summary>
    /// The rows fit 2^failures seconds, capped at 300, times 0.8 + 0.4 × spread: 5 failures give
    /// 32, 9 give 512 cut to 300, and a spread of 0 turns 2 into 1.6. The row with 1000 failures
    /// guards against overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5, 2)]
    [InlineData(2, 0.5, 4)]
    [InlineData(5, 0.5, 32)]
    [InlineData(9, 0.5, 300)]
    [InlineData(1000, 0.5, 300)]
    [InlineData(1, 0, 1.6)]
    [InlineData(9, 0.999999, 359.9996)]
    public void The_wait_after_failures_doubles_up_to_five_minutes_spread_by_a_fifth(int failures, double spread, double seconds) =>
        Assert.Equal(seconds, UploadBackoff.After(failures, spread).TotalSeconds, precision: 3);
}
