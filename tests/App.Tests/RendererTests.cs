/*
 * Draws small scenes with the Raylib renderer and checks chosen pixels of a screenshot, then tests
 * Gui buttons and scroll views against scripted pointer input without a window. The window tests
 * run through WindowThread, open a runtime from the bed, build objects with Place and Shape,
 * photograph them with Take and compare colours with AssertPixels, where At turns canvas points
 * into window pixels. The headless tests script the input frame by frame before stepping a
 * TestEngine. Gui calls run inside Overlay's Update, so a control's result appears only once
 * frames have run.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Testing;
using Raylib_cs;
using Color = Engine.Color;
using Image = Engine.Image;
using static FireTrainer.Tests.Screenshots;

namespace FireTrainer.Tests;

/// <summary>The Raylib renderer drawing canvases and immediate-mode overlays into a real window, judged by the
/// pixels of a screenshot; the immediate-mode controls' pointer handling runs headless.</summary>
public sealed class RendererTests : IDisposable
{
    static readonly Color PanelColor = Color.FromHex("#2B3A4A");
    static readonly Color Red = new(1f, 0f, 0f);
    static readonly Color Green = new(0f, 1f, 0f);
    static readonly Color Yellow = new(1f, 1f, 0f);
    static readonly Color Cyan = new(0f, 1f, 1f);
    static readonly Color White = new(1f, 1f, 1f);
    static readonly Color Magenta = new(1f, 0f, 1f);
    static readonly Color KeyColor = new(0.85f, 0.85f, 0.85f);
    /// <summary>
    /// Kept as bytes because SolidPng hands them to Raylib as an 8-bit colour, and the plain
    /// sprite's pixel is expected back with the same values.
    /// </summary>
    static readonly (byte R, byte G, byte B) Orange = (255, 128, 0);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own bed,
    /// disposed after it.
    /// </summary>
    readonly WindowTestBed bed = new("renderer-test");

    public void Dispose() => bed.Dispose();

    // ---- the canvas scene in a window ----

    [Fact]
    public void ACanvasScene_IsDrawnWithItsShapesSpritesClipsAndMaterials() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("test");
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var orange = new Sprite("orange", SolidPng(Orange), 8, 8);

        // Placed first so that the shapes after it draw on top. With radius 24 the corner arc is
        // centred on (84, 84): (63, 63) lies about 29.7 units from it and stays background, while
        // (90, 63) is already past the arc, on the straight edge.
        var panel = Shape(canvas, "Panel", new Rect(60, 60, 760, 620), ImageShape.RoundedRect, PanelColor);
        panel.Radius = 24;
        Shape(canvas, "Lamp", new Rect(120, 520, 120, 120), ImageShape.Ellipse, Red);
        // The expected greys follow the luma weights 0.299 for red and 0.587 for green: pure red
        // gives 0.299 × 255 ≈ 76, and the orange sprite below gives 76.2 + 0.587 × 128 ≈ 151.
        Shape(canvas, "DarkLamp", new Rect(280, 520, 120, 120), ImageShape.Ellipse, Red).Material = "Grey";
        Shape(canvas, "Ring", new Rect(440, 520, 120, 120), ImageShape.Ellipse, Green).Outline = 10;
        var frame = Shape(canvas, "Frame", new Rect(600, 520, 180, 120), ImageShape.RoundedRect, Yellow);
        frame.Radius = 16;
        // The outline grows inward from the edge. The frame starts at x = 600, so 603 falls within
        // its 8 units and is yellow, while 597 is still panel.
        frame.Outline = 8;
        Shape(canvas, "Badge", new Rect(120, 340, 128, 128), ImageShape.Rectangle, White).Sprite = orange;
        var greyBadge = Shape(canvas, "GreyBadge", new Rect(280, 340, 128, 128), ImageShape.Rectangle, White);
        greyBadge.Sprite = orange;
        greyBadge.Material = "Grey";
        // The outer mask covers x 440 to 600 and y 340 to 468 of the canvas; its children are
        // placed from its lower-left corner, so (0, 0) in them is (440, 340) here.
        var outer = Place(canvas, "Screen", new Rect(440, 340, 160, 128)).AddComponent<RectMask>().SceneObject;
        // The first thing drawn in the mask: a text whose rectangle lies inside it while its glyphs run out past its edge.
        var label = Place(outer, "Label", new Rect(5, 100, 60, 10)).AddComponent<Text>();
        // A solid block makes the sampled pixels independent of a letter's shape. Its rectangle
        // covers only y 440 to 450, so at size 60 it runs up past the mask's top at 468: 464 must
        // be yellow and 474 panel.
        label.Content = "█";
        label.FontSize = 60;
        label.Color = Yellow;
        label.Alignment = TextAnchor.LowerLeft;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        // Nested masks intersect. This one covers x 540 to 660 and y 404 to 504, which leaves 540
        // to 600 by 404 to 468 inside the outer mask: (570, 440) shows the highlight and (630,
        // 440) does not.
        var inner = Place(outer, "Cursor", new Rect(100, 64, 120, 100)).AddComponent<RectMask>().SceneObject;
        Shape(inner, "Highlight", new Rect(0, 0, 120, 100), ImageShape.Rectangle, White);
        // A mask wholly beside the one around it keeps nothing, not even what its content spills back into the outer one.
        var beyond = Place(outer, "Beyond", new Rect(170, 0, 60, 128)).AddComponent<RectMask>().SceneObject;
        // Reaches back to x 450 to 670, across the outer mask, while its own mask starts at 610.
        // The pixel at (460, 350) would turn magenta if the empty intersection were treated as no
        // clipping.
        Shape(beyond, "Spill", new Rect(-160, 0, 220, 30), ImageShape.Rectangle, Magenta);
        // Comes after the nested masks to show that the outer clip is back in force once they end.
        // It covers x 500 to 700 and y 300 to 400, so only the part left of 600 and above 340 may
        // show.
        Shape(outer, "Row", new Rect(60, -40, 200, 100), ImageShape.Rectangle, Cyan);
        Shape(canvas, "Shiny", new Rect(120, 120, 160, 120), ImageShape.Rectangle, Magenta).Material = "Shiny";
        var key = Shape(canvas, "TurnedKey", new Rect(980, 320, 240, 140), ImageShape.RoundedRect, KeyColor);
        key.Radius = 20;
        key.RectTransform.Pivot = new Vector2(0.5f);
        // Moving the pivot from the corner to the centre would shift the rectangle by half its
        // size; adding that half keeps it at its given place, centred on (1100, 390), so that it
        // turns about its middle.
        key.RectTransform.AnchoredPosition += key.RectTransform.SizeDelta / 2f;
        // The cosine of 60° is 0.5, so the half width of 120 shrinks to 60 and the key spans x
        // 1040 to 1160: 1150 is inside and 1190 is background.
        key.Transform.LocalEulerAngles = new Vector3(0f, 60f, 0f);

        var shot = Take(runtime, bed.Folder, frames: 2);

        var background = Bytes(RaylibWindow.BackgroundColor);
        var panelColor = Bytes(PanelColor);
        AssertPixels(shot, 2,
            ("background outside the panel", At(canvas, 900, 700), background),
            ("panel", At(canvas, 440, 200), panelColor),
            ("panel's rounded corner left out", At(canvas, 63, 63), background),
            ("panel's straight edge beside the corner", At(canvas, 90, 63), panelColor),
            ("lamp centre", At(canvas, 180, 580), Bytes(Red)),
            ("lamp's bounding corner left out", At(canvas, 124, 524), panelColor),
            ("grey-material lamp", At(canvas, 340, 580), (76, 76, 76)),
            ("ring", At(canvas, 445, 580), Bytes(Green)),
            ("inside the ring", At(canvas, 500, 580), panelColor),
            ("frame, inside its edge", At(canvas, 603, 580), Bytes(Yellow)),
            ("just outside the frame", At(canvas, 597, 580), panelColor),
            ("inside the frame", At(canvas, 690, 580), panelColor),
            ("sprite", At(canvas, 184, 404), (Orange.R, Orange.G, Orange.B)),
            ("grey-material sprite", At(canvas, 344, 404), (151, 151, 151)),
            ("inside both masks", At(canvas, 570, 440), Bytes(White)),
            ("inner mask outside the outer one", At(canvas, 630, 440), panelColor),
            ("row inside the outer mask, after the inner one", At(canvas, 520, 370), Bytes(Cyan)),
            ("nothing of a mask beside the outer one", At(canvas, 460, 350), panelColor),
            ("text running out of its rectangle, inside the mask", At(canvas, 460, 464), Bytes(Yellow)),
            ("text running out of its rectangle, past the mask", At(canvas, 460, 474), panelColor),
            ("row right of the mask", At(canvas, 650, 370), panelColor),
            ("row below the mask", At(canvas, 550, 320), panelColor),
            ("unknown material drawn plainly", At(canvas, 200, 180), Bytes(Magenta)),
            ("turned key's centre", At(canvas, 1100, 390), Bytes(KeyColor)),
            ("turned key within half its width", At(canvas, 1150, 390), Bytes(KeyColor)),
            ("turned key squeezed to half its width", At(canvas, 1190, 390), background),
            ("turned key's squeezed corner left out", At(key.SceneObject, 3, 3), background));
        // Two frames were drawn with the unknown material, yet it must be reported exactly once.
        Assert.Single(bed.Logged("'Shiny'"));
    });

        [Fact]
    public void ImmediateLabelsAndButtons_AreDrawnOverTheCanvas() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("test");
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        Shape(canvas, "Backdrop", new Rect(0, 0, 1334, 750), ImageShape.Rectangle, PanelColor);
        var label = new Rect(40, 40, 300, 60);
        var button = new Rect(40, 140, 200, 60);
        var labelStyle = GuiStyle.Label with { Background = Magenta, Alignment = TextAnchor.MiddleLeft };
        // Gui rectangles are in window pixels with y down, so they serve unchanged as sample
        // points and count areas below, without going through At.
        Overlay.Add(() =>
        {
            Gui.Label(label, "FPS: 60", labelStyle);
            Gui.Button(button, "Console");
        });

        var shot = Take(runtime, bed.Folder, frames: 2);

        AssertPixels(shot, 2,
            ("label's box", new Vector2(label.XMax - 4, label.YMax - 4), Bytes(Magenta)),
            ("button's box", new Vector2(button.X + 4, button.Y + 4), Bytes(GuiStyle.Button.Background)),
            ("canvas beside them", new Vector2(600, 400), Bytes(PanelColor)));
        // All three channels must be high, so the magenta box, whose green is 0, adds nothing to
        // the count and only the white text does.
        static bool Bright(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;
        Assert.True(ShotPixels.Read(shot, image => ShotPixels.Count(image, label, Bright)) > 30, "the label's white text should be drawn in its box");
        Assert.True(ShotPixels.Read(shot, image => ShotPixels.Count(image, button, Bright)) > 30, "the button's white text should be drawn in its box");
    });

    // ---- immediate-mode controls, headless ----

    [Theory]
    [InlineData(150, 125, 150, 125, 1)] // pressed and released on it
    [InlineData(150, 125, 400, 125, 0)] // released beside it
    [InlineData(400, 125, 150, 125, 0)] // pressed beside it, released on it
    public void AButton_ClicksWhenPressedAndReleasedOnIt(float pressX, float pressY, float releaseX, float releaseY, int clicks)
    {
        using var engine = new TestEngine();
        int clicked = 0;
        // Runs every frame, so the sum also shows that one click is reported in a single frame and
        // not repeated in the later ones.
        Overlay.Add(() => clicked += Gui.Button(new Rect(100, 100, 100, 50), "OK") ? 1 : 0);

        engine.Input.MovePointer(new Vector2(pressX, pressY));
        engine.Input.PressPointer();
        // Puts the press and the release in different frames, so the button has to remember where
        // the press began.
        engine.Input.NextFrame();
        engine.Input.MovePointer(new Vector2(releaseX, releaseY));
        engine.Input.ReleasePointer();
        engine.Input.NextFrame();
        engine.Step(4);

        Assert.Equal(clicks, clicked);
    }

    [Theory]
    [InlineData(200, 150, -2f, 80f)] // two notches down over the view
    [InlineData(200, 150, -100f, 400f)] // stops at the end of the content
    [InlineData(200, 150, 3f, 0f)] // stops at the start
    [InlineData(500, 150, -2f, 0f)] // the pointer is not over the view
    public void AScrollView_ScrollsWithTheWheelOverItWithinItsContent(float pointerX, float pointerY, float notches, float expected)
    {
        using var engine = new TestEngine();
        var scroll = Vector2.Zero;
        Overlay.Add(() =>
        {
            // The caller holds the scroll position: the returned value goes back in on the next
            // frame. A notch moves 40 units, so -2 gives 80; the limit is the content's 500 minus
            // the view's 100, so -100 notches stop at 400.
            scroll = Gui.BeginScrollView(new Rect(100, 100, 200, 100), scroll, new Rect(0, 0, 200, 500));
            Gui.EndScrollView();
        });

        engine.Input.MovePointer(new Vector2(pointerX, pointerY));
        engine.Input.Scroll(notches);
        engine.Input.NextFrame();
        engine.Step(3);

        Assert.Equal(new Vector2(0, expected), scroll);
    }

    [Fact]
    public void AButtonInAScrollView_MovesWithTheContentAndIsClippedToTheView()
    {
        using var engine = new TestEngine();
        var scroll = Vector2.Zero;
        int clicked = 0;
        Overlay.Add(() =>
        {
            scroll = Gui.BeginScrollView(new Rect(100, 100, 200, 100), scroll, new Rect(0, 0, 200, 500));
            clicked += Gui.Button(new Rect(0, 150, 200, 50), "Row 3") ? 1 : 0;
            Gui.EndScrollView();
        });

        // The row lies at 150 in the content and the view starts at 100, so it would cover y 250
        // to 300, while the view ends at 200. This tap hits the row's rectangle but must be
        // clipped away.
        engine.Tap(new Vector2(200, 260)); // where the row is, below the view
        engine.Step(2);
        Assert.Equal(0, clicked);

        engine.Input.MovePointer(new Vector2(200, 150));
        engine.Input.Scroll(-2f); // the row moves up by 80, into the view's lower edge
        engine.Input.NextFrame();
        engine.Step(2);
        // After scrolling by 80 the row covers y 170 to 220, of which 170 to 200 is visible. 185
        // hits it only if the button's pointer test moves with the content.
        engine.Tap(new Vector2(200, 185));
        engine.Step(2);
        Assert.Equal(1, clicked);
    }

    // ---- helpers ----

    /// <summary>Calls a drawing action from its per-frame hook, as a diagnostic overlay does.</summary>
    sealed class Overlay : Behaviour
    {
        /// <summary>
        /// Does nothing until Add sets it, because the object creates the component from its type
        /// and the action can only be assigned afterwards.
        /// </summary>
        Action draw = () => { };

        public static void Add(Action draw) => new SceneObject("Overlay", typeof(Overlay)).GetComponent<Overlay>()!.draw = draw;

        protected override void Update() => draw();
    }

    /// <summary>An object placed by its lower-left corner in its parent's rectangle (canvas units, y up).</summary>
    static SceneObject Place(SceneObject parent, string name, Rect place)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        // With anchors and pivot all at the lower-left corner, the anchored position is the
        // distance between the two corners and the size delta is the full size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = place.Min;
        rect.SizeDelta = place.Size;
        return obj;
    }

    static Image Shape(SceneObject parent, string name, Rect place, ImageShape shape, Color color)
    {
        var image = Place(parent, name, place).AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        return image;
    }

    /// <summary>The window pixel of a point given from the lower-left corner of an object's rectangle.</summary>
    static Vector2 At(SceneObject obj, float x, float y)
    {
        var rect = (RectTransform)obj.Transform;
        // Rect is measured from the pivot, so adding its X and Y makes the point relative to the
        // corner whatever the pivot is. The matrix carries any rotation: (3, 3) on the turned key
        // becomes (-117, -67) from its centre and lands 58.5 units left of it.
        var world = Vector3.Transform(new Vector3(rect.Rect.X + x, rect.Rect.Y + y, 0f), rect.LocalToWorldMatrix);
        return new Vector2(world.X, WindowTestBed.Height - world.Y);
    }

    /// <summary>PNG bytes of an 8 x 8 picture in one colour, written by Raylib.</summary>
    byte[] SolidPng((byte R, byte G, byte B) color)
    {
        var path = Path.Combine(bed.Folder, "sprite.png");
        var image = Raylib.GenImageColor(8, 8, new Raylib_cs.Color(color.R, color.G, color.B, (byte)255));
        try
        {
            Assert.True(Raylib.ExportImage(image, path), $"the test sprite could not be written to {path}");
        }
        finally
        {
            // Raylib allocates the picture in native memory, which the garbage collector does not
            // free, so it is released even when the export fails.
            Raylib.UnloadImage(image);
        }
        return File.ReadAllBytes(path);
    }
}
