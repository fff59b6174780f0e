/*
 * Builds one fixed scene of images and times it in two ways. The headless part needs no display;
 * the windowed part runs only when DISPLAY is set. There the engine first draws warm-up frames, so
 * that its draw list is filled, and PlainReplay converts that list into shapes of its own. Engine
 * and replay then take turns drawing in the same window, and the best round of each gives the
 * printed ratio. Both parts share one sprite, made at the start from a generated PNG.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;
using Color = Engine.Color;
using Image = Engine.Image;

namespace Bench;

/// <summary>A canvas of 2000 images (device cabinets of masked panels, groups and lamps, keys, frames, badges):
/// the frame cost headless (layout and draw list), and with a display the frame cost through the engine with the
/// Raylib renderer against replaying the same draw list with plain Raylib calls.</summary>
public static class UIBenchmark
{
    const int ElementCount = 2000;
    const int HeadlessWarmupFrames = 100;
    const int HeadlessFrames = 1000;
    const int WindowWarmupFrames = 30;
    const int WindowFrames = 200;
    const int WindowRounds = 3;

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        // The size given here matches the 16 by 16 image that BadgePng generates.
        var sprite = new Sprite("badge", BadgePng(), 16, 16);
        RunHeadless(sprite);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("ui_frame_vs_raylib: skipped (no display; run under xvfb-run)");
            return;
        }
        RunWindowed(sprite);
    }

    static void RunHeadless(Sprite sprite)
    {
        using var runtime = new EngineRuntime(HeadlessPlatform.Create());
        BuildScene(sprite);
        // The warm-up keeps first-frame work, such as compiling methods and the first layout, out
        // of the time and the allocation figure.
        runtime.Run(HeadlessWarmupFrames);

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runtime.Run(HeadlessFrames);
        watch.Stop();
        // Counts allocations of this thread only; work the engine did on other threads would not
        // show here.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine($"ui_frame_2000_headless: {watch.Elapsed.TotalMicroseconds / HeadlessFrames:F1} us/frame");
        Console.WriteLine($"ui_frame_2000_headless_alloc: {(double)allocated / HeadlessFrames:F0} bytes/frame");
    }

    static void RunWindowed(Sprite sprite)
    {
        using var runtime = new EngineRuntime(RaylibPlatform.Create(1280, 720, "UI benchmark"));
        // Frames must run as fast as they can, not at the window's 60 a second.
        Raylib.SetTargetFPS(0);
        BuildScene(sprite);
        runtime.Run(WindowWarmupFrames);

        // Read only after the warm-up, since the list comes from frames the engine has drawn.
        var recorded = runtime.Service<UISystem>()!.DrawList.Commands;
        // Loads a texture, so it needs the window to be open. Being declared after the runtime, it
        // is disposed before it, and the texture is released while the window still exists.
        using var replay = new PlainReplay(recorded, sprite);
        for (int i = 0; i < WindowWarmupFrames; i++) replay.DrawFrame();

        // The smallest of the rounds is kept, which drops rounds disturbed by other work on the
        // machine; taking turns lets a slow spell touch both sides rather than one.
        double ours = double.MaxValue, theirs = double.MaxValue;
        for (int round = 0; round < WindowRounds; round++)
        {
            ours = Math.Min(ours, MicrosecondsPerFrame(() => runtime.Run(1)));
            theirs = Math.Min(theirs, MicrosecondsPerFrame(replay.DrawFrame));
        }
        // Allocations are counted over extra frames outside the timed rounds, so neither the
        // replay nor the timing code adds to them.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        runtime.Run(WindowFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine($"ui_frame_2000_raylib: {ours:F1} us/frame");
        Console.WriteLine($"ui_frame_2000_raylib_alloc: {(double)allocated / WindowFrames:F0} bytes/frame");
        Console.WriteLine($"ui_replay_2000_plain_raylib: {theirs:F1} us/frame");
        Console.WriteLine($"ui_frame_vs_raylib: {ours / theirs:F2} ratio");
    }

    static double MicrosecondsPerFrame(Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < WindowFrames; i++) frame();
        return watch.Elapsed.TotalMicroseconds / WindowFrames;
    }

    // ---- the scene ----

    /// <summary>8 cabinets of 5 masked panels of 5 groups of 9 elements, cut off at 2000 images.</summary>
    static void BuildScene(Sprite sprite)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        // Shared by the four loops and raised by Element, so each loop can stop at the limit. A
        // full cabinet is 1 + 5 * (1 + 5 * (1 + 9)) = 256 images and eight would be 2048. Seven
        // give 1792; the eighth gets itself, four full panels (1997), then a panel, a group and
        // one leaf, which makes exactly 2000.
        int made = 0;
        for (int c = 0; c < 8 && made < ElementCount; c++)
        {
            var cabinet = Element(canvas, Cell(c % 4, c / 4, 4, 2), ImageShape.RoundedRect, Color.FromHex("#2B3A4A"), ref made);
            cabinet.Radius = 16;
            for (int p = 0; p < 5 && made < ElementCount; p++)
            {
                var panel = Element(cabinet.SceneObject, Cell(0, p, 1, 5), ImageShape.RoundedRect, Color.FromHex("#1B2530"), ref made);
                panel.Radius = 6;
                // Only panels carry a mask, so clips are one level deep; the replay's scissor
                // calls depend on that.
                panel.SceneObject.AddComponent<RectMask>();
                for (int g = 0; g < 5 && made < ElementCount; g++)
                {
                    var group = Element(panel.SceneObject, Cell(g, 0, 5, 1), ImageShape.Rectangle, Color.FromHex("#24313E"), ref made);
                    for (int e = 0; e < 9 && made < ElementCount; e++)
                        Leaf(group.SceneObject, e, sprite, ref made);
                }
            }
        }
    }

    static void Leaf(SceneObject group, int index, Sprite sprite, ref int made)
    {
        var cell = Cell(index % 3, index / 3, 3, 3);
        // With nine leaves in a group, indexes 6 to 8 repeat the first three kinds: a full group
        // has two each of lamps, keys and frames, and one each of ring, badge and grey lamp.
        switch (index % 6)
        {
            case 0:
                Element(group, cell, ImageShape.Ellipse, new Color(0.9f, 0.1f, 0.1f), ref made);
                break;
            case 1:
                Element(group, cell, ImageShape.RoundedRect, new Color(0.8f, 0.8f, 0.8f), ref made).Radius = 4;
                break;
            case 2:
                var frame = Element(group, cell, ImageShape.RoundedRect, new Color(1f, 0.8f, 0f), ref made);
                frame.Radius = 4;
                frame.Outline = 2;
                break;
            case 3:
                Element(group, cell, ImageShape.Ellipse, new Color(0.1f, 0.8f, 0.2f), ref made).Outline = 2;
                break;
            case 4:
                Element(group, cell, ImageShape.Rectangle, Colors.White, ref made).Sprite = sprite;
                break;
            default:
                Element(group, cell, ImageShape.Ellipse, new Color(1f, 0.6f, 0f), ref made).Material = "Grey";
                break;
        }
    }

    /// <summary>The anchors of cell (column, row) of a grid over the parent's rectangle, rows from the top.</summary>
    static (Vector2 Min, Vector2 Max) Cell(int column, int row, int columns, int rows) =>
        (new Vector2((float)column / columns, 1f - (float)(row + 1) / rows), new Vector2((float)(column + 1) / columns, 1f - (float)row / rows));

    /// <summary>
    /// Creates one image filling its anchors and counts it in made. The anchors are fractions of
    /// the parent: Cell(1, 1, 4, 2) spans 0.25 to 0.5 across and 0 to 0.5 up, the lower row,
    /// because anchors grow upwards.
    /// </summary>
    static Image Element(SceneObject parent, (Vector2 Min, Vector2 Max) anchors, ImageShape shape, Color color, ref int made)
    {
        var obj = new SceneObject($"element {made}", typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        rect.AnchorMin = anchors.Min;
        rect.AnchorMax = anchors.Max;
        rect.SizeDelta = new Vector2(-4f); // a margin of 2 on every side
        var image = obj.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        made++;
        return image;
    }

    static byte[] BadgePng()
    {
        // ExportImage writes to a file, so the PNG goes through the temp folder; the process id
        // keeps benchmarks running at the same time from sharing one file.
        var path = Path.Combine(Path.GetTempPath(), $"ui-benchmark-badge-{Environment.ProcessId}.png");
        var image = Raylib.GenImageGradientRadial(16, 16, 0.3f, new Raylib_cs.Color(255, 220, 120, 255), new Raylib_cs.Color(160, 60, 0, 255));
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"The benchmark's badge could not be written to {path}");
            return File.ReadAllBytes(path);
        }
        finally
        {
            // Raylib's image memory is not garbage collected and has to be freed here, also when
            // the export fails.
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }

    /// <summary>The peer: the recorded draw list turned once into plain Raylib shapes in window pixels and drawn
    /// with Raylib's own primitives, without the engine.</summary>
    sealed class PlainReplay : IDisposable
    {
        readonly record struct Shape(DrawKind Kind, Rectangle Rect, float Radius, float Thickness, Raylib_cs.Color Color, Rectangle Source);

        readonly Shape[] shapes;
        readonly Texture2D badge;

        public PlainReplay(ReadOnlySpan<DrawCommand> commands, Sprite sprite)
        {
            // Conversion happens once, here, so that DrawFrame measures drawing alone. The values
            // are copied, and later engine frames cannot change what is replayed.
            shapes = new Shape[commands.Length];
            for (int i = 0; i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
                // A clip command brings its rectangle ready to use, while the others have a local
                // one that goes through their transform.
                var window = c.Kind is DrawKind.PushClip ? c.Clip : CanvasWalk.WindowBounds(c.Local, c.Transform);
                // M11 stands for the whole scale, which holds while transforms are unrotated and
                // scale both axes alike. At a scale of 1.5 a radius of 16 becomes 24.
                float scale = c.Transform.M11;
                // The material is worked into the colour beforehand, so the replay needs no shader
                // for it.
                var color = c.Material == "Grey" ? Grey(c.Color) : c.Color;
                shapes[i] = new Shape(c.Kind, new Rectangle(window.X, window.Y, window.Width, window.Height), c.Radius * scale,
                    c.Thickness * scale, Bytes(color), new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height));
            }
            var image = Raylib.LoadImageFromMemory(".png", sprite.Png);
            // One texture serves all sprite commands because the scene uses a single sprite. The
            // image can be freed once it has been uploaded.
            badge = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(badge, TextureFilter.Bilinear);
        }

        public void DrawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0x1E, 0x2A, 0x36, 0xFF));
            foreach (var s in shapes) Draw(s);
            Raylib.EndDrawing();
        }

        void Draw(in Shape s)
        {
            var r = s.Rect;
            float shortSide = MathF.Min(r.Width, r.Height);
            switch (s.Kind)
            {
                case DrawKind.FillRect:
                    Raylib.DrawRectangleRec(r, s.Color);
                    break;
                case DrawKind.RoundedRect:
                    // Raylib takes roundness as a share of half the shorter side: radius 4 on a
                    // short side of 40 gives 0.2. The cap at 1 covers radii above half that side.
                    Raylib.DrawRectangleRounded(r, Math.Min(1f, 2f * s.Radius / shortSide), 0, s.Color);
                    break;
                case DrawKind.Outline:
                    // Raylib draws this line outside the rectangle it is given, so the rectangle
                    // is shrunk by the thickness to keep the outer edge in place. A 40 by 30 frame
                    // with radius 4 and thickness 2 becomes 36 by 26 with radius 2, a roundness of
                    // about 0.15.
                    var inner = new Rectangle(r.X + s.Thickness, r.Y + s.Thickness, r.Width - 2 * s.Thickness, r.Height - 2 * s.Thickness);
                    Raylib.DrawRectangleRoundedLinesEx(inner, Math.Min(1f, 2f * (s.Radius - s.Thickness) / (shortSide - 2 * s.Thickness)), 0, s.Thickness, s.Color);
                    break;
                case DrawKind.Ellipse:
                    Raylib.DrawEllipse((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, s.Color);
                    break;
                case DrawKind.EllipseOutline:
                    var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                    Raylib.DrawRing(center, shortSide / 2 - s.Thickness, shortSide / 2, 0f, 360f, 0, s.Color);
                    break;
                case DrawKind.Sprite:
                    Raylib.DrawTexturePro(badge, s.Source, r, Vector2.Zero, 0f, s.Color);
                    break;
                case DrawKind.PushClip:
                    // Raylib keeps one scissor rectangle rather than a stack, and ending it
                    // removes clipping altogether. That is enough here because masks do not nest.
                    Raylib.BeginScissorMode((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
                    break;
                case DrawKind.PopClip:
                    Raylib.EndScissorMode();
                    break;
            }
        }

        static Color Grey(Color c)
        {
            // The weights add up to 1, so white stays white; the orange (1, 0.6, 0) becomes about
            // 0.65. Alpha is kept.
            float grey = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
            return new Color(grey, grey, grey, c.A);
        }

        /// <summary>
        /// Expects channels from 0 to 1; 0.8 becomes 204.
        /// </summary>
        static Raylib_cs.Color Bytes(Color c) =>
            new((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255), (byte)MathF.Round(c.A * 255));

        public void Dispose() => Raylib.UnloadTexture(badge);
    }
}
