using Engine;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>"下一项" of a result panel: the procedure that follows in the same controller's list, in the mode asked for.
/// The practice of a procedure the learner has never studied is not opened unasked: a dialog says so and offers its
/// study first.</summary>
public sealed class NextProcedure(HostSession session)
{
    public const string StudyFirst = "先学习", PracticeAnyway = "直接练习", Cancel = "取消";

    public void Open(int mode, int itemId)
    {
        if (session.Catalogue.Next(itemId, mode) is not { } next)
        {
            Log.Warning($"{nameof(Global.FZJumpNextOPScene)}: no procedure follows {itemId} in mode {mode}; staying");
            return;
        }
        if (mode == OPMode.Exam && !HasStudied(next)) AskToStudyFirst(next);
        else Go(next, mode);
    }

    bool HasStudied(Procedure procedure)
    {
        var learner = session.Learners.Picked ?? session.Learners.SignInPicked();
        return session.Results.History(learner.Id).Any(r => r.ProcedureId == procedure.Id && r.Result == OPResult.StudyCompleted);
    }

    void AskToStudyFirst(Procedure next)
    {
        if (UIManager.instance.ShowPanel(UIPanelType.ConfirmPanel) is not ConfirmPanel dialog)
        {
            Log.Error($"{nameof(Global.FZJumpNextOPScene)}: the dialog that offers the study of '{next.Name}' first cannot be shown; staying");
            return;
        }
        // The two choices leave the result; 取消 (and Escape with it) stays on it.
        dialog.Reset().setTitle("下一项").setContent($"“{next.Name}”还没有学习过").setHint("建议先学习操作步骤，再进入练习")
            .setBtns([
                new BtnModel(Cancel, dialog.HidePanel),
                new BtnModel(PracticeAnyway, () => Leave(dialog, next, OPMode.Exam)),
                new BtnModel(StudyFirst, () => Leave(dialog, next, OPMode.Study)),
            ]);
    }

    void Leave(ConfirmPanel dialog, Procedure next, int mode)
    {
        norvane.fz.Global.PlayClickSound();
        dialog.HidePanel();
        Go(next, mode);
    }

    void Go(Procedure next, int mode) => session.OpenProcedure(next.Id, mode, nameof(Global.FZJumpNextOPScene));
}
