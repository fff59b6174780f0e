/*
 * Asks for confirmation and, on exit, tells the controller before jumping to the procedure list.
 * ShowPanel needs the layout that OnStart looks up and returns without effect if it is missing.
 */
using Engine;

namespace norvane.fz;

/// <summary>The confirmation before leaving a panel-based lesson for the list: close and cancel stay, exit leaves.</summary>
public sealed class ModuleReturnPanel : ModulePanel
{
    [NonSerialized] public Transform? main_ReturnConfirm;
    public bool isInitReturnConfirm;
    public int curId = -1;

    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.ModuleReturnPanel;
        thisWindowsType = UIWindowsType.None;
        main_ReturnConfirm = Part("Main_ReturnConfirm");
    }

    /// <summary>Only id 0, the leave confirmation, has a layout.</summary>
    public void ShowPanel(int id)
    {
        curId = id;
        if (main_ReturnConfirm is not { } layout) return;
        layout.SceneObject.SetActive(id == 0);
        if (id != 0) return;
        // The buttons are bound on the first showing only; later calls just replay the opening
        // animation.
        if (!isInitReturnConfirm)
        {
            isInitReturnConfirm = true;
            Bind(Part<Button>("CloseBtn", layout), HidePanel);
            Bind(Part<Button>("CancelBtn", layout), HidePanel);
            Bind(Part<Button>("ExitBtn", layout), OnExitBtnClick);
        }
        GameTools.PlayPanelAnim(myCanvasGroup, layout, true);
    }

    static void OnExitBtnClick()
    {
        Global.PlayClickSound();
        // Called before the jump, so the controller hears of the leaving while its scene is still
        // the open one.
        ModuleCtrlBase2.instance?.OnLeave();
        Global.JumpOPListScene();
    }

    public override void OnExit(Action? onCompleted)
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopExit);
        if (main_ReturnConfirm is { } layout) GameTools.PlayPanelAnim(myCanvasGroup, layout, false);
        // Invoked right after the closing animation is started; it is not chained to the
        // animation's end.
        onCompleted?.Invoke();
    }
}
