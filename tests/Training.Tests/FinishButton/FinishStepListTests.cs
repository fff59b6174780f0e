/*
 * Builds finish-button scenes through FinishRun and reads the step list back from the controller,
 * with mode 0 for heights and titles and mode 1 for the slide-in. The theories vary the controller
 * type in the JSON, so ModuleCtrlHw's height limit and title break are compared with controllers
 * that show neither. Each test disposes its own run, while the built top bar is shared through the
 * class fixture.
 */
using Engine;
using norvane.fz;

namespace Training.Tests.FinishButton;

/// <summary>The step lists of the finish-button makes: their titles and their height.</summary>
public sealed class FinishStepListTests(BuiltTopBar built) : IClassFixture<BuiltTopBar>
{
    /// <summary>
    /// Eight items need 8 × 60 = 480, so ModuleCtrlHw's limit decides; three need 180 and stay
    /// below it. The 600 of ModuleCtrlHw5000H exceeds 480, so it does not follow from the item
    /// count.
    /// </summary>
    public static TheoryData<string, int, float> Heights() => new()
    {
        // controller, steps, height of the list (the items are 60 high)
        { "\"type\": \"ModuleCtrlHw\"", 8, ModuleCtrlHw.DefaultMaxStepHeight },
        { "\"type\": \"ModuleCtrlHw\", \"maxStepHeight\": 420", 8, 420 },
        { "\"type\": \"ModuleCtrlHw\"", 3, 180 },
        { "\"type\": \"ModuleCtrlHw5000H\"", 8, 600 },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void TheHaiwanListIsAtMostItsLimitTall_TheOthersKeepTheirs(string controller, int steps, float height)
    {
        using var run = new FinishRun(built, mode: 0, controller, FinishScene.Steps(steps));
        Assert.Equal(height, run.Ctrl.step!.Height, 2);
    }

    /// <summary>
    /// The 14-character title breaks after its tenth character on ModuleCtrlHw; the seven-character
    /// one stays whole.
    /// </summary>
    [Theory]
    [InlineData("ModuleCtrlHw", "第1步操作确认", "第1步操作确认")]
    [InlineData("ModuleCtrlHw", "请按下控制器的自检键开始检查", "请按下控制器的自检键\n开始检查")]
    [InlineData("ModuleCtrlSj9108", "请按下控制器的自检键开始检查", "请按下控制器的自检键开始检查")]
    [InlineData("ModuleCtrlHw5000H", "请按下控制器的自检键开始检查", "请按下控制器的自检键开始检查")]
    public void StudyTitles_AreBrokenOnlyOnTheHaiwanList(string type, string title, string shown)
    {
        string steps = $$"""[ { "title": "{{title}}", "describe": "", "timer": 0.5, "lisSubPause": [ { "timer": 1, "animOverTimer": 1.2 } ] } ]""";
        using var run = new FinishRun(built, mode: 0, $"\"type\": \"{type}\"", steps);
        Assert.Equal(shown, run.Ctrl.lisSteps[0].Find("title")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheListComesInFromTheEdgeItSitsAt()
    {
        using var run = new FinishRun(built, mode: 1, "\"type\": \"ModuleCtrlSj9108\"");
        var list = run.Ctrl.step!;
        // At the start the list is still 600 to 800 units left of its resting X of 20, that is
        // between -780 and -580.
        Assert.InRange(list.AnchoredPosition.X, 20 - 800, 20 - 600);
        run.Engine.StepSeconds(2);
        Assert.Equal(20, list.AnchoredPosition.X, 1);
        Assert.False(run.Ctrl.lisSteps[0].Find("collider")!.SceneObject.GetComponent<Button>()!.Interactable);
    }
}
