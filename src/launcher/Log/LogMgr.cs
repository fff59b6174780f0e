using System.Globalization;
using System.Text;
using Engine;

/// <summary>Copies every message of the log stream, from any thread, into a text file per run: "Log/yyyyMMdd/HHmmss.txt"
/// below the log root. Warnings are left out; only errors carry their stack trace.</summary>
public sealed class LogMgr : IDisposable
{
    static readonly Lazy<LogMgr> lazyInstance = new(() =>
    {
        var manager = new LogMgr(() => DateTime.Now, LogRoot);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => manager.Dispose();
        return manager;
    });

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // One message at a time: each line goes to the file whole, in the order the messages reach the writer.
    readonly object gate = new();
    readonly Func<DateTime> localNow;
    readonly Func<string> root;
    readonly Action<LogMessage> subscription;
    FileStream? file;
    bool disposed;
    volatile bool logging;

    /// <summary>The manager of this process, subscribed to the log stream from its first use.</summary>
    public static LogMgr instance => lazyInstance.Value;

    internal LogMgr(Func<DateTime> localNow, Func<string> root)
    {
        this.localNow = localNow;
        this.root = root;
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

    /// <summary>The current working folder on desktop players, the persistent data folder everywhere else.</summary>
    internal static string LogRoot() =>
        AppFacts.IsWindowsDesktopFamily ? Environment.CurrentDirectory : AppFacts.PersistentDataPath;

    /// <summary>Fixes the file from the date and time now and starts writing. A run that passes midnight stays in the
    /// file of its start day; a start in the same second as an earlier one appends to the same file.</summary>
    public void StartLog()
    {
        var now = localNow();
        var folder = Path.Combine(root(), "Log", now.ToString("yyyyMMdd", CultureInfo.InvariantCulture));
        var name = now.ToString("HHmmss", CultureInfo.InvariantCulture) + ".txt";
        Directory.CreateDirectory(folder);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var fullPath = folder + Path.DirectorySeparatorChar + name;
            if (fullPath != logFullPath)
                CloseFile();
            logPath = folder;
            logName = name;
            logFullPath = fullPath;
            logging = true;
        }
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
            file ??= new FileStream(logFullPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            file.Write(bytes);
            file.Flush();
        }
        catch
        {
            CloseFile();
            throw;
        }
    }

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
