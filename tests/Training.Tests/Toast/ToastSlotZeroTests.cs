/*
 * Shows a lesson message through ToastSlotZero on freshly built panels and checks its text and how
 * long the first slot stays active.
 */
using norvane.fz;

namespace Training.Tests.Toast;

public sealed class ToastSlotZeroTests : IDisposable
{
    readonly BuiltPanels panels = new();

    public void Dispose() => panels.Dispose();

    [Fact]
    public void ALessonMessage_OpensTheToastPanel_AndShowsInTheFirstSlotForTwoSeconds()
    {
        new ToastSlotZero().ShowToast("剩余2次机会");

        const string slot = "Canvas/AlwaysTop/ToastPanel/Main";
        panels.Engine.AssertActive(slot);
        Assert.Equal("剩余2次机会", panels.Engine.Object(slot + "/Text").GetComponent<Engine.Text>()!.Content);
        // 1.9 s, then 2.1 s in total, bracket the two-second limit from both sides.
        panels.Engine.StepSeconds(1.9);
        panels.Engine.AssertActive(slot);
        panels.Engine.StepSeconds(0.2);
        panels.Engine.AssertInactive(slot);
    }
}
