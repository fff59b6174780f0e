namespace Engine;

/// <summary>Operations on all running tweens of a target.</summary>
public static class Tweens
{
    /// <summary>Stops every running tween of <paramref name="target"/>; with <paramref name="complete"/> each
    /// jumps to its end value and runs its completion. Answers how many tweens were running.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenSystem.Current.Kill(target, complete);
    }
}
