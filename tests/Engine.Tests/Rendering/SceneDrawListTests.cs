/*
 * Tests how RenderSystem gathers a frame's cameras and renderers into a SceneDrawList and hands it
 * over. Helpers create scene objects, then Draw steps the engine one frame and returns the
 * system's list for inspection. A Recorder takes the place of both the 3D and the UI renderer and
 * notes the calls it gets. One test calls Build directly, to measure allocation without the rest
 * of the frame.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>The frame's 3D view as the engine collects it: which cameras and meshes, in which order, and when it
/// reaches the renderers.</summary>
public class SceneDrawListTests : IDisposable
{
    readonly Recorder recorder = new();
    readonly TestEngine engine;

    /// <summary>
    /// The same recorder fills both roles, so 3D and UI calls land in one list and their relative
    /// order can be checked. Its field initializer has already run at this point.
    /// </summary>
    public SceneDrawListTests() => engine = new TestEngine(renderer: recorder, sceneRenderer: recorder);

    public void Dispose() => engine.Dispose();

    static Camera Camera(string name, float depth, Vector3 position)
    {
        var camera = new SceneObject(name, typeof(Camera)).GetComponent<Camera>()!;
        camera.Depth = depth;
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>
    /// With a parent, the local pose is kept, so the mesh follows the parent's placement; without
    /// one it stays at the root.
    /// </summary>
    static MeshRenderer Mesh(string name, PrimitiveMesh mesh, Color color, Transform? parent = null)
    {
        var renderer = new SceneObject(name, typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        if (parent is not null) renderer.Transform.SetParent(parent, worldPositionStays: false);
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>
    /// Each call runs a whole frame, so calling it twice advances the engine twice.
    /// </summary>
    SceneDrawList Draw()
    {
        engine.Step();
        return engine.Runtime.Service<RenderSystem>()!.DrawList;
    }

    [Fact]
    public void CamerasDrawInAscendingDepth_EqualDepthsInTheOrderTheyWereEnabled()
    {
        Camera("A", depth: 1f, new Vector3(1f, 0f, 0f));
        Camera("B", depth: -1f, new Vector3(2f, 0f, 0f));
        var c = Camera("C", depth: 1f, new Vector3(3f, 0f, 0f));
        c.Background = CameraBackground.SolidColor;
        c.BackgroundColor = new Color(0f, 0f, 1f);
        Camera("Off", depth: 0f, new Vector3(4f, 0f, 0f)).Enabled = false;

        var passes = Draw().Cameras.ToArray();

        // The x positions identify the cameras: B at depth −1 comes first, then A and C, which
        // share depth 1 and keep the order in which they were created. The disabled camera at x =
        // 4 is missing.
        Assert.Equal([2f, 1f, 3f], passes.Select(p => p.View.Position.X));
        Assert.Equal(CameraBackground.SolidColor, passes[2].Background);
        Assert.Equal(new Color(0f, 0f, 1f), passes[2].BackgroundColor);
        Assert.All(passes, p => Assert.Equal((1280, 720), (p.View.PixelWidth, p.View.PixelHeight)));
    }

    [Fact]
    public void RenderersDrawInTheOrderTheyWereEnabled_AtTheirWorldPlacement_SkippingWhatIsOffOrEmpty()
    {
        // A camera has to be present, because without one the mesh list stays empty too.
        Camera("Eye", 0f, new Vector3(0f, 0f, -10f));
        var red = new Color(1f, 0f, 0f);
        var green = new Color(0f, 1f, 0f);
        var rig = new SceneObject("Rig").Transform;
        rig.Position = new Vector3(5f, 0f, 0f);
        rig.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var box = Mesh("Box", PrimitiveMesh.Box, red, rig);
        box.Transform.LocalPosition = new Vector3(0f, 0f, 2f); // 2 along the rig's forward, which is +X
        var model = new ModelAsset("panel", [0x67, 0x6C, 0x54, 0x46]);
        var panel = new SceneObject("Panel", typeof(ModelRenderer)).GetComponent<ModelRenderer>()!;
        panel.Model = model;
        panel.Color = green;
        // A renderer with no model assigned has nothing to draw and must not yield a command.
        new SceneObject("NoModel", typeof(ModelRenderer));
        Mesh("Off", PrimitiveMesh.Sphere, red).Enabled = false;
        Mesh("Hidden", PrimitiveMesh.Cylinder, red).SceneObject.SetActive(false);
        // Covers a renderer that is active itself but sits under an inactive parent, next to the
        // cases of a disabled component and an inactive object.
        var hiddenRig = new SceneObject("HiddenRig").Transform;
        Mesh("UnderHidden", PrimitiveMesh.Plane, red, hiddenRig);
        hiddenRig.SceneObject.SetActive(false);

        var commands = Draw().Commands.ToArray();

        // Six renderers exist, but only the box and the panel are enabled, active and supplied
        // with something to draw.
        Assert.Equal(2, commands.Length);
        Assert.Equal((SceneDrawKind.Primitive, PrimitiveMesh.Box, red), (commands[0].Kind, commands[0].Primitive, commands[0].Color));
        // The rig stands at x = 5 and its 90° turn sends the box's local z = 2 along +X, which
        // gives x = 7.
        Assert.True(Vector3.Distance(new Vector3(7f, 0f, 0f), commands[0].World.Translation) < 1e-4f, $"{commands[0].World.Translation}");
        Assert.Equal((SceneDrawKind.Model, green), (commands[1].Kind, commands[1].Color));
        Assert.Same(model, commands[1].Model);

        hiddenRig.SceneObject.SetActive(true);
        EngineObject.Destroy(box.SceneObject);
        engine.Step();
        // The box is gone and the plane has become active, and since it was enabled after the
        // panel it takes its place behind it.
        Assert.Equal([SceneDrawKind.Model, SceneDrawKind.Primitive], Draw().Commands.ToArray().Select(c => c.Kind));
    }

    [Fact]
    public void WithoutACamera_NothingIsDrawn()
    {
        Mesh("Box", PrimitiveMesh.Box, Colors.White);
        var list = Draw();
        // Lengths cannot be negative, so a zero sum means that both lists are empty.
        Assert.Equal(0, list.Cameras.Length + list.Commands.Length);
    }

    [Fact]
    public void TheSceneRendererGetsTheListBeforeTheUIRenderer_EveryFrame()
    {
        Camera("Eye", 0f, Vector3.Zero);
        Mesh("Box", PrimitiveMesh.Box, Colors.White);
        new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));

        engine.Step(2);

        // Two steps give two pairs, each with the 3D list before the UI.
        Assert.Equal(["3D 1 camera 1 mesh", "UI", "3D 1 camera 1 mesh", "UI"], recorder.Calls);
    }

    [Fact]
    public void ASteadyScene_BuildsItsListWithoutAllocating()
    {
        Camera("Eye", 0f, new Vector3(0f, 0f, -10f));
        Camera("Overlay", 1f, new Vector3(0f, 0f, -10f));
        var parent = new SceneObject("Rig").Transform;
        // Half of the boxes have a parent and half do not, so both ways of finding a world
        // placement are part of the measurement.
        for (int i = 0; i < 200; i++)
            Mesh($"Box{i}", PrimitiveMesh.Box, Colors.White, i % 2 == 0 ? parent : null);
        var system = engine.Runtime.Service<RenderSystem>()!;
        system.Build(1280, 720); // grows the list once

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Build is called directly because a full engine step would include allocations from other
        // systems in the count.
        for (int i = 0; i < 10; i++) system.Build(1280, 720);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a false pass: zero allocation would mean little if the list had not been
        // filled.
        Assert.Equal(200, system.DrawList.Commands.Length);
        Assert.Equal(0, allocated);
    }

    sealed class Recorder : IRenderer, ISceneRenderer
    {
        public List<string> Calls { get; } = new();

        public void Render(DrawList list, int windowWidth, int windowHeight) => Calls.Add("UI");

        /// <summary>
        /// Stores the counts as text at the moment of the call, so later frames cannot alter what
        /// was recorded.
        /// </summary>
        public void Render(SceneDrawList list, int windowWidth, int windowHeight) =>
            Calls.Add($"3D {list.Cameras.Length} camera {list.Commands.Length} mesh");
    }
}
