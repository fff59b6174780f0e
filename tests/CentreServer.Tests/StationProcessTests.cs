/*
 * Drives the real application against a server in the test process and judges it by three things:
 * the runs in the server's database, the results left in the station's queue and the text the
 * application wrote. A test prepares a station's folder, writes its settings, starts the process,
 * waits for a sign of progress and kills it before the final checks. The waits poll against a
 * deadline, as the processes report nothing directly to the test.
 */
using Engine.Testing;

namespace CentreServer.Tests;

/// <summary>Stations as trainees run them: the application in processes of its own, headless, sending the results it
/// kept to a real server, killed (as a crash or a power cut would end it) and started again.</summary>
[Collection(PostgresCollection.Name)]
public sealed class StationProcessTests(PostgresCluster postgres) : IAsyncLifetime
{
    const string HostStarted = "Host application started";
    RunningCentre centre = null!;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own server and
    /// an empty database.
    /// </summary>
    public async Task InitializeAsync() => centre = await RunningCentre.StartAsync(postgres.NewDatabase());

    public async Task DisposeAsync() => await centre.DisposeAsync();

    /// <summary>
    /// Returns as soon as the count is reached or passed, so a doubled run would not fail here; the
    /// tests compare the exact count afterwards.
    /// </summary>
    async Task WaitForRuns(long count, IEnumerable<Station> stations)
    {
        for (var deadline = DateTime.UtcNow + BoundedWaits.Limit; await centre.RunCountAsync() < count; await Task.Delay(10))
            Assert.True(DateTime.UtcNow < deadline,
                $"the server had {await centre.RunCountAsync()} of {count} runs after {BoundedWaits.Limit.TotalSeconds} s:\n{stations.First().Output}");
    }

    [Fact]
    public async Task A_station_offline_for_a_day_sends_its_queue_once_the_server_is_back()
    {
        using var station = new Station(results: 5, completedAt: DateTimeOffset.UtcNow.AddDays(-1));
        // The key is issued while the server still runs. The address stays valid through the stop,
        // because the server comes back on the same port.
        string key = await centre.IssueKeyAsync("一号机");
        station.Configure(centre.BaseUrl, key);
        await centre.StopAsync();

        station.Start();
        // Proves that the station tried and failed to send before it is killed; otherwise the full
        // queue would show nothing.
        station.WaitForOutput("Results cannot be sent to the centre server");
        station.Kill();
        Assert.Equal(5, station.Queued);

        await centre.StartAgainAsync();
        station.Start();
        await WaitForRuns(5, [station]);
        // The server has a run before the station has taken it off its queue, so killing at the
        // fifth run could leave sent results queued.
        for (var deadline = DateTime.UtcNow + BoundedWaits.Limit; station.Queued > 0; await Task.Delay(20))
            Assert.True(DateTime.UtcNow < deadline, "the sent results did not leave the queue");
        station.Kill();

        Assert.Equal(5, await centre.RunCountAsync());
        // The output is gathered over both starts, so this covers the failed attempts as well as
        // the successful ones.
        Assert.DoesNotContain(key, station.Output);
    }

    [Fact]
    public async Task Stations_sending_at_once_across_a_server_restart_store_every_run_exactly_once()
    {
        const int Stations = 6, RunsEach = 40;
        var stations = Enumerable.Range(0, Stations).Select(i => new Station(results: RunsEach, learner: $"学员{i}")).ToList();
        try
        {
            for (int i = 0; i < Stations; i++) stations[i].Configure(centre.BaseUrl, await centre.IssueKeyAsync($"工作站{i}"));
            foreach (var station in stations) station.Start();

            // Forty of the 240 runs are enough to show that sending is under way while most are
            // still to come.
            await WaitForRuns(RunsEach, stations);
            await centre.StopAsync();
            long beforeRestart = await centre.RunCountAsync();
            Assert.True(beforeRestart < Stations * RunsEach, "every run had arrived before the restart, so it tested nothing");
            await Task.Delay(300);
            await centre.StartAgainAsync();
            await WaitForRuns(Stations * RunsEach, stations);
            for (var deadline = DateTime.UtcNow + BoundedWaits.Limit; stations.Any(s => s.Queued > 0); await Task.Delay(20))
                Assert.True(DateTime.UtcNow < deadline, "the sent results did not leave the queues");
        }
        finally
        {
            foreach (var station in stations) station.Kill();
        }

        Assert.Equal(Stations * RunsEach, await centre.RunCountAsync());
        // The total alone would not show a run filed under the wrong station, so each station's
        // name is matched with its own learner.
        for (int i = 0; i < Stations; i++)
            Assert.Equal(RunsEach, await Centre.CountAsync(centre.Database,
                "SELECT count(*) FROM runs r JOIN stations s ON s.id = r.station_id WHERE s.name = @name AND r.learner = @learner",
                ("name", $"工作站{i}"), ("learner", $"学员{i}")));
        foreach (var station in stations) station.Dispose();
    }

    [Fact]
    public async Task A_station_without_a_server_keeps_its_results_and_says_nothing_of_one()
    {
        using var station = new Station(results: 2);
        station.Configure(server: null, key: "");

        station.Start();
        station.WaitForOutput(HostStarted);
        station.Kill();

        // The queue is filled even with no server configured, so the results are there to send if
        // one is set later.
        Assert.Equal(2, station.Queued);
        Assert.DoesNotContain("centre", station.Output);
        Assert.Equal(0, await centre.RunCountAsync());
    }
}
