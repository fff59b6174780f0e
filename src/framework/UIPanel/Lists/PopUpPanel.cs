using Engine;

namespace norvane.fz;

/// <summary>A panel that drops in over what is open and rises away again, its "Main" moving while the whole panel
/// fades. The completion action of a hide runs at once: the panel's object stays until its animation ends.</summary>
public abstract class PopUpPanel : BasePanel
{
    public Transform Main => Transform.Find("Main") ?? throw new InvalidOperationException($"Panel '{Name}' has no child \"Main\"; fix the panel's template");

    public override void OnEnter() => GameTools.PlayPanelAnim(myCanvasGroup, Main, isShow: true);

    public override void OnExit(Action? onCompleted)
    {
        GameTools.PlayPanelAnim(myCanvasGroup, Main, isShow: false);
        onCompleted?.Invoke();
    }
}
