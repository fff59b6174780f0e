/*
 * Compares easing curves with values worked out by hand, then checks the two ends of the curves
 * listed by the Ease enum. No engine is needed, because Easing.Evaluate depends on its arguments
 * alone here.
 */
namespace Engine.Tests.Tweens;

/// <summary>
/// As an example, InBack at 0.5 is 2.70158 × 0.125 − 1.70158 × 0.25 = -0.0876975. OutBack at 0.5 is
/// 1 minus that, 1.0876975, so values outside 0 to 1 are expected midway.
/// </summary>
public class EasingTests
{
    // Back curves: in(t) = 2.70158 t³ − 1.70158 t², out(t) = 1 − in(1 − t).
    [Theory]
    [InlineData(Ease.InBack, 0.00f, 0.0f)]
    [InlineData(Ease.InBack, 0.25f, -0.0641366f)]
    [InlineData(Ease.InBack, 0.50f, -0.0876975f)]
    [InlineData(Ease.InBack, 0.75f, 0.1825903f)]
    [InlineData(Ease.InBack, 1.00f, 1.0f)]
    [InlineData(Ease.OutBack, 0.00f, 0.0f)]
    [InlineData(Ease.OutBack, 0.25f, 0.8174097f)]
    [InlineData(Ease.OutBack, 0.50f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.75f, 1.0641366f)]
    [InlineData(Ease.OutBack, 1.00f, 1.0f)]
    [InlineData(Ease.Linear, 0.30f, 0.3f)]
    [InlineData(Ease.InQuad, 0.50f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.50f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.50f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InSine, 0.50f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.50f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.8535534f)]
    public void Evaluate_MatchesTheHandComputedValue(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Read from the enum itself, so a curve added there is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurve_RunsFromZeroToOne(Ease ease)
    {
        // Compared to five decimals, since float arithmetic may miss 0 or 1 slightly.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }
}
