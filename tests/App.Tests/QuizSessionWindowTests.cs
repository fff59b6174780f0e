using System.Text;
using Content;

namespace FireTrainer.Tests;

/// <summary>The equipment quiz practised from the host's list in the application's own process, driven by a scripted
/// session on the fixed step: a wrong answer, then every subject answered right in turn (a look at the answer card on
/// the way), the over panel back to the list, which shows the quiz completed as the host stored it. Needs a
/// display.</summary>
public sealed class QuizSessionWindowTests : IDisposable
{
    const string Rows = "Canvas/OPListPanel/Main/Scroll/Viewport/Content";
    static readonly string Row = $"{Rows}/Row_{EquipmentQuiz.Title}";
    static readonly TimeSpan SessionLimit = TimeSpan.FromMinutes(4);

    // A right answer's countdown and the slide of the next subject, with some frames to spare.
    const string ToTheNextSubject = "wait 4s";

    readonly string temp = Directory.CreateTempSubdirectory("quiz-session-test-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    string Out(string name) => Path.Combine(temp, "out", name);

    static string Option(QuizSubject subject, string key) => $"{QuizScene.Center}/{subject.ResName}/select/{key}";

    [Fact]
    public void EverySubjectAnswered_TheQuizIsCompleted_FromTheList() => WindowThread.Run(() =>
    {
        var subjects = EquipmentQuiz.Quiz.Modules.SelectMany(m => m.Subjects).ToList();
        var lettered = subjects.First(s => s.Type == QuizSubject.LetteredOptions);
        var pictures = subjects.First(s => s.Type == QuizSubject.PictureOptions);
        var script = new StringBuilder();
        script.AppendLine("wait 3s").AppendLine("click Canvas/MainProtocolPanel/Main/OKBtn");
        script.AppendLine("wait 5s").AppendLine("click Canvas/PromptPanel/Main/Entry").AppendLine("type 张明")
            .AppendLine("click Canvas/PromptPanel/Main/Btns/Confirm").AppendLine("wait 1s");
        // The quiz's row comes after every controller's lessons: the list is scrolled to it.
        script.AppendLine($"reveal {Row}").AppendLine("wait 1s");
        script.AppendLine($"click {Row}/StudyBtn").AppendLine("wait 3s");
        script.AppendLine($"screenshot {Out("subject.png")}");
        string wrong = subjects[0].Answer == "1" ? "2" : "1";
        script.AppendLine($"click {Option(subjects[0], wrong)}").AppendLine("wait 1s").AppendLine($"screenshot {Out("wrong.png")}").AppendLine("wait 2.5s");
        foreach (var subject in subjects)
        {
            script.AppendLine($"click {Option(subject, subject.Answer)}");
            if (subject == lettered) script.AppendLine("wait 1s").AppendLine($"screenshot {Out("right-lettered.png")}");
            if (subject == pictures)
            {
                script.AppendLine("wait 0.5s").AppendLine($"screenshot {Out("right-pictures.png")}");
                script.AppendLine($"click {QuizScene.CardBtn}").AppendLine("wait 1s").AppendLine($"screenshot {Out("card.png")}").AppendLine($"dump-ui {Out("card.json")}");
                script.AppendLine($"click {QuizScene.CardClose}").AppendLine("wait 0.5s");
            }
            script.AppendLine(subject == subjects[^1] ? "wait 1.5s" : ToTheNextSubject);
        }
        script.AppendLine($"screenshot {Out("over.png")}");
        script.AppendLine($"click {QuizScene.OverPanel}/Main/ExitBtn").AppendLine("wait 2s");
        // Only the rows in sight have views: the list is scrolled to the row again before it is read.
        script.AppendLine($"reveal {Row}").AppendLine("wait 0.5s");
        script.AppendLine($"dump-ui {Out("list.json")}").AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());

        var data = Path.Combine(temp, "data");
        var (code, output) = AppProcess.Run(SessionLimit, "--fixed-step", "--data-dir", data,
            "--api", "http://127.0.0.1:1/api/", "--res-url", "http://127.0.0.1:1/Modules", "--script", file);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in new[] { "subject", "wrong", "right-lettered", "right-pictures", "card", "over" }) Screenshots.Keep(Out(shot + ".png"), "quiz-" + shot);
        // The card, opened after the picture subject, numbers every subject; those before it were answered.
        var card = LessonSessionWindowTests.Dump(Out("card.json"));
        Assert.Equal(Enumerable.Range(1, subjects.Count).Select(n => n.ToString()),
            subjects.Select(s => card[$"{QuizScene.CardList}/{s.Id}/Text"]));
        var stored = LessonSessionWindowTests.StoredResults(Path.Combine(data, "HostRecords.db"));
        Assert.Equal([(0, 0)], stored.Select(r => (r.Mode, r.Result)));
        var list = LessonSessionWindowTests.Dump(Out("list.json"));
        Assert.Equal(LessonSessionWindowTests.Listed("学习完成", stored[0].CompletedAt), list[$"{Row}/Result"]);
    });
}
