using System.Globalization;
using System.Text;
using Content;
using ContentBuild.Narration;
using Microsoft.Data.Sqlite;

namespace FireTrainer.Tests;

/// <summary>The field-test lessons opened from the host's list in the application's own process and worked through by
/// a scripted session on the fixed step, each control operated as its step says once the timeline has stopped for it
/// (the waits come from the lesson's step times): the heat detector studied with its held tester, the call point and
/// the smoke detector practised with their toolbars, one wrong tool chosen on the way. Back on the list the row shows
/// the result the host stored. Needs a display.</summary>
public sealed class FieldTestSessionWindowTests : IDisposable
{
    const string Rows = "Canvas/OPListPanel/Main/Scroll/Viewport/Content";
    const double Margin = 1.0;

    readonly string temp = Directory.CreateTempSubdirectory("field-test-session-test-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    string Out(string name) => Path.Combine(temp, "out", name);

    static string Seconds(double seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + "s";

    public static TheoryData<string, bool> Sessions => new()
    {
        { FieldTestLessons.HeatDetector.Name, false },
        { FieldTestLessons.CallPoint.Name, true },
        { FieldTestLessons.SmokeDetector.Name, true },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void Worked_through_from_the_list_the_lesson_is_stored_and_listed(string scene, bool practice) => WindowThread.Run(() =>
    {
        var lesson = FieldTestLessons.All.Single(l => l.Name == scene);
        var script = LessonSessionWindowTests.ToTheList();
        script.AppendLine($"reveal {Rows}/Row_{lesson.Title}").AppendLine("wait 1s");
        script.AppendLine($"click {Rows}/Row_{lesson.Title}/{(practice ? "ExamBtn" : "StudyBtn")}");
        WorkThrough(script, lesson, practice);
        script.AppendLine($"screenshot {Out("over.png")}");
        script.AppendLine($"click Canvas/{(practice ? "NewExamOverPanel_NotZhuJi" : "NewStudyOverPanel")}/Main/CloseBtn");
        // Only the rows in sight have views: the list the lesson returns to is scrolled to the row before it is read.
        var listed = practice ? "Canvas/OPExamListPanel/Main/Scroll/Viewport/Content" : Rows;
        script.AppendLine("wait 1.5s").AppendLine($"reveal {listed}/Row_{lesson.Title}").AppendLine("wait 0.5s");
        script.AppendLine($"dump-ui {Out("list.json")}").AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());
        var data = Path.Combine(temp, "data");

        var (code, output) = LessonSessionWindowTests.RunSession(file, data);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in new[] { "first-control", "over" }) Screenshots.Keep(Out(shot + ".png"), $"field-test-{scene}-{shot}");
        if (practice) Screenshots.Keep(Out("wrong-tool.png"), $"field-test-{scene}-wrong-tool");
        var stored = LessonSessionWindowTests.StoredResults(Path.Combine(data, "HostRecords.db"));
        Assert.Equal([practice ? (1, 1) : (0, 0)], stored.Select(r => (r.Mode, r.Result)));
        var row = LessonSessionWindowTests.DumpEntries(Out("list.json")).Where(e => e.Key.EndsWith($"/Row_{lesson.Title}/Result", StringComparison.Ordinal));
        Assert.Contains(LessonSessionWindowTests.Listed(practice ? "练习通过" : "学习完成", stored[0].CompletedAt), row.Select(e => e.Value));
    });

    /// <summary>Operates each step's control once the timeline can have stopped for it; in practice the spoken instruction
    /// comes first, and a wrong tool is chosen before the first right one.</summary>
    void WorkThrough(StringBuilder script, FieldTestLesson lesson, bool practice)
    {
        var times = lesson.Times();
        double instruction = practice && lesson.GuideLine is { } guide ? NarrationFiles.Committed.Take(guide).Clip.Length : 0;
        double at = -instruction - 1.5;
        bool wrongChosen = false;
        for (int i = 0; i < lesson.Steps.Count; i++)
        {
            var step = lesson.Steps[i];
            if (step.Control is not { } control) continue;
            script.AppendLine($"wait {Seconds(times[i].Control - at + Margin)}");
            if (i == 0) script.AppendLine($"screenshot {Out("first-control.png")}");
            switch (step.Action)
            {
                case FieldAction.Tap:
                    script.AppendLine($"click {control}");
                    break;
                case FieldAction.Parts:
                    foreach (var part in new[] { "Screen", "Lamp" }) script.AppendLine($"click {control}/{part}");
                    break;
                case FieldAction.Hold:
                    script.AppendLine($"hold {control} {Seconds(FieldTestLesson.HoldSeconds + 0.5)}");
                    break;
                case FieldAction.Tool:
                    if (practice && !wrongChosen)
                    {
                        var wrong = lesson.Tools.First(t => t.Link != control);
                        script.AppendLine($"click {FieldTestScene.Toolbar}/{wrong.Tool}").AppendLine("wait 0.5s")
                            .AppendLine($"screenshot {Out("wrong-tool.png")}");
                        wrongChosen = true;
                    }
                    script.AppendLine($"click {FieldTestScene.Toolbar}/{lesson.Tools.Single(t => t.Link == control).Tool}");
                    break;
            }
            at = step.Action == FieldAction.Hold ? times[i].PressEnd : times[i].Control;
        }
        script.AppendLine($"wait {Seconds(times[^1].End + 1.0 - at + Margin + 1.0)}");
    }
}
