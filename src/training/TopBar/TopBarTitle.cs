using Engine;

namespace norvane.fz;

/// <summary>The procedure title of the top bars: broken in the middle when it is too wide in exam mode, and blinked in.</summary>
public static class TopBarTitle
{
    const int BrokenTitleMinSize = 19, BrokenTitleMaxSize = 24;
    const float BlinkSeconds = 1f;
    const int BlinkLegs = 3;

    /// <summary>In exam mode the toggles, the finish or the hint button leave less room, so a name that
    /// <paramref name="measure"/> finds wider than <paramref name="reference"/> is broken in the middle and fitted
    /// between two sizes; otherwise it is shown whole.</summary>
    public static void Show(Text shown, Text measure, RectTransform reference, string name, bool exam)
    {
        measure.Content = name;
        LayoutRebuilder.ForceRebuildLayoutImmediate(measure.RectTransform);
        if (exam && measure.RectTransform.Width > reference.Width)
        {
            shown.Content = name.Insert((name.Length + 1) / 2, "\n");
            shown.ResizeTextForBestFit = true;
            shown.ResizeTextMinSize = BrokenTitleMinSize;
            shown.ResizeTextMaxSize = BrokenTitleMaxSize;
        }
        else
        {
            shown.Content = name;
        }
    }

    public static void BlinkIn(CanvasGroup title)
    {
        Tweens.Kill(title);
        title.Alpha = 0f;
        Tween.To(() => title.Alpha, alpha => title.Alpha = alpha, 1f, BlinkSeconds, title).SetLoops(BlinkLegs, LoopType.PingPong);
    }
}
