/*
 * Runs twenty station tasks that upload through the proxy while one of the two server instances
 * behind it is stopped. Each task sends a run once, without trying again, and puts an answer other
 * than 201 into a shared bag. A shared counter tells the test when enough answers are in to stop
 * the first instance, and the totals are then read through the second, which stays up.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine.Testing;

namespace CentreServer.Tests;

/// <summary>Two instances on one database behind the deployed nginx block, as a centre runs them.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ProxyTests(PostgresCluster postgres)
{
    [Fact]
    public async Task Uploads_through_nginx_go_on_without_a_failure_while_one_instance_stops()
    {
        const int Stations = 20, RunsEach = 10;
        string database = postgres.NewDatabase();
        await using var first = await RunningCentre.StartAsync(database);
        await using var second = await RunningCentre.StartAsync(database);
        using var proxy = new CentreProxy(first, second);
        var keys = new List<string>();
        // Keys issued through the first instance must also hold on the second, because the proxy
        // may pass a station's request to either.
        for (int i = 0; i < Stations; i++) keys.Add(await first.IssueKeyAsync($"工作站{i}"));
        var failures = new ConcurrentBag<string>();
        int answered = 0;
        using var http = new HttpClient();

        async Task Station(string key)
        {
            for (int n = 0; n < RunsEach; n++)
            {
                string runId = Guid.NewGuid().ToString();
                using var request = new HttpRequestMessage(HttpMethod.Put, $"{proxy.BaseUrl}api/runs/{runId}")
                {
                    Content = new StringContent(Centre.Run(learner: $"学员{n}").ToJsonString(), Encoding.UTF8, "application/json"),
                };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
                var response = await http.SendAsync(request);
                // A 200 counts as a failure too: it would mean that the run had been stored before
                // this answer was given.
                if (response.StatusCode != HttpStatusCode.Created) failures.Add($"{runId}: {(int)response.StatusCode}");
                Interlocked.Increment(ref answered);
            }
        }

        var uploads = keys.Select(key => Task.Run(() => Station(key))).ToArray();
        while (Volatile.Read(ref answered) < Stations * RunsEach / 3) await Task.Delay(5);
        // Reached at 66 answers (200 / 3 in whole numbers), so that the stop falls among the
        // uploads.
        await first.StopAsync();
        Task.WhenAll(uploads).WaitOrFail("the uploads through nginx");

        Assert.Empty(failures);
        Assert.Equal(Stations * RunsEach, await second.RunCountAsync());
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync($"{proxy.BaseUrl}login")).StatusCode);
    }
}
