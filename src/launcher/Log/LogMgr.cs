using System.Globalization;
using System.Text;
using Engine;

/// <summary>Copies every message of the log stream, from any thread, into a text file per run: "Log/yyyyMMdd/HHmmss.txt"
/// below the first log root where the file can be written. Warnings are left out; only errors carry their stack trace.
/// A log that cannot be written never stops the application: the run goes on without a file.</summary>
public sealed class LogMgr : IDisposable
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // One message at a time: each line goes to the file whole, in the order the messages reach the writer.
    readonly object gate = new();
    readonly Func<DateTime> localNow;
    readonly Func<IReadOnlyList<string>> roots;
    readonly Action<LogMessage> subscription;
    FileStream? file;
    bool disposed;
    volatile bool logging;

    /// <summary>The manager of this run, subscribed to the run's log stream from its first use; the run disposes it
    /// when it ends, which closes the file.</summary>
    public static LogMgr instance => EngineRuntime.CurrentService(() => new LogMgr(() => DateTime.Now, LogRoots));

    /// <param name="roots">The folders to write below, the preferred first.</param>
    internal LogMgr(Func<DateTime> localNow, Func<IReadOnlyList<string>> roots)
    {
        this.localNow = localNow;
        this.roots = roots;
        subscription = message => _OnLogCallbackHandler(message.Text, message.StackTrace, message.Level);
        Log.Received += subscription;
    }

    /// <summary>Folder of the current log file.</summary>
    public string logPath { get; private set; } = string.Empty;

    /// <summary>File name of the current log file.</summary>
    public string logName { get; private set; } = string.Empty;

    public string logFullPath { get; private set; } = string.Empty;

    /// <summary>False until <see cref="StartLog"/>: messages before it are not written.</summary>
    public bool isLog => logging;

    /// <summary>The current working folder on desktop players, then the persistent data folder for an install folder
    /// that cannot be written (a read-only installation); the persistent data folder alone everywhere else.</summary>
    internal static IReadOnlyList<string> LogRoots() => AppFacts.IsWindowsDesktopFamily
        ? [Environment.CurrentDirectory, AppFacts.PersistentDataPath]
        : [AppFacts.PersistentDataPath];

    /// <summary>Fixes the file from the date and time now and starts writing, below the first root where the file can
    /// be opened. A run that passes midnight stays in the file of its start day; a start in the same second as an
    /// earlier one appends to the same file. When no root can be written, the run goes on without a log file.</summary>
    public void StartLog()
    {
        var now = localNow();
        var day = now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        var name = now.ToString("HHmmss", CultureInfo.InvariantCulture) + ".txt";
        var refused = new List<string>();
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            logging = false;
            foreach (var root in roots())
            {
                var folder = Path.Combine(root, "Log", day);
                var fullPath = folder + Path.DirectorySeparatorChar + name;
                if (fullPath != logFullPath)
                    CloseFile();
                try
                {
                    Directory.CreateDirectory(folder);
                    file ??= OpenFile(fullPath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    refused.Add($"'{folder}' ({e.Message})");
                    continue;
                }
                logPath = folder;
                logName = name;
                logFullPath = fullPath;
                logging = true;
                break;
            }
        }
        // Outside the lock, and after the file is chosen, so that the reason lands in the file that was opened.
        if (refused.Count == 0) return;
        var where = string.Join("; ", refused);
        if (logging)
            Log.Info($"The log file cannot be written below {where}; it is written to '{logFullPath}' instead");
        else
            Log.Warning($"The log file cannot be written below {where}; this run keeps no log file");
    }

    void _OnLogCallbackHandler(string condition, string stackTrace, LogLevel type)
    {
        if (!logging || type == LogLevel.Warning)
            return;
        lock (gate)
        {
            if (!logging || disposed)
                return;
            var line = localNow().ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " [" + type + "] " + condition + "\n"
                + (type == LogLevel.Error ? stackTrace : string.Empty) + "\n";
            Append(Utf8.GetBytes(line));
        }
    }

    // Flushed per line, so an abrupt end of the process loses nothing that was logged. A failed write closes the
    // file and reopens it with the next message; the log stream reports the failure.
    void Append(byte[] bytes)
    {
        try
        {
            file ??= OpenFile(logFullPath);
            file.Write(bytes);
            file.Flush();
        }
        catch
        {
            CloseFile();
            throw;
        }
    }

    static FileStream OpenFile(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    /// <summary>Stops writing, leaves the log stream and closes the file.</summary>
    public void Dispose()
    {
        Log.Received -= subscription;
        lock (gate)
        {
            disposed = true;
            logging = false;
            CloseFile();
        }
    }
}
