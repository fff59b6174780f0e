/*
 * Draws a badge from one mounted module folder, mounts a second folder with the same resource path
 * and checks the renderer's count of sprite textures at each stage. The order matters: a texture
 * is counted once its sprite has been drawn, and it must be gone after the second mount, before
 * another frame runs.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;
using Image = Engine.Image;
using static FireTrainer.Tests.Screenshots;

namespace FireTrainer.Tests;

/// <summary>The GPU copies of assets follow the resources: what a content update replaces is let go.</summary>
public sealed class NativeCacheWindowTests : IDisposable
{
    readonly WindowTestBed bed = new("native-cache-test");

    public void Dispose() => bed.Dispose();

    [Fact]
    public void ASpriteReplacedByAMountedModule_HasItsTextureReleased_AndTheNewOneIsDrawn() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("native caches");
        var renderer = (RaylibUIRenderer)runtime.Backends.Renderer;
        var image = FullCanvasImage();
        var centre = new Vector2(WindowTestBed.Width / 2f, WindowTestBed.Height / 2f);

        Resources.Mount(ModuleWithBadge("old", (255, 128, 0)));
        image.Sprite = Resources.Load<Sprite>("UI/badge");
        AssertPixels(Take(runtime, bed.Folder, frames: 2), 2, ("the old badge", centre, (255, 128, 0)));
        Assert.Equal(1, renderer.SpriteTextureCount);

        Resources.Mount(ModuleWithBadge("new", (0, 160, 255)));
        // The image still refers to the old sprite here, so the release has to come from the mount
        // and not from the sprite falling out of use.
        Assert.Equal(0, renderer.SpriteTextureCount);

        // The sprite is loaded again because mounting does not change the object the image already
        // holds. A final count of 1 shows that the old texture did not come back.
        image.Sprite = Resources.Load<Sprite>("UI/badge");
        AssertPixels(Take(runtime, bed.Folder, frames: 2), 2, ("the new badge", centre, (0, 160, 255)));
        Assert.Equal(1, renderer.SpriteTextureCount);
    });

    static Image FullCanvasImage()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var obj = new SceneObject("Badge", typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(canvas.Transform, worldPositionStays: false);
        // Anchors at opposite corners with no extra size stretch the badge over the whole canvas,
        // so the window's centre pixel is sure to lie on it.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return obj.AddComponent<Image>();
    }

    /// <summary>A module folder whose "UI/badge" is an 8 x 8 PNG in one colour, written by Raylib.</summary>
    string ModuleWithBadge(string name, (byte R, byte G, byte B) color)
    {
        var module = Path.Combine(bed.Folder, name);
        Directory.CreateDirectory(Path.Combine(module, "UI"));
        var path = Path.Combine(module, "UI", "badge.png");
        var picture = Raylib.GenImageColor(8, 8, new Raylib_cs.Color(color.R, color.G, color.B, (byte)255));
        try
        {
            Assert.True(Raylib.ExportImage(picture, path), $"the test sprite could not be written to {path}");
        }
        finally
        {
            // The picture lives in native memory that the garbage collector does not free, so it
            // is unloaded even when the export check fails.
            Raylib.UnloadImage(picture);
        }
        return module;
    }
}
