using System.Numerics;
using Engine;
using Engine.Testing;

namespace Launcher.Tests.Window;

/// <summary>The window manager on a desktop without user32: through the headless window, which keeps its place on
/// a 1920 × 1080 display.</summary>
public sealed class WindowMgrTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(1920, 1080, 1280, 720, 320, 180)]
    [InlineData(1366, 768, 1280, 720, 43, 24)]
    [InlineData(1365, 767, 1281, 721, 42, 23)] // each half rounded toward zero
    [InlineData(1280, 720, 1920, 1080, -320, -180)] // larger than the display: it overhangs each side alike
    public void ABorderlessWindow_IsCentredOnTheDisplay(int displayWidth, int displayHeight, int width, int height, int x, int y) =>
        Assert.Equal((x, y), WindowMgr.CentredOn((displayWidth, displayHeight), width, height));

    [Fact]
    public void SetWidthHeight_MakesTheWindowBorderlessAtThatSizeCentredOnTheDisplay()
    {
        engine.Window.Resize(1024, 768);
        var windows = WindowMgr.instance;

        windows.setWidthHeight(1280, 720);

        Assert.Equal((320, 180), (windows.posX, windows.posY));
        Assert.Equal((320, 180), engine.Window.Position);
        Assert.Equal((1280, 720), (engine.Window.Width, engine.Window.Height));
        Assert.Equal((1280, 720), (windows.Txtwith, windows.Txtheight));
        Assert.False(engine.Window.TitleBar);

        windows.setIsBorderWindow(true);
        Assert.True(engine.Window.TitleBar);
        engine.AssertLogged("setIsBorderWindow------True");
        windows.hideWindow();
        Assert.True(engine.Window.Minimised);
        Assert.Equal(0, windows.GetIntPtr()); // no window handles off Windows
    }

    [Fact]
    public void APressOnAButton_DoesNotDragTheWindow_OneOnEmptyAreaDoes()
    {
        var backdrop = Place(new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas)), "Backdrop", new Rect(0, 0, 1280, 720));
        backdrop.AddComponent<Image>(); // takes the pointer, as a panel's backdrop does, but acts on nothing
        var button = Place(backdrop, "OKBtn", new Rect(100, 400, 200, 100));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var label = Place(button, "Text", new Rect(0, 0, 200, 100));
        label.AddComponent<Image>();
        engine.Step();
        Assert.Same(button, DragWindow.GetClickUIBtnObject(new Vector2(200, 270))); // on the label, inside the button
        Assert.Null(DragWindow.GetClickUIBtnObject(new Vector2(700, 300)));
        WindowMgr.instance.setIsOpenDragWindow(true);
        engine.Window.Position = (100, 100);

        Drag(from: new Vector2(200, 270), by: new Vector2(60, 40));
        Assert.Equal((100, 100), engine.Window.Position);

        Drag(from: new Vector2(700, 300), by: new Vector2(60, 40));
        Assert.Equal((160, 140), engine.Window.Position);
        Assert.False(WindowMgr.instance.dragWindow!.bIsDrag);

        WindowMgr.instance.setIsOpenDragWindow(false);
        Drag(from: new Vector2(700, 300), by: new Vector2(60, 40));
        Assert.Equal((160, 140), engine.Window.Position);
    }

    [Fact]
    public void ADrag_FollowsThePointer_WithoutMovingAgainOnAReadingTakenBeforeTheMove()
    {
        WindowMgr.instance.setIsOpenDragWindow(true);
        engine.Step();
        engine.Window.Position = (0, 0);

        engine.Input.MovePointer(new Vector2(500, 300));
        engine.Input.PressPointer();
        engine.Input.NextFrame();
        engine.Step();
        engine.Input.MovePointer(new Vector2(530, 310));
        engine.Input.NextFrame();
        engine.Step(3); // the pointer keeps its old reading after the window moved
        Assert.Equal((30, 10), engine.Window.Position);

        // Read again relative to the moved window: 20 more to the right.
        engine.Input.MovePointer(new Vector2(520, 300));
        engine.Input.NextFrame();
        engine.Step();
        Assert.Equal((50, 10), engine.Window.Position);
        Assert.True(WindowMgr.instance.dragWindow!.bIsDrag);

        engine.Input.ReleasePointer();
        engine.Input.NextFrame();
        engine.Step();
        Assert.False(WindowMgr.instance.dragWindow!.bIsDrag);
    }

    /// <summary>Presses at <paramref name="from"/>, moves the pointer by <paramref name="by"/> and releases, a frame each.</summary>
    void Drag(Vector2 from, Vector2 by)
    {
        engine.Input.MovePointer(from);
        engine.Input.PressPointer();
        engine.Input.NextFrame();
        engine.Step();
        engine.Input.MovePointer(from + by);
        engine.Input.NextFrame();
        engine.Step();
        engine.Input.ReleasePointer();
        engine.Input.NextFrame();
        engine.Step();
    }

    /// <summary>An object placed by its lower-left corner in its parent (window pixels on a canvas without a scaler, y up).</summary>
    static SceneObject Place(SceneObject parent, string name, Rect place)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = place.Min;
        rect.SizeDelta = place.Size;
        return obj;
    }
}
