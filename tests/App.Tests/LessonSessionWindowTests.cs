using System.Diagnostics;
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
    internal static (int Code, string Output) RunApplication(params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "FireTrainer.dll");
        var launcherScene = Path.Combine(AppContext.BaseDirectory, "Resources", DocumentFiles.Scene(BuiltInScenes.Launcher));
        Assert.True(File.Exists(launcherScene), $"the content build's output is not beside the application ({launcherScene}): ./test.sh builds it first");
        var start = new ProcessStartInfo(Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "exec", app }.Concat(args)) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(SessionLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExitOrFail("the application after it was stopped");
            Assert.Fail($"the session did not end within {SessionLimit}: {output.Result}{errors.Result}");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    [Fact]
    public void StudyPassAndFail_FromTheList_AreStoredAndShownInTheList() => WindowThread.Run(() =>
    {
        var script = new StringBuilder();
        script.AppendLine("wait 3s").AppendLine("click Canvas/MainProtocolPanel/Main/OKBtn");
        // No server answers: the launcher starts the host from the packaged content.
        // The first start asks for the trainee's name over the list.
        script.AppendLine("wait 5s").AppendLine("click Canvas/PromptPanel/Main/Entry").AppendLine("type 张明")
            .AppendLine("click Canvas/PromptPanel/Main/Btns/Confirm").AppendLine("wait 1s");
        script.AppendLine($"click Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{Procedure}/StudyBtn");
        LessonScript.Study(script, SelfCheckSteps.All, SelfCheckSteps.Duration);
        script.AppendLine($"screenshot {Out("study-over.png")}");
        script.AppendLine("click Canvas/StudyPanel/NewStudyOverPanel/Main/ExamBtn");
        var instruction = SelfCheckLesson.Narration.ExamInstructionLength;
        LessonScript.Pass(script, SelfCheckSteps.All, SelfCheckSteps.Duration, instruction);
        script.AppendLine("click Canvas/ExamPanel/NewExamOverPanel_NotZhuJi/Main/AgainBtn");
        LessonScript.FailAtTheFirstPause(script, SelfCheckSteps.All, instruction);
        script.AppendLine("click Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi/Main/CloseBtn");
        script.AppendLine("wait 1.5s").AppendLine($"dump-ui {Out("list.json")}").AppendLine($"screenshot {Out("list.png")}");
        script.AppendLine("click Canvas/OPExamListPanel/Main/Bar/HistoryBtn");
        script.AppendLine("wait 1s").AppendLine($"dump-ui {Out("history.json")}").AppendLine($"screenshot {Out("history.png")}");
        script.AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());
        var data = Path.Combine(temp, "data");

        var (code, output) = RunApplication("--fixed-step", "--data-dir", data, "--api", "http://127.0.0.1:1/api/", "--res-url", "http://127.0.0.1:1/Modules", "--script", file);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in new[] { "study-over", "list", "history" }) Screenshots.Keep(Out(shot + ".png"), "session-" + shot);
        var stored = StoredResults(Path.Combine(data, "HostRecords.db"));
        Assert.Equal([(0, 0), (1, 1), (1, 2)], stored.Select(r => (r.Mode, r.Result)));
        var list = Dump(Out("list.json"));
        // The list shows the moment the application stored, in local time: reading it back holds across midnight.
        Assert.Equal("练习未通过  " + stored[^1].CompletedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            list[$"{ExamRows}/Row_{Procedure}/Result"]);
        var history = DumpEntries(Out("history.json"));
        Assert.Equal(["练习未通过", "练习通过", "学习完成"],
            history.Where(t => t.Key.StartsWith(History + "/", StringComparison.Ordinal) && t.Value is "练习未通过" or "练习通过" or "学习完成").Select(t => t.Value));
        Assert.Equal(3, history.Count(t => t.Key.StartsWith(History + "/", StringComparison.Ordinal) && t.Value == Procedure));
    });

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

    /// <summary>The texts of a UI dump by object path, in the dump's order.</summary>
    internal static List<KeyValuePair<string, string>> DumpEntries(string file) =>
        JsonDocument.Parse(File.ReadAllText(file)).RootElement.EnumerateArray()
            .Where(o => o.TryGetProperty("text", out _))
            .Select(o => KeyValuePair.Create(o.GetProperty("path").GetString()!, o.GetProperty("text").GetString()!))
            .ToList();

    static Dictionary<string, string> Dump(string file) => DumpEntries(file).ToDictionary(e => e.Key, e => e.Value);
}
