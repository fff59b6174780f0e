using System.Globalization;
using System.Text;
using System.Text.Json;
using Content;
using ContentBuild.Pipeline;
using Engine;
using Microsoft.Data.Sqlite;

namespace FireTrainer.Tests;

/// <summary>The application as a trainee starts it, in a window, driven by a scripted session: the launcher on the
/// content build's output (its signed host bundle included, no server reachable), the consent, the host's list, the
/// self-check studied to the end, its exam passed, the exam again failed with three wrong keys, and back to the list.
/// The script's waits come from the lesson's step data; needs a display.</summary>
public sealed class LessonSessionWindowTests : IDisposable
{
    const string Procedure = "控制器自检";
    const string ExamRows = "Canvas/OPExamListPanel/Main/Scroll/Viewport/Content";
    const string History = "Canvas/PersonalPanel/Main/Scroll/Viewport/Content";

    readonly string temp = Directory.CreateTempSubdirectory("lesson-session-test-").FullName;
    readonly IDisposable facts;

    public LessonSessionWindowTests()
    {
        var output = Path.Combine(temp, "content");
        var errors = new StringWriter();
        int built = ContentBuild.Program.Run(Catalog.Create(), new BuildSettings(output, Path.Combine(temp, "keys"), BuildSettings.BuiltHostAssembly),
            TextWriter.Null, errors);
        Assert.True(built == ContentBuild.Program.ExitOk, $"the content build failed: {errors}");
        facts = AppFacts.Override(f =>
        {
            f.ResourcesPath = Path.Combine(output, OutputTrees.Resources);
            f.PackagedContentPath = Path.Combine(output, OutputTrees.Packaged);
            f.TrustedCodeKeyPath = Path.Combine(output, ContentBuilder.PublicKeyFile);
        });
        ResetLauncher();
    }

    public void Dispose()
    {
        ResetLauncher();
        facts.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    static void ResetLauncher()
    {
        LoadDll.ResetForTests();
        MainNetMgr.ResetForTests();
        MainVersionMgr.ResetForTests();
        MainGlobal.ResetAssignedUrls();
        PartsMgr.instance.lisPart = new();
    }

    string Out(string name) => Path.Combine(temp, "out", name);

    [Fact]
    public void StudyPassAndFail_FromTheList_AreStoredAndShownInTheList() => WindowThread.Run(() =>
    {
        var script = new StringBuilder();
        script.AppendLine("wait 3s").AppendLine("click Canvas/MainProtocolPanel/Main/OKBtn");
        // No server answers: the launcher starts the host from the packaged content.
        script.AppendLine("wait 5s").AppendLine($"click Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{Procedure}/StudyBtn");
        LessonScript.PlayThrough(script, SelfCheckSteps.All, SelfCheckSteps.Duration);
        script.AppendLine($"screenshot {Out("study-over.png")}");
        script.AppendLine("click Canvas/StudyPanel/NewStudyOverPanel/Main/ExamBtn");
        LessonScript.PlayThrough(script, SelfCheckSteps.All, SelfCheckSteps.Duration);
        script.AppendLine("click Canvas/ExamPanel/NewExamOverPanel_NotZhuJi/Main/AgainBtn");
        LessonScript.FailAtTheFirstPause(script, SelfCheckSteps.All);
        script.AppendLine("click Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi/Main/CloseBtn");
        script.AppendLine("wait 1.5s").AppendLine($"dump-ui {Out("list.json")}").AppendLine($"screenshot {Out("list.png")}");
        script.AppendLine("click Canvas/OPExamListPanel/Main/Bar/HistoryBtn");
        script.AppendLine("wait 1s").AppendLine($"dump-ui {Out("history.json")}").AppendLine($"screenshot {Out("history.png")}");
        script.AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());
        var data = Path.Combine(temp, "data");
        var output = new StringWriter();

        int code = AppHost.RunCommandLine(["--data-dir", data, "--api", "http://127.0.0.1:1/api/", "--res-url", "http://127.0.0.1:1/Modules", "--script", file],
            output, output);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in new[] { "study-over", "list", "history" }) Screenshots.Keep(Out(shot + ".png"), "session-" + shot);
        Assert.Equal([(0, 0), (1, 1), (1, 2)], StoredResults(Path.Combine(data, "HostRecords.db")));
        var list = Dump(Out("list.json"));
        Assert.StartsWith("练习未通过  " + DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), list[$"{ExamRows}/Row_{Procedure}/Result"]);
        var history = DumpEntries(Out("history.json"));
        Assert.Equal(["练习未通过", "练习通过", "学习完成"],
            history.Where(t => t.Key.StartsWith(History + "/", StringComparison.Ordinal) && t.Value is "练习未通过" or "练习通过" or "学习完成").Select(t => t.Value));
        Assert.Equal(3, history.Count(t => t.Key.StartsWith(History + "/", StringComparison.Ordinal) && t.Value == Procedure));
    });

    /// <summary>(mode, result) of every stored result, oldest first.</summary>
    static List<(int, int)> StoredResults(string database)
    {
        using var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT mode, result FROM results ORDER BY id";
        using var reader = command.ExecuteReader();
        var rows = new List<(int, int)>();
        while (reader.Read()) rows.Add((reader.GetInt32(0), reader.GetInt32(1)));
        return rows;
    }

    /// <summary>The texts of a UI dump by object path, in the dump's order.</summary>
    static List<KeyValuePair<string, string>> DumpEntries(string file) =>
        JsonDocument.Parse(File.ReadAllText(file)).RootElement.EnumerateArray()
            .Where(o => o.TryGetProperty("text", out _))
            .Select(o => KeyValuePair.Create(o.GetProperty("path").GetString()!, o.GetProperty("text").GetString()!))
            .ToList();

    static Dictionary<string, string> Dump(string file) => DumpEntries(file).ToDictionary(e => e.Key, e => e.Value);
}
