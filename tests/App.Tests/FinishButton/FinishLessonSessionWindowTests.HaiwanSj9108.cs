using Content;

namespace FireTrainer.Tests;

/// <summary>The HW3300 and SJ9108 lessons from the host's list: each failed after its first operation, the failed
/// panel counting the one done and naming the steps left from the second on.</summary>
public sealed partial class FinishLessonSessionWindowTests
{
    [Fact]
    public void Hw3300DisabledPointQuery_PassedWithEveryOperation_FailedAfterTheFirst() => WindowThread.Run(() =>
    {
        var narration = HaiwanPingBiLesson.Narration;
        var failed = SessionFailedAfterTheFirstOperation(HaiwanPingBiLesson.Title, narration, HaiwanPingBiLesson.AuthoredDuration, "hw3300");

        // The last step, the duty record, has nothing to operate.
        var operated = narration.Steps.SkipLast(1).ToList();
        Assert.Equal($"本项目共有{operated.Sum(s => s.Pauses.Length)}项操作，已完成1项\n未完成：{string.Join("、", operated.Skip(1).Select((s, i) => $"{i + 2}.{s.Title}"))}", failed);
    });

    [Fact]
    public void Sj9108Disabling_PassedWithEveryOperation_FailedAfterTheFirst_AWrongPressCostingNothing() => WindowThread.Run(() =>
    {
        var narration = Sj9108PingBiLesson.Narration;
        var failed = SessionFailedAfterTheFirstOperation(Sj9108PingBiLesson.Title, narration, Sj9108PingBiLesson.AuthoredDuration, "sj9108",
            wrongPress: $"{ControllerPanel.Anim}/Wrong/{ControllerPanel.ResetKey}");

        Assert.StartsWith($"本项目共有14项操作，已完成1项\n未完成：2.{narration.Steps[1].Title}、3.{narration.Steps[2].Title}、", failed);
    });

    /// <summary>The session of <see cref="Session"/> whose failed exam answers the first pause, then presses
    /// <paramref name="wrongPress"/> if given, before the finish button.</summary>
    string SessionFailedAfterTheFirstOperation(string procedure, LessonNarration narration, double authoredDuration, string shots, string? wrongPress = null)
    {
        var steps = narration.Steps;
        double duration = narration.Warp.Map(authoredDuration);
        string firstPath = PanelLesson.ControlPath(steps, steps[0].Pauses[0].Role!);
        return Session(procedure, narration, duration, shots,
            pass: script => LessonScript.Pass(script, steps, duration, narration.ExamInstructionLength),
            fail: script =>
            {
                script.AppendLine($"click {firstPath}").AppendLine("wait 1s");
                if (wrongPress is not null) script.AppendLine($"click {wrongPress}").AppendLine("wait 0.5s");
            });
    }
}
