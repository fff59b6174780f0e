/*
 * Checks that ModelScreenFrame keeps a canvas rectangle over a model's projection and that
 * ModelInfoCard fills and shows a card when that rectangle is clicked. The constructor builds the
 * whole scene for each test: camera, a square model loaded from glTF made in memory, canvas, frame
 * and hidden card. Tests then move the model or tap, step the engine and compare in window pixels,
 * where the centre is (640, 360) and y grows downward.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Orbit;

/// <summary>A frame on the canvas that stays over a 3D model as the camera sees it, and the card a click on it fills.</summary>
public class ModelScreenFrameTests : IDisposable
{
    // A 2 × 2 square round the origin, facing the camera: at 10 units with a 60° view, a unit is 360 / (10 tan 30°) pixels.
    static readonly float PixelsPerUnit = 360f / (10f * MathF.Tan(MathF.PI / 6f));
    readonly TestEngine engine = new();
    readonly ModelRenderer model;
    readonly RectTransform frame;

    public ModelScreenFrameTests()
    {
        var camera = new SceneObject("Main Camera", typeof(Engine.Camera)) { Tag = Engine.Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        model = new SceneObject("Square", typeof(ModelRenderer)).GetComponent<ModelRenderer>()!;
        model.Model = new ModelAsset("square", Square());
        // Made before any tap, as clicks on the canvas are delivered through the event system.
        _ = Engine.EventSystem.For(engine.Runtime);
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var frameObject = new SceneObject("Frame", typeof(RectTransform), typeof(Image), typeof(ModelScreenFrame), typeof(ModelInfoCard));
        frame = (RectTransform)frameObject.Transform;
        frame.SetParent(canvas.Transform, worldPositionStays: false);
        var follow = frameObject.GetComponent<ModelScreenFrame>()!;
        (follow.model, follow.margin) = (model, 8f);
        var card = new SceneObject("Card", typeof(RectTransform));
        card.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        // The click test looks these two up by name: Title shows the card's title and Text its
        // description.
        foreach (var name in new[] { "Title", "Text" })
            new SceneObject(name, typeof(RectTransform), typeof(Text)).Transform.SetParent(card.Transform, worldPositionStays: false);
        // Starts hidden, so finding it active later proves that the click opened it.
        card.SetActive(false);
        var info = frameObject.GetComponent<ModelInfoCard>()!;
        (info.title, info.describe, info.card) = ("手动火灾报警按钮", "发现火灾时按下", card);
        // The canvas is fitted to the window at the end of the first frame; the frame follows from the second.
        engine.Step(2);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A glTF document with its buffer embedded as base64. The raw string uses three dollar signs
    /// so that JSON braces stay literal and only {{{data}}} is filled in.
    /// </summary>
    static byte[] Square()
    {
        // Two triangles without an index list: 6 corners of 3 floats, 72 bytes. Changing the
        // corners means changing the count and both byteLength values below.
        float[] corners = [-1, -1, 0, 1, 1, 0, 1, -1, 0, -1, -1, 0, -1, 1, 0, 1, 1, 0];
        var data = Convert.ToBase64String(corners.SelectMany(BitConverter.GetBytes).ToArray());
        return Encoding.UTF8.GetBytes($$$"""
            {"asset":{"version":"2.0"},"nodes":[{"mesh":0}],"meshes":[{"primitives":[{"attributes":{"POSITION":0}}]}],
             "accessors":[{"bufferView":0,"componentType":5126,"count":6,"type":"VEC3"}],
             "bufferViews":[{"buffer":0,"byteLength":72}],
             "buffers":[{"byteLength":72,"uri":"data:application/octet-stream;base64,{{{data}}}"}]}
            """);
    }

    /// <summary>
    /// The frame's rectangle in window pixels. The y axis can flip on the way, which swaps the
    /// corners, so the low corner and the size are taken from the minimum and the absolute
    /// difference.
    /// </summary>
    Rect FrameInWindow()
    {
        var min = Vector2.Transform(frame.Rect.Min, WindowPoints.LocalToWindow(frame));
        var max = Vector2.Transform(frame.Rect.Max, WindowPoints.LocalToWindow(frame));
        var (low, size) = (Vector2.Min(min, max), Vector2.Abs(max - min));
        return new Rect(low.X, low.Y, size.X, size.Y);
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_frame_covers_the_model_with_its_margin_and_follows_it()
    {
        // Two units of about 62.4 pixels and the margin of 8 on either side give about 140.7
        // pixels.
        var square = new Vector2(2 * PixelsPerUnit + 16);
        AssertNear(new Vector2(640, 360), FrameInWindow().Center);
        AssertNear(square, FrameInWindow().Size);

        model.Transform.Position = new Vector3(2, 1, 0);
        engine.Step();
        // Moving up in the world lowers the window's y. The depth has not changed, so the size
        // must stay as it was.
        AssertNear(new Vector2(640 + 2 * PixelsPerUnit, 360 - PixelsPerUnit), FrameInWindow().Center);
        AssertNear(square, FrameInWindow().Size);
    }

    [Fact]
    public void A_model_behind_the_camera_has_no_frame()
    {
        // The camera stands at z = -10 looking along +Z, so this is 10 units behind it. The frame
        // collapses to zero size instead of showing a mirrored projection.
        model.Transform.Position = new Vector3(0, 0, -20);
        engine.Step();
        Assert.Equal(Vector2.Zero, frame.SizeDelta);
    }

    [Fact]
    public void A_click_on_the_frame_names_the_model_on_its_card()
    {
        // 20 pixels right of the centre and 10 above it, well inside the frame's half side of
        // about 70.
        engine.Tap(new Vector2(660, 350));
        engine.Step(2);
        engine.AssertActive("Canvas/Card");
        Assert.Equal("手动火灾报警按钮", engine.Object("Canvas/Card/Title").GetComponent<Text>()!.Content);
        Assert.Equal("发现火灾时按下", engine.Object("Canvas/Card/Text").GetComponent<Text>()!.Content);
    }
}
