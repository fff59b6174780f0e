using System.Text;
using Content;
using Engine;

namespace FireTrainer.Tests;

/// <summary>The HW5000H self-check as a trainee takes it from the host's list, in a window of its own process: studied
/// to the end, its exam passed with every operation and the finish button, then failed by pressing finish at the first
/// pause; the three results stored and the failed panel telling what was left. Needs a display.</summary>
public sealed class FinishLessonSessionWindowTests : IDisposable
{
    const string Procedure = Hw5000HLessons.SelfCheckTitle;
    const string Finish = "Canvas/NewTopPanel/Right/Finish/FinishBtn";

    readonly string temp = Directory.CreateTempSubdirectory("finish-session-test-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    string Out(string name) => Path.Combine(temp, "out", name);

    [Fact]
    public void StudyPassAndFail_FromTheList_AreStoredAndTheFailureSaysWhatWasLeft() => WindowThread.Run(() =>
    {
        var steps = Hw5000HLessons.SelfCheckNarration.Steps;
        double duration = Hw5000HLessons.SelfCheckNarration.Warp.Map(SelfCheckSteps.AuthoredDuration);
        double instruction = Hw5000HLessons.SelfCheckNarration.ExamInstructionLength;
        var script = new StringBuilder();
        script.AppendLine("wait 3s").AppendLine("click Canvas/MainProtocolPanel/Main/OKBtn");
        script.AppendLine("wait 5s").AppendLine("click Canvas/PromptPanel/Main/Entry").AppendLine("type 张明")
            .AppendLine("click Canvas/PromptPanel/Main/Btns/Confirm").AppendLine("wait 1s");
        script.AppendLine($"click Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{Procedure}/StudyBtn");
        LessonScript.Study(script, steps, duration);
        script.AppendLine("click Canvas/StudyPanel/NewStudyOverPanel/Main/ExamBtn");
        LessonScript.Pass(script, steps, duration, instruction);
        script.AppendLine($"click {Finish}").AppendLine("wait 1s").AppendLine($"screenshot {Out("passed.png")}");
        script.AppendLine("click Canvas/ExamPanel/OverPanel/Main/AgainBtn");
        LessonScript.ToTheFirstPause(script, instruction);
        script.AppendLine($"screenshot {Out("pause.png")}");
        script.AppendLine($"click {Finish}").AppendLine("wait 1s").AppendLine($"screenshot {Out("failed.png")}").AppendLine($"dump-ui {Out("failed.json")}");
        script.AppendLine("click Canvas/ExamPanel/FailedPanel/Main/CloseBtn").AppendLine("wait 1.5s");
        script.AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());
        var data = Path.Combine(temp, "data");

        var (code, output) = LessonSessionWindowTests.RunApplication("--fixed-step", "--data-dir", data, "--api", "http://127.0.0.1:1/api/",
            "--res-url", "http://127.0.0.1:1/Modules", "--script", file);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in new[] { "passed", "pause", "failed" }) Screenshots.Keep(Out(shot + ".png"), "finish-" + shot);
        var stored = LessonSessionWindowTests.StoredResults(Path.Combine(data, "HostRecords.db"));
        Assert.Equal([(0, 0), (1, 1), (1, 2)], stored.Select(r => (r.Mode, r.Result)));
        int operations = steps.Sum(step => step.Pauses.Count(p => p.Role is not null));
        Assert.StartsWith($"本项目共有{operations}项操作，已完成0项\n未完成：1.{steps[0].Title}、2.",
            LessonSessionWindowTests.DumpEntries(Out("failed.json")).Single(e => e.Key == "Canvas/ExamPanel/FailedPanel/Main/Message").Value);
    });
}
