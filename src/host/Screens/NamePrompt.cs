using Engine;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>Asks the trainee of a new device for their name before the first run, so their results are kept under
/// it rather than under the stand-in "学员". There is no way round it: the question stays until a name is taken.</summary>
public sealed class NamePrompt(HostSession session)
{
    public const string Title = "欢迎使用";

    /// <summary>Asks when the picked learner has not given a name yet; <paramref name="named"/> runs once one is taken.</summary>
    public void ShowIfNeeded(Action named)
    {
        if (!session.Learners.PickedNeedsName) return;
        if (UIManager.instance.ShowPanel(UIPanelType.PromptPanel) is not PromptPanel panel) return;
        panel.Ask(Title, "请输入你的姓名，学习记录将按此姓名保存。", "输入学员姓名", secret: false,
            [new BtnModel("开始学习", () => Take(panel, named))]);
    }

    void Take(PromptPanel panel, Action named)
    {
        var learner = session.Learners.Picked ?? session.Learners.SignInPicked();
        try
        {
            session.Learners.Rename(learner.Id, panel.Entered);
        }
        catch (LearnerNameException e)
        {
            panel.SetStatus(e.Message);
            return;
        }
        panel.HidePanel();
        named();
    }
}
