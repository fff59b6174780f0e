/*
 * Runs the toast panel from built templates on a headless engine and checks its three slots by
 * text, activity and height. Slot 0 (Main) appears in place and is deactivated when its time ends,
 * while slots 1 and 2 slide between a height of 1000 and 0 and stay active. Time passes only when
 * a test steps the engine, so the checks sit just before and after each deadline.
 */
using Engine;
using norvane.fz;

namespace Training.Tests.Toast;

public sealed class ToastPanelTests : IDisposable
{
    /// <summary>
    /// This must be built before the constructor body runs, because showing the panel needs the
    /// mounted templates and the canvas.
    /// </summary>
    readonly BuiltPanels panels = new();
    readonly ToastPanel toast;

    public ToastPanelTests() => toast = (ToastPanel)UIManager.instance.ShowPanel(UIPanelType.ToastPanel)!;

    public void Dispose() => panels.Dispose();

    Engine.Testing.TestEngine Engine => panels.Engine;

    const string Root = "Canvas/AlwaysTop/ToastPanel";

    string TextOf(string slot) => Engine.Object($"{Root}/{slot}/Text").GetComponent<Text>()!.Content;

    /// <summary>
    /// Zero is the resting height of a shown sliding slot and 1000 its height before it drops and
    /// after it rises.
    /// </summary>
    float YOf(string slot) => Engine.Object($"{Root}/{slot}").Transform.LocalPosition.Y;

    [Fact]
    public void TheToastIsAnAlwaysTopPanel_WithEverySlotHiddenUntilUsed()
    {
        Assert.Equal((UIPanelType.ToastPanel, UIWindowsType.AlwaysTop), (toast.thisUIPanelType, toast.thisWindowsType));
        foreach (var slot in new[] { "Main", "Main1", "Main2" }) Engine.AssertInactive($"{Root}/{slot}");
        Engine.AssertNoErrors();
    }

    [Fact]
    public void ALongTextInTheFirstSlot_ShowsInLinesOf22_AndTheSlotHidesAfterItsTime()
    {
        // Fifty different characters, so a lost or swapped one would show; at 22 a line they give
        // 22, 22 and 6.
        var text = string.Concat(Enumerable.Range(0, 50).Select(i => (char)('一' + i)));

        toast.ShowToast(text, 2);

        Engine.AssertActive($"{Root}/Main");
        Assert.Equal([22, 22, 6], TextOf("Main").Split('\n').Select(line => line.Length));
        Assert.Equal(text, TextOf("Main").Replace("\n", ""));
        Engine.StepSeconds(1.9);
        Engine.AssertActive($"{Root}/Main");
        // The checks fall at 1.9 and 2.1 seconds, either side of the two asked for.
        Engine.StepSeconds(0.2);
        Engine.AssertInactive($"{Root}/Main");
    }

    [Fact]
    public void ASecondToastInASlidingSlot_ReplacesTheText_AndRestartsItsTime()
    {
        toast.ShowToast("操作错误", 1.5f, 1);
        Assert.Equal(1000f, YOf("Main1"), 3);
        Engine.StepSeconds(0.5);
        Assert.Equal(0f, YOf("Main1"), 3);

        Engine.StepSeconds(0.5);
        // Shown at 1.0 s, this toast runs until 2.5 s, while the first would have ended at 1.5 s;
        // the check below falls at 2.2 s, between the two.
        toast.ShowToast("请先按下消音键", 1.5f, 1);
        Assert.Equal("请先按下消音键", TextOf("Main1"));
        // The first toast's time ends here; its rise must not come.
        Engine.StepSeconds(1.2);
        Assert.Equal(0f, YOf("Main1"), 3);

        Engine.StepSeconds(0.4);
        // The clock now stands at 3.0 s, which leaves half a second after the deadline for the
        // rise.
        Engine.StepSeconds(0.4);
        Assert.Equal(1000f, YOf("Main1"), 3);
        Engine.AssertActive($"{Root}/Main1");
    }

    [Fact]
    public void Slots_KeepTheirOwnTimes()
    {
        toast.ShowToast("已完成本步骤", 2, 0);
        Engine.StepSeconds(0.5);
        toast.ShowToast("操作错误", 1.5f, 1);
        toast.ShowToast("提示信息", 3f, 2);

        // At 1.9 s all three are showing; Main ends at 2.0 s, Main1 at 2.0 s (0.5 + 1.5) and Main2
        // at 3.5 s (0.5 + 3).
        Engine.StepSeconds(1.4);
        Engine.AssertActive($"{Root}/Main");
        Assert.Equal((0f, 0f), (YOf("Main1"), YOf("Main2")));
        // At 2.45 s Main is hidden and Main1 has risen, while Main2 still rests at zero.
        Engine.StepSeconds(0.55);
        Engine.AssertInactive($"{Root}/Main");
        Assert.Equal((1000f, 0f), (YOf("Main1"), YOf("Main2")));
        Engine.StepSeconds(1.45);
        Assert.Equal(1000f, YOf("Main2"), 3);
        Assert.Equal(("已完成本步骤", "操作错误", "提示信息"), (TextOf("Main"), TextOf("Main1"), TextOf("Main2")));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("无处显示", 3)]
    [InlineData("无处显示", -1)]
    public void EmptyTextsAndUnknownSlots_ShowNothing(string? text, int id)
    {
        // Valid slots are 0 to 2, so 3 and -1 lie just outside at either end.
        toast.ShowToast(text, 2, id);
        Engine.Step();

        foreach (var slot in new[] { "Main", "Main1", "Main2" }) Engine.AssertInactive($"{Root}/{slot}");
        Engine.AssertNoErrors();
    }

    [Fact]
    public void SpacesShowAsTransparentDots_AndNeverSplitATag()
    {
        var text = new string('字', 20) + " 再见";

        toast.ShowToast(text, 1);

        // The dot that replaces the space counts as one shown character and its tags as none: 20 +
        // 1 + 1 fills the 22, so the break comes before the last character.
        Assert.Equal(new string('字', 20) + "<color=#00000000>.</color>再\n见", TextOf("Main"));
    }

    [Fact]
    public void ATimeOfZero_HidesTheToastAtOnce()
    {
        toast.ShowToast("一闪而过", 0);

        // No frame is stepped, so the slot must already be hidden when ShowToast returns.
        Engine.AssertInactive($"{Root}/Main");
        Engine.AssertNoErrors();
    }
}

public sealed class StrayToastTests
{
    [Fact]
    public void AToastObjectWhileNoPanelManagerExists_SwitchesItselfOff()
    {
        // A bare engine without the built panels, so no panel manager has been set up when the
        // toast wakes.
        using var engine = new Engine.Testing.TestEngine();
        var loose = new SceneObject("LooseToast", typeof(RectTransform));
        loose.AddComponent<ToastPanel>();

        Assert.False(loose.ActiveSelf);
    }
}
