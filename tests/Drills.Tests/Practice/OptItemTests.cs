/*
 * Checks how an OptItem tracks its controls: GetFinishState records one as operated and tells
 * whether all are done, and listState holds the record by control name. OnBtnClick on the list
 * with the item's index sets isNeedReset, and the reset itself waits until the item's object is
 * next enabled. Both exam and study mode are covered, as the record is kept in exam mode alone.
 */
using Engine;
using norvane.fz;

namespace Drills.Tests.Practice;

/// <summary>An item of several controls: done once every control but the placeholder is operated, and set back on
/// its next enable after a jump to its step.</summary>
public sealed class OptItemTests
{
    [Theory]
    [InlineData("Canvas/Item", new[] { "Cover", "Key" })]
    [InlineData("Canvas/Switches", new[] { "A", "B", "C" })]
    public void The_item_is_done_when_every_control_but_the_placeholder_is_operated(string path, string[] controls)
    {
        using var run = new PracticeRun(OPMode.Exam, userId: "");
        var item = run.Engine.Object(path).GetComponent<OptItem>()!;

        // ToList makes the calls happen now, once each and in order; a lazy query would operate
        // the controls again at each reading and spoil the answers.
        var answers = controls.Select(name => item.GetFinishState(run.Engine.Object(path + "/" + name))).ToList();

        // True is expected for the last control alone: false, true for Cover and Key, and false,
        // false, true for A, B and C.
        Assert.Equal([.. Enumerable.Repeat(false, controls.Length - 1), true], answers);
        Assert.True(item.GetFinishState(run.Engine.Object(path + "/" + controls[0])), "a control operated again counts once");
    }

    [Fact]
    public void Operated_controls_are_all_shown_again_a_moment_later()
    {
        using var run = new PracticeRun(OPMode.Exam, userId: "");
        var key = run.Engine.Object("Canvas/Item/Key");
        // After ResetGo the first child is shown and the others are hidden, which is why Key
        // starts out inactive.
        run.Item.ResetGo();
        Assert.False(key.ActiveSelf);

        run.Item.GetFinishState(run.Engine.Object("Canvas/Item/Cover"));
        run.Engine.StepSeconds(0.05);

        Assert.True(key.ActiveSelf);
    }

    [Fact]
    public void A_jump_to_the_items_step_resets_it_at_its_next_enable_not_while_it_stays_enabled()
    {
        using var run = new PracticeRun(OPMode.Exam, userId: "");
        var item = run.Item;
        var obj = item.SceneObject;
        // Three values for two real controls: the placeholder has an entry too, though the item is
        // done without it.
        Assert.Equal([false, false, false], item.listState.Values);
        item.GetFinishState(run.Engine.Object("Canvas/Item/Cover"));
        run.Engine.StepSeconds(0.05);

        run.List.OnBtnClick(1);
        run.Engine.Step();
        Assert.True(item.listState["Cover"], "an enabled item keeps its state until it is enabled again");

        // Switching the object off and on is what triggers the pending reset; it clears the
        // record, shows the first child alone and takes the flag back.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal([false, false, false], item.listState.Values);
        Assert.Equal([true, false, false], obj.Transform.Children.ToArray().Select(c => c.SceneObject.ActiveSelf));
        Assert.False(item.isNeedReset);

        // Flagged while disabled, it resets as it comes back.
        item.GetFinishState(run.Engine.Object("Canvas/Item/Cover"));
        obj.SetActive(false);
        run.List.OnBtnClick(1);
        obj.SetActive(true);
        Assert.False(item.listState["Cover"]);
    }

    [Fact]
    public void In_study_mode_the_item_keeps_no_state_of_its_controls()
    {
        using var run = new PracticeRun(OPMode.Study);
        Assert.Empty(run.Item.listState);
    }
}
