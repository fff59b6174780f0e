using System.Globalization;
using Content;
using static FireTrainer.Tests.LessonSessionWindowTests;

namespace FireTrainer.Tests;

/// <summary>The 3D device lesson from the host's list in a window of the application's own process: a wrong device
/// clicked in study names itself on the card, the study clicked through device by device, its exam passed, and the
/// exam again turned and zoomed round the room before three wrong devices fail it. Pictures are kept of the room from
/// the three camera poses and of the card. Needs a display.</summary>
public sealed class Devices3DSessionWindowTests : IDisposable
{
    const string Procedure = Devices3DLesson.Title;
    const string Wrong = "Canvas/Anim/Wrong";
    static readonly string[] shots = ["front", "card", "orbit", "zoom", "exam-failed"];

    readonly string temp = Directory.CreateTempSubdirectory("devices-3d-session-test-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    string Out(string name) => Path.Combine(temp, "out", name);

    [Fact]
    public void StudyPassAndFail_FromTheList_WithTheCameraTurnedAndZoomed() => WindowThread.Run(() =>
    {
        var steps = Devices3DLesson.Narration.Steps;
        var instruction = Devices3DLesson.Narration.ExamInstructionLength;
        var script = ToTheList();
        script.AppendLine($"reveal Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{Procedure}").AppendLine("wait 0.5s");
        script.AppendLine($"click Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{Procedure}/StudyBtn");
        script.AppendLine(Wait(steps[0].Pauses[0].Timer + 4)).AppendLine($"screenshot {Out("front.png")}").AppendLine($"dump-ui {Out("front.json")}");
        script.AppendLine($"click {Wrong}/Sounder").AppendLine(Wait(1)).AppendLine($"screenshot {Out("card.png")}").AppendLine($"dump-ui {Out("card.json")}");
        LessonScript.Study(script, steps, Devices3DLesson.Duration);
        script.AppendLine("click Canvas/StudyPanel/NewStudyOverPanel/Main/ExamBtn");
        LessonScript.Pass(script, steps, Devices3DLesson.Duration, instruction);
        script.AppendLine("click Canvas/ExamPanel/NewExamOverPanel_NotZhuJi/Main/AgainBtn");
        LessonScript.ToTheFirstPause(script, instruction);
        // Turned left and over from the cabinet, then nearer: the frames go with the devices.
        script.AppendLine($"drag {Wrong}/Cabinet -120 60").AppendLine(Wait(2)).AppendLine($"screenshot {Out("orbit.png")}").AppendLine($"dump-ui {Out("orbit.json")}");
        script.AppendLine($"scroll {Wrong}/Cabinet 3").AppendLine(Wait(1)).AppendLine($"screenshot {Out("zoom.png")}");
        foreach (var device in new[] { "Sounder", "CallPoint", "Module" }) script.AppendLine($"click {Wrong}/{device}");
        script.AppendLine(Wait(1.5)).AppendLine($"screenshot {Out("exam-failed.png")}");
        script.AppendLine("click Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi/Main/CloseBtn").AppendLine("wait 1.5s");
        script.AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());
        var data = Path.Combine(temp, "data");

        var (code, output) = RunSession(file, data);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in shots) Screenshots.Keep(Out(shot + ".png"), "devices-3d-" + shot);
        Assert.Equal([(0, 0), (1, 1), (1, 2)], StoredResults(Path.Combine(data, "HostRecords.db")).Select(r => (r.Mode, r.Result)));
        var card = DumpEntries(Out("card.json"));
        Assert.Equal("火灾声光警报器", card.Single(e => e.Key == $"{Devices3DLesson.CardPath}/Title").Value);
        Assert.StartsWith("接收控制器的启动指令", card.Single(e => e.Key == $"{Devices3DLesson.CardPath}/Text").Value);
        Assert.NotEqual(Rect(Out("front.json"), $"{Wrong}/Sounder"), Rect(Out("orbit.json"), $"{Wrong}/Sounder"));
    });

    /// <summary>The window rectangle the dump gives an object.</summary>
    static string Rect(string dump, string path) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump)).RootElement.EnumerateArray()
            .Single(e => e.GetProperty("path").GetString() == path).GetProperty("rect").ToString();

    static string Wait(double seconds) => string.Create(CultureInfo.InvariantCulture, $"wait {seconds:0.###}s");
}
