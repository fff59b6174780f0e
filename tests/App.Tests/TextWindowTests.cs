using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace FireTrainer.Tests;

/// <summary>Draws texts into a real Raylib window and reads the pixels back; needs a display (./test.sh starts a virtual one).</summary>
public sealed class TextWindowTests : IDisposable
{
    const int WindowWidth = 640, WindowHeight = 320, Size = 32, Left = 20;

    readonly WindowTestBed bed = new("text-window-test");
    readonly FontLibrary fonts = FontLibrary.FromSystem();

    /// <summary>A line laid out in a 600 × 50 rectangle whose top-left corner is at (<paramref name="left"/>, <paramref name="top"/>) in the window.</summary>
    sealed record Line(TextRun Run, float Left, int Top)
    {
        public DrawCommand Command => new()
        {
            Kind = DrawKind.Text,
            Payload = Run,
            Local = new Engine.Rect(0, 0, 600, 50),
            // Local y grows upwards from the rectangle's bottom; the window's y grows downwards from its top.
            Transform = new Matrix3x2(1, 0, 0, -1, Left, Top + 50),
            Color = Colors.White,
        };

        public int Baseline => Top + 50 - (int)MathF.Round(Run.Lines[0].Baseline);
    }

    Line Place(string text, float left, int top, int size = Size)
    {
        var settings = new TextSettings(fonts) { FontSize = size, HorizontalOverflow = HorizontalWrapMode.Overflow };
        return new Line(TextLayout.Layout(text, settings, new Engine.Rect(0, 0, 600, 50)), left, top);
    }

    [Fact]
    public void ChineseAndLatinLines_LandOnTheirBaselinesAtTheirSize_InTheirColours() => WindowThread.Run(() =>
    {
        var chinese = Place("消防报警控制器", Left, 10);
        var latin = Place("FIRE ALARM 119", Left, 70);
        var mixed = Place("<color=red>火警</color> Fire 主电工作 Reset", Left, 130);
        var small = Place("按下消音键，再复位。Press Silence, then Reset.", Left, 190, size: 14);
        // The same letter at a whole and at a fractional position: snapped to pixels, both come out the same.
        var whole = Place("F", Left, 240);
        var fractional = Place("F", 300.4f, 240);
        var shot = Path.Combine(bed.Folder, "text.png");

        using (var window = new RaylibWindow(WindowWidth, WindowHeight, "text"))
        using (var drawer = new RaylibTextDrawer())
        {
            window.BeginFrame();
            foreach (var line in new[] { chinese, latin, mixed, small, whole, fractional }) drawer.Draw(line.Command);
            window.EndFrame(shot);
        }

        Assert.Equal(0, fonts.MissingGlyphCount);
        var image = Raylib.LoadImage(shot);
        try
        {
            var pixels = new Pixels(image);

            // Capitals of DejaVu Sans stand 1493/2048 of an em on the baseline.
            var capitals = pixels.Ink(latin);
            Assert.InRange(capitals.Bottom, latin.Baseline - 1, latin.Baseline);
            Assert.InRange(capitals.Bottom - capitals.Top + 1, 22, 25);
            Assert.InRange(capitals.Left, Left, Left + 4);

            // Ideographs fill most of an em and dip a little below the baseline.
            var ideographs = pixels.Ink(chinese);
            Assert.InRange(ideographs.Bottom, chinese.Baseline, chinese.Baseline + 5);
            Assert.InRange(ideographs.Bottom - ideographs.Top + 1, 26, 32);
            Assert.InRange(ideographs.Right - ideographs.Left + 1, 7 * Size - 8, 7 * Size);

            Assert.True(pixels.Count(mixed, c => c.R > 200 && c.G < 60 && c.B < 60) > 100, "the tagged 火警 should be drawn red");
            Assert.True(pixels.Count(small, c => c.R > 200 && c.G > 200 && c.B > 200) > 100, "the small line should have solid white strokes");

            Assert.Equal(pixels.Crop(pixels.Ink(whole)), pixels.Crop(pixels.Ink(fractional)));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    sealed record Box(int Left, int Top, int Right, int Bottom);

    /// <summary>The screenshot's pixels, and what of them is ink: far enough from the window's background.</summary>
    sealed class Pixels(Raylib_cs.Image image)
    {
        static readonly (byte R, byte G, byte B) background = RaylibWindow.BackgroundColor;

        static bool IsInk(Raylib_cs.Color c) =>
            Math.Max(Math.Abs(c.R - background.R), Math.Max(Math.Abs(c.G - background.G), Math.Abs(c.B - background.B))) > 64;

        IEnumerable<(int X, int Y, Raylib_cs.Color C)> Band(Line line)
        {
            for (int y = line.Top; y < line.Top + 50; y++)
                for (int x = 0; x < image.Width; x++)
                    yield return (x, y, Raylib.GetImageColor(image, x, y));
        }

        public Box Ink(Line line)
        {
            var ink = Band(line).Where(p => IsInk(p.C)).ToList();
            Assert.True(ink.Count > 0, $"no text was drawn in the band of '{line.Run.Lines[0].Text}'");
            return new Box(ink.Min(p => p.X), ink.Min(p => p.Y), ink.Max(p => p.X), ink.Max(p => p.Y));
        }

        public int Count(Line line, Func<Raylib_cs.Color, bool> match) => Band(line).Count(p => match(p.C));

        public string Crop(Box box)
        {
            var rows = new List<string>();
            for (int y = box.Top; y <= box.Bottom; y++)
                rows.Add(string.Concat(Enumerable.Range(box.Left, box.Right - box.Left + 1)
                    .Select(x => Raylib.GetImageColor(image, x, y).R.ToString("X2"))));
            return string.Join("\n", rows);
        }
    }

    public void Dispose() => bed.Dispose();
}
