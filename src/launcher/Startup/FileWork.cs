using Engine;

/// <summary>File work of the start-up (deleting and copying content) run on a worker, so that a large copy never holds
/// the frame; its end comes back through the main-thread queue.</summary>
public sealed class FileWork
{
    FileWork() { }

    /// <summary>True on the main thread once the work has ended, well or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the work did not end well, or null.</summary>
    public Exception? Failure { get; private set; }

    public static FileWork Start(Action work)
    {
        var job = new FileWork();
        Task.Run(() =>
        {
            Exception? failure = null;
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = e;
            }
            MainThread.Post(() => (job.Failure, job.IsDone) = (failure, true));
        });
        return job;
    }
}
