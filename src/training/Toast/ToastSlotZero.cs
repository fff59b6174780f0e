namespace norvane.fz;

/// <summary>The lesson controllers' messages: the toast panel's first slot, for two seconds.</summary>
public sealed class ToastSlotZero : IToastShower
{
    public const float Seconds = 2f;

    public void ShowToast(string text) =>
        (UIManager.instance.ShowPanel(UIPanelType.ToastPanel) as ToastPanel)?.ShowToast(text, Seconds, 0);

    public void HideToast() => UIManager.instance.GetPanelScript<ToastPanel>(UIPanelType.ToastPanel)?.HideInPlace();
}
