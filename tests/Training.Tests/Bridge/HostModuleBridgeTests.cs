/*
 * Drives HostModuleBridge, the object handed to lesson controllers, and compares what arrives at
 * the static recording Host. The constructor opens procedure 12 in exam mode, so a 12 or a mode of
 * 1 that the test did not pass itself was filled in on the way.
 */
using Engine.Testing;
using norvane.fz;
using Host = norvane.fzmodule.Global;

namespace Training.Tests.Bridge;

/// <summary>The lesson controllers reach the host through the bridge with the host's own argument orders.</summary>
public sealed class HostModuleBridgeTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly HostModuleBridge bridge = new();

    public HostModuleBridgeTests()
    {
        HostCalls.FindHostAssembly = () => typeof(Host).Assembly;
        Host.Reset(OPMode.Exam, """{"id": 12, "name": "复位操作", "isOnlyStudy": false, "isAuthThisToggle": true, "zhujiIndex": 4}""");
    }

    public void Dispose()
    {
        engine.Dispose();
    }

    [Fact]
    public void TheControllerSeesTheOpenProcedureAndItsMode()
    {
        Assert.Equal(OPMode.Exam, bridge.curOPId);
        // The values after the name are isOnlyStudy, isAuthThisToggle and zhujiIndex from the JSON
        // above; the id is not part of this record.
        Assert.Equal(new ModuleProcedure("复位操作", false, true, 4), bridge.curProcedure);
    }

    [Fact]
    public void ResultsAndJumpsGoToTheHostWithTheOpenProcedure()
    {
        Host.HasNext = true;

        bridge.ReportHints(3);
        bridge.CompleteMission();
        bridge.CompleteMission(2);
        bool hasNext = bridge.JudgeHasNextOPScene();
        bridge.JumpNextOPScene();
        // Study is passed while the exam is open, so the 0 in "FZJumpOPScene(12, 0)" can only come
        // from the argument.
        bridge.JumpOPScene(OPMode.Study);
        bridge.JumpOPListScene();

        Assert.True(hasNext);
        Assert.Equal(
        [
            "FZRecordHints(3, 12)", "FZCompleteMission(1, 12)", "FZCompleteMission(2, 12)", "FZJudgeHasNextOPScene(1, 12)",
            "FZJumpNextOPScene(1, 12)", "FZJumpOPScene(12, 0)", "FZJumpOPListScene()",
        ], Host.Calls);
    }

    [Fact]
    public void AHostThatKeepsNoRunRecordIsNotAskedToAndNothingIsLogged()
    {
        // The recording Host shows no FZRecordRun call and no error names it, so this optional
        // call is skipped silently, unlike other missing members; the result after it must still
        // arrive.
        bridge.ReportRun(new RecordedRun(OPMode.Exam, 1, 12.5, 0, 7, []));
        bridge.CompleteMission();

        Assert.Equal(["FZCompleteMission(1, 12)"], Host.Calls);
        Assert.DoesNotContain(engine.Errors, e => e.Text.Contains("FZRecordRun"));
    }
}
