/*
 * Checks the question asked when "next" would lead into the practice of a procedure not yet
 * studied, by pressing the dialog's real buttons. Open prepares a scene with a canvas,
 * JumpNextOPScene raises the question, StepSeconds lets the pop-up finish moving, and Tap or the
 * Escape key answers. Until an answer is given the scene, record and mode must stay those of the
 * finished procedure.
 */
using Engine;
using norvane.fz;
using norvane.fzmodule;
using Bridge = norvane.fz.Global;

namespace Host.Tests;

/// <summary>"下一项" into the practice of a procedure the learner has not studied: the host says so before it leaves
/// the result, and opens what the learner picks.</summary>
public sealed class NextProcedureTests : IDisposable
{
    const string Dialog = "Canvas/ConfirmPanel";

    readonly HostRun run = new(screens: HostScreensContent.Built);

    public void Dispose() => run.Dispose();

    /// <summary>Opens the procedure as its own scene with a canvas for the host's dialogs, as a lesson has.</summary>
    void Open(int itemId, int mode)
    {
        Bridge.JumpOPScene(new OPItemModel { id = itemId }, mode);
        run.Engine.Step();
        // Made after the step, once the procedure's scene is the active one, so that the canvas
        // belongs to it and not to the scene being left.
        _ = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
    }

    void Tap(string path)
    {
        run.Engine.Tap(WindowPoints.Center((RectTransform)run.Engine.Object(path).Transform));
        run.Engine.Step(3);
    }

    string Text(string path) => run.Engine.Object($"{Dialog}/{path}").GetComponent<Text>()!.Content;

    [Theory]
    [InlineData("Choice", NextProcedure.PracticeAnyway, OPMode.Exam)]
    [InlineData("Confirm", NextProcedure.StudyFirst, OPMode.Study)]
    public void Next_into_an_unstudied_practice_asks_first_and_opens_the_mode_picked(string button, string label, int mode)
    {
        // A new run has no study on record, and 12 is study-only, so the next practice after 11 is
        // the unstudied 13.
        Open(11, OPMode.Exam);

        Bridge.JumpNextOPScene();
        run.Engine.StepSeconds(HostRun.PopUpSeconds);

        Assert.Equal("ProcA", SceneManager.ActiveScene.Name);
        Assert.Equal((11, OPMode.Exam), (Bridge.curOPItemModel.id, Bridge.curOPId));
        Assert.Equal("“复位”还没有学习过", Text("content"));
        Assert.Equal(label, Text($"Btns/{button}/Text"));

        Tap($"{Dialog}/Btns/{button}");

        Assert.Equal("ProcC", SceneManager.ActiveScene.Name);
        // Both answers open 13. Studying first does not fall back to 12, the follower of 11 in
        // study mode; the answer changes the mode and not the target.
        Assert.Equal((13, mode), (Bridge.curOPItemModel.id, Bridge.curOPId));
        run.Engine.AssertNoErrors();
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Cancel")]
    public void Escape_or_cancel_on_the_question_stays_on_the_result(string way)
    {
        Open(11, OPMode.Exam);
        Bridge.JumpNextOPScene();
        run.Engine.StepSeconds(HostRun.PopUpSeconds);

        Assert.Equal(NextProcedure.Cancel, Text("Btns/Cancel/Text"));
        if (way == "Escape") run.Engine.PressKey(KeyCode.Escape);
        else Tap($"{Dialog}/Btns/Cancel");
        run.Engine.StepSeconds(HostRun.PopUpSeconds);

        Assert.Equal("ProcA", SceneManager.ActiveScene.Name);
        Assert.Equal((11, OPMode.Exam), (Bridge.curOPItemModel.id, Bridge.curOPId));
        // The closed dialog is hidden, not destroyed, so it can still be found by its path.
        Assert.False(run.Engine.Object(Dialog).ActiveInHierarchy, "Escape should close the question");
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void Next_in_study_mode_opens_the_following_study_without_asking()
    {
        Open(11, OPMode.Study);

        Bridge.JumpNextOPScene();
        run.Engine.Step();

        Assert.Equal("ProcB", SceneManager.ActiveScene.Name);
        Assert.Equal((12, OPMode.Study), (Bridge.curOPItemModel.id, Bridge.curOPId));
        run.Engine.AssertNoErrors();
    }
}
