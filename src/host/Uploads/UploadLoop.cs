using Engine;
using Microsoft.Data.Sqlite;

namespace norvane.fzmodule;

/// <summary>Sends the queued results to the centre, oldest first, off the main thread: it sleeps while the queue is
/// empty and is woken when a result is added; when the server cannot be reached (or refuses the key) it waits longer
/// after each failure (<see cref="UploadBackoff"/>) and the results stay queued. A run the server refuses for its
/// content stays queued and is tried again at the next start, when the server may read it. One warning per outage, one
/// line when sending resumes, one error per refused run.</summary>
public sealed class UploadLoop(UploadQueue queue, RunUploadClient client, Uri server)
{
    const int Batch = 50;

    readonly SemaphoreSlim wake = new(0);
    readonly HashSet<long> refused = [];
    readonly Random spread = new();
    int failures;

    /// <summary>Results sent by this loop (the server had them afterwards).</summary>
    public int Sent { get; private set; }

    /// <summary>Called on the main thread when a result was queued; costs the frame nothing.</summary>
    public void Wake()
    {
        if (wake.CurrentCount == 0) wake.Release();
    }

    public async Task RunAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var pending = queue.Pending(Batch + refused.Count).Where(run => !refused.Contains(run.ResultId)).Take(Batch).ToList();
                if (pending.Count == 0) await wake.WaitAsync(stop);
                else await SendAsync(pending, stop);
            }
            catch (SqliteException e)
            {
                // A run sent but not yet taken off the queue is sent again: the server keeps it once.
                await Failed($"the records cannot be read or written now ({e.Message})", stop);
            }
        }
    }

    async Task SendAsync(IEnumerable<QueuedRun> pending, CancellationToken stop)
    {
        foreach (var run in pending)
        {
            var (answer, reason) = await client.SendAsync(run, stop);
            if (answer is UploadAnswer.Unavailable or UploadAnswer.KeyRefused)
            {
                await Failed(answer == UploadAnswer.KeyRefused
                    ? $"the server refuses this station's key ({reason}); set the key the instructor issues in {CentreSettings.StationKeyKey}"
                    : $"the server does not answer ({reason})", stop);
                return;
            }
            if (answer == UploadAnswer.Refused)
            {
                refused.Add(run.ResultId);
                Log.Error($"The centre server at {server} refuses result {run.ResultId} (run {run.RunId}): {reason}; it stays queued and is sent again at the next start");
                continue;
            }
            queue.Sent(run.ResultId);
            Sent++;
            if (failures > 0) Log.Info($"Results are being sent to the centre server at {server} again");
            failures = 0;
        }
    }

    async Task Failed(string why, CancellationToken stop)
    {
        failures++;
        var wait = UploadBackoff.After(failures, spread.NextDouble());
        if (failures == 1) Log.Warning($"Results cannot be sent to the centre server at {server} now: {why}; they stay queued and are sent when it answers");
        await Task.Delay(wait, stop);
    }
}
