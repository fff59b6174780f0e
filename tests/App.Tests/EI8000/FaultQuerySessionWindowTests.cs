using System.Globalization;
using Content;
using static FireTrainer.Tests.LessonSessionWindowTests;

namespace FireTrainer.Tests;

/// <summary>The EI8000 fault query from the host's list in a window of the application's own process, driven by a
/// scripted session: studied to the end, its exam passed, the exam again failed with three wrong keys, left through
/// the leave confirmation, and the results in the list and the learner's record. Pictures are kept of the panel at a
/// pause, the check on site and each pop-up the session reaches. Needs a display.</summary>
public sealed class FaultQuerySessionWindowTests : IDisposable
{
    const string Procedure = EI8000FaultQueryLesson.Title;
    const string Pop = "Canvas/ModulePopPanel";
    const string ExamRows = "Canvas/OPExamListPanel/Main/Scroll/Viewport/Content";
    const string History = "Canvas/PersonalPanel/Main/Scroll/Viewport/Content";
    static readonly string[] shots = ["study-pause", "leave", "study-over", "exam-passed", "exam-failed", "list", "history"];

    readonly string temp = Directory.CreateTempSubdirectory("fault-query-session-test-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    string Out(string name) => Path.Combine(temp, "out", name);

    [Fact]
    public void StudyPassAndFail_FromTheList_AreStoredAndShownInTheListAndTheRecord() => WindowThread.Run(() =>
    {
        var steps = EI8000FaultQuerySteps.All;
        var instruction = EI8000FaultQueryLesson.Narration.ExamInstructionLength;
        var script = ToTheList();
        script.AppendLine($"reveal Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{Procedure}").AppendLine("wait 0.5s");
        script.AppendLine($"click Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{Procedure}/StudyBtn");
        // A look at the first pause and at the leave confirmation, then the whole study.
        script.AppendLine(Wait(steps[0].Pauses[0].Timer + 4)).AppendLine($"screenshot {Out("study-pause.png")}");
        script.AppendLine($"click Canvas/ModuleTopPanel/Main_ZhuJi/ReturnBtn");
        script.AppendLine(Wait(1)).AppendLine($"screenshot {Out("leave.png")}").AppendLine("click Canvas/ModuleReturnPanel/Main_ReturnConfirm/CancelBtn");
        // The study still waits at its first pause: the script's first wait only comes late.
        LessonScript.Study(script, steps, EI8000FaultQuerySteps.Duration, EI8000Panel.ControlPath);
        script.AppendLine($"screenshot {Out("study-over.png")}");
        script.AppendLine($"click {Pop}/Main_StudyOver/ExamBtn");
        LessonScript.Pass(script, steps, EI8000FaultQuerySteps.Duration, instruction, EI8000Panel.ControlPath);
        script.AppendLine($"screenshot {Out("exam-passed.png")}");
        script.AppendLine($"click {Pop}/Main_ExamOver_ZhuJi/Main/AgainBtn");
        LessonScript.FailAtTheFirstPause(script, steps, instruction, new[] { "FuWei", "Key5", "ZiJian" }.Select(EI8000Panel.ControlPath));
        script.AppendLine($"screenshot {Out("exam-failed.png")}");
        script.AppendLine($"click {Pop}/Main_ExamFailed_ZhuJi/ReturnBtn").AppendLine(Wait(0.5));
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

        var (code, output) = RunSession(file, data);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in shots) Screenshots.Keep(Out(shot + ".png"), "fault-query-" + shot);
        var stored = StoredResults(Path.Combine(data, "HostRecords.db"));
        Assert.Equal([(0, 0), (1, 1), (1, 2)], stored.Select(r => (r.Mode, r.Result)));
        Assert.Equal("练习未通过  " + stored[^1].CompletedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            Dump(Out("list.json"))[$"{ExamRows}/Row_{Procedure}/Result"]);
        var history = DumpEntries(Out("history.json")).Where(t => t.Key.StartsWith(History + "/", StringComparison.Ordinal)).ToList();
        Assert.Equal(["练习未通过", "练习通过", "学习完成"], history.Where(t => t.Value is "练习未通过" or "练习通过" or "学习完成").Select(t => t.Value));
        Assert.Equal(3, history.Count(t => t.Value == Procedure));
    });

    static string Wait(double seconds) => string.Create(CultureInfo.InvariantCulture, $"wait {seconds:0.###}s");
}
