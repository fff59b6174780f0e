using System.Numerics;

namespace ContentBuild.Sprites;

/// <summary>A small RGBA picture drawn from shapes given by their signed distance: a pixel is covered by the part of
/// it inside the shape (distance below zero), so edges are smooth at any size. Shapes are painted over what is
/// there; coordinates are pixels from the top left, pixel centres at +0.5.</summary>
public sealed class Raster(int width, int height)
{
    // Premultiplied, so painting over transparent pixels keeps clean edges.
    readonly Vector4[] pixels = new Vector4[width * height];

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Paints <paramref name="color"/> (straight RGBA from 0 to 1) where <paramref name="distance"/> is
    /// negative, with a one-pixel soft edge.</summary>
    public void Fill(Func<Vector2, float> distance, Vector4 color)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
            if (coverage <= 0f) continue;
            float alpha = color.W * coverage;
            ref var pixel = ref pixels[y * Width + x];
            pixel = new Vector4(color.X * alpha, color.Y * alpha, color.Z * alpha, alpha) + pixel * (1f - alpha);
        }
    }

    public void Circle(Vector2 centre, float radius, Vector4 color) => Fill(p => Shapes.Circle(p, centre, radius), color);

    public void Ring(Vector2 centre, float radius, float thickness, Vector4 color) =>
        Fill(p => MathF.Abs(Shapes.Circle(p, centre, radius - thickness / 2f)) - thickness / 2f, color);

    /// <summary>Strokes the polylines with round ends and joins, <paramref name="thickness"/> pixels wide.</summary>
    public void Stroke(IReadOnlyList<Vector2[]> polylines, float thickness, Vector4 color) =>
        Fill(p => Shapes.Polylines(p, polylines) - thickness / 2f, color);

    /// <summary>The picture as straight 8-bit RGBA, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            float a = p.W;
            var straight = a > 0f ? new Vector3(p.X, p.Y, p.Z) / a : Vector3.Zero;
            bytes[i * 4] = Byte(straight.X);
            bytes[i * 4 + 1] = Byte(straight.Y);
            bytes[i * 4 + 2] = Byte(straight.Z);
            bytes[i * 4 + 3] = Byte(a);
        }
        return bytes;
    }

    public byte[] ToPng() => PngEncoder.Encode(Width, Height, ToRgba());

    static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" as straight RGBA from 0 to 1.</summary>
    public static Vector4 Color(string hex)
    {
        var c = Engine.Color.FromHex(hex);
        return new Vector4(c.R, c.G, c.B, c.A);
    }
}

/// <summary>Signed distances of the shapes sprites are drawn from (negative inside).</summary>
public static class Shapes
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>The distance to the nearest segment of the polylines (zero on the line).</summary>
    public static float Polylines(Vector2 p, IReadOnlyList<Vector2[]> polylines)
    {
        float nearest = float.MaxValue;
        foreach (var line in polylines)
        {
            if (line.Length == 1) nearest = MathF.Min(nearest, Vector2.Distance(p, line[0]));
            for (int i = 0; i + 1 < line.Length; i++) nearest = MathF.Min(nearest, Segment(p, line[i], line[i + 1]));
        }
        return nearest;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        float t = length == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
