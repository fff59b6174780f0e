using System.Numerics;

namespace Engine;

/// <summary>Tweens of a transform's local placement; the transform is their target.</summary>
public static class TransformTweens
{
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, Checked(transform));

    /// <summary>Tweens x alone, so a tween of y can run beside it.</summary>
    public static Tween TweenLocalX(this Transform transform, float to, float duration) =>
        Tween.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, to, duration, Checked(transform));

    /// <summary>Tweens y alone, so a tween of x can run beside it.</summary>
    public static Tween TweenLocalY(this Transform transform, float to, float duration) =>
        Tween.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, to, duration, Checked(transform));

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration, Checked(transform));

    /// <summary>Tweens to the same scale on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>Tweens the local Euler angles (degrees) as three numbers, so 0 → 360 about y is a full turn.
    /// The start is read back from the rotation, as angles in [0, 360).</summary>
    public static Tween TweenLocalEulerAngles(this Transform transform, Vector3 to, float duration) =>
        Tween.To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, to, duration, Checked(transform));

    static Transform Checked(Transform transform) => transform ?? throw new ArgumentNullException(nameof(transform));
}
