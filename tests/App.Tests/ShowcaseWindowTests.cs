/*
 * Loads the built-in showcase scene into a real window, takes one screenshot and judges both the
 * live scene and the picture. The texts are checked by their content and the glyphs their fonts
 * lacked, the picture by colours at single points and by counts of matching pixels in areas.
 * Points and areas are named by scene path, so the picture is read while the window and its scene
 * are still open. The work runs through WindowThread.Run, and Dispose clears the test bed
 * afterwards.
 */
using System.Numerics;
using Engine;
using FireTrainer.Showcase;
using Color = Engine.Color;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests;

/// <summary>The showcase scene drawn into a real window, judged by the pixels of a screenshot; needs a display.</summary>
public sealed class ShowcaseWindowTests : IDisposable
{
    readonly WindowTestBed bed = new("showcase-window-test");

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheShowcase_DrawsItsLampsPanelsAndTexts_WithNoGlyphMissing() => WindowThread.Run(() =>
    {
        // A chain of its own, so the count of missing glyphs is this scene's alone.
        var fonts = FontLibrary.FromSystem();
        using (var runtime = bed.OpenWindow("showcase"))
        {
            var scenes = BuiltInScenes.Create(showcase: true);
            SceneManager.AddSource(scenes.Source);
            SceneManager.LoadScene(scenes.Boot);
            runtime.Run(1);
            var texts = SceneManager.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Text>()).ToArray();
            // The fonts must be swapped before the shot: the glyph check below reads this chain's
            // count, which knows nothing of glyphs looked up elsewhere.
            foreach (var text in texts) text.Fonts = fonts;
            var shot = bed.Shot(runtime, "showcase", frames: 2);

            Assert.True(texts.Length > 40, $"the showcase should be full of texts, found {texts.Length}");
            Assert.Contains(texts, t => t.Content.Contains("火警 001 回路01 地址023"));
            Assert.Contains(texts, t => t.Content.Contains("FireTrainer"));
            WindowTestBed.AssertEveryGlyph(fonts, "showcase");

            Read(shot, image =>
            {
                void AssertColour(string what, Vector2 at, Color expected) => ShotPixels.AssertColour(image, what, at, expected, tolerance: 2);
                AssertColour("lit fire lamp", Centre("Canvas/Device/Lamps/火警/Light"), ShowcaseScene.FireRed);
                AssertColour("lit mains lamp", Centre("Canvas/Device/Lamps/主电/Light"), ShowcaseScene.PowerGreen);
                AssertColour("dark battery lamp", Centre("Canvas/Device/Lamps/备电/Light"), ShowcaseScene.Dark(ShowcaseScene.PowerGreen));
                AssertColour("device panel between the lamps and the keys", Below("Canvas/Device/Lamps", 15), ShowcaseScene.Palette.Device);
                AssertColour("backdrop", new Vector2(8, WindowTestBed.Height - 20), ShowcaseScene.Palette.Backdrop);
                AssertColour("LCD left of its text", Inside("Canvas/Device/Screen/Lcd", 8), ShowcaseScene.Palette.Lcd);

                // Strokes are thin and blend into their ground at the edges, so text is judged by
                // how many pixels in its area match, not by a point that might fall between
                // strokes.
                Assert.True(Count(image, Area("Canvas/Device/Screen/Lcd/Event"), Near(ShowcaseScene.Palette.LcdText)) > 200,
                    "the LCD line should be drawn in the LCD's text colour");
                Assert.True(Count(image, Area("Canvas/Device/Keys/消音"), c => c.R > 200 && c.G > 200 && c.B > 200) > 60,
                    "the key's caption should be drawn");
                // Asking for high red together with low green and blue keeps white or grey letters
                // in the same status line out of the count.
                Assert.True(Count(image, Area("Canvas/Controls/Status"), c => c.R > 220 && c.G < 110 && c.B < 110) > 60,
                    "the colour-tagged 火警 should be drawn red");
                Assert.True(Count(image, Area("Canvas/Subtitle"), Near(ShowcaseScene.Palette.Muted)) > 60, "the Latin subtitle should be drawn");
            });
        }
    });

    /// <summary>
    /// Window y grows downwards, so adding to YMax moves out of the object: 15 gives the point 15
    /// pixels under its lower edge, at mid-width.
    /// </summary>
    static Vector2 Below(string path, float pixels) => new(Area(path).Center.X, Area(path).YMax + pixels);

    /// <summary>
    /// The point lies the given pixels in from the left edge at mid-height, which for the LCD is
    /// the margin before its text.
    /// </summary>
    static Vector2 Inside(string path, float pixels) => new(Area(path).X + pixels, Area(path).Center.Y);
}
