using Engine;

namespace norvane.fz;

/// <summary>Short messages above every panel, in three independent slots: "Main" appears in place with its text broken
/// into short lines, "Main1" and "Main2" drop in from above and rise out of view again. Each slot has its own
/// countdown, and a new toast in a slot restarts it, so the earlier toast's hide never comes.</summary>
public sealed class ToastPanel : BasePanel
{
    const float SlideHeight = 1000f;
    const float SlideSeconds = 0.35f;

    /// <summary>The running countdowns of the slots "Main", "Main1" and "Main2".</summary>
    public CountTimeModel? main, main1, main2;

    protected override void Awake()
    {
        // A toast object in a scene that no panel manager looks after would never be shown or hidden.
        if (EngineRuntime.Current?.Service<UIManager>() is null) SceneObject.SetActive(false);
    }

    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.ToastPanel;
        thisWindowsType = UIWindowsType.AlwaysTop;
        foreach (var child in Transform.Children) child.SceneObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="str"/> in slot <paramref name="id"/> (0, 1 or 2) for <paramref name="sec"/>
    /// seconds; an empty text or another slot shows nothing.</summary>
    public void ShowToast(string? str, float sec = 1, int id = 0)
    {
        if (string.IsNullOrEmpty(str)) return;
        string text = str.ReplaceSpace();
        switch (id)
        {
            case 0:
                ShowInPlace(text, sec);
                break;
            case 1:
                main1 = Slide("Main1", text, sec, main1);
                break;
            case 2:
                main2 = Slide("Main2", text, sec, main2);
                break;
        }
    }

    void ShowInPlace(string text, float sec)
    {
        var slot = Slot("Main");
        if (slot is null) return;
        slot.SceneObject.SetActive(true);
        SetText(slot, ToastLines.Break(text));
        if (slot is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        main = Restart(main, sec, () => slot.SceneObject.SetActive(false));
    }

    /// <summary>Takes the toast of slot 0 away now, if one shows.</summary>
    public void HideInPlace()
    {
        main?.Stop();
        main = null;
        Transform.Find("Main")?.SceneObject.SetActive(false);
    }

    CountTimeModel? Slide(string name, string text, float sec, CountTimeModel? running)
    {
        var slot = Slot(name);
        if (slot is null) return running;
        slot.SceneObject.SetActive(true);
        SetText(slot, text);
        // A slide still under way from the previous toast would fight this one.
        Tweens.Kill(slot);
        slot.LocalPosition += new System.Numerics.Vector3(0f, SlideHeight, 0f);
        slot.TweenLocalY(0f, SlideSeconds).SetEase(Ease.OutBack);
        return Restart(running, sec, () => slot.TweenLocalY(SlideHeight, SlideSeconds).SetEase(Ease.InBack));
    }

    /// <summary>Stops the slot's countdown and starts a new one that ends in <paramref name="hide"/>. A time of 0 or
    /// less has no countdown: the toast goes at once instead of staying for good.</summary>
    static CountTimeModel? Restart(CountTimeModel? running, float sec, Action hide)
    {
        running?.Stop();
        var countdown = CountTimeMgr.Count(sec);
        if (countdown is null)
        {
            hide();
            return null;
        }
        countdown.OnEnd(hide).Begin();
        return countdown;
    }

    Transform? Slot(string name)
    {
        var slot = Transform.Find(name);
        if (slot is null) Log.Error($"ToastPanel '{Name}' has no slot \"{name}\"; add it to the panel's template");
        return slot;
    }

    void SetText(Transform slot, string text)
    {
        var label = slot.Find("Text")?.SceneObject.GetComponent<Text>();
        if (label is null)
        {
            Log.Error($"ToastPanel '{Name}': slot \"{slot.Name}\" has no Text at \"Text\"; add it to the panel's template");
            return;
        }
        label.Content = text;
    }
}
