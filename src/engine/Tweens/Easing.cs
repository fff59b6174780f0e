namespace Engine;

/// <summary>The easing curves: each maps the linear progress t in [0, 1] to the eased progress, 0 at t = 0
/// and 1 at t = 1. The back curves leave [0, 1] in between.</summary>
public static class Easing
{
    /// <summary>How far the back curves overshoot: about 10 % of the distance.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
        Ease.InBack => InBack(t),
        Ease.OutBack => 1f - InBack(1f - t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing"),
    };

    static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
}
