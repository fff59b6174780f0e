/*
 * Checks how a canvas scaler fits a 1334 × 750 reference layout to windows of other shapes.
 * MakeCanvas builds the canvas with the mode under test. The first test asks the scaler directly
 * through Fit, while the others resize the window, build the objects, step a frame and only then
 * read bounds, so that order matters.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.UI;

public class CanvasTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The reference size is left at the scaler's default, which the expected numbers below rely
    /// on.
    /// </summary>
    static (Canvas canvas, CanvasScaler scaler) MakeCanvas(ScreenMatchMode mode = ScreenMatchMode.MatchWidthOrHeight, float match = 0f)
    {
        var obj = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var scaler = obj.GetComponent<CanvasScaler>()!;
        scaler.ScreenMatchMode = mode;
        scaler.Match = match;
        return (obj.GetComponent<Canvas>()!, scaler);
    }

    [Theory]
    [InlineData(1334, 750, 0f, 1334, 750, 1f)]
    [InlineData(667, 375, 0f, 1334, 750, 0.5f)]
    [InlineData(1334, 1500, 0f, 1334, 1500, 1f)]
    [InlineData(1334, 1500, 1f, 667, 750, 2f)]
    public void MatchWidthOrHeight_TakesTheScreensShape(int screenW, int screenH, float match, float canvasW, float canvasH, float scale)
    {
        // Match 0 scales by width and match 1 by height. For 667 × 375 the scale is 667 / 1334 =
        // 0.5 and the height 375 / 0.5 = 750; for 1334 × 1500 at match 1 it is 1500 / 750 = 2 and
        // the width 1334 / 2 = 667.
        var (_, scaler) = MakeCanvas(match: match);
        var (size, s) = scaler.Fit(new Vector2(screenW, screenH));
        Assert.Equal(canvasW, size.X, 2);
        Assert.Equal(canvasH, size.Y, 2);
        Assert.Equal(scale, s, 4);
    }

    [Fact]
    public void Letterbox_KeepsTheReferenceRectangle_CentredAndScaledToFit()
    {
        engine.Window.Resize(1600, 720);
        var (canvas, _) = MakeCanvas(ScreenMatchMode.Letterbox);
        engine.Step();
        var bounds = canvas.RectTransform.WorldBounds;
        // The smaller ratio wins: 720 / 750 = 0.96 against 1600 / 1334 = 1.2. The width is then
        // about 1280.6, which leaves about 159.7 free on each side.
        Assert.Equal(720f, bounds.Height, 2);
        Assert.Equal(1334f * 720f / 750f, bounds.Width, 2);
        Assert.Equal(800f, bounds.Center.X, 2);
        Assert.Equal(new Vector2(1334, 750), canvas.RectTransform.Size);
    }

    // The reference rectangle always fits whole; the canvas takes the window's shape by growing the other way.
    [Theory]
    [InlineData(1600, 600, 2000, 750)]
    [InlineData(1600, 847, 1416.77f, 750)]
    [InlineData(1280, 720, 1334, 750.38f)]
    [InlineData(800, 600, 1334, 1000.5f)]
    [InlineData(667, 375, 1334, 750)]
    public void Expand_KeepsTheWholeReferenceOnScreen_AndFillsTheWindow(int screenW, int screenH, float canvasW, float canvasH)
    {
        engine.Window.Resize(screenW, screenH);
        var (canvas, _) = MakeCanvas(ScreenMatchMode.Expand);
        var corner = (RectTransform)new SceneObject("Corner", typeof(RectTransform), typeof(Image)).Transform;
        corner.SetParent(canvas.Transform, worldPositionStays: false);
        // With anchors and pivot all at (1, 1), the image's top right corner lies on the canvas's,
        // so its far edges must equal the window's size.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(10, 10);
        engine.Step();

        // The scale is the smaller of the two ratios. For 1600 × 600 that is 600 / 750 = 0.8, so
        // the canvas is 1600 / 0.8 = 2000 wide and keeps its height of 750.
        Assert.Equal(canvasW, canvas.RectTransform.Size.X, 1);
        Assert.Equal(canvasH, canvas.RectTransform.Size.Y, 1);
        var bounds = canvas.RectTransform.WorldBounds;
        Assert.Equal((0f, 0f, screenW, screenH), (MathF.Round(bounds.X, 2), MathF.Round(bounds.Y, 2), MathF.Round(bounds.XMax, 2), MathF.Round(bounds.YMax, 2)));
        Assert.Equal(screenW, corner.WorldBounds.XMax, 2);
        Assert.Equal(screenH, corner.WorldBounds.YMax, 2);
    }

    [Fact]
    public void ChildrenOfAFittedCanvas_LandWhereTheReferenceLayoutPutsThem()
    {
        engine.Window.Resize(667, 375);
        var (canvas, _) = MakeCanvas();
        var key = (RectTransform)new SceneObject("Key", typeof(RectTransform), typeof(Image)).Transform;
        key.SetParent(canvas.Transform, worldPositionStays: false);
        key.AnchorMin = key.AnchorMax = new Vector2(0, 1);
        key.Pivot = new Vector2(0, 1);
        key.AnchoredPosition = new Vector2(100, -50);
        key.SizeDelta = new Vector2(200, 100);
        engine.Step();

        // Half scale: 50 px from the left, 25 px below the top, 100 × 50 px.
        Assert.Equal(new Rect(50, 375 - 25 - 50, 100, 50), key.WorldBounds);
        // The canvas has no graphic of its own, so the first command is the key's. World y counts
        // up and window y down: the top edge at 350 becomes 375 - 350 = 25.
        var command = engine.Runtime.Service<UISystem>()!.DrawList.Commands[0];
        Assert.Equal(new Rect(50, 25, 100, 50), CanvasWalk.WindowBounds(command.Local, command.Transform));
    }
}
