/*
 * Attaches the motion components to scene objects, steps the engine and compares positions, scales
 * and rotations. The marquee tests share a helper that builds a frame with a text in it, and a
 * second helper that advances time and reads X. Their sample times sit beside the moments when a
 * slide or rest ends, so they depend on the component's timings.
 */
using System.Numerics;
using Engine;
using norvane.fz;

namespace Drills.Tests.Display;

public sealed class MotionToolTests : IDisposable
{
    readonly DrillStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// A start other than zero shows that the slide is relative to the text's own position.
    /// </summary>
    const float Start = 12f;

    Transform Marquee(float textWidth)
    {
        var frame = stage.Ui("Frame", size: new Vector2(303.69f, 30));
        var text = stage.Ui("Text", frame.Transform, new Vector2(textWidth, 30));
        text.Transform.LocalPosition = new Vector3(Start, 0, 0);
        // The component is added last, when width and position are already set.
        DrillStage.Place<ZhuJiTextAutoScrollMono>(text);
        return text.Transform;
    }

    /// <summary>
    /// The seconds are added to the time already stepped, so callers pass differences such as 4.2 -
    /// 1.5. Rounding to a tenth absorbs small float errors.
    /// </summary>
    float XAfter(Transform text, double seconds)
    {
        stage.Engine.StepSeconds(seconds);
        return MathF.Round(text.LocalPosition.X, 1);
    }

    [Fact]
    public void ATextThirtyUnitsTooWide_SlidesLeftAndBackInTwoAndAHalfSeconds_RestingFiveSecondsAtEachEnd()
    {
        var text = Marquee(330);
        // The left end is 12 - 30 - 10 = -28, which is the overflow plus ten more units. The first
        // slide runs from 1.6 s to 4.1 s, and the text then rests until 9.1 s.
        float left = Start - 30 - 10;

        // 0.1 s to settle and 1.5 s of pause; then 2.5 s out, 5 s rest, 2.5 s back, 5 s rest, and again: sampled a
        // little after each slide ends and a little before each rest ends.
        Assert.Equal(Start, XAfter(text, 1.5));
        Assert.Equal(left, XAfter(text, 4.2 - 1.5));
        Assert.Equal(left, XAfter(text, 9.0 - 4.2));
        Assert.Equal(Start, XAfter(text, 11.7 - 9.0));
        Assert.Equal(Start, XAfter(text, 16.5 - 11.7));
        Assert.Equal(left, XAfter(text, 19.2 - 16.5));
        stage.Engine.AssertNoErrors();
    }

    [Fact]
    public void ATextThatFits_StaysWhereItIs()
    {
        // 300 is narrower than the frame's 303.69, and 20 s is longer than a full 15 s cycle of
        // two slides and two rests.
        var text = Marquee(300);

        Assert.Equal(Start, XAfter(text, 20));
    }

    [Fact]
    public void AHiddenMarquee_StopsWhereItWas()
    {
        var text = Marquee(330);
        // 1.6 s of waiting plus half of the 2.5 s slide stops the text in mid-movement, away from
        // both ends.
        float midway = XAfter(text, 1.6 + 1.25);
        text.SceneObject.SetActive(false);

        Assert.Equal(midway, XAfter(text, 10));
        Assert.True(midway < Start && midway > Start - 40);
    }

    [Fact]
    public void ShowHideAnimTool_PopsItsObjectInWhenShown_AndOutWhenHidden()
    {
        var box = stage.Ui("Box");
        box.Transform.LocalScale = Vector3.Zero;
        var tool = DrillStage.Place<ShowHideAnimTool>(box);

        stage.Engine.StepSeconds(0.3);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);

        // Disabling the component, with the object still active, is what starts the shrinking.
        tool.Enabled = false;
        stage.Engine.StepSeconds(0.3);
        Assert.Equal(Vector3.Zero, box.Transform.LocalScale);
    }

    [Fact]
    public void Rotate_TurnsAHundredDegreesASecondAboutTheVerticalAxis_KeepingItsTilt()
    {
        var spinner = new SceneObject("Spinner");
        spinner.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        DrillStage.Place<Rotate>(spinner);

        stage.Engine.StepSeconds(1);

        // One second adds 100 degrees to the yaw of 20, giving 120, while pitch 10 and roll 30
        // stay.
        var expected = Quaternion.CreateFromYawPitchRoll(Radians(120), Radians(10), Radians(30));
        var turned = spinner.Transform.LocalRotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turned)) > 0.9999f, $"rotation {spinner.Transform.LocalEulerAngles}");
    }

    static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
