/*
 * Checks that the controller works with its interface one level below the canvas. Two settings are
 * varied separately: underOperatorPanel says where the test scene puts the interface,
 * hasOperatorPanel tells the controller where to look. Where they agree, a lesson is played to its
 * end and the panels are read below Root; where they differ, an error must be logged and the step
 * list stays empty.
 */
using norvane.fz;

namespace Training.Tests.Controller;

/// <summary><c>hasOperatorPanel</c>: the controller finds its whole interface below the canvas child "OperatorPanel"
/// instead of the canvas itself, and the watermark takes that panel's place among the canvas's children.</summary>
public sealed class OperatorPanelTests
{
    const string Root = "Canvas/OperatorPanel";
    const string Watermark = """{ "template": "Prefabs/PalmoImg", "object": { "name": "PalmoImg", "rect": {} } }""";

    [Theory]
    [InlineData(0, Root + "/StudyPanel/NewStudyOverPanel")]
    [InlineData(1, Root + "/ExamPanel/NewExamOverPanel_NotZhuJi")]
    public void WithTheFlag_TheLessonRunsOnTheInterfaceBelowTheOperatorPanel(int mode, string resultPanel)
    {
        using var run = new LessonRun(mode, underOperatorPanel: true, hasOperatorPanel: true);

        Assert.Equal("自检", run.Text(Root + "/TopPanel/Title"));
        // Mode 0 expects 3 - 0 = 3 items and mode 1 expects 3 - 1 = 2.
        Assert.Equal(3 - mode, run.Ctrl.lisSteps.Count); // exam mode leaves out the notes step
        Assert.All(run.Ctrl.lisSteps, item => Assert.StartsWith(Root + "/Steps/", ObjectPath.Of(item.SceneObject)));
        Assert.Equal(mode == 0, run.Engine.Object(Root + "/StudyPanel").ActiveSelf);
        Assert.Equal(mode == 1, run.Engine.Object(Root + "/ExamPanel").ActiveSelf);
        foreach (var role in new[] { "1-1/SelfCheckKey", "1-2/SilenceKey", "2-1/ResetKey" })
        {
            run.RunToStop();
            // The controls to operate stay directly under the canvas's "Anim"; only the interface
            // panels move below Root.
            run.Tap("Canvas/Anim/" + role);
        }
        // With no role left to wait for, this run goes through to the end of the lesson.
        run.RunToStop();
        run.Engine.StepSeconds(0.5);

        Assert.Equal(["CompleteMission"], run.Host.Calls);
        Assert.True(run.Shown(resultPanel), resultPanel + " should be shown at the end");
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void AWrongActionShowsTheHintPanelBelowTheOperatorPanel_AndTheConfirmationOpensThere()
    {
        using var run = new LessonRun(0, underOperatorPanel: true, hasOperatorPanel: true);
        run.RunToStop();

        run.Tap("Canvas/Anim/Wrong/FakeKey");
        run.Engine.StepSeconds(0.5);
        // Read before the return button is tapped, so the later assertion tells of the hint as it
        // stood half a second after the wrong action.
        bool hintShown = run.Shown(Root + "/FailedHintPanel");
        run.Tap(Root + "/TopPanel/ReturnBtn");
        run.Engine.StepSeconds(0.5);

        Assert.True(hintShown);
        Assert.Equal("您的操作不正确", run.Text(Root + "/FailedHintPanel/Main/Text"));
        Assert.True(run.Shown(Root + "/ConfirmPanel"));
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void TheWatermarkTakesTheOperatorPanelsPlace_SoItLiesUnderTheInterface()
    {
        using var run = new LessonRun(0, underOperatorPanel: true, hasOperatorPanel: true, templates: ("Prefabs/PalmoImg", Watermark));

        var canvas = run.Engine.Object("Canvas").Transform;
        // Matched by the start of the name, so a suffix on the created object makes no difference;
        // Single also fails if the watermark was added twice.
        var mark = Assert.Single(canvas.Children.ToList(), child => child.SceneObject.Name.StartsWith("PalmoImg", StringComparison.Ordinal));
        Assert.Equal(canvas.Find("OperatorPanel")!.SiblingIndex - 1, mark.SiblingIndex);
    }

    /// <summary>
    /// The first case has the panel but not the flag, the second the flag but not the panel; the
    /// message must name the place that was searched.
    /// </summary>
    [Theory]
    [InlineData(true, false, "the interface has no 'TopPanel/ReturnBtn' below the canvas")]
    [InlineData(false, true, "the interface has no 'TopPanel/ReturnBtn' below the canvas's \"OperatorPanel\"")]
    public void ToldTheWrongPlace_TheControllerNamesWhatItDidNotFind(bool underOperatorPanel, bool hasOperatorPanel, string logged)
    {
        using var run = new LessonRun(0, underOperatorPanel: underOperatorPanel, hasOperatorPanel: hasOperatorPanel);

        run.Engine.AssertLogged(logged, Engine.LogLevel.Error);
        Assert.Empty(run.Ctrl.lisSteps);
    }
}
