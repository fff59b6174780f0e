/*
 * Presses Escape and Return on the list scene and its dialogs and checks which panel is left and
 * that nothing was lost. Each test has its own HostRun, stepped two frames so that the list is
 * ready for input. Every key or tap is followed by the pop-up time, because the next key goes to
 * whichever panel is then in front.
 */
using Engine;
using norvane.fz;

namespace Host.Tests;

/// <summary>The list scene and its dialogs answering the keyboard as a desktop application does.</summary>
public sealed class ListKeysTests : IDisposable
{
    readonly HostRun run = new(screens: HostScreensContent.Built);

    public ListKeysTests() => run.Engine.Step(2);

    public void Dispose() => run.Dispose();

    void Key(KeyCode key)
    {
        run.Engine.PressKey(key);
        run.Engine.StepSeconds(HostRun.PopUpSeconds);
    }

    void Tap(string path)
    {
        run.Engine.Tap(WindowPoints.Center((RectTransform)run.Engine.Object(path).Transform));
        run.Engine.StepSeconds(HostRun.PopUpSeconds);
    }

    bool Shown(string path) => run.Engine.Object(path).ActiveInHierarchy;

    [Fact]
    public void Escape_OnTheList_AsksToLeave_AndEscapeAgainClosesTheQuestion()
    {
        Key(KeyCode.Escape);
        var dialog = UIManager.instance.GetPanelScript<ConfirmPanel>(UIPanelType.ConfirmPanel)!;
        Assert.Equal("确定要退出培训系统吗？", dialog.content!.Content);

        Key(KeyCode.Escape);

        Assert.False(Shown("Canvas/ConfirmPanel"), "the second Escape should close the question, not ask again");
        // Closing the question must not count as agreeing to leave.
        Assert.False(AppFacts.IsQuitRequested);
        Assert.Equal("OPListScene", SceneManager.ActiveScene.Name);
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void Escape_ClosesTheSettingsAsTheirButtonDoes_WithoutAskingToLeave()
    {
        Tap("Canvas/OPListPanel/Main/Bar/SettingBtn");

        Key(KeyCode.Escape);

        // The closed settings are recognised by their alpha of 0, and the list must be the current
        // panel again.
        Assert.Equal(0f, run.Engine.Object("Canvas/SettingPanel").GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(nameof(UIPanelType.OPListPanel), UIManager.instance.GetCurrentPanelType());
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void Enter_OnTheQuestionToDeleteALearner_KeepsThem()
    {
        Tap("Canvas/OPListPanel/Main/Bar/SettingBtn");
        var learners = norvane.fzmodule.HostSession.Current.Learners;
        // With a second learner the count tells the outcomes apart: 2 if Return kept the learner,
        // 1 if it deleted them.
        learners.Create("学员2");
        Tap("Canvas/SettingPanel/Main/Learner/Actions/DeleteBtn");

        Key(KeyCode.Return);

        Assert.Equal(2, learners.All().Count);
        Assert.False(Shown("Canvas/ConfirmPanel"));
        run.Engine.AssertNoErrors();
    }
}
