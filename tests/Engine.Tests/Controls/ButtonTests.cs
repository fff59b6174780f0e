/*
 * Tests a Button's clicks and the tint it puts on its target graphic, with pointer input sent
 * through TestUi to a key in the middle of the view. The constructor builds the key, removes the
 * fade and counts clicks, so each test can compare colours straight after an action. Fading is
 * tested separately with a duration of its own. Elsewhere is a point off the key, used to take the
 * selection away.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.EventSystem;

namespace Engine.Tests.Controls;

public sealed class ButtonTests : IDisposable
{
    static readonly Vector2 Centre = new(640, 360), Elsewhere = new(100, 100);

    readonly TestEngine engine = new();
    readonly TestUi ui;
    readonly Button button;
    readonly Image image;
    int clicks;

    public ButtonTests()
    {
        ui = new TestUi(engine);
        var obj = ui.Add("Key", Centre, new Vector2(120, 60), typeof(Button));
        button = obj.GetComponent<Button>()!;
        image = obj.GetComponent<Image>()!;
        button.TargetGraphic = image;
        // With no fade, a tint is complete as soon as the state changes. Otherwise the colour
        // checks would see a value partway between two tints.
        button.Colors = button.Colors with { FadeDuration = 0f };
        button.OnClick.AddListener(() => clicks++);
        engine.Step();
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void AClick_RaisesOnClick_AndTheTintFollowsHoverPressAndSelection()
    {
        var colors = button.Colors;
        ui.MoveTo(Centre);
        Assert.Equal(colors.HighlightedColor, image.Color);

        ui.Press(Centre);
        Assert.Equal(colors.PressedColor, image.Color);

        ui.Release();
        // The pointer is still over the key after the release, but the selected colour is shown
        // rather than the highlighted one.
        Assert.Equal((1, colors.SelectedColor), (clicks, image.Color));

        ui.Click(Elsewhere);
        Assert.Equal(colors.NormalColor, image.Color);
    }

    /// <summary>
    /// A button is locked by its own flag or by a canvas group on its object or on a parent. The
    /// text names the lock when the test fails.
    /// </summary>
    public static TheoryData<string, Action<Button>> Locks => new()
    {
        { "itself", b => b.Interactable = false },
        { "its canvas group", b => b.SceneObject.AddComponent<CanvasGroup>().Interactable = false },
        { "a group above", b => b.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>().Interactable = false },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void AButtonThatIsNotInteractable_DoesNotClick_AndShowsTheDisabledColour(string lockedBy, Action<Button> lockIt)
    {
        lockIt(button);
        engine.Step();
        ui.Click(Centre);

        Assert.True(clicks == 0, $"locked by {lockedBy}");
        Assert.Equal(button.Colors.DisabledColor, image.Color);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void AChangeOfTint_FadesOverItsDurationOfRealTime()
    {
        var colors = button.Colors with { FadeDuration = 0.5f, NormalColor = new Color(1, 1, 1), DisabledColor = new Color(0, 0, 0, 1) };
        button.Colors = colors;
        // Game time stands still, so the tint can change only if the fade runs on real time.
        Time.TimeScale = 0f;

        button.Interactable = false;
        // Half of the 0.5-second fade has passed, so red is halfway from 1 to 0. The next step
        // brings the total to 0.55 seconds, past the end.
        engine.StepSeconds(0.25);
        Assert.Equal(0.5f, image.Color.R, 2);

        engine.StepSeconds(0.3);
        Assert.Equal(new Color(0, 0, 0, 1), image.Color);
    }

    [Fact]
    public void AColourGivenToTheGraphic_IsKeptUnderTheTint_AndComesBackWhenTheButtonIsDisabled()
    {
        // An invisible but present key: its own colour is clear, whatever state the button shows.
        image.Color = new Color(1, 1, 1, 0);
        ui.MoveTo(Centre);
        // The tint multiplies the graphic's own colour, so an alpha of 0 stays 0 while red, being
        // 1, shows the tint's red unchanged.
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(button.Colors.HighlightedColor.R, image.Color.R);

        image.Color = new Color(0.5f, 0.5f, 0.5f);
        button.Interactable = false;
        Assert.Equal(0.5f * button.Colors.DisabledColor.R, image.Color.R, 5);

        button.Enabled = false;
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.Color);
    }

    [Fact]
    public void ASyntheticClick_WorksLikeARealOne_AndRespectsInteractable()
    {
        // The namespace Engine.Tests.EventSystem would hide the class's short name here, so the
        // class is written with its own namespace.
        var data = new PointerEventData(Engine.EventSystem.Current);
        ExecuteEvents.Execute(button.SceneObject, data, EventTriggerType.PointerClick);
        button.Interactable = false;
        ExecuteEvents.Execute(button.SceneObject, data, EventTriggerType.PointerClick);

        // The first event clicks and the second, sent while the button is not interactable, does
        // not.
        Assert.Equal(1, clicks);
    }
}
