/*
 * Checks the confirmation dialog through a running panel manager, with the template that the
 * fixture writes. The constructor loads a scene and shows the dialog, so a test starts with it
 * open. The tests configure it with Reset and the chained setters, invoke a button's OnClick event
 * to stand for a click, and then read labels and active states from the canvas.
 */
using Engine;
using norvane.fz;
using static Framework.Tests.Panels.PanelFixture;

namespace Framework.Tests.Panels;

public sealed class ConfirmPanelTests : IDisposable
{
    readonly PanelFixture fixture = new();
    readonly ConfirmPanel dialog;

    public ConfirmPanelTests()
    {
        fixture.Load("First");
        dialog = (ConfirmPanel)Manager.ShowPanel(UIPanelType.ConfirmPanel)!;
    }

    public void Dispose() => fixture.Dispose();

    Text Label(string button) => fixture.Engine.Object($"Canvas/ConfirmPanel/Btns/{button}/Text").GetComponent<Text>()!;

    static void Click(SceneObject button) => button.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void TheDialogIsANonPausingPanel_BuiltInOneChain()
    {
        Manager.ShowPanel(UIPanelType.ModuleTopPanel);
        Manager.HidePanel(UIPanelType.ModuleTopPanel);
        Manager.ShowPanel(UIPanelType.ConfirmPanel);

        var same = dialog.Reset().setTitle("提示").setContent("确定要退出吗？");

        Assert.Same(dialog, same);
        Assert.Equal((UIPanelType.ConfirmPanel, UIWindowsType.NonParentPause), (dialog.thisUIPanelType, dialog.thisWindowsType));
        Assert.Equal(("提示", "确定要退出吗？"), (dialog.title!.Content, dialog.content!.Content));
        fixture.Engine.AssertActive("Canvas/ConfirmPanel/title");
        fixture.Engine.AssertActive("Canvas/ConfirmPanel/content");
        // Reset hides the optional parts and only a setter shows one again, so the hint and both
        // buttons, which were not set here, stay hidden.
        fixture.Engine.AssertInactive("Canvas/ConfirmPanel/hint");
        fixture.Engine.AssertInactive("Canvas/ConfirmPanel/Btns/Left");
        fixture.Engine.AssertInactive("Canvas/ConfirmPanel/Btns/Right");
        fixture.Engine.AssertNoErrors();
    }

    [Fact]
    public void ButtonsTakeTheModelsLabelsAndActions_ReplacingEarlierActions_AndAClickDoesNotClose()
    {
        var clicks = new List<string>();
        dialog.Reset().setBtns([new BtnModel("旧", () => clicks.Add("old")), new BtnModel("取消", () => clicks.Add("cancel"))]);
        // One model for two buttons: Left takes it and Right is hidden. The click must give just
        // "ok", because the actions "old" and "cancel" were replaced rather than added to.
        dialog.Reset().setBtns([new BtnModel("确定", () => clicks.Add("ok"))]);

        Click(fixture.Engine.Object("Canvas/ConfirmPanel/Btns/Left"));

        Assert.Equal(["ok"], clicks);
        Assert.Equal("确定", Label("Left").Content);
        fixture.Engine.AssertActive("Canvas/ConfirmPanel/Btns/Left");
        fixture.Engine.AssertInactive("Canvas/ConfirmPanel/Btns/Right");
        fixture.Engine.AssertActive("Canvas/ConfirmPanel");

        // This model has no action and Reset is not called, yet the earlier "ok" action must go,
        // so clicks still holds one entry after the second click.
        dialog.setBtns([new BtnModel("知道了")]);
        Click(fixture.Engine.Object("Canvas/ConfirmPanel/Btns/Left"));
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void ModelsBeyondTheButtons_AreLeftOutWithAWarning()
    {
        dialog.Reset().setBtns([new BtnModel("一"), new BtnModel("二"), new BtnModel("三")]);

        Assert.Equal(("一", "二"), (Label("Left").Content, Label("Right").Content));
        fixture.Engine.AssertLogged("has 2 buttons under \"Btns\" for 3 button models", LogLevel.Warning);
    }

    [Fact]
    public void HidingTheDialog_ClosesItThroughTheManager()
    {
        // A click alone leaves the dialog open, so closing has to be the button's own action.
        dialog.setBtns([new BtnModel("确定", dialog.HidePanel)]);

        Click(fixture.Engine.Object("Canvas/ConfirmPanel/Btns/Left"));

        fixture.Engine.AssertInactive("Canvas/ConfirmPanel");
        // ExamHintPanel is what the manager answers when its stack is empty.
        Assert.Equal("ExamHintPanel", Manager.GetCurrentPanelType());
    }
}
