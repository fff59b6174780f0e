/*
 * Runs the QN controller with a fixed JSON that wants toggle 1 on and toggle 2 off, and reads the
 * verdict from the last call the host recorded. The exam theory answers some steps, sets both
 * toggles and only then taps Finish, since the tap is what judges their state. The study test
 * opens the same JSON in mode 0 and checks that these controls stay hidden.
 */
using Engine;

namespace Training.Tests.FinishButton;

/// <summary>The QN exam is decided by its two top-bar toggles alone.</summary>
public sealed class QNToggleTests(BuiltTopBar built) : IClassFixture<BuiltTopBar>
{
    const string QN = "\"type\": \"ModuleCtrlQNHasToggle\", \"isToggleSelect1\": true, \"isToggleSelect2\": false, \"toggleText1\": \"手动允许\", \"toggleText2\": \"自动允许\"";
    const string Toggle1 = "Canvas/NewTopPanel/Right/Toggle1", Toggle2 = "Canvas/NewTopPanel/Right/Toggle2";

    /// <summary>
    /// Only on/off passes. It does so with no step answered, while off/off fails even after five
    /// answers, so the answers carry no weight.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, true)]
    [InlineData(true, false, 5, true)]
    [InlineData(false, false, 5, false)]
    [InlineData(true, true, 0, false)]
    [InlineData(false, true, 2, false)]
    public void ThePassFollowsTheToggleStatesWhateverStepsWereOperated(bool on1, bool on2, int answered, bool passes)
    {
        using var run = new FinishRun(built, mode: 1, QN);
        Assert.Equal(("手动允许", "自动允许"), (run.Text(Toggle1 + "/Label"), run.Text(Toggle2 + "/Label")));
        run.Answer(answered);
        run.Engine.Object(Toggle1).GetComponent<Toggle>()!.IsOn = on1;
        run.Engine.Object(Toggle2).GetComponent<Toggle>()!.IsOn = on2;

        run.Tap(FinishRun.Finish);

        Assert.Equal(passes ? "CompleteMission" : "CompleteMission(2)", run.Host.Calls[^1]);
        // The failure message is matched by its prefix only; what follows the colon is left open.
        if (!passes) Assert.StartsWith("开关选择不正确：", run.Text("Canvas/ExamPanel/FailedPanel/Main/Message"));
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void TheStudyShowsNeitherTogglesNorTheFinishButton()
    {
        using var run = new FinishRun(built, mode: 0, QN);
        run.Engine.AssertInactive(Toggle1);
        run.Engine.AssertInactive(Toggle2);
        run.Engine.AssertInactive("Canvas/NewTopPanel/Right/Finish");
        run.Engine.AssertInactive("Canvas/TopPanel");
    }
}
