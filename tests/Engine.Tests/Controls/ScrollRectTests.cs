/*
 * Tests how a ScrollRect moves its content by dragging, flicking, the wheel and its normalized
 * position. The constructor builds a view 300 units high over content 1000 high, so the content
 * can travel 700 units. Its vertical position is 0 at the top of the list and 700 at the bottom,
 * while the normalized position runs the other way, from 1 to 0. Pointer input goes through
 * TestUi, and the tests step the engine where movement goes on after the release.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.EventSystem;

namespace Engine.Tests.Controls;

public sealed class ScrollRectTests : IDisposable
{
    static readonly Vector2 Centre = new(640, 360);

    readonly TestEngine engine = new();
    readonly TestUi ui;
    readonly ScrollRect scroll;
    readonly RectTransform content;

    // A 400 × 300 view over a column 1000 units tall, hung from the view's top edge.
    public ScrollRectTests()
    {
        ui = new TestUi(engine);
        var view = ui.Add("Steps", Centre, new Vector2(400, 300), typeof(RectMask), typeof(ScrollRect));
        content = (RectTransform)TestUi.AddChild(view, "Content", Vector2.Zero, Vector2.Zero).Transform;
        // The anchors stretch the content across the view's width and hold it to the top edge.
        // With the pivot at the content's own top, its Y is then simply the distance scrolled.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(0, 1000);
        scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = false;
        engine.Step();
    }

    public void Dispose() => engine.Dispose();

    float Y => content.AnchoredPosition.Y;

    [Fact]
    public void DraggingUp_MovesTheContentWithThePointer_FromWhereTheDragBegan()
    {
        ui.Press(Centre);
        // The first 20 px only begin the drag, and the content follows from there: 100 - 20 = 80.
        // Pointer Y grows downwards and content Y upwards, so moving the pointer up raises Y.
        ui.MoveTo(Centre - new Vector2(0, 20));
        ui.MoveTo(Centre - new Vector2(0, 100));

        Assert.Equal(80f, Y, 3);
        Assert.Equal(1f - 80f / 700f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void AfterAFlick_TheContentGlidesOn_SlowingDownUntilItStops()
    {
        Flick();
        var steps = new List<float>();
        for (int frame = 0; frame < 20; frame++)
        {
            float before = Y;
            engine.Step();
            steps.Add(Y - before);
        }
        Assert.All(steps, step => Assert.True(step > 0f, $"the content should still glide upwards, moved {step}"));
        Assert.True(steps.Zip(steps.Skip(1)).All(pair => pair.Second < pair.First), "each frame should glide less than the one before");

        // The velocity must reach exactly zero, not just become small, or the content would go on
        // creeping in the 30 frames that follow.
        engine.StepUntil(() => scroll.Velocity == Vector2.Zero, maxFrames: 600, what: "The glide stopping");
        float stopped = Y;
        engine.Step(30);
        Assert.Equal(stopped, Y);
    }

    [Fact]
    public void WithoutInertia_TheContentStopsWhereItWasLetGo()
    {
        scroll.Inertia = false;
        Flick();
        float released = Y;

        engine.Step(10);

        Assert.Equal(released, Y);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    public void PullingPastTheTop_StretchesAnElasticViewThatSpringsBack_AndStopsAClampedOne(MovementType movement)
    {
        scroll.MovementType = movement;

        ui.Press(Centre);
        ui.MoveTo(Centre + new Vector2(0, 20));
        ui.MoveTo(Centre + new Vector2(0, 120));
        // The position is read before the release, because an elastic view begins to spring back
        // once it is let go.
        float pulled = Y;
        ui.Release();

        if (movement == MovementType.Clamped)
        {
            Assert.Equal(0f, pulled);
            return;
        }
        // The pointer went 100 px past the start of the drag, but the content follows by less than
        // that, which is the elastic resistance.
        Assert.InRange(pulled, -99f, -1f);
        engine.StepUntil(() => MathF.Abs(Y) < 0.01f, maxFrames: 120, what: "The content springing back");
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TheWheel_ScrollsBySensitivity_DownTheListWhenTurnedTowardsTheUser()
    {
        scroll.VerticalNormalizedPosition = 0.5f;
        engine.Step();
        Assert.Equal(350f, Y, 3);

        // A negative turn scrolls down the list and raises Y by one sensitivity. The turn of 2
        // then takes off twice that, ending one sensitivity below 350.
        ui.Wheel(Centre, -1f);
        Assert.Equal(350f + scroll.ScrollSensitivity, Y, 3);

        ui.Wheel(Centre, 2f);
        Assert.Equal(350f - scroll.ScrollSensitivity, Y, 3);
    }

    [Fact]
    public void AClampedView_DoesNotScrollPastItsEnd()
    {
        scroll.MovementType = MovementType.Clamped;
        scroll.VerticalNormalizedPosition = 0f;
        engine.Step();

        ui.Wheel(Centre, -3f);

        Assert.Equal(700f, Y, 3);
    }

    /// <summary>
    /// The content's Y is (1 - normalized) × 700, so 0.25 gives 525.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 700f)]
    [InlineData(0.25f, 525f)]
    public void NormalizedPosition_IsOneAtTheTop_AndZeroAtTheBottom(float normalized, float contentY)
    {
        scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(contentY, Y, 3);
        Assert.Equal(normalized, scroll.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void ContentSizedLater_IsMeasuredAsItIsNow()
    {
        scroll.VerticalNormalizedPosition = 0f;

        // No step follows the resize, so the view has to measure the content when asked. The
        // travel is now 2000 - 300 = 1700, and the content still stands at 700, which gives 1 -
        // 700 / 1700, about 0.59.
        content.SizeDelta = new Vector2(0, 2000);

        Assert.Equal(1f - 700f / 1700f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1700f, Y, 3);
    }

    [Fact]
    public void AHorizontalView_ScrollsOnlySideways_LeftBeingZero()
    {
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // The content is turned into a row 1000 wide, stretched to the view's height and held at
        // its left edge, so X starts at 0 and falls as it scrolls.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(1000, 0);
        content.AnchoredPosition = Vector2.Zero;
        engine.Step();
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        // The drag also goes 80 px down, which must leave Y untouched because vertical scrolling
        // is off.
        ui.Drag(Centre, Centre + new Vector2(-120, 80), frames: 4);

        Assert.Equal(0f, Y);
        Assert.True(content.AnchoredPosition.X < -90f, $"the content should move left, is at {content.AnchoredPosition.X}");
    }

    [Fact]
    public void OnValueChanged_ReportsTheNormalizedPosition_InFramesWhereTheContentMoved()
    {
        var reported = new List<Vector2>();
        scroll.OnValueChanged.AddListener(reported.Add);

        scroll.VerticalNormalizedPosition = 0.5f;
        // The content moves once and then rests, so three frames give one report, not three.
        engine.Step(3);

        var only = Assert.Single(reported);
        Assert.Equal(0.5f, only.Y, 4);
    }

    // Up by 100 px over five frames, released at speed.
    void Flick()
    {
        ui.Press(Centre);
        // The pointer moves on every frame up to the release, so the content still has speed when
        // it is let go.
        for (int i = 1; i <= 5; i++) ui.MoveTo(Centre - new Vector2(0, 20 * i));
        ui.Release();
    }
}
