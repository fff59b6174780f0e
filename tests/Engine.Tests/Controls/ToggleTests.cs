/*
 * Checks single toggles and toggle groups: the on state, the alpha of the check mark and the
 * change notifications. Tests build what they need through MakeToggle and MakeGroup, run a frame
 * so the starting state settles, then click or assign. Listeners append text to one shared list,
 * which therefore shows the order of changes across toggles.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.EventSystem;

namespace Engine.Tests.Controls;

public sealed class ToggleTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly TestUi ui;
    readonly List<string> changes = new();

    public ToggleTests() => ui = new TestUi(engine);

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Centres fall at x = 340, 640 and 940 for indexes 0 to 2, so the 60-wide toggles can't
    /// overlap and a click reaches just one.
    /// </summary>
    static Vector2 Place(int index) => new(340 + 300 * index, 360);

    Toggle MakeToggle(int index, bool isOn = false, ToggleGroup? group = null)
    {
        var obj = ui.Add($"T{index}", Place(index), new Vector2(60, 60), typeof(Toggle));
        var toggle = obj.GetComponent<Toggle>()!;
        toggle.TargetGraphic = obj.GetComponent<Image>();
        toggle.Graphic = TestUi.AddChild(obj, "Checkmark", Vector2.Zero, new Vector2(40, 40)).GetComponent<Image>();
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        // Subscribed last, so nothing raised by setting the initial state or joining the group
        // gets into the list.
        toggle.OnValueChanged.AddListener(on => changes.Add($"T{index} {(on ? "on" : "off")}"));
        return toggle;
    }

    ToggleGroup MakeGroup(bool allowSwitchOff)
    {
        var group = new SceneObject("Group", typeof(RectTransform), typeof(ToggleGroup)).GetComponent<ToggleGroup>()!;
        group.Transform.SetParent(ui.Canvas.Transform, worldPositionStays: false);
        group.AllowSwitchOff = allowSwitchOff;
        return group;
    }

    static float MarkAlpha(Toggle toggle) => toggle.Graphic!.Color.A;

    [Fact]
    public void AClick_SwitchesTheToggle_ShowsItsMarkWhileOn_AndRaisesTheChange()
    {
        var toggle = MakeToggle(0);
        engine.Step();
        Assert.Equal(0f, MarkAlpha(toggle));

        ui.Click(Place(0));
        Assert.Equal((true, 1f), (toggle.IsOn, MarkAlpha(toggle)));

        ui.Click(Place(0));
        // The silent setter still updates the mark, but adds no entry: the list below holds just
        // the two clicks.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(1f, MarkAlpha(toggle));
        Assert.Equal(["T0 on", "T0 off"], changes);

        toggle.Interactable = false;
        ui.Click(Place(0));
        Assert.True(toggle.IsOn);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void InAGroup_OneToggleIsOn_AndTheLastOneSwitchesOffOnlyWhenAllowed(bool allowSwitchOff, bool onAfterSecondClick)
    {
        var group = MakeGroup(allowSwitchOff);
        // ToArray creates the toggles once, in index order; a lazy query would build new ones at
        // each enumeration.
        var toggles = Enumerable.Range(0, 3).Select(i => MakeToggle(i, group: group)).ToArray();
        engine.Step();
        // Drops what the first frame recorded, because a group that may not be empty switches a
        // toggle on by itself.
        changes.Clear();

        ui.Click(Place(1));
        ui.Click(Place(2));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Contains("T1 off", changes);

        // Clicks the toggle that is already on: it goes off where switching off is allowed and
        // otherwise stays on.
        ui.Click(Place(2));
        Assert.Equal(onAfterSecondClick, toggles[2].IsOn);
        Assert.Equal(onAfterSecondClick, group.AnyTogglesOn());
    }

    [Fact]
    public void AGroupThatMayNotBeEmpty_StartsWithItsFirstToggleOn_AndKeepsOnlyOneOn()
    {
        var group = MakeGroup(allowSwitchOff: false);
        var toggles = Enumerable.Range(0, 3).Select(i => MakeToggle(i, group: group)).ToArray();
        engine.Step();
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));

        toggles[1].IsOn = true;
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Equal([0f, 1f, 0f], toggles.Select(MarkAlpha));

        // The explicit call empties the group even though AllowSwitchOff is false; that rule
        // doesn't hold it back.
        group.SetAllTogglesOff();
        Assert.Null(group.GetFirstActiveToggle());
    }
}
