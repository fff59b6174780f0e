using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using Engine;

namespace norvane;

/// <summary>Downloads files strictly one after the other, in the order given, on one long-lived background loop: each
/// file is requested, written, digested, checked and renamed over its target there, and the next request follows at
/// once, so a frame never stands between two files. The main thread hears of it at most once a frame, in the order
/// things happened: the manager's progress event with the bytes of the file being written, and for every file that
/// ended its finished event, the file's state (<see cref="DownloadState.downloaded"/>, <see cref="DownloadState.failed"/>
/// or <see cref="DownloadState.pause"/>) set. A file that got no answer, or whose body was cut short, is tried again
/// while it has retries left. The files' settings must not change while the chain runs.</summary>
public sealed class DownloadChain
{
    // One client for the process, so connections are kept alive from file to file; time-outs are per file.
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    static readonly TimeSpan WatchdogPeriod = TimeSpan.FromMilliseconds(100);

    readonly DownloadObj[] files;
    readonly MainThreadQueue mainThread;
    readonly DownloadMgr manager;
    readonly TimeProvider clock;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentQueue<FileEnd> ended = new();
    readonly HashSet<string> madeDirectories = new(StringComparer.Ordinal);
    readonly byte[] block = new byte[DownloadFileHandler.BlockBytes];
    // The file being written and its bytes, in one value so the main thread reads a matching pair: index << 32 | bytes.
    long progress;
    int drainPosted;
    int delivered;
    bool stopped;
    Thread? loop;
    // The attempt under way, and when it last received anything, for the time-out of a server that goes quiet.
    CancellationTokenSource? attempt;
    long lastActivity;

    readonly record struct FileEnd(DownloadState State, int Code, bool DiskFull, int Written, int RetriesLeft);

    /// <summary>A file that ended: its state is set on the object; the last answer's status (0 for none) and whether
    /// the disk was full.</summary>
    public readonly record struct Ended(DownloadObj Download, int Code, bool DiskFull);

    public DownloadChain(IEnumerable<DownloadObj> files)
    {
        this.files = files.ToArray();
        var run = EngineRuntime.RequireCurrent(nameof(DownloadChain));
        mainThread = run.MainThreadQueue;
        manager = DownloadMgr.instance;
        clock = NetClock.Current;
    }

    /// <summary>The HTTP status of the last answer for the file whose finished event is being raised; 0 when none came.</summary>
    public int LastCode { get; private set; }

    /// <summary>Whether the file whose finished event is being raised ended because the disk is full.</summary>
    public bool LastDiskFull { get; private set; }

    public bool IsRunning => loop is not null && !stopped;

    public void Start()
    {
        if (loop is not null) throw new InvalidOperationException("A download chain runs once; make a new one to download again");
        manager.Track(this);
        var runEnded = mainThread.Closed.Register(stop.Cancel);
        // A thread of its own with blocking I/O: a file then costs no hand-offs between threads.
        loop = new Thread(() =>
        {
            using var watchdog = new Timer(_ => EndQuietAttempt(), null, WatchdogPeriod, WatchdogPeriod);
            try
            {
                for (int index = 0; index < files.Length && !stop.IsCancellationRequested; index++)
                    Download(index);
            }
            finally
            {
                runEnded.Dispose();
            }
        }) { IsBackground = true, Name = nameof(DownloadChain) };
        loop.Start();
    }

    /// <summary>Stops the loop and waits for it, so nothing more is written or renamed; the files that ended but were not
    /// yet told are returned in order with their states set, and raise no event. The file being written keeps its
    /// temporary file.</summary>
    public IReadOnlyList<Ended> Stop()
    {
        if (stopped || loop is null) return [];
        stopped = true;
        stop.Cancel();
        loop.Join();
        manager.Untrack(this);
        var untold = new List<Ended>();
        while (ended.TryDequeue(out var end)) untold.Add(new Ended(Apply(end), end.Code, end.DiskFull));
        return untold;
    }

    void Download(int index)
    {
        var download = files[index];
        int retriesLeft = download.failRetryCount;
        while (true)
        {
            TransferOutcome? outcome;
            int code, written;
            bool diskFull;
            try
            {
                (outcome, code, diskFull, written) = Attempt(index, download);
            }
            catch (Exception exception) when (!stop.IsCancellationRequested)
            {
                Log.Exception(exception, $"下载 {download.url} 到 {download.fullPath} 时出错");
                (outcome, code, diskFull, written) = (TransferOutcome.Failed, 0, false, 0);
            }
            if (outcome is null) return; // stopped
            if (outcome is TransferOutcome.NoAnswer or TransferOutcome.Paused && retriesLeft > 0)
            {
                retriesLeft--;
                if (outcome == TransferOutcome.Paused) Log.Warning($"{download.url} 传输中断，重新下载，还可重试{retriesLeft}次");
                continue;
            }
            var state = outcome switch
            {
                TransferOutcome.Installed => DownloadState.downloaded,
                TransferOutcome.Paused => DownloadState.pause,
                _ => DownloadState.failed,
            };
            ended.Enqueue(new FileEnd(state, code, diskFull, written, retriesLeft));
            Interlocked.Exchange(ref progress, (long)(index + 1) << 32);
            Nudge();
            return;
        }
    }

