using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.EventSystem;

/// <summary>UI built in code on a headless engine: a canvas over the whole window (1280 × 720, fitted in the first
/// frame) with images placed by their centre in window pixels, and a pointer driven one frame at a time.</summary>
public sealed class TestUi
{
    readonly TestEngine engine;

    public TestUi(TestEngine engine, string canvasName = "Canvas", int sortingOrder = 0)
    {
        this.engine = engine;
        Canvas = new SceneObject(canvasName, typeof(RectTransform), typeof(Canvas));
        Canvas.GetComponent<Canvas>()!.SortingOrder = sortingOrder;
        Events = Engine.EventSystem.For(engine.Runtime);
    }

    public SceneObject Canvas { get; }
    public Engine.EventSystem Events { get; }

    /// <summary>An image centred on a window point, directly under the canvas.</summary>
    public SceneObject Add(string name, Vector2 windowCenter, Vector2 size, params Type[] components) =>
        AddChild(Canvas, name, new Vector2(windowCenter.X - engine.Window.Width / 2f, engine.Window.Height / 2f - windowCenter.Y), size, components);

    /// <summary>An image whose centre is <paramref name="offset"/> canvas units (y up) from its parent's centre.</summary>
    public static SceneObject AddChild(SceneObject parent, string name, Vector2 offset, Vector2 size, params Type[] components)
    {
        var obj = new SceneObject(name, [typeof(RectTransform), typeof(Image), .. components]);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>An object whose rectangle fills its parent's, with no image.</summary>
    public static RectTransform AddStretched(SceneObject parent, string name, params Type[] components)
    {
        var rect = (RectTransform)new SceneObject(name, [typeof(RectTransform), .. components]).Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    // ---- the pointer, one frame per call ----

    public void Click(Vector2 windowPoint)
    {
        engine.Tap(windowPoint);
        engine.Step(2);
    }

    public void Press(Vector2 windowPoint)
    {
        engine.Input.MovePointer(windowPoint);
        engine.Input.PressPointer();
        NextFrame();
    }

    public void MoveTo(Vector2 windowPoint)
    {
        engine.Input.MovePointer(windowPoint);
        NextFrame();
    }

    public void Release()
    {
        engine.Input.ReleasePointer();
        NextFrame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in equal steps over
    /// <paramref name="frames"/> frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        Release();
    }

    /// <summary>Turns the wheel over a point; positive notches turn it away from the user.</summary>
    public void Wheel(Vector2 windowPoint, float notches)
    {
        engine.Input.MovePointer(windowPoint);
        engine.Input.Scroll(notches);
        NextFrame();
    }

    void NextFrame()
    {
        engine.Input.NextFrame();
        engine.Step();
    }
}
