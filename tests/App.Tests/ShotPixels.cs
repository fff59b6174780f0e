using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Engine.Color;
using static FireTrainer.Tests.WindowTestBed;

namespace FireTrainer.Tests;

/// <summary>Where things lie in a window test's screenshot, and counts of its pixels.</summary>
internal static class ShotPixels
{
    /// <summary>The window point of a point given from the reference canvas's centre, y up.</summary>
    public static Vector2 FromCanvas(float x, float y)
    {
        float scale = Width / ReferenceSize.X;
        return new Vector2(Width / 2f + x * scale, Height / 2f - y * scale);
    }

    /// <summary>The window rectangle of a reference canvas rectangle given by its centre and size.</summary>
    public static Rect CanvasArea(float x, float y, float width, float height)
    {
        float scale = Width / ReferenceSize.X;
        var centre = FromCanvas(x, y);
        return new Rect(centre.X - width * scale / 2, centre.Y - height * scale / 2, width * scale, height * scale);
    }

    /// <summary>An object's window rectangle: x, y from the top-left corner.</summary>
    public static Rect Area(RectTransform transform)
    {
        var b = transform.WorldBounds;
        return new Rect(b.X, Height - b.YMax, b.Width, b.Height);
    }

    public static Rect Area(string path) =>
        Area((RectTransform)(SceneManager.FindPath(path) ?? throw new InvalidOperationException($"no object at '{path}'")).Transform);

    public static Vector2 Centre(string path) => Area(path).Center;

    /// <summary>The pixels of <paramref name="area"/>, as far as it lies in the picture, that match.</summary>
    public static int Count(Raylib_cs.Image image, Rect area, Func<Raylib_cs.Color, bool> match)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(image.Height, (int)area.YMax); y++)
        for (int x = Math.Max(0, (int)area.X); x < Math.Min(image.Width, (int)area.XMax); x++)
            if (match(Raylib.GetImageColor(image, x, y))) count++;
        return count;
    }

    /// <summary>The picture's colour at a window point, opaque.</summary>
    public static Color At(Raylib_cs.Image image, Vector2 at)
    {
        var c = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
    }

    public static bool IsNear(Raylib_cs.Image image, Vector2 at, Color colour, int tolerance) =>
        Near(colour, tolerance)(Raylib.GetImageColor(image, (int)at.X, (int)at.Y));

    /// <summary>Fails naming <paramref name="what"/>, the point and both colours when the picture's colour there differs
    /// from <paramref name="expected"/> by more than <paramref name="tolerance"/> in a channel.</summary>
    public static void AssertColour(Raylib_cs.Image image, string what, Vector2 at, Color expected, int tolerance)
    {
        var found = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        Assert.True(Near(expected, tolerance)(found),
            $"{what} at ({at.X:0}, {at.Y:0}): expected {Screenshots.Bytes(expected)}, found ({found.R}, {found.G}, {found.B})");
    }

    public static Func<Raylib_cs.Color, bool> Near(Color colour, int tolerance = 40)
    {
        var (r, g, b) = Screenshots.Bytes(colour);
        return c => Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
    }

    /// <summary>The colour <paramref name="over"/> blended by its alpha over the opaque <paramref name="below"/>.</summary>
    public static Color Over(Color below, Color over) =>
        new(below.R + (over.R - below.R) * over.A, below.G + (over.G - below.G) * over.A, below.B + (over.B - below.B) * over.A, 1f);

    /// <summary>The strongest contrast of a pixel of a text's area with the area's most common colour, its background:
    /// the glyphs' cores are drawn in the text's full colour.</summary>
    public static double DrawnContrast(Raylib_cs.Image image, Rect area)
    {
        var pixels = new List<Color>();
        Count(image, area, c =>
        {
            pixels.Add(new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f));
            return true;
        });
        var background = pixels.GroupBy(Screenshots.Bytes).MaxBy(g => g.Count())!.First();
        return pixels.Max(p => ContrastRatio.Of(p, background));
    }

    /// <summary>Runs <paramref name="read"/> on the loaded picture and frees it after.</summary>
    public static T Read<T>(string shot, Func<Raylib_cs.Image, T> read)
    {
        var image = Raylib.LoadImage(shot);
        try { return read(image); }
        finally { Raylib.UnloadImage(image); }
    }

    public static void Read(string shot, Action<Raylib_cs.Image> read) => Read(shot, image =>
    {
        read(image);
        return 0;
    });
}
