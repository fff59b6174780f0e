using System.Numerics;

namespace Engine;

/// <summary>Where a graphic is drawn this frame: its local-to-window transform and the alpha of the canvas
/// groups above it.</summary>
public readonly record struct GraphicFrame(Matrix3x2 ToWindow, float Alpha);

/// <summary>Something visible on a canvas: it adds draw commands for its rectangle and can be hit by raycasts.</summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] Color color = Colors.White;
    [SerializeField] bool raycastTarget = true;
    [SerializeField] string? material;

    /// <summary>The tint; its alpha multiplies the canvas groups' alpha.</summary>
    public Color Color { get => color; set => color = value; }

    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    /// <summary>A named special material (for example "Grey"); null draws with the default one.</summary>
    public string? Material { get => material; set => material = value; }

    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException(
        $"The {GetType().Name} on '{Name}' needs a rectangle transform: create the object with typeof(RectTransform)");

    protected override void Awake()
    {
        if (Transform is not Engine.RectTransform) SceneObject.AddComponent<Engine.RectTransform>();
    }

    /// <summary>Adds this graphic's commands to the frame's list.</summary>
    protected internal abstract void Populate(DrawList list, in GraphicFrame frame);

    /// <summary>The colour as drawn: the tint with the groups' alpha applied.</summary>
    protected Color DrawnColor(in GraphicFrame frame) => color with { A = color.A * frame.Alpha };

    /// <summary>Starts a command for this graphic's rectangle with its transform, colour and material.</summary>
    protected ref DrawCommand AddCommand(DrawList list, in GraphicFrame frame, DrawKind kind, Rect local)
    {
        ref var command = ref list.Add(kind);
        command.Transform = frame.ToWindow;
        command.Local = local;
        command.Color = DrawnColor(frame);
        command.Material = material;
        return ref command;
    }
}

/// <summary>Named colours.</summary>
public static class Colors
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
}
