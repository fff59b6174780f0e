/*
 * Holds a key through a simulated pointer and checks how often its helper raises events and when
 * the role is judged. The constructor builds the rig and pointer, Helper adds the key and stops
 * the controller at its pause, and the test then presses, holds and releases. Events write their
 * names to one shared list, which Count and HoldUntilPresses read. JudgingCtrl records the outcome
 * on the other side.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Training.Tests.Steps;

/// <summary>A repeat-while-held button on a long-press role waiting at pause 1-1, pressed through the event system.</summary>
public sealed class LongClickHelperTests : IDisposable
{
    /// <summary>
    /// A 64th of a second is exact in binary, so adding up frames brings no rounding drift into the
    /// interval checks.
    /// </summary>
    readonly TestEngine engine = new(frameStep: 1.0 / 64.0);
    readonly RoleRig rig;
    readonly Pointer pointer;
    readonly List<string> raised = new();

    public LongClickHelperTests()
    {
        rig = new RoleRig(engine);
        pointer = new Pointer(engine);
    }

    public void Dispose() => engine.Dispose();

    // The helper comes before the role on the object, so its clean-up of release entries must wait for the role's.
    LongClickHelper Helper<T>() where T : LongClickHelper
    {
        var role = rig.AddRole("1-1", "Key", StepRoleType.LongClick, [typeof(Image), typeof(CanvasGroup), typeof(T)],
            (_, parent) => RoleRig.AddLongClickAudio(parent));
        // Looks up the base type, which also finds the derived variant when T is one.
        var helper = role.GetComponent<LongClickHelper>()!;
        helper.m_OnLongpress = Recording("press");
        helper.m_OnUp = Recording("up");
        if (helper is LongClickHelper_xfgb xfgb)
        {
            xfgb.m_OnLongpress6 = Recording("six");
            xfgb.m_OnLongpress7 = Recording("seven");
        }
        // One frame runs before the pause is activated and one after it, so the pointer meets an
        // object that has settled into its waiting state.
        engine.Step();
        rig.Ctrl.StopAt(0, 0);
        engine.Step();
        return helper;
    }

    EngineEvent Recording(string name)
    {
        var e = new EngineEvent();
        e.AddListener(() => raised.Add(name));
        return e;
    }

    int Count(string name) => raised.Count(r => r == name);

    /// <summary>
    /// Presses are counted from the start of the test, not from this call, so a later call in the
    /// same test must pass the running total.
    /// </summary>
    void HoldUntilPresses(int presses)
    {
        // The limit is about 15.6 seconds of game time; seven presses need about 4.8, one at once
        // and six at intervals near 0.8.
        for (int frames = 0; Count("press") < presses; frames++)
        {
            Assert.True(frames < 1000, $"{presses} presses did not come while held");
            pointer.Hold(1.0 / 64.0);
        }
    }

    [Fact]
    public void HeldDown_ItRaisesAtThePressAndThenEveryIntervalOfGameTime()
    {
        Helper<LongClickHelper>();

        pointer.Press("Canvas/1-1/Key");
        Assert.Equal(1, Count("press"));
        pointer.Hold(0.78);
        Assert.Equal(1, Count("press"));
        // The total is now 0.82 seconds, so the interval is bracketed between 0.78 and 0.82;
        // another 0.8 brings the third press.
        pointer.Hold(0.04);
        Assert.Equal(2, Count("press"));
        pointer.Hold(0.8);
        Assert.Equal(3, Count("press"));
        engine.AssertLogged("触发3");
    }

    [Fact]
    public void ReleasedAfterTheSeventh_ItCompletesTheRole_AndStartsCountingAfresh()
    {
        var helper = Helper<LongClickHelper>();

        pointer.Press("Canvas/1-1/Key");
        HoldUntilPresses(7);
        pointer.Release();

        Assert.Equal([(helper.GetComponent<StepRole>(), true)], rig.Ctrl.Judged);
        // Completing clears the count and does not raise the up event, which belongs to an early
        // release.
        Assert.Equal((0, 0), (helper.curCount, Count("up")));
        engine.AssertNoErrors();
    }

    [Fact]
    public void ReleasedEarlier_ItRaisesUp_AndTheNextPressGoesOnFromTheCount()
    {
        var helper = Helper<LongClickHelper>();

        // Held well past the role's own second: the helper, not the role, decides.
        pointer.Press("Canvas/1-1/Key");
        HoldUntilPresses(3);
        pointer.Release();

        Assert.Empty(rig.Ctrl.Judged);
        Assert.Equal((3, 1), (helper.curCount, Count("up")));

        pointer.Press("Canvas/1-1/Key");
        // The press itself raises at once, so the kept count of three becomes four before any
        // holding.
        Assert.Equal(4, helper.curCount);
        HoldUntilPresses(7);
        pointer.Release();
        Assert.Single(rig.Ctrl.Judged);
    }

    [Fact]
    public void AJumpToAStep_RestartsTheCount_SoTheStepAgainNeedsEveryPress()
    {
        var helper = Helper<LongClickHelper>();
        pointer.Press("Canvas/1-1/Key");
        HoldUntilPresses(3);
        pointer.Release();

        // The jump raises OnStepAction, which resets the count; the pause must then be activated
        // again for the role to wait.
        rig.Ctrl.JumpTo(0);
        rig.Ctrl.StopAt(0, 0);
        engine.Step();
        Assert.Equal(0, helper.curCount);
        pointer.Press("Canvas/1-1/Key");
        // Adds the three presses made before the jump: with a maxCount of 7 this waits for a total
        // of 9, which is six since the reset, one short.
        HoldUntilPresses(3 + helper.maxCount - 1);
        pointer.Release();
        Assert.Empty(rig.Ctrl.Judged);

        pointer.Press("Canvas/1-1/Key");
        pointer.Release();
        Assert.Equal([(helper.GetComponent<StepRole>(), true)], rig.Ctrl.Judged);
    }

    [Fact]
    public void LeavingTheButton_StopsTheRepeats()
    {
        Helper<LongClickHelper>();

        pointer.Press("Canvas/1-1/Key");
        pointer.MoveTo(new System.Numerics.Vector2(10, 10));
        // Two seconds would hold two more intervals, so a repeat that survived leaving the button
        // would show.
        pointer.Hold(2.0);

        Assert.Equal(1, Count("press"));
    }

    [Fact]
    public void TheXfgbVariant_RaisesSixFromTheSixthAndSevenFromTheSeventh()
    {
        Helper<LongClickHelper_xfgb>();

        pointer.Press("Canvas/1-1/Key");
        HoldUntilPresses(5);
        Assert.Equal((0, 0), (Count("six"), Count("seven")));
        HoldUntilPresses(6);
        Assert.Equal((1, 0), (Count("six"), Count("seven")));
        HoldUntilPresses(7);
        // The sixth event is raised again at the seventh press, hence two against one.
        Assert.Equal((2, 1), (Count("six"), Count("seven")));
    }
}
