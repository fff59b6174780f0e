using Drills.Tests.Frame;
using Engine;
using norvane.fz;
using HostNavigation = norvane.fzmodule.Global;

namespace Drills.Tests.Keypad;

/// <summary>A keypad drill of the controller-operation group: the shared top panel's finish button submits the drill,
/// which judges by its own progress rather than by the scene's timeline.</summary>
public sealed class KeypadHandOverTests : IDisposable
{
    readonly DrillStage stage = new();
    readonly DrillFrame frame;

    public KeypadHandOverTests()
    {
        HostNavigation.Reset(OPMode.Exam, DrillStage.Procedure(parent: "主机操作/查询"));
        frame = new DrillFrame(stage);
    }

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Finish_SubmitsTheDrill_WhateverTheTimelineSays(bool finished)
    {
        DrillStage.Place<ChaXunGuZhang>(frame.Drill, d => { d.objCorrect = frame.Correct; d.objError = frame.Error; d.bIsFinish = finished; });
        frame.Start();
        // A timeline at its end would judge the drill correct.
        frame.Timeline.Time = 19.9;
        stage.Engine.Step();

        frame.Press(frame.TopPanel!.Transform, "Right/Finish/FinishBtn");

        Assert.Equal((finished, !finished), (frame.Correct.ActiveSelf, frame.Error.ActiveSelf));
    }
}
