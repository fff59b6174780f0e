namespace norvane.fz;

/// <summary>The panel-based lessons' messages: the toast panel's second slot, for a second and a half.</summary>
public sealed class ToastSlotOne : IToastShower
{
    public const float Seconds = 1.5f;

    public void ShowToast(string text) =>
        (UIManager.instance.ShowPanel(UIPanelType.ToastPanel) as ToastPanel)?.ShowToast(text, Seconds, 1);
}
