using Engine;

namespace norvane.fz;

/// <summary>A panel that drops in over what is open and rises away again, its "Main" moving while the whole panel
/// fades. The completion action of a hide runs at once: the panel's object stays until its animation ends.</summary>
public abstract class PopUpPanel : BasePanel, IKeyboardPanel
{
    public Transform Main => Transform.Find("Main") ?? throw new InvalidOperationException($"Panel '{Name}' has no child \"Main\"; fix the panel's template");

    public override void OnEnter() => GameTools.PlayPanelAnim(myCanvasGroup, Main, isShow: true);

    public override void OnExit(Action? onCompleted)
    {
        GameTools.PlayPanelAnim(myCanvasGroup, Main, isShow: false);
        onCompleted?.Invoke();
    }

    /// <summary>Escape presses the close button "Main/Btns/CloseBtn" (whatever its owner does on closing), or hides
    /// the panel when it has none.</summary>
    public virtual void OnEscapeKey()
    {
        if (Transform.Find("Main/Btns/CloseBtn")?.SceneObject.GetComponent<Button>() is { } close && close.IsInteractable())
            close.OnClick.Invoke();
        else HidePanel();
    }

    /// <summary>Enter is left to the panel's focused control or text entry: a pop-up has no default button.</summary>
    public virtual bool OnEnterKey() => false;
}
