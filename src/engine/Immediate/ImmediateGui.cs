using System.Numerics;

namespace Engine;

/// <summary>The immediate-mode drawing of a running engine: what <see cref="Gui"/> is asked for during a frame
/// is recorded into <see cref="DrawList"/> and handed to the renderer in the draw phase, after the canvases.
/// Controls are placed in window pixels (y down, origin top-left); inside a scroll view, in its content's
/// coordinates.</summary>
public sealed class ImmediateGui : IFrameSystem
{
    /// <summary>Pixels the content moves per notch of the mouse wheel.</summary>
    public const float WheelStep = 40f;

    readonly EngineRuntime runtime;
    readonly Stack<ScrollFrame> scrollViews = new();
    readonly GuiTextLayouts layouts = new();
    int buttonsThisFrame;
    int pressedButton = NoButton;
    bool wheelUsed;
    bool reportedOpenScrollView;

    const int NoButton = -1;

    readonly record struct ScrollFrame(Vector2 Offset, Rect Clip);

    ImmediateGui(EngineRuntime runtime)
    {
        this.runtime = runtime;
        // The canvases' draw step is added before this one, so the overlay is drawn over them.
        UISystem.For(runtime);
        runtime.AddSystem(FramePhase.Draw, this);
    }

    public static ImmediateGui For(EngineRuntime runtime) => runtime.Service(() => new ImmediateGui(runtime));

    /// <summary>The commands recorded so far in this frame; emptied once drawn.</summary>
    public DrawList DrawList { get; } = new();

    public void Label(Rect rect, string text, GuiStyle style)
    {
        var placed = Place(rect);
        Box(placed, style.Background);
        Text(placed, text, style);
    }

    /// <summary>True in the frame the primary pointer button is released over the button after being pressed on it.</summary>
    public bool Button(Rect rect, string text, GuiStyle style)
    {
        int id = buttonsThisFrame++;
        var placed = Place(rect);
        bool over = PointerOver(placed);
        if (over && Input.GetPointerButtonDown(0)) pressedButton = id;
        bool held = pressedButton == id && over;
        bool clicked = held && Input.GetPointerButtonUp(0);
        Box(placed, held ? Darker(style.Background) : style.Background);
        Text(placed, text, style);
        return clicked;
    }

    /// <summary>Text kept inside its box (read-only).</summary>
    public void TextArea(Rect rect, string text, GuiStyle style)
    {
        var placed = Place(rect);
        Box(placed, style.Background);
        PushClip(placed);
        Text(placed, text, style);
        DrawList.Add(DrawKind.PopClip);
    }

    /// <summary>Opens a view of <paramref name="contentRect"/> through <paramref name="rect"/>; returns the scroll
    /// position moved by the wheel (when the pointer is over the view) and kept inside the content.</summary>
    public Vector2 BeginScrollView(Rect rect, Vector2 scrollPosition, Rect contentRect)
    {
        var placed = Place(rect);
        var clip = Visible(placed);
        var range = Vector2.Max(Vector2.Zero, contentRect.Size - rect.Size);
        if (!wheelUsed && Input.ScrollDelta != 0f && range.Y > 0f && PointerOver(placed))
        {
            scrollPosition.Y -= Input.ScrollDelta * WheelStep;
            wheelUsed = true;
        }
        scrollPosition = Vector2.Clamp(scrollPosition, Vector2.Zero, range);
        PushClip(clip);
        scrollViews.Push(new ScrollFrame(placed.Min - contentRect.Min - scrollPosition, clip));
        return scrollPosition;
    }

    public void EndScrollView()
    {
        if (!scrollViews.TryPop(out _))
            throw new InvalidOperationException("Gui.EndScrollView was called without an open Gui.BeginScrollView in this frame");
        DrawList.Add(DrawKind.PopClip);
    }

    void IFrameSystem.Step()
    {
        CloseOpenScrollViews();
        var window = runtime.Backends.Window;
        runtime.Backends.Renderer.Render(DrawList, window.Width, window.Height);
        DrawList.Clear();
        layouts.EndFrame();
        buttonsThisFrame = 0;
        wheelUsed = false;
        if (!Input.GetPointerButton(0)) pressedButton = NoButton;
    }

    void CloseOpenScrollViews()
    {
        if (scrollViews.Count == 0) return;
        if (!reportedOpenScrollView)
            Log.Error($"{scrollViews.Count} Gui.BeginScrollView call(s) had no Gui.EndScrollView this frame: close each view in the frame it was opened");
        reportedOpenScrollView = true;
        while (scrollViews.TryPop(out _)) DrawList.Add(DrawKind.PopClip);
    }

    Rect Place(Rect rect) =>
        scrollViews.TryPeek(out var view) ? rect with { X = rect.X + view.Offset.X, Y = rect.Y + view.Offset.Y } : rect;

    Rect Visible(Rect placed) => scrollViews.TryPeek(out var view) ? view.Clip.Intersect(placed) : placed;

    bool PointerOver(Rect placed) => Visible(placed).Contains(Input.PointerPosition);

    void PushClip(Rect clip)
    {
        ref var command = ref DrawList.Add(DrawKind.PushClip);
        command.Clip = clip;
    }

    void Box(Rect placed, Color color)
    {
        if (color.A <= 0f) return;
        Add(DrawKind.FillRect, placed).Color = color;
    }

    void Text(Rect placed, string text, GuiStyle style)
    {
        if (text.Length == 0) return;
        var box = Inset(placed, style.Padding);
        var run = layouts.For(text, style, box.Width, box.Height);
        AddText(box, run, 0f);
        // No bold faces in the chain: bold is the same run again a pixel to the right.
        if (style.Bold) AddText(box, run, 1f);
    }

    void AddText(Rect box, TextRun run, float shift)
    {
        ref var command = ref Add(DrawKind.Text, box with { X = box.X + shift });
        command.Color = Colors.White; // the glyphs carry the text colour
        command.Payload = run;
    }

    // Commands are drawn in a box at the origin (y up) moved to the window rectangle, so a layout made at the
    // origin fits wherever the box is.
    ref DrawCommand Add(DrawKind kind, Rect placed)
    {
        ref var command = ref DrawList.Add(kind);
        command.Transform = new Matrix3x2(1f, 0f, 0f, -1f, placed.X, placed.Y);
        command.Local = new Rect(0f, -placed.Height, placed.Width, placed.Height);
        return ref command;
    }

    static Rect Inset(Rect rect, float by) =>
        new(rect.X + by, rect.Y + by, MathF.Max(0f, rect.Width - 2f * by), MathF.Max(0f, rect.Height - 2f * by));

    static Color Darker(Color color) => color with { R = color.R * 0.75f, G = color.G * 0.75f, B = color.B * 0.75f };
}
