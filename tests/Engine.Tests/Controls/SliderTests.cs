/*
 * Checks how a slider turns pointer input and assigned values into its value, its notifications
 * and the placement of its fill and handle. The constructor builds one slider on a fresh engine
 * and canvas, and xUnit makes a new instance per test case, so no state carries over. Tests act
 * through the pointer helper or by setting properties, then compare the slider with the list its
 * change listener fills.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.EventSystem;

namespace Engine.Tests.Controls;

public sealed class SliderTests : IDisposable
{
    static readonly Vector2 Centre = new(640, 360);

    readonly TestEngine engine = new();
    readonly TestUi ui;
    readonly Slider slider;
    readonly RectTransform fill, handle;
    readonly List<float> values = new();

    // A 200 × 200 slider, so every direction has room: fill and handle each in an area that covers the slider.
    public SliderTests()
    {
        ui = new TestUi(engine);
        var obj = ui.Add("Slider", Centre, new Vector2(200, 200), typeof(Slider));
        fill = TestUi.AddStretched(TestUi.AddStretched(obj, "Fill Area").SceneObject, "Fill", typeof(Image));
        var handleArea = TestUi.AddStretched(obj, "Handle Slide Area");
        handle = (RectTransform)TestUi.AddChild(handleArea.SceneObject, "Handle", Vector2.Zero, new Vector2(20, 20)).Transform;
        slider = obj.GetComponent<Slider>()!;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.SceneObject.GetComponent<Image>();
        slider.OnValueChanged.AddListener(values.Add);
        // Runs one frame before a test acts, so that the new hierarchy has been through a layout
        // pass when pointer positions are aimed at it.
        engine.Step();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The slider spans 540 to 740 in x, so a click at 590 is a quarter of the way along: 0.25, or
    /// 0.75 when reversed. Window y grows downwards, so dy = 50 lies 50 above the bottom edge,
    /// which gives BottomToTop 0.25.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, -50, 0, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, -50, 0, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 0, 50, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 0, 50, 0.75f)]
    public void AClick_SetsTheValueFromWhereItLands_AndTheHandleMovesThere(SliderDirection direction, float dx, float dy, float expected)
    {
        slider.Direction = direction;
        engine.Step();
        var point = Centre + new Vector2(dx, dy);

        ui.Click(point);

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal([expected], values);
        var handleCentre = WindowPoints.Center(handle);
        int axis = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        Assert.Equal(point[axis], handleCentre[axis], 2);
        // The fill covers the slider from the value's origin edge to the handle.
        var filled = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? fill.AnchorMin : fill.AnchorMax;
        // Reversed directions move the fill's minimum anchor to 1 - 0.75, the others its maximum
        // to 0.25, so one number fits all four rows.
        Assert.Equal(0.25f, filled[axis], 4);
    }

    [Fact]
    public void DraggingTheHandle_KeepsWhereItWasGrabbed_AndStopsAtTheEnd()
    {
        slider.Value = 0.5f;
        engine.Step();
        values.Clear();

        // Five units off centre is still on the 20-wide handle, so pressing changes nothing.
        // Moving 50 of the slider's 200 units then adds 0.25; ignoring the grab offset would give
        // 0.775.
        ui.Press(Centre + new Vector2(5, 0));
        Assert.Equal(0.5f, slider.Value);
        ui.MoveTo(Centre + new Vector2(55, 0));
        Assert.Equal(0.75f, slider.Value, 4);
        ui.MoveTo(Centre + new Vector2(400, 0));
        ui.Release();

        Assert.Equal([0.75f, 1f], values.Select(v => MathF.Round(v, 4)));
    }

    [Theory]
    [InlineData(0f, 10f, true, 7.6f, 8f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(2f, 4f, false, -3f, 2f)]
    [InlineData(2f, 4f, false, 3.5f, 3.5f)]
    public void TheValue_StaysInItsRange_AndWholeWhenAsked(float min, float max, bool whole, float set, float expected)
    {
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        // The normalized value is derived from the stored result, not the requested one: 7.6 is
        // stored as 8 and reads 0.8, while -3 in the range 2 to 4 reads 0.
        Assert.Equal((expected - min) / (max - min), slider.NormalizedValue, 4);
    }

    [Fact]
    public void AFilledFillImage_ShowsTheValueByItsFillAmount()
    {
        var image = fill.SceneObject.GetComponent<Image>()!;
        image.Type = ImageType.Filled;

        slider.Value = 0.4f;

        Assert.Equal(0.4f, image.FillAmount, 4);
        // With a filled image the anchors stay fully stretched, since the fill amount alone
        // carries the value.
        Assert.Equal((Vector2.Zero, Vector2.One), (fill.AnchorMin, fill.AnchorMax));
    }

    [Fact]
    public void ASliderThatIsNotInteractable_IgnoresThePointer()
    {
        slider.Interactable = false;

        ui.Drag(Centre, Centre + new Vector2(80, 0), frames: 4);

        Assert.Equal(0f, slider.Value);
        Assert.Empty(values);
    }
}
