using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>Where a draw command can put pixels, in window pixels (y down): its local rectangle through its
/// transform (every shape and sprite lies inside it), and for a text the ink of its glyphs, which may spill past
/// the rectangle.</summary>
internal static class CommandBounds
{
    public static Rect Of(in DrawCommand command)
    {
        var local = command is { Kind: DrawKind.Text, Payload: TextRun run } ? run.InkBounds : command.Local;
        var m = command.Transform;
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
