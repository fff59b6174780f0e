/*
 * Drives keyboard focus over buttons on a headless canvas and checks where the focus goes, how it
 * shows and which keys the UI keeps for itself. Each test lays out buttons with Add, steps the
 * engine once so the canvas is fitted, then sends keys through Key and reads the focus from the
 * event system. Clicked buttons write their names to a shared list, and a witness behaviour in the
 * scene notes the keys that get past the UI.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.EventSystem;

public sealed class KeyboardNavigationTests : IDisposable
{
    static readonly Vector2 Size = new(120, 60);

    readonly TestEngine engine = new();
    readonly TestUi ui;
    readonly List<string> clicks = new();
    readonly KeyWitness witness;

    public KeyboardNavigationTests()
    {
        ui = new TestUi(engine);
        witness = new SceneObject("Witness", typeof(KeyWitness)).GetComponent<KeyWitness>()!;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Puts a button x units from its parent's centre, with every button on one horizontal line.
    /// The fade is set to zero so that no colour transition runs on between frames.
    /// </summary>
    Button Add(string name, float x, SceneObject? parent = null)
    {
        var obj = TestUi.AddChild(parent ?? ui.Canvas, name, new Vector2(x, 0), Size, typeof(Button));
        var button = obj.GetComponent<Button>()!;
        button.TargetGraphic = obj.GetComponent<Image>();
        button.Colors = button.Colors with { FadeDuration = 0f };
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    string Focused() => ui.Events.SelectedObject?.Name ?? "none";

    /// <summary>
    /// One press takes two frames. Shift is held before the key goes down so that the same frame
    /// sees both, and let go before the second frame so that it does not reach the next call.
    /// </summary>
    void Key(KeyCode key, bool shift = false)
    {
        if (shift) engine.Input.HoldKey(KeyCode.LeftShift);
        engine.PressKey(key);
        engine.Step();
        if (shift) engine.Input.ReleaseKey(KeyCode.LeftShift);
        engine.Step();
    }

    [Fact]
    public void Tab_MovesTheFocusThroughTheInteractableControlsInOrder_AndShiftTabGoesBack()
    {
        Add("A", -300);
        // Locked and Hidden both stand between reachable buttons, so failing to skip either would
        // show in the recorded order.
        Add("Locked", -100).Interactable = false;
        Add("B", 100);
        Add("Hidden", 200).SceneObject.SetActive(false);
        Add("C", 300);
        engine.Step();

        var seen = new List<string>();
        // Three buttons can take the focus, so the fourth Tab wraps from C to A, and Shift+Tab
        // from A then wraps back to C.
        for (int i = 0; i < 4; i++)
        {
            Key(KeyCode.Tab);
            seen.Add(Focused());
        }
        Key(KeyCode.Tab, shift: true);
        seen.Add(Focused());

        Assert.Equal(["A", "B", "C", "A", "C"], seen);
        Assert.Empty(witness.Seen);
    }

    [Fact]
    public void TheFocusedButton_ShowsItsFocus_UntilThePointerPressesSomewhere()
    {
        var a = Add("A", -200);
        var mark = TestUi.AddChild(a.SceneObject, "Focus", Vector2.Zero, Size + new Vector2(10, 10)).GetComponent<Image>()!;
        a.FocusMark = mark;
        engine.Step();
        Assert.False(mark.Enabled);

        Key(KeyCode.Tab);
        Assert.True(ui.Events.FocusVisible);
        Assert.Equal((SelectionState.Selected, true), (a.CurrentState, mark.Enabled));

        // This point lies 290 pixels below the window's centre while the button reaches only 30,
        // so the press hits no control.
        ui.Click(new Vector2(640, 650));
        Assert.Equal((SelectionState.Normal, false, false), (a.CurrentState, mark.Enabled, ui.Events.FocusVisible));
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    public void SpaceOrEnter_PressTheFocusedButton_AndTheKeyGoesNoFurther(KeyCode key)
    {
        Add("A", -200);
        Add("B", 200);
        engine.Step();

        var b = ui.Canvas.Transform.Find("B")!.SceneObject.GetComponent<Button>()!;
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        engine.PressKey(key);
        engine.Step();
        // Read before any further time passes, because the pressed look lasts only briefly after a
        // key press; 0.2 seconds later the button is back to Selected.
        var pressed = b.CurrentState;
        engine.StepSeconds(0.2);

        Assert.Equal(["B"], clicks);
        Assert.Empty(witness.Seen);
        Assert.Equal((SelectionState.Pressed, SelectionState.Selected), (pressed, b.CurrentState));
    }

    [Fact]
    public void WithoutAVisibleFocus_EnterPressesNothing_AndReachesTheScene()
    {
        Add("A", 0);
        engine.Step();
        // The click lands on A without making the focus visible. Its own entry is cleared so that
        // the list can only show what Enter does.
        ui.Click(new Vector2(640, 360));
        clicks.Clear();

        Key(KeyCode.Return);

        Assert.Empty(clicks);
        Assert.Equal([KeyCode.Return], witness.Seen);
    }

    [Fact]
    public void ANavigationScope_KeepsTheFocusAmongItsControls_AndAFocusOutsideItIsNotPressed()
    {
        var behind = Add("Behind", -300);
        var dialog = TestUi.AddChild(ui.Canvas, "Dialog", new Vector2(200, 0), new Vector2(500, 200));
        Add("Cancel", -100, dialog);
        Add("OK", 100, dialog);
        engine.Step();
        Key(KeyCode.Tab);
        Assert.Equal("Behind", Focused());

        // Setting the scope leaves the earlier focus outside it, so Space has a focused button it
        // must not press.
        ui.Events.NavigationScope = dialog.Transform;
        Key(KeyCode.Space);
        Assert.Empty(clicks);

        var seen = new List<string>();
        // Three Tabs over two buttons show the wrap inside the dialog: Cancel, OK and Cancel
        // again, without a stop at Behind.
        for (int i = 0; i < 3; i++)
        {
            Key(KeyCode.Tab);
            seen.Add(Focused());
        }
        Assert.Equal(["Cancel", "OK", "Cancel"], seen);
        Assert.NotEqual(SelectionState.Selected, behind.CurrentState);
    }

    /// <summary>Reads the keys in the per-frame updates, after the UI has had them.</summary>
    sealed class KeyWitness : Behaviour
    {
        public List<KeyCode> Seen { get; } = new();

        protected override void Update()
        {
            // LeftShift is not among the watched keys, so holding it for Shift+Tab adds nothing to
            // the list.
            foreach (var key in (KeyCode[])[KeyCode.Tab, KeyCode.Space, KeyCode.Return, KeyCode.KeypadEnter])
                if (Input.GetKeyDown(key)) Seen.Add(key);
        }
    }
}
