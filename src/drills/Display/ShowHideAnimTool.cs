using Engine;

namespace norvane.fz;

/// <summary>Pops its object in (scale to 1) when enabled and starts popping it out (scale to 0) when disabled.</summary>
public sealed class ShowHideAnimTool : Behaviour
{
    const float Seconds = 0.3f;

    protected override void OnEnable() => Transform.TweenScale(1f, Seconds).SetEase(Ease.OutBack);

    protected override void OnDisable() => Transform.TweenScale(0f, Seconds).SetEase(Ease.OutBack);
}
