using System.Numerics;
using Engine;

namespace Training.Tests.Controller;

/// <summary>How the interface enters: the step list from its screen edge, the study buttons one after another, and the
/// places the controller gives the buttons and the animated controls in each mode.</summary>
public sealed class ModuleCtrlEntryTests
{
    [Fact]
    public void TheStepListGrowsFromTheLeftEdgeAndSlidesInFromOffScreen()
    {
        using var run = new LessonRun(0);
        var steps = (RectTransform)run.Engine.Object("Canvas/Steps").Transform;
        // Authored at x −500 with a centred pivot 300 wide: its left edge is at −650.
        Assert.Equal(new Vector2(0f, 0.5f), steps.Pivot);
        Assert.InRange(steps.AnchoredPosition.X, -1450f, -1300f);
        run.Engine.StepSeconds(0.6);
        Assert.Equal(-650f, steps.AnchoredPosition.X, 3);
    }

    [Fact]
    public void StudyButtonsSlideInFromTheRightOneAfterAnother()
    {
        using var run = new LessonRun(0);
        var btns = (RectTransform)run.Engine.Object("Canvas/Btns").Transform;
        Assert.Equal((new Vector2(1f, 0.5f), 650f), (btns.Pivot, btns.AnchoredPosition.X));
        Assert.Equal(0f, btns.LocalPosition.Y);
        var first = run.Engine.Object("Canvas/Btns/Btn1").Transform;
        var second = run.Engine.Object("Canvas/Btns/Btn2").Transform;
        // Seen from the new right-edge pivot the centred buttons sit half the group's width to its left.
        const float place = -50f;
        Assert.Equal(place + 800f, second.LocalPosition.X);
        Assert.True(first.LocalPosition.X < second.LocalPosition.X, "the first button moves at once");

        run.Engine.StepSeconds(0.1);
        Assert.Equal(place + 800f, second.LocalPosition.X);
        run.Engine.StepSeconds(0.22);
        Assert.Equal(place, first.LocalPosition.X, 3);
        Assert.True(second.LocalPosition.X > place, "the second button starts 0.15 s later");
        run.Engine.StepSeconds(0.2);
        Assert.Equal(place, second.LocalPosition.X, 3);
    }

    [Fact]
    public void InExamModeTheButtonsSitLowerAndTheControlsMoveToTheirExamPlace()
    {
        using var run = new LessonRun(1);
        Assert.Equal(-53.1f, run.Engine.Object("Canvas/Btns").Transform.LocalPosition.Y, 3);
        Assert.Equal(run.Engine.Object("Canvas/ExamAnimPos").Transform.LocalPosition, run.Engine.Object("Canvas/Anim").Transform.LocalPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), ((RectTransform)run.Engine.Object("Canvas/Btns").Transform).Pivot);
    }
}
