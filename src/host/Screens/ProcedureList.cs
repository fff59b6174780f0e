using System.Globalization;
using Engine;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>Fills the list panel of a list scene from the catalogue and the signed-in learner's last results, and
/// wires its buttons: a row's study and exam buttons open the procedure; the bar opens the learner's record, the
/// settings, and the question before the application quits.</summary>
public sealed class ProcedureList(HostSession session)
{
    /// <summary>Fills the list panel the scene's root opened; a list scene whose panel did not open is logged.</summary>
    public void Show(string sceneName)
    {
        var type = sceneName == HostSession.ExamListScene ? UIPanelType.OPExamListPanel : UIPanelType.OPListPanel;
        if (UIManager.instance.GetPanelScript<OPListPanel>(type) is not { } panel)
        {
            Log.Error($"The list scene '{sceneName}' has no open {type}; the procedures cannot be shown");
            return;
        }
        var learner = session.Learners.Picked ?? session.Learners.SignInPicked();
        var last = session.Results.LastResults(learner.Id).ToDictionary(r => r.ProcedureId);
        var progress = session.Progress.Of(learner.Id);
        var groups = session.Catalogue.Controllers
            .Select(c => new OPListGroup(c.Name, c.Procedures.Select(p => Row(p, last.GetValueOrDefault(p.Id), progress.GetValueOrDefault(p.Id))).ToList()))
            .ToList();
        panel.Fill(type == UIPanelType.OPExamListPanel ? "操作练习" : "操作学习", "学员：" + learner.Name, groups);
        Wire(panel.BarButton("HistoryBtn"), new LearnerHistory(session).Show);
        Wire(panel.BarButton("SettingBtn"), Global.FZShowSettingPanel);
        Wire(panel.BarButton("ExitBtn"), ConfirmLeave);
        new NamePrompt(session).ShowIfNeeded(() => Show(sceneName));
    }

    OPListRow Row(Procedure procedure, ResultRecord? last, ProcedureProgress? progress)
    {
        var (text, tone) = Describe(last);
        return new OPListRow(
            procedure.IsAuthThisToggle ? procedure.ZhujiIndex.ToString("00", CultureInfo.InvariantCulture) : null,
            procedure.Name, text, tone,
            () => Open(procedure, OPMode.Study),
            procedure.IsOnlyStudy ? null : () => Open(procedure, OPMode.Exam),
            progress is null ? "" : ProgressText(progress, procedure.IsOnlyStudy));
    }

    /// <summary>How the list shows the learner's progress with a procedure: the last study's steps, the best exam
    /// result and the number of exam attempts ("学习 11/13　最佳 通过　练习 3 次").</summary>
    public static string ProgressText(ProcedureProgress progress, bool onlyStudy)
    {
        var parts = new List<string> { progress.LastStudy is var (reached, total) ? $"学习 {reached}/{total}" : "未学习" };
        if (!onlyStudy)
            parts.Add(progress.BestExam is { } best ? $"最佳 {(best == OPResult.ExamPassed ? "通过" : "未通过")}　练习 {progress.ExamAttempts} 次" : "未练习");
        return string.Join("　", parts);
    }

    void Open(Procedure procedure, int mode)
    {
        norvane.fz.Global.PlayClickSound();
        session.OpenProcedure(procedure.Id, mode, "list");
    }

    /// <summary>How the list shows a last result: what it was and when, in local time.</summary>
    public static (string Text, ResultTone Tone) Describe(ResultRecord? last) => last is null
        ? ("尚未学习", ResultTone.None)
        : (ResultText(last) + "  " + HostClock.Local(last.CompletedAt).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            Tone(last.Result));

    /// <summary>How a result reads, with the hints the run used when it used any ("练习通过（提示2次）").</summary>
    public static string ResultText(ResultRecord record) => (record.Result switch
    {
        OPResult.StudyCompleted => "学习完成",
        OPResult.ExamPassed => "练习通过",
        _ => "练习未通过",
    }) + (record.Hints is > 0 and var hints ? $"（提示{hints}次）" : "");

    public static ResultTone Tone(int result) => result == OPResult.ExamFailed ? ResultTone.Bad : ResultTone.Good;

    /// <summary>Asks before leaving the application; cancelling closes the dialog.</summary>
    public static void ConfirmLeave()
    {
        if (UIManager.instance.ShowPanel(UIPanelType.ConfirmPanel) is not ConfirmPanel dialog) return;
        dialog.Reset().setTitle("退出").setContent("确定要退出培训系统吗？").setHint("学习与练习记录已自动保存")
            .setBtns([new BtnModel("取消", dialog.HidePanel), new BtnModel("退出", AppFacts.Quit)]);
    }

    /// <summary>Makes the button click and run <paramref name="action"/> alone.</summary>
    public static void Wire(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            norvane.fz.Global.PlayClickSound();
            action();
        });
    }
}
