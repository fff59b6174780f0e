/*
 * Runs the upload loop directly on a station's database, so a test can watch the queue, the log
 * and the server's table while it works. A test fills a station's queue, then hands RunUntil a
 * condition on which the loop is to be stopped, and checks afterwards what was stored and what is
 * still queued. Log messages arrive through an event into a shared list, which serves both as a
 * signal to wait for and as evidence of what was written.
 */
using Engine;
using Engine.Testing;
using Microsoft.Data.Sqlite;
using norvane.fzmodule;

namespace CentreServer.Tests;

/// <summary>The station's upload queue in this process against a real server: what is sent, what stays queued.</summary>
[Collection(PostgresCollection.Name)]
public sealed class StationUploadTests(PostgresCluster postgres) : IAsyncLifetime
{
    RunningCentre centre = null!;
    string key = "";
    /// <summary>
    /// Filled by whichever thread logs and read by the test, so access to it takes the lock on the
    /// list itself.
    /// </summary>
    readonly List<string> log = [];

    public async Task InitializeAsync()
    {
        centre = await RunningCentre.StartAsync(postgres.NewDatabase());
        key = await centre.IssueKeyAsync("一号机");
        Log.Received += Keep;
    }

    public async Task DisposeAsync()
    {
        // Without this the event would hold on to this instance, and its list would go on
        // collecting the messages of later tests.
        Log.Received -= Keep;
        SqliteConnection.ClearAllPools();
        await centre.DisposeAsync();
    }

    void Keep(LogMessage message)
    {
        lock (log) log.Add(message.Text);
    }

    bool Logged(string text)
    {
        lock (log) return log.Any(line => line.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Runs the loop until <paramref name="done"/> holds (bounded), then stops it.</summary>
    static async Task<UploadLoop> RunUntil(HostDatabase database, string server, string key, Func<bool> done, string what)
    {
        using var client = new RunUploadClient(new CentreSettings(new Uri(server), key));
        var loop = new UploadLoop(new UploadQueue(database), client, new Uri(server));
        using var stop = new CancellationTokenSource();
        var running = Task.Run(() => loop.RunAsync(stop.Token));
        for (var deadline = DateTime.UtcNow + BoundedWaits.Limit; !done(); await Task.Delay(20))
        {
            // A loop that has failed ends the test at once with its own exception, not at the
            // deadline with a message that hides the cause.
            Assert.False(running.IsFaulted, running.Exception?.ToString());
            Assert.True(DateTime.UtcNow < deadline, $"{what} did not happen within {BoundedWaits.Limit.TotalSeconds} s");
        }
        stop.Cancel();
        // The loop has to end through the cancellation; one that returned by itself would fail
        // here. Awaiting it also keeps the client from being disposed while the loop still uses
        // it.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => running);
        return loop;
    }

    [Fact]
    public async Task Queued_results_reach_the_server_as_recorded_and_leave_the_queue()
    {
        using var station = new Station(results: 3, learner: "王芳");
        var queue = new UploadQueue(station.Database);
        // The ids are read before sending, since a sent run leaves the queue and they could not be
        // compared with the stored ones later.
        var runIds = queue.Pending(10).Select(run => Guid.Parse(run.RunId)).ToList();

        var loop = await RunUntil(station.Database, centre.BaseUrl, key, () => queue.Count() == 0, "sending the queue");

        Assert.Equal(3, loop.Sent);
        Assert.Equal(3, await centre.RunCountAsync());
        Assert.Equal(3, await Centre.CountAsync(centre.Database,
            "SELECT count(*) FROM runs WHERE learner = '王芳' AND procedure_id = 2 AND controller = '火灾报警控制器（联动型）' AND run_id = ANY(@ids)",
            ("ids", runIds.ToArray())));
        // The station's three results have (result, hints) of (1, 0), (2, 1) and (1, 2), so
        // exactly one row matches if the fields arrive unmixed.
        Assert.Equal(1, await Centre.CountAsync(centre.Database, "SELECT count(*) FROM runs WHERE result = 2 AND hints = 1"));
    }

    [Fact]
    public async Task Results_wait_while_the_server_is_down_and_are_sent_once_it_is_back()
    {
        using var station = new Station(results: 2);
        var queue = new UploadQueue(station.Database);
        await centre.StopAsync();

        // Not awaited yet: the loop has to run against the closed port while the test goes on to
        // restart the server.
        var runningWhileDown = RunUntil(station.Database, centre.BaseUrl, key, () => queue.Count() == 0, "sending after the server came back");
        for (var deadline = DateTime.UtcNow + BoundedWaits.Limit; !Logged("Results cannot be sent"); await Task.Delay(20))
            Assert.True(DateTime.UtcNow < deadline, "the uploader never found the server down");
        // A failed attempt must not take anything off the queue.
        Assert.Equal(2, queue.Count());
        await centre.StartAgainAsync();
        await runningWhileDown;

        Assert.Equal(2, await centre.RunCountAsync());
        Assert.True(Logged("are being sent to the centre server"), "the uploader should say that sending resumed");
    }

    [Fact]
    public async Task A_refused_key_keeps_everything_queued_and_never_shows_the_key()
    {
        using var station = new Station(results: 2);
        var queue = new UploadQueue(station.Database);
        // The station keeps a key that the server once issued, so the refusal comes from the
        // revocation and not from an unknown key.
        await (centre.Services.GetService(typeof(Stations.StationKeys)) as Stations.StationKeys)!.RevokeAsync("一号机");

        // The log line is the condition here, because the queue is not expected to shrink.
        await RunUntil(station.Database, centre.BaseUrl, key, () => Logged("refuses this station's key"), "the key's refusal");

        Assert.Equal(2, queue.Count());
        Assert.Equal(0, await centre.RunCountAsync());
        lock (log) Assert.DoesNotContain(log, line => line.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_run_the_server_refuses_stays_queued_and_the_runs_after_it_are_sent()
    {
        // No results are made, but the station still creates its one learner, whom the two records
        // below need.
        using var station = new Station(results: 0);
        var database = station.Database;
        var learner = new LearnerProfiles(database).All().Single();
        var store = new ResultStore(database);
        var at = DateTimeOffset.UtcNow.AddHours(-1);
        // The name of 101 characters is what the server refuses. This run is added before the good
        // one, to show that it does not hold up what follows.
        store.Add(new ResultRecord(learner.Id, 2, new string('长', 101), "火灾报警控制器（联动型）", 0, 0, at));
        store.Add(new ResultRecord(learner.Id, 3, "消音", "火灾报警控制器（联动型）", 0, 0, at));
        var queue = new UploadQueue(database);

        await RunUntil(database, centre.BaseUrl, key, () => queue.Count() == 1, "sending the acceptable run");

        // A count of one does not tell which run is left; procedure 2 is the refused one.
        Assert.Equal(2, Assert.Single(queue.Pending(10)).Record.ProcedureId);
        Assert.True(Logged("stays queued and is sent again at the next start"), "the refusal should be logged");
        Assert.Equal(1, await Centre.CountAsync(centre.Database, "SELECT count(*) FROM runs WHERE procedure_id = 3"));
    }
}
