using System.Numerics;

namespace Engine;

/// <summary>What a draw command draws.</summary>
public enum DrawKind
{
    /// <summary>The local rectangle filled with the colour.</summary>
    FillRect,
    /// <summary>The local rectangle with rounded corners of <see cref="DrawCommand.Radius"/>.</summary>
    RoundedRect,
    /// <summary>The ellipse inscribed in the local rectangle.</summary>
    Ellipse,
    /// <summary>The outline of a (rounded) rectangle, <see cref="DrawCommand.Thickness"/> wide, inside its edge.</summary>
    Outline,
    /// <summary>The outline of the inscribed ellipse.</summary>
    EllipseOutline,
    /// <summary>A sprite's texture region stretched over the local rectangle.</summary>
    Sprite,
    /// <summary>A laid-out run of glyphs (<see cref="DrawCommand.Payload"/>) placed in the local rectangle.</summary>
    Text,
    /// <summary>From here on, nothing outside <see cref="DrawCommand.Clip"/> (screen pixels) is drawn.</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}

/// <summary>One primitive of a frame's UI, ready for a renderer. <see cref="Transform"/> maps the local
/// rectangle's coordinates (y up) to window pixels (y down, origin top-left); it carries rotation and the
/// horizontal squeeze of a turn about the vertical axis.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Matrix3x2 Transform;
    public Rect Local;
    public Color Color;
    public float Radius;
    public float Thickness;
    /// <summary>The sprite's texture, the text run, or a renderer's own data.</summary>
    public object? Payload;
    /// <summary>The texture region of a sprite, in its pixels.</summary>
    public Rect Source;
    /// <summary>Screen-pixel clip rectangle of <see cref="DrawKind.PushClip"/>.</summary>
    public Rect Clip;
    /// <summary>A material other than the default (for example greyed out), by name; null for the default.</summary>
    public string? Material;
}

/// <summary>The UI of one frame as an ordered list of commands; reused from frame to frame.</summary>
public sealed class DrawList
{
    DrawCommand[] commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var command = ref commands[Count++];
        command = default;
        command.Kind = kind;
        return ref command;
    }

    public void Clear()
    {
        Array.Clear(commands, 0, Count);
        Count = 0;
    }
}

/// <summary>Draws a frame's draw list into the window. The headless renderer drops it.</summary>
public interface IRenderer
{
    void Render(DrawList list, int windowWidth, int windowHeight);
}

public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    public void Render(DrawList list, int windowWidth, int windowHeight) { }
}
