using System.Text;
using Content;
using Engine;

namespace FireTrainer.Tests;

/// <summary>The finish-button lessons as a trainee takes them from the host's list, each in a window of its own
/// process: studied to the end, the exam passed and then failed, the three results stored and the failed panel telling
/// what was wrong. Needs a display.</summary>
public sealed partial class FinishLessonSessionWindowTests : IDisposable
{
    const string Finish = "Canvas/NewTopPanel/Right/Finish/FinishBtn";
    const string Toggles = "Canvas/NewTopPanel/Right";
    const string FailedMessage = "Canvas/ExamPanel/FailedPanel/Main/Message";

    readonly string temp = Directory.CreateTempSubdirectory("finish-session-test-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    string Out(string name) => Path.Combine(temp, "out", name);

    [Fact]
    public void Hw5000HSelfCheck_PassedWithEveryOperation_FailedByFinishingAtTheFirstPause() => WindowThread.Run(() =>
    {
        var narration = Hw5000HLessons.SelfCheckNarration;
        var steps = narration.Steps;
        double duration = narration.Warp.Map(SelfCheckSteps.AuthoredDuration);
        var failed = Session(Hw5000HLessons.SelfCheckTitle, narration, duration, "hw5000h",
            pass: script => LessonScript.Pass(script, steps, duration, narration.ExamInstructionLength),
            fail: script => { });

        int operations = steps.Sum(step => step.Pauses.Count(p => p.Role is not null));
        Assert.StartsWith($"本项目共有{operations}项操作，已完成0项\n未完成：1.{steps[0].Title}、2.", failed);
    });

    [Fact]
    public void QnSwitch_IsGradedByTheTogglesAlone() => WindowThread.Run(() =>
    {
        var narration = QnLesson.Narration;
        double duration = narration.Warp.Map(QnLesson.AuthoredDuration);
        // No step is operated in either exam: the toggles decide.
        var failed = Session(QnLesson.Title, narration, duration, "qn",
            pass: script => script.AppendLine($"click {Toggles}/Toggle2"),
            fail: script => script.AppendLine($"click {Toggles}/Toggle1"));

        Assert.Equal($"开关选择不正确：不应勾选「{QnLesson.ManualLamp}」，应勾选「{QnLesson.AutomaticLamp}」", failed);
    });

    /// <summary>Studies <paramref name="procedure"/> from the list, passes its exam with <paramref name="pass"/> and the
    /// finish button, fails it with <paramref name="fail"/> and the finish button at the first pause; checks the stored
    /// results and keeps the pictures of the pause and both results. Answers the failed panel's account.</summary>
    string Session(string procedure, LessonNarration narration, double duration, string shots, Action<StringBuilder> pass, Action<StringBuilder> fail)
    {
        double instruction = narration.ExamInstructionLength;
        var script = new StringBuilder();
        script.AppendLine("wait 3s").AppendLine("click Canvas/MainProtocolPanel/Main/OKBtn");
        script.AppendLine("wait 5s").AppendLine("click Canvas/PromptPanel/Main/Entry").AppendLine("type 张明")
            .AppendLine("click Canvas/PromptPanel/Main/Btns/Confirm").AppendLine("wait 1s");
        // The finish-button controllers are listed last: the list is scrolled to them.
        script.AppendLine($"reveal Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{procedure}").AppendLine("wait 1s");
        script.AppendLine($"click Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{procedure}/StudyBtn");
        LessonScript.Study(script, narration.Steps, duration);
        script.AppendLine("click Canvas/StudyPanel/NewStudyOverPanel/Main/ExamBtn");
        LessonScript.ToTheFirstPause(script, instruction);
        script.AppendLine($"screenshot {Out("pause.png")}");
        pass(script);
        script.AppendLine($"click {Finish}").AppendLine("wait 1s").AppendLine($"screenshot {Out("passed.png")}");
        script.AppendLine("click Canvas/ExamPanel/OverPanel/Main/AgainBtn");
        LessonScript.ToTheFirstPause(script, instruction);
        fail(script);
        script.AppendLine($"click {Finish}").AppendLine("wait 1s").AppendLine($"screenshot {Out("failed.png")}").AppendLine($"dump-ui {Out("failed.json")}");
        script.AppendLine("click Canvas/ExamPanel/FailedPanel/Main/CloseBtn").AppendLine("wait 1.5s");
        script.AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());
        var data = Path.Combine(temp, "data");

        var (code, output) = LessonSessionWindowTests.RunApplication("--fixed-step", "--data-dir", data, "--api", "http://127.0.0.1:1/api/",
            "--res-url", "http://127.0.0.1:1/Modules", "--script", file);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in new[] { "pause", "passed", "failed" }) Screenshots.Keep(Out(shot + ".png"), $"finish-{shots}-{shot}");
        var stored = LessonSessionWindowTests.StoredResults(Path.Combine(data, "HostRecords.db"));
        Assert.Equal([(0, 0), (1, 1), (1, 2)], stored.Select(r => (r.Mode, r.Result)));
        return LessonSessionWindowTests.DumpEntries(Out("failed.json")).Single(e => e.Key == FailedMessage).Value;
    }
}
