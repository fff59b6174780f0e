/*
 * Runs tweens on a transform's position, scale and angles, stepping frames of 1/60 s and checking
 * the values halfway and at the end.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Tweens;

public class TransformTweenTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Allows a distance of 0.001 for values that come from interpolation or from reading angles
    /// back. Final positions and scales are compared exactly instead.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void XAndYTweens_RunSideBySide_EachChangingOnlyItsCoordinate()
    {
        var box = new SceneObject("box").Transform;
        box.LocalPosition = new Vector3(1, 2, 3);
        box.TweenLocalX(10f, 0.5f).SetEase(Ease.Linear);
        box.TweenLocalY(20f, 0.25f).SetEase(Ease.Linear);

        // Fifteen frames are 0.25 s: x is halfway from 1 to 10, at 5.5, while the shorter y tween
        // has ended on 20. The untouched z stays 3.
        engine.Step(15);
        Near(new Vector3(5.5f, 20, 3), box.LocalPosition);
        engine.Step(15);
        Assert.Equal(new Vector3(10, 20, 3), box.LocalPosition);
    }

    [Fact]
    public void ScaleAndEulerTweens_InterpolateTheirValues()
    {
        var knob = new SceneObject("knob").Transform;
        knob.TweenScale(2f, 0.5f).SetEase(Ease.Linear);
        knob.TweenLocalEulerAngles(new Vector3(0, 90, 0), 0.5f).SetEase(Ease.Linear);

        engine.Step(15);
        Near(new Vector3(1.5f), knob.LocalScale);
        Near(new Vector3(0, 45, 0), knob.LocalEulerAngles);
        engine.Step(15);
        Assert.Equal(new Vector3(2f), knob.LocalScale);
        Near(new Vector3(0, 90, 0), knob.LocalEulerAngles);
    }
}
