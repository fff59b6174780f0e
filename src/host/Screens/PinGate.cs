using norvane.fz;

namespace norvane.fzmodule;

/// <summary>Lets an action through only with the centre administrator's PIN, when one is set; without one it runs at
/// once. A wrong PIN is answered on the question and changes nothing.</summary>
public sealed class PinGate(HostSession session)
{
    public const string Title = "管理员验证";
    public const string Wrong = "管理员密码不正确";

    /// <param name="what">what the action does, in the words of the question ("切换学员").</param>
    public void Ask(string what, Action allowed)
    {
        if (!session.AdminPin.IsSet)
        {
            allowed();
            return;
        }
        if (UIManager.instance.ShowPanel(UIPanelType.PromptPanel) is not PromptPanel panel) return;
        panel.Ask(Title, $"{what}需要输入管理员密码。", "管理员密码", secret: true,
        [
            new BtnModel("取消", panel.HidePanel),
            new BtnModel("确定", () =>
            {
                if (!session.AdminPin.Matches(panel.Entered))
                {
                    panel.SetStatus(Wrong);
                    return;
                }
                panel.HidePanel();
                allowed();
            }),
        ]);
    }
}
