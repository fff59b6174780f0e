using System.Numerics;
using Engine;
using FireTrainer.Showcase;
using Raylib_cs;
using Color = Engine.Color;

namespace FireTrainer.Tests;

/// <summary>The showcase scene drawn into a real window, judged by the pixels of a screenshot; needs a display.</summary>
public sealed class ShowcaseWindowTests : IDisposable
{
    readonly WindowTestBed bed = new("showcase-window-test");

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheShowcase_DrawsItsLampsPanelsAndTexts_WithNoGlyphMissing() => WindowThread.Run(() =>
    {
        var shot = Path.Combine(bed.Folder, "showcase.png");
        // A chain of its own, so the count of missing glyphs is this scene's alone.
        var fonts = FontLibrary.FromSystem();
        using (var runtime = WindowTestBed.OpenWindow("showcase"))
        {
            var scenes = BuiltInScenes.Create(showcase: true);
            SceneManager.AddSource(scenes.Source);
            SceneManager.LoadScene(scenes.Boot);
            runtime.RunFrame();
            var texts = SceneManager.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Text>()).ToArray();
            foreach (var text in texts) text.Fonts = fonts;
            runtime.RunFrame();
            runtime.RequestScreenshot(shot);
            runtime.RunFrame();

            Assert.True(texts.Length > 40, $"the showcase should be full of texts, found {texts.Length}");
            Assert.Contains(texts, t => t.Content.Contains("火警 001 回路01 地址023"));
            Assert.Contains(texts, t => t.Content.Contains("FireTrainer"));
            Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the showcase have no glyph");

            var image = Raylib.LoadImage(shot);
            try
            {
                var pixels = new ScreenPixels(image);
                pixels.AssertColour("lit fire lamp", Centre("Canvas/Device/Lamps/火警/Light"), ShowcaseScene.FireRed);
                pixels.AssertColour("lit mains lamp", Centre("Canvas/Device/Lamps/主电/Light"), ShowcaseScene.PowerGreen);
                pixels.AssertColour("dark battery lamp", Centre("Canvas/Device/Lamps/备电/Light"), ShowcaseScene.Dark(ShowcaseScene.PowerGreen));
                pixels.AssertColour("device panel between the lamps and the keys", Below("Canvas/Device/Lamps", 15), ShowcaseScene.Palette.Device);
                pixels.AssertColour("backdrop", new Vector2(8, WindowTestBed.Height - 20), ShowcaseScene.Palette.Backdrop);
                pixels.AssertColour("LCD left of its text", Inside("Canvas/Device/Screen/Lcd", 8), ShowcaseScene.Palette.Lcd);

                Assert.True(pixels.Count(Area("Canvas/Device/Screen/Lcd/Event"), Near(ShowcaseScene.Palette.LcdText)) > 200,
                    "the LCD line should be drawn in the LCD's text colour");
                Assert.True(pixels.Count(Area("Canvas/Device/Keys/消音"), c => c.R > 200 && c.G > 200 && c.B > 200) > 60,
                    "the key's caption should be drawn");
                Assert.True(pixels.Count(Area("Canvas/Controls/Status"), c => c.R > 220 && c.G < 110 && c.B < 110) > 60,
                    "the colour-tagged 火警 should be drawn red");
                Assert.True(pixels.Count(Area("Subtitle"), Near(ShowcaseScene.Palette.Muted)) > 60, "the Latin subtitle should be drawn");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    });

    static RectTransform RectAt(string path) =>
        (RectTransform)(SceneManager.FindPath(path.StartsWith("Canvas") ? path : "Canvas/" + path)
            ?? throw new InvalidOperationException($"no object at '{path}' in the showcase")).Transform;

    /// <summary>An object's window rectangle: x, y from the top-left corner.</summary>
    static Rect Area(string path)
    {
        var b = RectAt(path).WorldBounds;
        return new Rect(b.X, WindowTestBed.Height - b.YMax, b.Width, b.Height);
    }

    static Vector2 Centre(string path) => Area(path).Center;

    static Vector2 Below(string path, float pixels) => new(Area(path).Center.X, Area(path).YMax + pixels);

    static Vector2 Inside(string path, float pixels) => new(Area(path).X + pixels, Area(path).Center.Y);

    static Func<Raylib_cs.Color, bool> Near(Color colour, int tolerance = 40)
    {
        var (r, g, b) = ScreenPixels.Bytes(colour);
        return c => Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
    }

    sealed class ScreenPixels(Raylib_cs.Image image)
    {
        public static (int R, int G, int B) Bytes(Color colour) =>
            ((int)MathF.Round(colour.R * 255f), (int)MathF.Round(colour.G * 255f), (int)MathF.Round(colour.B * 255f));

        public void AssertColour(string what, Vector2 at, Color expected)
        {
            var found = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
            var want = Bytes(expected);
            Assert.True(Math.Abs(found.R - want.R) <= 2 && Math.Abs(found.G - want.G) <= 2 && Math.Abs(found.B - want.B) <= 2,
                $"{what} at ({at.X:0}, {at.Y:0}): expected {want}, found ({found.R}, {found.G}, {found.B})");
        }

        public int Count(Rect area, Func<Raylib_cs.Color, bool> match)
        {
            int count = 0;
            for (int y = (int)area.Y; y < (int)area.YMax; y++)
            for (int x = (int)area.X; x < (int)area.XMax; x++)
                if (match(Raylib.GetImageColor(image, x, y))) count++;
            return count;
        }
    }
}
