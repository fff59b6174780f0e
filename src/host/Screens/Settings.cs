using Engine;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>Shows the settings over the current scene: the three volumes of the sound manager, applied while the
/// sliders move, and the learners: previous and next, adding one (the first press of "新建" empties the name entry for
/// the new name, the second adds it) or renaming the picked one to the name entered (a refused name shows the
/// learners' message and is left in the entry as typed), and deleting the picked one after asking. Switching, adding
/// (which switches) and deleting ask for the administrator's PIN when one is set, and the PIN is set, changed or
/// removed here behind the PIN it replaces. The window's size (windowed, borderless, full screen) is applied when
/// chosen and kept for the next starts. The list below, when there is one, is filled again on close, since it
/// shows the picked learner's results.</summary>
public sealed class Settings(HostSession session)
{
    public const string NewNamePrompt = "请输入新学员的姓名，再点“新建”";

    // The name entry holds a new learner's name rather than the picked one's.
    bool enteringNew;

    public void Show()
    {
        if (UIManager.instance.ShowPanel(UIPanelType.SettingPanel) is not SettingPanel panel) return;
        var audio = AudioMgr.instance;
        panel.BindVolume("Music", audio.musicValue, v => audio.musicValue = v);
        panel.BindVolume("Sound", audio.soundValue, v => audio.soundValue = v);
        panel.BindVolume("Speak", audio.speakValue, v => audio.speakValue = v);
        panel.SetStatus("");
        ShowLearner(panel);
        var gate = new PinGate(session);
        ProcedureList.Wire(panel.Btn("Learner/PrevBtn"), () => gate.Ask("切换学员", () => Step(panel, -1)));
        ProcedureList.Wire(panel.Btn("Learner/NextBtn"), () => gate.Ask("切换学员", () => Step(panel, +1)));
        ProcedureList.Wire(panel.Btn("Learner/Actions/NewBtn"), () => New(panel, gate));
        ProcedureList.Wire(panel.Btn("Learner/Actions/RenameBtn"), () => Named(panel, name =>
            $"已改名为“{session.Learners.Rename(Picked.Id, name).Name}”"));
        ProcedureList.Wire(panel.Btn("Learner/Actions/DeleteBtn"), () => gate.Ask("删除学员及其记录", () => ConfirmDelete(panel)));
        ShowWindowMode(panel, WindowModes.Stored);
        foreach (var mode in Enum.GetValues<WindowMode>())
            ProcedureList.Wire(panel.Btn($"Window/Choices/{WindowModes.ButtonName(mode)}"), () =>
            {
                WindowModes.Choose(mode);
                ShowWindowMode(panel, mode);
                panel.SetStatus($"窗口已改为“{WindowModes.Label(mode)}”，下次启动时保持");
            });
        ProcedureList.Wire(panel.Btn("Btns/PinBtn"), () => gate.Ask("修改管理员密码", () => AskNewPin(panel)));
        ProcedureList.Wire(panel.Btn("Btns/CloseBtn"), () => Close(panel));
    }

    static void ShowWindowMode(SettingPanel panel, WindowMode mode) => panel.MarkChoice("Window", WindowModes.ButtonName(mode));

    /// <summary>Asks for the new PIN; an empty one removes it, one that is not 4 to 12 digits is refused on the question.</summary>
    void AskNewPin(SettingPanel settings)
    {
        if (UIManager.instance.ShowPanel(UIPanelType.PromptPanel) is not PromptPanel prompt) return;
        prompt.Ask("管理员密码", $"请输入新的管理员密码（{AdminPin.MinLength}至{AdminPin.MaxLength}位数字）；留空则取消密码。",
            "新的管理员密码", secret: true,
        [
            new BtnModel("取消", prompt.HidePanel),
            new BtnModel("确定", () =>
            {
                try
                {
                    if (prompt.Entered.Length == 0) session.AdminPin.Clear();
                    else session.AdminPin.Set(prompt.Entered);
                }
                catch (AdminPinException e)
                {
                    prompt.SetStatus(e.Message);
                    return;
                }
                prompt.HidePanel();
                settings.SetStatus(session.AdminPin.IsSet ? "已设置管理员密码：切换学员和删除记录需要输入密码" : "已取消管理员密码");
            }),
        ]);
    }

    void ShowLearner(SettingPanel panel)
    {
        enteringNew = false;
        panel.SetLearner(Picked.Name);
    }

    /// <summary>The new learner is picked at once, so adding one switches learners and asks for the PIN when set.</summary>
    void New(SettingPanel panel, PinGate gate)
    {
        if (!enteringNew)
        {
            enteringNew = true;
            panel.SetLearner("");
            panel.SetStatus(NewNamePrompt);
            return;
        }
        gate.Ask("新建并切换学员", () => Named(panel, name => $"已新建学员“{session.Learners.Pick(session.Learners.Create(name).Id).Name}”"));
    }

    /// <summary>Picks the learner before or after the picked one, going round.</summary>
    void Step(SettingPanel panel, int by)
    {
        var all = session.Learners.All();
        var picked = Picked;
        int index = all.ToList().FindIndex(l => l.Id == picked.Id);
        session.Learners.Pick(all[((index + by) % all.Count + all.Count) % all.Count].Id);
        panel.SetStatus("");
        ShowLearner(panel);
    }

    Learner Picked => session.Learners.Picked ?? session.Learners.SignInPicked();

    /// <summary>Uses the name entered; a name the learners refuse shows why and changes nothing.</summary>
    void Named(SettingPanel panel, Func<string, string> use)
    {
        try
        {
            panel.SetStatus(use(panel.EnteredName));
        }
        catch (LearnerNameException e)
        {
            panel.SetStatus(e.Message);
            return;
        }
        ShowLearner(panel);
    }

    /// <summary>Asks before the picked learner and their results are deleted for good.</summary>
    void ConfirmDelete(SettingPanel panel)
    {
        var learner = Picked;
        if (UIManager.instance.ShowPanel(UIPanelType.ConfirmPanel) is not ConfirmPanel dialog) return;
        dialog.Reset().setTitle("删除学员").setContent($"确定要删除学员“{learner.Name}”吗？").setHint("该学员的全部学习与练习记录将一并删除，且无法恢复")
            .setBtns([
                new BtnModel("取消", dialog.HidePanel),
                new BtnModel("删除", () =>
                {
                    session.Learners.Delete(learner.Id);
                    dialog.HidePanel();
                    panel.SetStatus($"已删除学员“{learner.Name}”");
                    ShowLearner(panel);
                }, destructive: true),
            ]);
    }

    void Close(SettingPanel panel)
    {
        panel.HidePanel();
        var scene = SceneManager.ActiveScene.Name;
        if (scene is HostSession.StudyListScene or HostSession.ExamListScene) new ProcedureList(session).Show(scene);
    }
}
