/*
 * Checks that no run is lost or doubled when the server stops and comes back under load. Fifty
 * station tasks each send ten runs and repeat a run under the same run id until it gets an answer
 * below 500. They share a dictionary of final answers and a counter, which the test watches to
 * stop the server after about a third of the load. Once the uploads end, the answers and the table
 * are compared with the expected 500.
 */
using System.Collections.Concurrent;
using System.Net;
using Engine.Testing;

namespace CentreServer.Tests;

[Collection(PostgresCollection.Name)]
public sealed class RestartTests(PostgresCluster postgres)
{
    const int Stations = 50;
    const int RunsEach = 10;

    [Fact]
    public async Task Every_run_of_fifty_stations_uploading_at_once_is_stored_exactly_once_across_a_restart()
    {
        await using var centre = await RunningCentre.StartAsync(postgres.NewDatabase());
        var keys = new List<string>();
        for (int i = 0; i < Stations; i++) keys.Add(await centre.IssueKeyAsync($"工作站{i:00}"));
        var answers = new ConcurrentDictionary<string, HttpStatusCode>();
        int acknowledged = 0;
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };

        // Each station sends its runs one after another and, like the station's queue, sends a run again until it
        // is answered, whether the server was down or the answer was lost.
        async Task Station(string key)
        {
            for (int n = 0; n < RunsEach; n++)
            {
                // Chosen outside the retry loop: the server can recognise a repeated run only by
                // the id it came with first.
                string runId = Guid.NewGuid().ToString();
                var run = Centre.Run(learner: $"学员{n}");
                for (var deadline = DateTime.UtcNow + BoundedWaits.Limit; ; await Task.Delay(20))
                {
                    Assert.True(DateTime.UtcNow < deadline, $"run {runId} was never accepted");
                    try
                    {
                        var response = await http.PutAsync(centre, key, runId, run);
                        // The continue still runs the loop's 20 ms delay and then the deadline
                        // check, so a failing server is not asked without pause or end.
                        if ((int)response.StatusCode >= 500) continue;
                        // A 4xx is kept as well and ends the retries; the status check after the
                        // uploads then reports it.
                        answers[runId] = response.StatusCode;
                        Interlocked.Increment(ref acknowledged);
                        break;
                    }
                    catch (HttpRequestException) { }
                }
            }
        }

        var uploads = keys.Select(key => Task.Run(() => Station(key))).ToArray();
        while (Volatile.Read(ref acknowledged) < Stations * RunsEach / 3) await Task.Delay(10);
        await centre.StopAsync();
        // Leaves the port closed for about ten retry intervals, so that stations meet refused
        // connections and not only a short gap.
        await Task.Delay(200);
        await centre.StartAgainAsync();
        Task.WhenAll(uploads).WaitOrFail("the stations' uploads");

        Assert.Equal(Stations * RunsEach, answers.Count);
        // 200 is as good as 201 here: a run may be stored, lose its answer in the stop, and be
        // found already there when it is sent again.
        Assert.All(answers.Values, status => Assert.True(status is HttpStatusCode.Created or HttpStatusCode.OK, status.ToString()));
        Assert.Equal(Stations * RunsEach, await centre.RunCountAsync());
        Assert.Equal(Stations * RunsEach, await Centre.CountAsync(centre.Database, "SELECT count(DISTINCT run_id) FROM runs"));
    }
}
