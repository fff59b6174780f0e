using System.Text;
using Content;
using Engine.Testing;

namespace FireTrainer.Tests;

/// <summary>Each keypad drill as a trainee works it from the host's list, in a window of the application's own process:
/// studied and submitted, practised and passed, practised again and submitted unfinished, then back to the list. An
/// unfinished submit shows the error panel and is stored as a failed practice, which the list then shows.</summary>
public sealed class KeypadDrillSessionWindowTests : IDisposable
{
    const string Rows = "Canvas/OPListPanel/Main/Scroll/Viewport";
    const string ExamRows = "Canvas/OPExamListPanel/Main/Scroll/Viewport/Content";
    const string Front = KeypadFront.Front;

    readonly string temp = Directory.CreateTempSubdirectory("keypad-session-test-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    string Out(string name) => Path.Combine(temp, "out", name);

    /// <summary>The keys of a drill's whole procedure: digits, '&gt;' right, 'v' down, 'K' 确认, 'X' 退出, 'W' the
    /// self-check's run.</summary>
    static IEnumerable<string> Keys(string keys)
    {
        foreach (char key in keys)
        {
            string? path = key switch
            {
                >= '0' and <= '9' => $"{Front}/Digits/{key}",
                '>' => $"{Front}/Arrows/Right",
                'v' => $"{Front}/Arrows/Down",
                'K' => $"{Front}/Arrows/{KeypadFront.OkKey}",
                'X' => $"{Front}/Functions/{KeypadFront.ExitKey}",
                _ => null,
            };
            if (path is not null) yield return $"click {path}";
            // The menus open half a second after the password; the self-check runs 16 s.
            else if (key == '|') yield return "wait 1s";
            else if (key == 'W') yield return "wait 17s";
        }
    }

    public static TheoryData<string, string, bool> Drills => new()
    {
        // procedure, its keys, whether it is of the controller-operation group (the shared top panel submits it)
        { "控制器自检（键盘操作）", "7315| K W X", true },
        { "查询故障信息", "7315| >> 1 X X", true },
        { "查询火警信息", "7315| >> vK X X", false },
        { "查询历史记录", "7315| >>>> 1X 2X 5X X", false },
        { "查询屏蔽信息", "7315| >> 6 X X", false },
    };

    [Theory]
    [MemberData(nameof(Drills))]
    public void StudyPassAndAnUnfinishedSubmit_FromTheList_AreStored_AndTheListShowsTheFailure(string procedure, string keys, bool sharedTopPanel) => WindowThread.Run(() =>
    {
        string back = sharedTopPanel ? $"{KeypadDrillFrame.Drill}/NewTopPanel/ReturnBtn" : $"{KeypadDrillFrame.Top}/BackBtn";
        string examSubmit = sharedTopPanel ? $"{KeypadDrillFrame.Drill}/NewTopPanel/Right/Finish/FinishBtn" : KeypadDrillFrame.Submit;
        var script = new StringBuilder();
        script.AppendLine("wait 3s").AppendLine("click Canvas/MainProtocolPanel/Main/OKBtn");
        script.AppendLine("wait 5s").AppendLine("click Canvas/PromptPanel/Main/Entry").AppendLine("type 张明")
            .AppendLine("click Canvas/PromptPanel/Main/Btns/Confirm").AppendLine("wait 1s");
        // The keypad drills' rows lie far down the list: it is scrolled to the row first.
        void FromList(string button) => script.AppendLine($"reveal {Rows}/Content/Row_{procedure}").AppendLine("wait 1s")
            .AppendLine($"click {Rows}/Content/Row_{procedure}/{button}").AppendLine("wait 3s");
        void Work() => script.AppendJoin(Environment.NewLine, Keys(keys)).AppendLine();
        void Result(string name) => script.AppendLine("wait 2s").AppendLine($"dump-ui {Out(name + ".json")}").AppendLine($"screenshot {Out(name + ".png")}");

        FromList("StudyBtn");
        Work();
        script.AppendLine($"click {KeypadDrillFrame.Submit}");
        Result("study");
        script.AppendLine($"click {back}").AppendLine("wait 1s").AppendLine($"click {KeypadDrillFrame.Confirm}/Main/ExitBtn").AppendLine("wait 2s");

        FromList("ExamBtn");
        // The first practice of a learner opens with the new-user guide.
        script.AppendLine("click Canvas/NewGuild/Placeholder/Image/Button").AppendLine("wait 1s");
        Work();
        script.AppendLine($"click {examSubmit}");
        Result("passed");

        script.AppendLine($"click {KeypadDrillFrame.Correct}/bg/ResetBtn").AppendLine("wait 3s");
        script.AppendLine($"click {examSubmit}");
        Result("unfinished");
        script.AppendLine($"click {back}").AppendLine("wait 1s").AppendLine($"click {KeypadDrillFrame.Confirm}/Main/ExitBtn").AppendLine("wait 2s");
        // Only the rows in sight have views: the list is scrolled to the row again before it is read.
        script.AppendLine($"reveal {ExamRows}/Row_{procedure}").AppendLine("wait 0.5s");
        script.AppendLine($"dump-ui {Out("list.json")}").AppendLine("quit");

        Directory.CreateDirectory(Out(""));
        string file = Path.Combine(temp, "session.txt"), data = Path.Combine(temp, "data");
        File.WriteAllText(file, script.ToString());

        var (code, output) = LessonSessionWindowTests.RunApplication("--fixed-step", "--data-dir", data, "--api", "http://127.0.0.1:1/api/", "--res-url", "http://127.0.0.1:1/Modules", "--script", file);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in new[] { "study", "passed", "unfinished" }) Screenshots.Keep(Out(shot + ".png"), $"keypad-{procedure}-{shot}");
        Assert.Equal(("操作正确", "操作正确", "操作未完成"), (ResultShown("study"), ResultShown("passed"), ResultShown("unfinished")));
        var stored = LessonSessionWindowTests.StoredResults(Path.Combine(data, "HostRecords.db"));
        Assert.Equal([(0, 0), (1, 1), (1, 2)], stored.Select(r => (r.Mode, r.Result)));
        var listed = LessonSessionWindowTests.DumpEntries(Out("list.json")).Single(e => e.Key == $"{ExamRows}/Row_{procedure}/Result").Value;
        Assert.Equal(LessonSessionWindowTests.Listed("练习未通过", stored[^1].CompletedAt), listed);
        Assert.DoesNotContain("[Error]", output);
    });

    /// <summary>The header of the result panel shown in the dump <paramref name="name"/>, or none.</summary>
    string? ResultShown(string name) =>
        LessonSessionWindowTests.DumpEntries(Out(name + ".json"))
            .Where(e => e.Key is $"{KeypadDrillFrame.Correct}/top/Text" or $"{KeypadDrillFrame.Error}/top/Text")
            .Select(e => e.Value).SingleOrDefault();
}
