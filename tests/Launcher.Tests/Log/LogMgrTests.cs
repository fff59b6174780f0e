using System.Text.RegularExpressions;
using Engine;
using Engine.Testing;

namespace Launcher.Tests.Log;

public sealed partial class LogMgrTests : IDisposable
{
    readonly TestEngine engine = new(facts: f => f.Platform = RuntimePlatform.Android);
    readonly string root;
    readonly List<LogMgr> managers = new();
    /// <summary>
    /// The managers read this field through a lambda at each call, so assigning it moves the clock
    /// of a manager that is already running.
    /// </summary>
    DateTime now = new(2026, 3, 5, 9, 7, 3);

    public LogMgrTests() => root = Path.Combine(engine.DataFolder, "root");

    LogMgr NewManager(params string[] roots)
    {
        var manager = new LogMgr(() => now, () => roots.Length > 0 ? roots : [root]);
        managers.Add(manager);
        return manager;
    }

    // Read while the writer may still hold the file open.
    static string ReadShared(string path)
    {
        // The share mode must permit writing, because the open writer already has write access; a
        // stricter mode could make this open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void OnlyMessagesAfterTheStartAreWritten_WarningsNever_AndOnlyErrorsWithTheirStackTrace()
    {
        var manager = NewManager();
        // Sent before StartLog, so it must be missing from the file text compared below.
        Engine.Log.Info("启动前的消息");
        Assert.False(manager.isLog);

        manager.StartLog();
        Engine.Log.Info("普通消息");
        Engine.Log.Warning("警告不写入");
        Engine.Log.Error("<color=yellow>下载失败</color>");
        Engine.Log.Assert(false, "断言失败");
        // An exception gets its stack trace when it is thrown, so it is thrown and caught here
        // instead of just being constructed.
        try { throw new InvalidOperationException("boom"); }
        catch (InvalidOperationException e) { Engine.Log.Exception(e); }

        var errorTrace = engine.AssertLogged("下载失败", LogLevel.Error).StackTrace;
        Assert.NotEmpty(errorTrace);
        Assert.NotEmpty(engine.AssertLogged("boom", LogLevel.Exception).StackTrace);
        // An entry is the time, level and text on one line, then a stack trace or nothing, then a
        // line break. The engine holds a trace for the exception too, yet its second line is empty
        // in the file. The colour tags are written unchanged, and the warning leaves no entry.
        Assert.Equal(
            "09:07:03 [Log] 普通消息\n\n" +
            "09:07:03 [Error] <color=yellow>下载失败</color>\n" + errorTrace + "\n" +
            "09:07:03 [Assert] 断言失败\n\n" +
            "09:07:03 [Exception] InvalidOperationException: boom\n\n",
            ReadShared(manager.logFullPath));
    }

    /// <summary>
    /// The cases cover zero padding of months, days, hours, minutes and seconds, midnight as
    /// 000000, and the last second of a year.
    /// </summary>
    [Theory]
    [InlineData("2026-03-05 09:07:03", "20260305", "090703.txt")]
    [InlineData("2027-01-02 00:00:00", "20270102", "000000.txt")]
    [InlineData("2026-12-31 23:59:59", "20261231", "235959.txt")]
    [InlineData("2026-07-08 13:05:09", "20260708", "130509.txt")]
    public void TheFileIsNamedAfterTheStartTimeInAFolderOfTheDay(string start, string day, string name)
    {
        now = DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture);
        var manager = NewManager();

        manager.StartLog();
        Engine.Log.Info("x");

        var folder = Path.Combine(root, "Log", day);
        Assert.Equal((folder, name, folder + Path.DirectorySeparatorChar + name),
            (manager.logPath, manager.logName, manager.logFullPath));
        Assert.True(File.Exists(manager.logFullPath));
    }

    [Fact]
    public void ARunThatPassesMidnightStaysInTheFileOfItsStartDay()
    {
        now = new DateTime(2026, 3, 5, 23, 59, 58);
        var manager = NewManager();
        manager.StartLog();
        Engine.Log.Info("before");

        // Four seconds after 23:59:58 is 00:00:02 of the next day. The entry's time follows the
        // clock, while the folder and file name keep the values taken at the start.
        now = now.AddSeconds(4);
        Engine.Log.Info("after");

        Assert.Equal("23:59:58 [Log] before\n\n00:00:02 [Log] after\n\n",
            ReadShared(Path.Combine(root, "Log", "20260305", "235958.txt")));
        Assert.False(Directory.Exists(Path.Combine(root, "Log", "20260306")));
    }

