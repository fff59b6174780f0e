using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Color = Engine.Color;
using Image = Engine.Image;
using static FireTrainer.Tests.Screenshots;

namespace FireTrainer.Tests;

/// <summary>The 3D view in a real window: objects show where the cameras' screen conversions say, in their colours
/// (a face turned to the camera is fully lit), over the camera's background, with the canvas drawn on top.</summary>
public sealed class SceneViewTests : IDisposable
{
    // Curved surfaces are lit by interpolated normals, a hair off the view direction at a pixel's centre.
    const int Tolerance = 3;

    static readonly Color Red = new(1f, 0f, 0f);
    static readonly Color Blue = new(0f, 0f, 1f);
    static readonly Color Green = new(0f, 1f, 0f);
    static readonly Color Cyan = new(0f, 1f, 1f);
    static readonly Color Magenta = new(1f, 0f, 1f);
    static readonly Color Yellow = new(1f, 1f, 0f);
    static readonly Color Backdrop = new(0.2f, 0.2f, 0.2f);

    readonly WindowTestBed bed = new("scene-view-test");

    public void Dispose() => bed.Dispose();

    [Fact]
    public void APerspectiveCamera_ShowsBoxesAndModelsWhereItProjectsThem_UnderTheCanvas() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("test");
        // Looking down −X from +X: the world's +Z is to the right, so a mirrored view would swap sides.
        var camera = Camera("Main Camera", new Vector3(10f, 0f, 0f));
        camera.Transform.LookAt(Vector3.Zero);
        camera.Background = CameraBackground.SolidColor;
        camera.BackgroundColor = Backdrop;
        Mesh("Centre", PrimitiveMesh.Box, Vector3.Zero, Red);
        Mesh("RightAbove", PrimitiveMesh.Box, new Vector3(0f, 2f, 3f), Blue);
        var panel = new SceneObject("Panel", typeof(ModelRenderer));
        panel.Transform.Position = new Vector3(0f, -2f, -3f);
        // The model's front faces its object's −Z; turned a quarter to the right, it faces +X, the camera.
        panel.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        panel.GetComponent<ModelRenderer>()!.Model = new ModelAsset("panel", GlbQuad.Bytes(Magenta));
        new SceneObject("Broken", typeof(ModelRenderer)).GetComponent<ModelRenderer>()!.Model =
            new ModelAsset("broken", [1, 2, 3, 4]);
        var centre = Screen(camera, Vector3.Zero);
        Overlay(centre, 30f, Yellow);

        var shot = Take(runtime, bed.Folder, frames: 2);

        AssertPixels(shot, Tolerance,
            ("canvas over the centre box", centre, Bytes(Yellow)),
            ("centre box beside the canvas", centre + new Vector2(25f, 0f), Bytes(Red)),
            ("box right and above", Screen(camera, new Vector3(0f, 2f, 3f)), Bytes(Blue)),
            ("model left and below", Screen(camera, new Vector3(0f, -2f, -3f)), Bytes(Magenta)),
            ("background where nothing is", Screen(camera, new Vector3(0f, -2f, 3f)), Bytes(Backdrop)),
            ("background left and above", Screen(camera, new Vector3(0f, 2f, -3f)), Bytes(Backdrop)));
        Assert.Single(bed.Logged("Model 'broken'"));
    });

    [Fact]
    public void AnOrthographicCamera_ShowsPrimitivesAtTheirSize_OverTheWindowBackground() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("test");
        // Six units from bottom to top: 120 pixels a unit.
        var camera = Camera("Main Camera", new Vector3(0f, 0f, -10f));
        camera.Orthographic = true;
        camera.OrthographicSize = 3f;
        Mesh("Box", PrimitiveMesh.Box, new Vector3(2f, -1f, 0f), Green);
        Mesh("Cylinder", PrimitiveMesh.Cylinder, new Vector3(-2f, 1f, 0f), Cyan);
        Mesh("Sphere", PrimitiveMesh.Sphere, new Vector3(-2f, -1.5f, 0f), Magenta);

        var shot = Take(runtime, bed.Folder, frames: 2);

        var background = Bytes(RaylibWindow.BackgroundColor);
        AssertPixels(shot, Tolerance,
            ("box", new Vector2(880f, 480f), Bytes(Green)),
            ("just inside the box's left edge", new Vector2(824f, 480f), Bytes(Green)),
            ("just left of the box", new Vector2(816f, 480f), background),
            ("cylinder", new Vector2(400f, 240f), Bytes(Cyan)),
            ("just inside the cylinder's top", new Vector2(400f, 190f), Bytes(Cyan)),
            ("just above the cylinder", new Vector2(400f, 170f), background),
            ("sphere", new Vector2(400f, 540f), Bytes(Magenta)),
            ("between them", new Vector2(640f, 360f), background));
        Assert.Equal(new Vector3(880f, 480f, 10f), camera.WorldToScreenPoint(new Vector3(2f, -1f, 0f)));
    });

    static Camera Camera(string name, Vector3 position)
    {
        var obj = new SceneObject(name, typeof(Camera)) { Tag = Engine.Camera.MainCameraTag };
        obj.Transform.Position = position;
        return obj.GetComponent<Camera>()!;
    }

    static void Mesh(string name, PrimitiveMesh mesh, Vector3 position, Color color)
    {
        var renderer = new SceneObject(name, typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        renderer.Transform.Position = position;
        renderer.Mesh = mesh;
        renderer.Color = color;
    }

    static Vector2 Screen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>A square image of the canvas centred on a window pixel.</summary>
    static void Overlay(Vector2 windowCentre, float size, Color color)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var obj = new SceneObject("Square", typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(canvas.Transform, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(windowCentre.X - size / 2f, WindowTestBed.Height - windowCentre.Y - size / 2f);
        rect.SizeDelta = new Vector2(size, size);
        obj.AddComponent<Image>().Color = color;
    }

}
