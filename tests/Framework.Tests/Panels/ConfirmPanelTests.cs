/*
 * Covers the confirmation dialog in two classes: its content, buttons and closing, then its
 * keyboard handling and colours. Both constructors load the scene "First" and show the dialog
 * through the panel manager, so every test starts with it open. A test then configures it with
 * Reset and the chained setters, presses a button by click or key, and checks the panel's objects
 * or the labels its actions recorded. The dialog is reused from one setup to the next, so much of
 * this is about nothing being left over.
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

    /// <summary>
    /// Invokes the handler directly, without pointer input, so neither hit testing nor focus plays
    /// a part.
    /// </summary>
    static void Click(SceneObject button) => button.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void TheDialogIsANonPausingPanel_BuiltInOneChain()
    {
        // Another panel comes and goes while the dialog is open, and the dialog is shown a second
        // time; none of this may log an error.
        Manager.ShowPanel(UIPanelType.ModuleTopPanel);
        Manager.HidePanel(UIPanelType.ModuleTopPanel);
        Manager.ShowPanel(UIPanelType.ConfirmPanel);

        var same = dialog.Reset().setTitle("提示").setContent("确定要退出吗？");

        Assert.Same(dialog, same);
        Assert.Equal((UIPanelType.ConfirmPanel, UIWindowsType.NonParentPause), (dialog.thisUIPanelType, dialog.thisWindowsType));
        Assert.Equal(("提示", "确定要退出吗？"), (dialog.title!.Content, dialog.content!.Content));
        fixture.Engine.AssertActive("Canvas/ConfirmPanel/title");
        fixture.Engine.AssertActive("Canvas/ConfirmPanel/content");
        // After Reset only the parts that are set again are shown; hint and buttons were not, so
        // they stay hidden.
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
        // One model after two: the left button must lose its old action, and the right one must
        // disappear.
        dialog.Reset().setBtns([new BtnModel("确定", () => clicks.Add("ok"))]);

        Click(fixture.Engine.Object("Canvas/ConfirmPanel/Btns/Left"));

        Assert.Equal(["ok"], clicks);
        Assert.Equal("确定", Label("Left").Content);
        fixture.Engine.AssertActive("Canvas/ConfirmPanel/Btns/Left");
        fixture.Engine.AssertInactive("Canvas/ConfirmPanel/Btns/Right");
        fixture.Engine.AssertActive("Canvas/ConfirmPanel");

        // A model without an action also clears the previous one: the click adds no second "ok".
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
        // A button closes the dialog only if its action does so, here by being HidePanel itself.
        dialog.setBtns([new BtnModel("确定", dialog.HidePanel)]);

        Click(fixture.Engine.Object("Canvas/ConfirmPanel/Btns/Left"));

        fixture.Engine.AssertInactive("Canvas/ConfirmPanel");
        // The panel under the dialog is current again, so the manager's own record was updated and
        // not just the object hidden.
        Assert.Equal("ExamHintPanel", Manager.GetCurrentPanelType());
    }
}

/// <summary>
/// Keys are sent through the engine's input here, so focus and the order in which key presses are
/// consumed count as well.
/// </summary>
public sealed class ConfirmPanelKeyTests : IDisposable
{
    readonly PanelFixture fixture = new();
    readonly ConfirmPanel dialog;
    readonly List<string> done = new();

    public ConfirmPanelKeyTests()
    {
        fixture.Load("First");
        dialog = (ConfirmPanel)PanelFixture.Manager.ShowPanel(UIPanelType.ConfirmPanel)!;
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The action records its own label, so done lists the pressed buttons in order.
    /// </summary>
    BtnModel Model(string label, bool destructive = false) => new(label, () => done.Add(label), destructive);

    void Key(KeyCode key)
    {
        fixture.Engine.PressKey(key);
        fixture.Engine.Step(2);
    }

    public static TheoryData<string, KeyCode, string> Keys => new()
    {
        { "取消 确定", KeyCode.Escape, "取消" },
        { "取消 确定", KeyCode.Return, "确定" },
        { "取消 确定", KeyCode.KeypadEnter, "确定" },
        // Enter never deletes: the default of a deletion is the way out.
        { "取消 删除!", KeyCode.Return, "取消" },
        { "取消 删除!", KeyCode.Escape, "取消" },
        { "知道了", KeyCode.Escape, "知道了" },
        { "知道了", KeyCode.Return, "知道了" },
    };

    /// <param name="buttons">labels in order; a "!" marks a destructive action.</param>
    [Theory]
    [MemberData(nameof(Keys))]
    public void EscapeAndEnter_PressTheWayOutAndTheDefault(string buttons, KeyCode key, string pressed)
    {
        // "取消 删除!" becomes two models, the second labelled 删除 without its mark and flagged
        // destructive.
        dialog.Reset().setBtns(buttons.Split(' ').Select(b => Model(b.TrimEnd('!'), b.EndsWith('!'))).ToList());
        fixture.Engine.Step();

        Key(key);

        // Exactly one entry: a key may not press both buttons or the same one twice.
        Assert.Equal([pressed], done);
    }

    [Fact]
    public void Escape_ClosesADialogWhoseFirstButtonDoesNothing_AndTheSceneDoesNotSeeTheKey()
    {
        var witness = new SceneObject("Witness", typeof(EscapeWitness)).GetComponent<EscapeWitness>()!;
        // The first model has no action, so Escape has nothing to run and must close the dialog
        // itself.
        dialog.Reset().setBtns([new BtnModel("取消"), Model("确定")]);
        fixture.Engine.Step();

        Key(KeyCode.Escape);

        fixture.Engine.AssertInactive("Canvas/ConfirmPanel");
        Assert.Empty(done);
        Assert.Equal(0, witness.Seen);
        // With the dialog gone the same key reaches the witness, which shows that the earlier 0
        // came from the dialog keeping the key.
        Key(KeyCode.Escape);
        Assert.Equal(1, witness.Seen);
    }

    [Fact]
    public void TabStaysInsideTheDialog_AndEnterPressesTheFocusedButton()
    {
        var canvas = fixture.Engine.Object("Canvas");
        var behind = new SceneObject("Behind", typeof(RectTransform), typeof(Image), typeof(Button));
        behind.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        // Placed first among the canvas's children, the button is drawn behind the dialog, yet it
        // could still take the focus if Tab left the dialog.
        behind.Transform.SiblingIndex = 0;
        dialog.Reset().setBtns([Model("取消"), Model("确定")]);
        fixture.Engine.Step();

        var focused = new List<string>();
        // Three presses for two buttons, so the last one shows the focus wrapping back to Left.
        for (int i = 0; i < 3; i++)
        {
            Key(KeyCode.Tab);
            focused.Add(EventSystem.Current.SelectedObject?.Name ?? "none");
        }
        // Without focus Enter would press 确定, the default; getting 取消 proves that the focused
        // button wins.
        Key(KeyCode.Return);

        Assert.Equal(["Left", "Right", "Left"], focused);
        Assert.Equal(["取消"], done);
    }

    [Fact]
    public void ADestructiveAction_IsRed_AndTheButtonGetsItsOwnFaceBackForAnotherDialog()
    {
        var face = fixture.Engine.Object("Canvas/ConfirmPanel/Btns/Right").GetComponent<Image>()!;

        dialog.Reset().setBtns([Model("取消"), Model("删除", destructive: true)]);
        // Read before the next setup, which gives this same image its normal colour back.
        var red = face.Color;
        dialog.Reset().setBtns([Model("取消"), Model("确定")]);

        Assert.Equal(Color.FromHex("#C0392B"), red);
        Assert.Equal(Color.FromHex("#4C9BE8"), face.Color);
    }

    /// <summary>
    /// Stands for scene code that polls the keyboard: it counts the frames in which it sees Escape
    /// go down.
    /// </summary>
    sealed class EscapeWitness : Behaviour
    {
        public int Seen { get; private set; }

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) Seen++;
        }
    }
}
