using System.Globalization;
using System.Text;
using Content;
using Engine;
using Microsoft.Data.Sqlite;
using static FireTrainer.Tests.LessonSessionWindowTests;

namespace FireTrainer.Tests.ZH6320;

/// <summary>A ZH6320 lesson as a trainee takes it in the application, driven by a scripted session from the host's
/// list: the fault query studied to the end, its exam passed, the exam again failed with three wrong keys and left
/// through the leave confirmation; the three results are stored and shown in the list and the record. A process of its
/// own on the fixed step; needs a display.</summary>
public sealed class ZH6320SessionWindowTests : IDisposable
{
    const string Procedure = FaultQueryLesson.Title;
    const string ExamRows = "Canvas/OPExamListPanel/Main/Scroll/Viewport/Content";
    const string History = "Canvas/PersonalPanel/Main/Scroll/Viewport/Content";
    const string Pop = "Canvas/ModulePopPanel";

    readonly string temp = Directory.CreateTempSubdirectory("zh6320-session-test-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    string Out(string name) => Path.Combine(temp, "out", name);

    /// <summary>The path of a step button of the lesson: a key of the panel or a row of the fault record.</summary>
    static string PathOf(string button) => button is FaultQuerySteps.Address or FaultQuerySteps.Kind or FaultQuerySteps.Place
        ? $"{FaultQueryLesson.FieldsPath}/{button}"
        : ZH6320Panel.KeyPath(button);

    [Fact]
    public void StudyPassAndFail_FromTheList_AreStoredAndShownInTheListAndTheRecord() => WindowThread.Run(() =>
    {
        var steps = FaultQuerySteps.All;
        var instruction = FaultQueryLesson.Narration.ExamInstructionLength;
        var script = new StringBuilder();
        script.AppendLine("wait 3s").AppendLine("click Canvas/MainProtocolPanel/Main/OKBtn");
        script.AppendLine("wait 5s").AppendLine("click Canvas/PromptPanel/Main/Entry").AppendLine("type 张明")
            .AppendLine("click Canvas/PromptPanel/Main/Btns/Confirm").AppendLine("wait 1s");
        // The controller groups above may push the row below the fold.
        script.AppendLine($"reveal Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{Procedure}").AppendLine("wait 0.5s");
        script.AppendLine($"click Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{Procedure}/StudyBtn");
        ZH6320Script.Study(script, steps, FaultQuerySteps.Duration, PathOf);
        script.AppendLine($"screenshot {Out("study-over.png")}");
        script.AppendLine($"click {Pop}/Main_StudyOver/ExamBtn");
        ZH6320Script.Pass(script, steps, instruction, PathOf);
        script.AppendLine($"screenshot {Out("passed.png")}");
        script.AppendLine($"click {Pop}/Main_ExamOver_ZhuJi/Main/AgainBtn");
        ZH6320Script.FailAtTheFirstPause(script, instruction, ["Key9", ZH6320Panel.BusKey(3), ZH6320Panel.ResetKey], PathOf);
        script.AppendLine($"screenshot {Out("failed.png")}");
        script.AppendLine($"click {Pop}/Main_ExamFailed_ZhuJi/ReturnBtn").AppendLine("wait 1s");
        script.AppendLine("click Canvas/ModuleReturnPanel/Main_ReturnConfirm/ExitBtn");
        // Only the rows in sight have views: the list is scrolled to the row again before it is read.
        script.AppendLine("wait 1.5s").AppendLine($"reveal {ExamRows}/Row_{Procedure}").AppendLine("wait 0.5s");
        script.AppendLine($"dump-ui {Out("list.json")}").AppendLine($"screenshot {Out("list.png")}");
        script.AppendLine("click Canvas/OPExamListPanel/Main/Bar/HistoryBtn");
        script.AppendLine("wait 1s").AppendLine($"dump-ui {Out("history.json")}").AppendLine($"screenshot {Out("history.png")}");
        script.AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());
        var data = Path.Combine(temp, "data");

        var (code, output) = RunApplication("--fixed-step", "--data-dir", data, "--api", "http://127.0.0.1:1/api/", "--res-url", "http://127.0.0.1:1/Modules", "--script", file);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in new[] { "study-over", "passed", "failed", "list", "history" }) Screenshots.Keep(Out(shot + ".png"), "zh6320-session-" + shot);
        var stored = StoredResults(Path.Combine(data, "HostRecords.db"));
        Assert.Equal([(0, 0), (1, 1), (1, 2)], stored.Select(r => (r.Mode, r.Result)));
        var list = Dump(Out("list.json"));
        Assert.Equal("练习未通过  " + stored[^1].CompletedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            list[$"{ExamRows}/Row_{Procedure}/Result"]);
        var history = DumpEntries(Out("history.json")).Where(t => t.Key.StartsWith(History + "/", StringComparison.Ordinal)).ToList();
        Assert.Equal(["练习未通过", "练习通过", "学习完成"], history.Where(t => t.Value is "练习未通过" or "练习通过" or "学习完成").Select(t => t.Value));
        Assert.Equal(3, history.Count(t => t.Value == Procedure));
    });
}
