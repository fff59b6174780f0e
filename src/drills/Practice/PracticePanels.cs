using Engine;

namespace norvane.fz;

/// <summary>What the practice scenes' pop-ups share: the drop-in and fade of a panel and the learner's toasts.</summary>
public static class PracticePanels
{
    /// <summary>Where the practice scenes' messages to the learner go: the toast panel; tests put their own.</summary>
    public static IToastShower toasts
    {
        get => runToasts.Value;
        set => runToasts.Value = value;
    }

    static readonly RunLocal<IToastShower> runToasts = new("PracticePanels.toasts", () => new ToastSlotZero());

    /// <summary>Shows or hides a pop-up: its canvas group fades while its child "Main" drops in from above or rises
    /// away.</summary>
    public static void PlayPanelAnim(Transform panel, bool isShow)
    {
        if (panel.SceneObject.GetComponent<CanvasGroup>() is not { } group || panel.Find("Main") is not { } main)
        {
            Log.Error($"Panel '{ObjectPath.Of(panel.SceneObject)}' needs a CanvasGroup and a child \"Main\" to be shown or hidden");
            return;
        }
        GameTools.PlayPanelAnim(group, main, isShow);
    }

    public static void ShowToast(string text) => toasts.ShowToast(text);
}