    /// <summary>One request for the file and what it left; no outcome when the chain was stopped.</summary>
    (TransferOutcome? Outcome, int Code, bool DiskFull, int Written) Attempt(int index, DownloadObj download)
    {
        int contentLength = download.sDownloadFileResult.contentLength;
        if (!download.isOverride && TargetIsComplete(download, contentLength))
            return (TransferOutcome.Installed, 0, false, contentLength);
        TmpFileWriter writer;
        try
        {
            MakeDirectory(Path.GetDirectoryName(Path.GetFullPath(download.tmpPath))!);
            writer = new TmpFileWriter(download);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"无法打开下载临时文件 {download.tmpPath}：{exception.Message}");
            return (TransferOutcome.Failed, 0, DiskFull.Is(exception), 0);
        }
        int code = 0;
        using (writer)
        {
            Report(index, writer.Written);
            if (writer.Written >= contentLength)
            {
                Log.Info("设置Range超出！ rangeFrom:" + writer.Written + " rangeTo:" + contentLength);
                code = 200;
            }
            else
            {
                code = Transfer(index, download, writer);
                if (stop.IsCancellationRequested) return (null, code, false, writer.Written);
            }
        }
        var outcome = TransferEnd.Settle(download, code, writer);
        return (outcome, code, writer.IsDiskFull, writer.Written);
    }

    /// <summary>Requests the rest of the file and writes what belongs to it; the answer's status, 0 when none came.</summary>
    int Transfer(int index, DownloadObj download, TmpFileWriter writer)
    {
        using var thisAttempt = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        Volatile.Write(ref lastActivity, clock.GetTimestamp());
        Volatile.Write(ref attempt, thisAttempt);
        int code = 0;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, download.url);
            request.Headers.Range = new RangeHeaderValue(writer.Written, null);
            request.Headers.ExpectContinue = false;
            using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead, thisAttempt.Token);
            code = (int)response.StatusCode;
            var announced = response.Content.Headers.ContentLength;
            if (announced is { } length) Log.Info("接收到了文件数据长度:" + length);
            string? contentRange = response.Content.Headers.ContentRange?.ToString();
            if (!writer.AcceptBody(code, contentRange, announced)) return code;
            using var body = response.Content.ReadAsStream(thisAttempt.Token);
            int read;
            while ((read = Read(body, thisAttempt.Token)) > 0)
            {
                Volatile.Write(ref lastActivity, clock.GetTimestamp());
                if (!writer.Write(block, read)) break;
                Report(index, writer.Written);
            }
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or OperationCanceledException)
        {
            // The answer's status stays what it was: no answer, or a body cut short.
            if (!stop.IsCancellationRequested && thisAttempt.IsCancellationRequested)
                Log.Warning($"下载超时：{download.timeout}秒没有收到数据 url:{download.url}");
        }
        catch (Exception exception) when (exception is InvalidOperationException or UriFormatException)
        {
            Log.Error($"无法请求 {download.url}：{exception.Message}");
        }
        finally
        {
            Volatile.Write(ref attempt, null);
        }
        return code;
    }

    /// <summary>Reads the next bytes of the body on this thread. A blocking read cannot be stopped, so the read is
    /// the cancellable one, waited for when it cannot complete at once.</summary>
    int Read(Stream body, CancellationToken cancel)
    {
        var reading = body.ReadAsync(block, cancel);
        return reading.IsCompletedSuccessfully ? reading.Result : reading.AsTask().GetAwaiter().GetResult();
    }

    void EndQuietAttempt()
    {
        var running = Volatile.Read(ref attempt);
        if (running is null) return;
        int index = (int)(Interlocked.Read(ref progress) >> 32);
        int timeout = index < files.Length ? files[index].timeout : 0;
        if (timeout > 0 && clock.GetElapsedTime(Volatile.Read(ref lastActivity)).TotalSeconds > timeout)
        {
            try { running.Cancel(); }
            catch (ObjectDisposedException) { } // the attempt ended meanwhile
        }
    }

    static bool TargetIsComplete(DownloadObj download, int contentLength)
    {
        var target = new FileInfo(download.fullPath);
        return target.Exists && target.Length == contentLength;
    }

    void MakeDirectory(string directory)
    {
        if (madeDirectories.Add(directory)) Directory.CreateDirectory(directory);
    }

    void Report(int index, int bytes)
    {
        Interlocked.Exchange(ref progress, (long)index << 32 | (uint)bytes);
        Nudge();
    }

    /// <summary>Asks the main thread to take the news in; one request waits at a time, so news is taken once a frame.</summary>
    void Nudge()
    {
        if (Interlocked.Exchange(ref drainPosted, 1) == 0) mainThread.Post(Drain);
    }

    void Drain()
    {
        Volatile.Write(ref drainPosted, 0);
        while (!stopped && ended.TryDequeue(out var end))
        {
            var download = files[delivered];
            if (download.sDownloadFileResult.downloadedLength != end.Written)
            {
                download.ChangeDownloadLength(end.Written);
                manager.FireAction(DownloadMgr.DownloadingActionId, download);
            }
            Apply(end);
            LastCode = end.Code;
            LastDiskFull = end.DiskFull;
            if (delivered == files.Length) manager.Untrack(this);
            manager.FireAction(DownloadMgr.DownloadedActionId, download);
        }
        if (stopped) return;
        long now = Interlocked.Read(ref progress);
        int index = (int)(now >> 32), bytes = (int)(uint)now;
        if (index != delivered || index >= files.Length) return; // the end of the file before is still on its way
        var running = files[index];
        if (running.sDownloadFileResult.downloadedLength == bytes && running.currentDownloadState == DownloadState.downloading) return;
        running.ChangeDownloadLength(bytes);
        running.ChangeDownloadState(DownloadState.downloading);
        manager.FireAction(DownloadMgr.DownloadingActionId, running);
    }

    DownloadObj Apply(FileEnd end)
    {
        var download = files[delivered++];
        download.sDownloadFileResult.downloadedLength = end.Written;
        download.failRetryCount = end.RetriesLeft;
        download.ChangeDownloadState(end.State);
        return download;
    }
}