    [Fact]
    public void StartsInTheSameSecondAppendToTheSameFile()
    {
        var first = NewManager();
        first.StartLog();
        Engine.Log.Info("one");
        // The first manager has to stop before the second starts, otherwise both would receive
        // "two" and write to the same file.
        first.Dispose();

        var second = NewManager();
        second.StartLog();
        Engine.Log.Info("two");
        // Starting a manager that is already running must neither empty the file nor subscribe it
        // twice; "three" appears once.
        second.StartLog();
        Engine.Log.Info("three");

        Assert.Equal(first.logFullPath, second.logFullPath);
        Assert.Equal("09:07:03 [Log] one\n\n09:07:03 [Log] two\n\n09:07:03 [Log] three\n\n", ReadShared(second.logFullPath));
    }

    [Fact]
    public void MessagesFromManyThreadsAtOnceAreAllWrittenWholeAndInTheOrderEachThreadLoggedThem()
    {
        const int threads = 8, perThread = 400;
        var manager = NewManager();
        manager.StartLog();
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            if (!start.SignalAndWait(BoundedWaits.Limit)) throw new TimeoutException("the other logging threads did not start");
            for (int i = 0; i < perThread; i++)
                Engine.Log.Info($"thread {t} message {i} " + new string('x', i % 50));
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.JoinAllOrFail("the logging threads");
        manager.Dispose();

        var lines = File.ReadAllText(manager.logFullPath).Split('\n');
        Assert.Equal(threads * perThread * 2 + 1, lines.Length);
        var next = new int[threads];
        for (int i = 0; i < lines.Length - 1; i += 2)
        {
            var match = Line().Match(lines[i]);
            Assert.True(match.Success, $"Line {i} is not one whole message: '{lines[i]}'");
            Assert.Equal("", lines[i + 1]);
            var (thread, message) = (int.Parse(match.Groups[1].Value), int.Parse(match.Groups[2].Value));
            Assert.Equal(next[thread]++, message);
            Assert.Equal(message % 50, match.Groups[3].Length);
        }
        Assert.All(next, count => Assert.Equal(perThread, count));
    }

    [Fact]
    public void AfterDisposalNothingMoreIsWrittenAndTheFileIsClosed()
    {
        var manager = NewManager();
        manager.StartLog();
        Engine.Log.Info("kept");

        manager.Dispose();
        Engine.Log.Info("dropped");

        Assert.False(manager.isLog);
        Assert.Equal("09:07:03 [Log] kept\n\n", File.ReadAllText(manager.logFullPath));
        // An exclusive open fails while another handle holds the file, so getting through it shows
        // that the writer let go.
        using (new FileStream(manager.logFullPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.WindowsEditor, true)]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    public void TheRootIsTheWorkingFolderOnDesktopPlayersThenTheDataFolder_AndTheDataFolderAloneElsewhere(RuntimePlatform platform, bool dataFolderOnly)
    {
        using var _ = AppFacts.Override(f => f.Platform = platform);

        Assert.Equal(dataFolderOnly ? [engine.DataFolder] : [Environment.CurrentDirectory, engine.DataFolder], LogMgr.LogRoots());
    }

    [Fact]
    public void ARootThatCannotBeWritten_GivesWayToTheNext_AndTheFileSaysWhy()
    {
        // Below a plain file no folder can be made, whoever runs the test: a read-only install folder.
        var blocked = Path.Combine(engine.DataFolder, "read-only-install");
        File.WriteAllText(blocked, "");
        var manager = NewManager(blocked, root);

        manager.StartLog();
        Engine.Log.Info("写入数据文件夹");

        Assert.True(manager.isLog);
        Assert.StartsWith(Path.Combine(root, "Log"), manager.logFullPath);
        var text = ReadShared(manager.logFullPath);
        Assert.Contains($"The log file cannot be written below '{Path.Combine(blocked, "Log", "20260305")}'", text);
        Assert.EndsWith("09:07:03 [Log] 写入数据文件夹\n\n", text);
    }

    [Fact]
    public void WhenNoRootCanBeWritten_TheRunGoesOnWithoutAFile()
    {
        var blocked = Path.Combine(engine.DataFolder, "blocked");
        File.WriteAllText(blocked, "");
        var manager = NewManager(blocked, Path.Combine(blocked, "too"));

        manager.StartLog();
        Engine.Log.Info("无处写入");

        Assert.False(manager.isLog);
        engine.AssertLogged("this run keeps no log file", LogLevel.Warning);
        Assert.Empty(Directory.GetFiles(engine.DataFolder, "*.txt", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Anchored at both ends, so a line containing pieces of two messages does not match. The x
    /// group may be empty, as it is when the message number is a multiple of 50.
    /// </summary>
    [GeneratedRegex(@"^\d\d:\d\d:\d\d \[Log\] thread (\d+) message (\d+) (x*)$")]
    private static partial Regex Line();

    public void Dispose()
    {
        managers.ForEach(m => m.Dispose());
        engine.Dispose();
    }
}
