/*
 * Runs two measurements in order and prints the figures to the console. RunAsync starts two server
 * instances on one database, issues a station key and has UploadsPerSecond send PUT requests from
 * parallel workers that share a counter. FrameCost then plays the station against the first
 * instance, which is still running: it fills a local result store, times idle frames, starts the
 * uploader and times frames until the queue is empty. Any answer but 201 ends the run with an
 * exception.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using CentreServer;
using CentreServer.Stations;
using CentreServer.Tests;
using Engine;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using norvane.fzmodule;

namespace Bench;

/// <summary>The centre server's uploads per second at one and at two instances on one PostgreSQL (a throwaway cluster
/// on this machine; the load spread over the instances in turn, as nginx spreads it), and what a station's upload
/// costs its frame: the headless frame time while the uploader sends a queue of results, against the same frames idle.</summary>
public static class UploadBenchmark
{
    const int Uploads = 4000;
    const int Concurrency = 32;
    const int QueuedResults = 1000;
    const int IdleFrames = 3000;

    public static void Run() => RunAsync().GetAwaiter().GetResult();

    static async Task RunAsync()
    {
        // Declared before the servers so that it is disposed after them: using declarations unwind
        // in reverse order, and the servers need the database until they stop.
        using var postgres = new PostgresCluster();
        string database = postgres.NewDatabase();
        await using var first = await Start(database);
        await using var second = await Start(database);
        // Issued through the first instance only, yet sent to both, which works because they share
        // the database.
        string key = await first.Services.GetRequiredService<StationKeys>().IssueAsync("bench");
        string[] one = [Url(first)], two = [Url(first), Url(second)];

        await UploadsPerSecond(one, key, Uploads / 4); // warm-up
        Console.WriteLine($"upload_per_second_1_instance: {await UploadsPerSecond(one, key, Uploads):0} uploads/s");
        Console.WriteLine($"upload_per_second_2_instances: {await UploadsPerSecond(two, key, Uploads):0} uploads/s");
        FrameCost(Url(first), key);
    }

    static async Task<WebApplication> Start(string database)
    {
        // Port 0 lets the system pick a free port, so two instances can run side by side; the real
        // address is known only after StartAsync.
        var app = await CentreServerApp.CreateAsync(["--database", database, "--port", "0", "--Logging:LogLevel:Default=Warning"]);
        await app.StartAsync();
        return app;
    }

    static string Url(WebApplication app) => app.Urls.First().TrimEnd('/') + "/";

    static async Task<double> UploadsPerSecond(string[] instances, string key, int count)
    {
        using var http = new HttpClient();
        // Starts at -1 because Interlocked.Increment returns the new value, so the first worker
        // gets upload 0.
        int next = -1;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Concurrency).Select(_ => Task.Run(async () =>
        {
            // Each number goes to exactly one worker. With a count of 4000, the numbers 0 to 3999
            // are sent, and a worker that draws 4000 or more stops.
            for (int n; (n = Interlocked.Increment(ref next)) < count;)
            {
                // With two instances, even numbers go to the first and odd ones to the second. The
                // fresh Guid makes every PUT a new run, hence the 201 expected below.
                using var request = new HttpRequestMessage(HttpMethod.Put, $"{instances[n % instances.Length]}api/runs/{Guid.NewGuid()}")
                {
                    Content = new StringContent(Payload(n), Encoding.UTF8, "application/json"),
                };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
                using var response = await http.SendAsync(request);
                if ((int)response.StatusCode != 201) throw new InvalidOperationException($"upload {n} answered {(int)response.StatusCode}");
            }
        })));
        return count / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// The fields vary with n: 123 gives learner 23, procedure 5, result 2 and no hints.
    /// </summary>
    static string Payload(int n) => JsonSerializer.Serialize(new
    {
        version = 1, learner = $"学员{n % 100}", procedureId = 2 + n % 10, procedureName = "控制器自检",
        controller = "火灾报警控制器（联动型）", mode = 1, result = 1 + n % 2, hints = n % 3,
        completedAt = "2027-01-01T09:30:00Z",
    });

    static void FrameCost(string server, string key)
    {
        string folder = Directory.CreateTempSubdirectory("bench-station-").FullName;
        try
        {
            var database = HostDatabase.Open(folder);
            var learner = new LearnerProfiles(database).Create("学员");
            var results = new ResultStore(database);
            for (int i = 0; i < QueuedResults; i++)
                results.Add(new ResultRecord(learner.Id, 2, "控制器自检", "火灾报警控制器（联动型）", 0, 0, DateTimeOffset.UtcNow));
            var queue = new UploadQueue(database);

            Log.ConsoleEnabled = false;
            using var runtime = new EngineRuntime(HeadlessPlatform.Create());
            MeanFrame(runtime, frames => frames < IdleFrames); // warm-up
            double idle = MeanFrame(runtime, frames => frames < IdleFrames);
            // Started only after the idle frames are timed, or their mean would include sending.
            ResultUploader.Start(database, new CentreSettings(new Uri(server), key));
            // The queue is watched from another thread, so the frames measured do only what a station's frames do.
            var sent = new ManualResetEventSlim();
            var sending = Stopwatch.StartNew();
            var watch = Task.Run(async () =>
            {
                while (queue.Count() > 0) await Task.Delay(5);
                // Stopped before the signal, so the last frame's time is not counted as sending;
                // polling can add about 5 ms.
                sending.Stop();
                sent.Set();
            });
            double uploading = MeanFrame(runtime, _ => !sent.IsSet);
            watch.Wait();
            Console.WriteLine($"upload_station_frame_idle: {idle:0.0} us");
            Console.WriteLine($"upload_station_frame_while_sending: {uploading:0.0} us");
            Console.WriteLine($"upload_station_sent_per_second: {QueuedResults / sending.Elapsed.TotalSeconds:0} results/s");
        }
        finally
        {
            // Pooled connections keep the database file open, which can make the folder's deletion
            // fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The mean time of the frames run while <paramref name="more"/> holds, in microseconds.</summary>
    static double MeanFrame(EngineRuntime runtime, Func<int, bool> more)
    {
        var clock = Stopwatch.StartNew();
        int frames = runtime.Run(beforeFrame: more);
        // At least 1, so that a run in which no frame was needed does not divide by zero.
        return clock.Elapsed.TotalMicroseconds / Math.Max(frames, 1);
    }
}
