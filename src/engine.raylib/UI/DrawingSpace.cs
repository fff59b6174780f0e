using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Where a command's shape is drawn, always y down as Raylib's shapes expect. An upright command (no
/// rotation, squeeze or mirror: the usual case) is drawn straight at its window rectangle. Any other transform
/// goes into rlgl's matrix and the shape is drawn in the command's own units, its rectangle flipped to y down,
/// so a turned key keeps its rounded corners.</summary>
internal readonly struct DrawingSpace
{
    const float Tolerance = 1e-4f;
    static readonly Matrix3x2 FlipY = new(1f, 0f, 0f, -1f, 0f, 0f);

    readonly bool pushed;

    DrawingSpace(Rect rect, float lengthScale, float pixelsPerUnit, bool pushed)
    {
        Rect = rect;
        LengthScale = lengthScale;
        PixelsPerUnit = pixelsPerUnit;
        this.pushed = pushed;
    }

    /// <summary>The command's rectangle in drawing space.</summary>
    public Rect Rect { get; }

    /// <summary>Multiplies the command's lengths (radius, thickness) into drawing space.</summary>
    public float LengthScale { get; }

    /// <summary>Window pixels per unit of drawing space, for how finely curves are divided.</summary>
    public float PixelsPerUnit { get; }

    public Raylib_cs.Rectangle Rectangle => new(Rect.X, Rect.Y, Rect.Width, Rect.Height);

    /// <summary>Enters the command's drawing space; <see cref="Exit"/> must follow once it is drawn.</summary>
    public static unsafe DrawingSpace Enter(in DrawCommand command)
    {
        var m = command.Transform;
        var local = command.Local;
        if (IsUpright(m))
        {
            float scale = m.M11;
            var window = new Rect(m.M11 * local.X + m.M31, m.M22 * local.YMax + m.M32, local.Width * scale, local.Height * scale);
            return new DrawingSpace(window, scale, 1f, pushed: false);
        }
        var toWindow = new Matrix4x4(FlipY * m);
        Rlgl.PushMatrix();
        // System.Numerics keeps its row-vector matrices in the order rlgl reads column-vector ones.
        Rlgl.MultMatrixf(&toWindow.M11);
        float pixels = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        return new DrawingSpace(new Rect(local.X, -local.YMax, local.Width, local.Height), 1f, pixels, pushed: true);
    }

    public void Exit()
    {
        if (pushed) Rlgl.PopMatrix();
    }

    // Upright: an equal scale on both axes and the canvas's y flip, nothing else but a move.
    static bool IsUpright(in Matrix3x2 m)
    {
        float scale = m.M11;
        return scale > 0f && MathF.Abs(m.M12) <= Tolerance * scale && MathF.Abs(m.M21) <= Tolerance * scale
            && MathF.Abs(m.M22 + scale) <= Tolerance * scale;
    }
}
