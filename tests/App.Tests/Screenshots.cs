using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Engine.Color;

namespace FireTrainer.Tests;

/// <summary>Screenshots of a running window and the pixels read back from them.</summary>
internal static class Screenshots
{
    /// <summary>Runs <paramref name="frames"/> frames, the last of which writes its picture into <paramref name="folder"/>.</summary>
    public static string Take(EngineRuntime runtime, string folder, int frames)
    {
        var path = Path.Combine(folder, "shot.png");
        runtime.Run(frames - 1);
        runtime.RequestScreenshot(path);
        runtime.Run(1);
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return path;
    }

    /// <summary>Copies the shot as NAME.png into the folder named by KEEP_SCREENSHOTS, when it is set, so a person can
    /// look at what the test drew.</summary>
    public static void Keep(string shot, string name)
    {
        var folder = Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, name + ".png"), overwrite: true);
    }

    /// <summary>Fails naming every check whose pixel differs from the expected colour by more than
    /// <paramref name="tolerance"/> in a channel.</summary>
    public static void AssertPixels(string shot, int tolerance, params (string What, Vector2 At, (int R, int G, int B) Expected)[] checks)
    {
        var image = Raylib.LoadImage(shot);
        try
        {
            var wrong = checks
                .Select(c => (c.What, c.At, c.Expected, Found: Raylib.GetImageColor(image, (int)c.At.X, (int)c.At.Y)))
                .Where(c => Math.Abs(c.Found.R - c.Expected.R) > tolerance || Math.Abs(c.Found.G - c.Expected.G) > tolerance
                    || Math.Abs(c.Found.B - c.Expected.B) > tolerance)
                .Select(c => $"{c.What} at ({c.At.X:0}, {c.At.Y:0}): expected {c.Expected}, found ({c.Found.R}, {c.Found.G}, {c.Found.B})")
                .ToArray();
            Assert.True(wrong.Length == 0, $"pixels of {shot} that are wrong:\n" + string.Join("\n", wrong));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static (int R, int G, int B) Bytes(Color color) =>
        ((int)MathF.Round(color.R * 255f), (int)MathF.Round(color.G * 255f), (int)MathF.Round(color.B * 255f));

    public static (int R, int G, int B) Bytes((byte R, byte G, byte B) color) => (color.R, color.G, color.B);
}
