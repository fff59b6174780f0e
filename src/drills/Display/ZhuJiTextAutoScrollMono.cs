using System.Collections;
using Engine;

namespace norvane.fz;

/// <summary>A marquee for a display text wider than its frame (the parent): after a pause it slides left until its end
/// shows, rests, slides back, rests, and so on while enabled. A text that fits stays where it is.</summary>
public sealed class ZhuJiTextAutoScrollMono : Behaviour
{
    // The frame's inner margin, and how far past its end the text slides.
    const float FrameInset = 3.69f;
    const float EndGap = 10f;
    const float UnitsPerStroke = 30f, SecondsPerStroke = 2.5f;
    const float SettleSeconds = 0.1f, FirstPauseSeconds = 1.5f, RestSeconds = 5f;

    Routine? playing;

    protected override void OnEnable()
    {
        Tweens.Kill(Transform);
        playing = StartRoutine(PlayAnim());
    }

    protected override void OnDisable()
    {
        StopRoutine(playing);
        playing = null;
        Tweens.Kill(Transform);
    }

    IEnumerator PlayAnim()
    {
        yield return new WaitForSeconds(SettleSeconds);
        if (Transform is not RectTransform own || Transform.Parent is not RectTransform frame)
        {
            Log.Error($"ZhuJiTextAutoScrollMono '{Name}' needs a rectangle inside a rectangle to measure the overflow");
            yield break;
        }
        float start = own.LocalPosition.X;
        float overflow = own.Width - (frame.Width - FrameInset);
        if (overflow <= 0f) yield break;

        yield return new WaitForSeconds(FirstPauseSeconds);
        while (true)
        {
            float duration = overflow / UnitsPerStroke * SecondsPerStroke;
            Transform.TweenLocalX(start - overflow - EndGap, duration);
            yield return new WaitForSeconds(duration + RestSeconds);
            Transform.TweenLocalX(start, duration);
            yield return new WaitForSeconds(duration + RestSeconds);
        }
    }
}
