using System.Text;
using Content;

namespace FireTrainer.Tests;

/// <summary>Device drills practised from the host's list in the application's own process, driven by a scripted
/// session on the fixed step: the telephone call carried out and submitted right, switching the controller on in the
/// wrong order and submitted wrong, then back to the list, which shows the pass and the failure the host stored. Needs
/// a display.</summary>
public sealed class DeviceDrillSessionWindowTests : IDisposable
{
    const string Rows = "Canvas/OPListPanel/Main/Scroll/Viewport/Content", ExamRows = "Canvas/OPExamListPanel/Main/Scroll/Viewport/Content";
    const string Master = "Canvas/Device/Master";
    static readonly TimeSpan SessionLimit = TimeSpan.FromMinutes(4);

    readonly string temp = Directory.CreateTempSubdirectory("device-drill-session-test-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    string Out(string name) => Path.Combine(temp, "out", name);

    [Fact]
    public void TheTelephoneCallPasses_AndPowerOnInTheWrongOrderFails_FromTheList() => WindowThread.Run(() =>
    {
        var script = new StringBuilder();
        script.AppendLine("wait 3s").AppendLine("click Canvas/MainProtocolPanel/Main/OKBtn");
        script.AppendLine("wait 5s").AppendLine("click Canvas/PromptPanel/Main/Entry").AppendLine("type 张明")
            .AppendLine("click Canvas/PromptPanel/Main/Btns/Confirm").AppendLine("wait 1s");
        // The device drills' rows come after the lessons of the other controllers: the list is scrolled to them.
        script.AppendLine($"reveal {Rows}/Row_呼叫消防电话分机").AppendLine("wait 1s");
        script.AppendLine($"click {Rows}/Row_呼叫消防电话分机/ExamBtn").AppendLine("wait 3s");
        script.AppendLine($"click {Master}/Functions/TelKey");
        foreach (char digit in "48260") script.AppendLine($"click {Master}/Digits/{digit}");
        script.AppendLine("wait 1s").AppendLine($"click {Master}/Digits/0").AppendLine($"click {Master}/Digits/1").AppendLine("wait 1s");
        script.AppendLine($"click {Master}/Connect/Key").AppendLine("wait 1s");
        script.AppendLine("click Canvas/Device/Talk/EndBtn").AppendLine("wait 1s");
        script.AppendLine($"click {Master}/HandsetUp").AppendLine("wait 1.5s");
        script.AppendLine($"click {DeviceDrillScene.Submit}").AppendLine("wait 2s");
        script.AppendLine($"screenshot {Out("telephone-passed.png")}");
        // The practice of the next procedure, switching on, straight from the result panel, not studied first.
        script.AppendLine($"click {DeviceDrillScene.Correct}/bg/NextBtn").AppendLine("wait 1s");
        script.AppendLine("click Canvas/ConfirmPanel/Btns/Choice").AppendLine("wait 3s");
        script.AppendLine("click Canvas/Device/Switches/TogBei").AppendLine("click Canvas/Device/Switches/TogZhu");
        script.AppendLine($"click {DeviceDrillScene.Submit}").AppendLine("wait 2s");
        script.AppendLine($"screenshot {Out("power-on-failed.png")}");
        script.AppendLine("click Canvas/Top/BackBtn").AppendLine("wait 1s").AppendLine("click Canvas/Confirm/Main/ExitBtn").AppendLine("wait 2s");
        // Only the rows in sight have views: the list is scrolled to the two rows (neighbours) before it is read.
        script.AppendLine($"reveal {ExamRows}/Row_呼叫消防电话分机").AppendLine("wait 0.5s");
        script.AppendLine($"dump-ui {Out("list.json")}").AppendLine("quit");
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script.ToString());

        var data = Path.Combine(temp, "data");
        var (code, output) = AppProcess.Run(SessionLimit, "--fixed-step", "--data-dir", data,
            "--api", "http://127.0.0.1:1/api/", "--res-url", "http://127.0.0.1:1/Modules", "--script", file);

        Assert.True(code == AppHost.ExitOk, $"the session failed: {output}");
        foreach (var shot in new[] { "telephone-passed", "power-on-failed" }) Screenshots.Keep(Out(shot + ".png"), "device-drill-" + shot);
        var stored = LessonSessionWindowTests.StoredResults(Path.Combine(data, "HostRecords.db"));
        Assert.Equal([(1, 1), (1, 2)], stored.Select(r => (r.Mode, r.Result)));
        var list = LessonSessionWindowTests.DumpEntries(Out("list.json"));
        Assert.Equal(LessonSessionWindowTests.Listed("练习通过", stored[0].CompletedAt), list.Single(e => e.Key == $"{ExamRows}/Row_呼叫消防电话分机/Result").Value);
        Assert.Equal(LessonSessionWindowTests.Listed("练习未通过", stored[1].CompletedAt), list.Single(e => e.Key == $"{ExamRows}/Row_控制器开机/Result").Value);
    });
}
