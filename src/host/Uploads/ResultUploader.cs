using Engine;

namespace norvane.fzmodule;

/// <summary>The upload of the station's results for one engine run, on an object kept across scene loads: it starts
/// the <see cref="UploadLoop"/> on a thread of its own and stops it when the run ends (the object is destroyed).
/// An upload cut off then is sent again at the next start; the server keeps a run once.</summary>
public sealed class ResultUploader : Behaviour
{
    const string ObjectName = "ResultUploader";

    readonly CancellationTokenSource stop = new();
    UploadLoop? loop;
    RunUploadClient? client;
    Task? running;

    /// <summary>Starts sending the queue of <paramref name="database"/> to the server of <paramref name="settings"/>.</summary>
    public static ResultUploader Start(HostDatabase database, CentreSettings settings)
    {
        var obj = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        var uploader = obj.AddComponent<ResultUploader>();
        uploader.client = new RunUploadClient(settings);
        uploader.loop = new UploadLoop(new UploadQueue(database), uploader.client, settings.Server);
        var token = uploader.stop.Token;
        var loop = uploader.loop;
        uploader.running = Task.Run(async () =>
        {
            try
            {
                await loop.RunAsync(token);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested) { }
            catch (Exception e)
            {
                // Nobody waits on this thread: the failure is told here, and the results stay queued for the next start.
                Log.Exception(e, "Sending results to the centre server stopped");
            }
        });
        Log.Info($"Results are sent to the centre server at {settings.Server}");
        return uploader;
    }

    /// <summary>A result was queued: send it soon.</summary>
    public void Wake() => loop?.Wake();

    protected override void OnDestroy()
    {
        stop.Cancel();
        // A moment for the loop to let go of the records file and the connection; it does not hold the end longer.
        if (running?.Wait(TimeSpan.FromSeconds(2)) == false) return;
        client?.Dispose();
        stop.Dispose();
    }
}
