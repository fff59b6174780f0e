/*
 * Sends real key presses and clicks to two dialogs: the exit confirmation of a running lesson, and
 * a three-button dialog the test fills itself. Each test opens a fixed-step window on its `bed`,
 * sends input through XdoTool, runs the runtime so that the input can take effect, and only then
 * reads the state. That order matters, because the input reaches the window from outside the
 * engine. The results are read from the event system's selection, the panels' state and, for the
 * three-button dialog, pixels of a shot.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.RaylibBackend;
using norvane.fz;
using Color = Engine.Color;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests;

/// <summary>The keyboard and the mouse on the dialogs of the content build, sent through the display server to a real
/// window as a person sends them. The windows run on the fixed step; needs a display and xdotool (./test.sh installs
/// both).</summary>
[Collection(FixedStepWindows.Name)]
public sealed class DialogKeysWindowTests : IDisposable
{
    const string Exit = "Canvas/ConfirmPanel";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the two tests do not share a bed.
    /// </summary>
    readonly WindowTestBed bed = new("dialog-keys-test", Catalog.Create());

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheLessonsExitConfirmation_KeepsTabAmongItsButtons_AndEscapeClosesItBackToTheLesson() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("exit confirmation keys", FramePacing.FixedStep);
        var ctrl = LessonWindow.Open(runtime, bed, OPMode.Study, SelfCheckLesson.Name, SelfCheckLesson.Title);
        LessonWindow.WaitAtTheFirstPause(runtime, ctrl);
        var events = EventSystem.Current;
        var panel = SceneManager.FindPath(Exit)!;

        XdoTool.ClickAt(Centre("Canvas/TopPanel/ReturnBtn"));
        runtime.Run(40);
        // Open or closed is read from whether the panel's canvas group blocks raycasts; the same
        // flag must be off again after Escape.
        Assert.True(panel.GetComponent<CanvasGroup>()!.BlocksRaycasts, "the return button should open the exit confirmation");

        var focused = new List<string>();
        // Six presses for three buttons carry the focus past the last one, so a Tab that leaked
        // out to the lesson's controls would be caught.
        for (int tab = 0; tab < 6; tab++)
        {
            XdoTool.Key("Tab");
            runtime.Run(3);
            var selected = events.SelectedObject;
            Assert.True(selected is not null && selected.Transform.IsChildOf(panel.Transform),
                $"Tab {tab + 1} should keep the focus in the exit confirmation, not on {selected?.Name ?? "nothing"}");
            focused.Add(selected!.Name);
        }
        // Repeats are dropped and the names sorted, so this proves that the three buttons are
        // reached, not the order in which Tab visits them.
        Assert.Equal(["CancelBtn", "CloseBtn", "ExitBtn"], focused.Distinct().Order(StringComparer.Ordinal));

        XdoTool.Key("Escape");
        runtime.Run(40);
        Assert.False(panel.GetComponent<CanvasGroup>()!.BlocksRaycasts, "Escape should close the exit confirmation");
        // The scene is still the lesson's, so Escape dismissed the dialog without also leaving the
        // lesson.
        Assert.Equal(SelfCheckLesson.Name, SceneManager.ActiveScene.Name);
        XdoTool.Key("Tab");
        runtime.Run(3);
        // Having nothing selected passes too: the pattern does not match null.
        Assert.False(events.SelectedObject is { } after && after.Transform.IsChildOf(panel.Transform),
            "once the confirmation is closed, Tab should move among the lesson's own controls");
    });

    [Fact]
    public void ADialogWithTwoChoices_ShowsItsWayOutFirst_AndAClickOnItClosesTheDialogAlone() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("three buttons", FramePacing.FixedStep);
        bed.MountMainModule();
        var canvas = WindowTestBed.ReferenceCanvas("#27313B");
        // Only the two choices write to this list, so if it is still empty after the click on the
        // way out, neither of their actions ran.
        var chosen = new List<string>();
        var dialog = (ConfirmPanel)UIManager.instance.ShowPanel(UIPanelType.ConfirmPanel)!;
        dialog.Reset().setTitle("下一项").setContent("“复位”还没有学习过").setHint("建议先学习操作步骤，再进入练习")
            .setBtns([new BtnModel("取消", dialog.HidePanel), new BtnModel("直接练习", () => chosen.Add("practice")), new BtnModel("先学习", () => chosen.Add("study"))]);
        WindowTestBed.UseSystemFonts(canvas);
        var shot = bed.Shot(runtime, "dialog-three-buttons");

        var card = Area("Canvas/ConfirmPanel/Main");
        var buttons = new[] { "Cancel", "Choice", "Confirm" }.Select(b => Area($"Canvas/ConfirmPanel/Btns/{b}")).ToArray();
        foreach (var button in buttons)
            Assert.True(button.X >= card.X && button.XMax <= card.XMax, $"the button at {button} should lie on the card at {card}");
        // The comparisons are strict: buttons that touch or overlap fail, as do buttons in another
        // order.
        Assert.True(buttons[0].XMax < buttons[1].X && buttons[1].XMax < buttons[2].X, "the buttons should stand side by side in their order");
        // Each face sampled beside its label: the way out and the second choice neutral, the action the accent.
        Screenshots.AssertPixels(shot, 3,
            ("the way out", new Vector2(buttons[0].X + 14, buttons[0].Center.Y), Screenshots.Bytes(Color.FromHex("#3A4857"))),
            ("the second choice", new Vector2(buttons[1].X + 14, buttons[1].Center.Y), Screenshots.Bytes(Color.FromHex("#3A4857"))),
            ("the action", new Vector2(buttons[2].X + 14, buttons[2].Center.Y), Screenshots.Bytes(Color.FromHex("#4C9BE8"))));

        XdoTool.ClickAt(buttons[0].Center);
        runtime.Run(40);
        Assert.False(dialog.SceneObject.ActiveInHierarchy, "a click on 取消 should close the dialog");
        Assert.Empty(chosen);
    });
}
