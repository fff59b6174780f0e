using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Testing;
using Content;
using Engine;
using Microsoft.Data.Sqlite;

namespace FireTrainer.Tests;

/// <summary>The application as a trainee starts it, in a window of its own process, driven by a scripted session: the
/// launcher on the content build's output beside the executable (its signed host bundle included, no server
/// reachable), the consent, the host's list, the self-check studied to the end, its exam passed, the exam again failed
/// with three wrong keys, and back to the list. The script's waits come from the lesson's step data; the window runs
/// on the fixed step, so the session's minutes of game time take less real time. A process of its own, because the
/// host it loads from its bundle stays loaded for the rest of a process; needs a display.</summary>
public sealed class LessonSessionWindowTests : IDisposable
{
    const string Procedure = "控制器自检";
    const string ExamRows = "Canvas/OPExamListPanel/Main/Scroll/Viewport/Content";
    const string History = "Canvas/PersonalPanel/Main/Scroll/Viewport/Content";
    static readonly TimeSpan SessionLimit = TimeSpan.FromMinutes(6);

    readonly string temp = Directory.CreateTempSubdirectory("lesson-session-test-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    string Out(string name) => Path.Combine(temp, "out", name);

    /// <summary>Runs the application beside the tests with <paramref name="args"/>; its exit code and what it printed.</summary>
    internal static (int Code, string Output) RunApplication(params string[] args) => AppProcess.Run(SessionLimit, args);

    [Fact]
    public void StudyPassAndFail_FromTheList_AreStoredAndShownInTheList() => WindowThread.Run(() =>
    {
        var script = ToTheList();
        script.AppendLine($"click Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{Procedure}/StudyBtn");
        LessonScript.Study(script, SelfCheckSteps.All, SelfCheckSteps.Duration);
        script.AppendLine($"screenshot {Out("study-over.png")}");
        script.AppendLine("click Canvas/StudyPanel/NewStudyOverPanel/Main/ExamBtn");
        var instruction = SelfCheckLesson.Narration.ExamInstructionLength;
        LessonScript.Pass(script, SelfCheckSteps.All, SelfCheckSteps.Duration, instruction);
        script.AppendLine("click Canvas/ExamPanel/NewExamOverPanel_NotZhuJi/Main/AgainBtn");
        LessonScript.FailAtTheFirstPause(script, SelfCheckSteps.All, instruction);
        script.AppendLine("wait 1s").AppendLine($"screenshot {Out("exam-failed.png")}");
        script.AppendLine("click Canvas/ReviewOfferBtn");
        script.AppendLine("wait 1s").AppendLine($"dump-ui {Out("review.json")}").AppendLine($"screenshot {Out("review.png")}");
        script.AppendLine("click Canvas/ReviewPanel/Main/Btns/CloseBtn").AppendLine("wait 1s");
        script.AppendLine("click Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi/Main/CloseBtn");
        script.AppendLine("wait 1.5s").AppendLine($"dump-ui {Out("list.json")}").AppendLine($"screenshot {Out("list.png")}");
        script.AppendLine("click Canvas/OPExamListPanel/Main/Bar/HistoryBtn");
        script.AppendLine("wait 1s").AppendLine($"dump-ui {Out("history.json")}").AppendLine($"screenshot {Out("history.png")}");
        script.AppendLine($"click {History}/Cell 0/ReviewBtn");
        script.AppendLine("wait 1s").AppendLine($"screenshot {Out("history-review.png")}");
        script.AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());
        var data = Path.Combine(temp, "data");

        var (code, output) = RunSession(file, data);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in new[] { "study-over", "exam-failed", "review", "list", "history", "history-review" }) Screenshots.Keep(Out(shot + ".png"), "session-" + shot);
        var stored = StoredResults(Path.Combine(data, "HostRecords.db"));
        Assert.Equal([(0, 0), (1, 1), (1, 2)], stored.Select(r => (r.Mode, r.Result)));
        var list = Dump(Out("list.json"));
        Assert.Equal(Listed("练习未通过", stored[^1].CompletedAt), list[$"{ExamRows}/Row_{Procedure}/Result"]);
        var history = DumpEntries(Out("history.json"));
        Assert.Equal(["练习未通过", "练习通过", "学习完成"],
            history.Where(t => t.Key.StartsWith(History + "/", StringComparison.Ordinal) && t.Value is "练习未通过" or "练习通过" or "学习完成").Select(t => t.Value));
        Assert.Equal(3, history.Count(t => t.Key.StartsWith(History + "/", StringComparison.Ordinal) && t.Value == Procedure));
        // The review of the failed exam names the three keys pressed against the one the first pause waited for.
        var review = DumpEntries(Out("review.json")).Where(t => t.Key.StartsWith("Canvas/ReviewPanel/", StringComparison.Ordinal)).Select(t => t.Value).ToList();
        Assert.Equal(3, review.Count(text => text.StartsWith("× 按了「", StringComparison.Ordinal)));
        Assert.Equal(3, review.Count(text => text == "应为「7」"));
        Assert.Contains("学习此步", review);
    });

    /// <summary>The start of a session: the consent, then the trainee's name, which the first start asks for over the
    /// list. No server answers: the launcher starts the host from the packaged content.</summary>
    internal static StringBuilder ToTheList()
    {
        var script = new StringBuilder();
        script.AppendLine("wait 3s").AppendLine("click Canvas/MainProtocolPanel/Main/OKBtn");
        script.AppendLine("wait 5s").AppendLine("click Canvas/PromptPanel/Main/Entry").AppendLine("type 张明")
            .AppendLine("click Canvas/PromptPanel/Main/Btns/Confirm").AppendLine("wait 1s");
        return script;
    }

    /// <summary>Plays the session <paramref name="file"/> on the fixed step with the data folder <paramref name="data"/>
    /// and no server.</summary>
    internal static (int Code, string Output) RunSession(string file, string data) =>
        RunApplication("--fixed-step", "--data-dir", data, "--api", "http://127.0.0.1:1/api/", "--res-url", "http://127.0.0.1:1/Modules", "--script", file);

    [Fact]
    public void AWindowSizeFromTheCommandLine_HoldsForTheRun_AndThePasswordTypedAtTheDigitsPace_StudiesAndPasses() => WindowThread.Run(() =>
    {
        const double typing = 0.7;
        var script = new StringBuilder();
        script.AppendLine("wait 3s").AppendLine($"screenshot {Out("consent.png")}").AppendLine("click Canvas/MainProtocolPanel/Main/OKBtn");
        script.AppendLine("wait 5s").AppendLine("click Canvas/PromptPanel/Main/Entry").AppendLine("type 张明")
            .AppendLine("click Canvas/PromptPanel/Main/Btns/Confirm").AppendLine("wait 1s").AppendLine($"screenshot {Out("list.png")}");
        script.AppendLine($"click Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{Procedure}/StudyBtn");
        var studyUntilUnlocked = new StringBuilder();
        LessonScript.Study(studyUntilUnlocked, SelfCheckSteps.All, SelfCheckSteps.Duration, typing: typing);
        // The LCD is read in the dump written just after the typed 确认 has been taken.
        var lines = studyUntilUnlocked.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        int confirm = lines.FindIndex(l => l.EndsWith("/" + ControllerPanel.ConfirmKey, StringComparison.Ordinal));
        lines.Insert(confirm + 1, "wait 0.3s");
        lines.Insert(confirm + 2, $"dump-ui {Out("unlocked.json")}");
        lines.Insert(confirm + 3, $"screenshot {Out("unlocked.png")}");
        foreach (var line in lines) script.AppendLine(line.TrimEnd('\r'));
        script.AppendLine("click Canvas/StudyPanel/NewStudyOverPanel/Main/ExamBtn");
        LessonScript.Pass(script, SelfCheckSteps.All, SelfCheckSteps.Duration, SelfCheckLesson.Narration.ExamInstructionLength, typing: typing);
        script.AppendLine($"screenshot {Out("passed.png")}").AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());
        var data = Path.Combine(temp, "data");

        var (code, output) = RunApplication("--fixed-step", "--window", "1024x768", "--data-dir", data,
            "--api", "http://127.0.0.1:1/api/", "--res-url", "http://127.0.0.1:1/Modules", "--script", file);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in new[] { "consent", "list", "unlocked", "passed" })
        {
            Screenshots.Keep(Out(shot + ".png"), "sized-session-" + shot);
            Assert.True(PngSize(Out(shot + ".png")) == (1024, 768), $"the window of the {shot} screen is {PngSize(Out(shot + ".png"))}, not the 1024 x 768 asked for");
        }
        Assert.StartsWith("密码正确", DumpEntries(Out("unlocked.json")).Single(e => e.Key == ControllerPanel.ScreenText).Value);
        Assert.Equal([(0, 0), (1, 1)], StoredResults(Path.Combine(data, "HostRecords.db")).Select(r => (r.Mode, r.Result)));
    });

    [Fact]
    public void EscapeOnTheNoticeOfADamagedRecordsFile_LeavesTheNoticeUp_InsteadOfQuitting() => WindowThread.Run(() =>
    {
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "HostRecords.db"), [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251))]);
        var script = new StringBuilder()
            .AppendLine("wait 3s").AppendLine("click Canvas/MainProtocolPanel/Main/OKBtn")
            .AppendLine("wait 5s").AppendLine("key Escape").AppendLine("wait 1s")
            .AppendLine($"dump-ui {Out("notice.json")}").AppendLine($"screenshot {Out("notice.png")}").AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());

        var (code, output) = RunApplication("--fixed-step", "--data-dir", data, "--api", "http://127.0.0.1:1/api/", "--res-url", "http://127.0.0.1:1/Modules", "--script", file);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        Assert.True(File.Exists(Out("notice.json")), $"the application should still run after Escape on the notice: {output}");
        Screenshots.Keep(Out("notice.png"), "session-records-notice");
        Assert.Equal("学习记录文件已损坏", Dump(Out("notice.json"))["Canvas/ConfirmPanel/title"]);
    });

    /// <summary>The width and height a PNG file's header gives.</summary>
    static (int Width, int Height) PngSize(string file)
    {
        var header = new byte[24];
        using (var stream = File.OpenRead(file)) stream.ReadExactly(header);
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    /// <summary>Mode, result and moment of every stored result, oldest first.</summary>
    internal static List<(int Mode, int Result, DateTimeOffset CompletedAt)> StoredResults(string database)
    {
        using var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT mode, result, completed_at FROM results ORDER BY id";
        using var reader = command.ExecuteReader();
        var rows = new List<(int, int, DateTimeOffset)>();
        while (reader.Read())
            rows.Add((reader.GetInt32(0), reader.GetInt32(1), DateTimeOffset.Parse(reader.GetString(2), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)));
        return rows;
    }

    /// <summary>A row's result as the list shows it: the verdict and the moment the application stored, in local time,
    /// so that reading it back holds across midnight.</summary>
    internal static string Listed(string verdict, DateTimeOffset storedAt) =>
        verdict + "  " + storedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>The texts of a UI dump by object path, in the dump's order.</summary>
    internal static List<KeyValuePair<string, string>> DumpEntries(string file) =>
        JsonDocument.Parse(File.ReadAllText(file)).RootElement.EnumerateArray()
            .Where(o => o.TryGetProperty("text", out _))
            .Select(o => KeyValuePair.Create(o.GetProperty("path").GetString()!, o.GetProperty("text").GetString()!))
            .ToList();

    internal static Dictionary<string, string> Dump(string file) => DumpEntries(file).ToDictionary(e => e.Key, e => e.Value);
}
