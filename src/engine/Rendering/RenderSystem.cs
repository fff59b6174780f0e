namespace Engine;

/// <summary>The 3D view of a running engine: its enabled cameras and renderers, collected at the start of the draw
/// phase into the frame's <see cref="DrawList"/> and handed to the scene renderer, before the UI is drawn over it.</summary>
public sealed class RenderSystem : IFrameSystem
{
    readonly EngineRuntime runtime;
    readonly List<Camera> cameras = new();
    readonly List<Renderer> renderers = new();

    RenderSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(FramePhase.DrawScene, this);
    }

    public static RenderSystem For(EngineRuntime runtime) => runtime.Service(() => new RenderSystem(runtime));

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The 3D view of the last drawn frame.</summary>
    public SceneDrawList DrawList { get; } = new();

    internal Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
                if (camera.Tag == Camera.MainCameraTag) return camera;
            return null;
        }
    }

    internal void Add(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Renderer renderer)
    {
        if (!renderers.Contains(renderer)) renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer) => renderers.Remove(renderer);

    void IFrameSystem.Step()
    {
        var window = runtime.Backends.Window;
        Build(window.Width, window.Height);
        runtime.Backends.SceneRenderer.Render(DrawList, window.Width, window.Height);
    }

    /// <summary>Fills the draw list for a window of the given size; without a camera nothing is seen, so it stays empty.</summary>
    internal void Build(int windowWidth, int windowHeight)
    {
        DrawList.Clear();
        if (cameras.Count == 0) return;
        foreach (var camera in cameras)
            DrawList.AddCamera(new CameraPass(camera.ViewFor(windowWidth, windowHeight), camera.Background, camera.BackgroundColor, camera.Depth));
        foreach (var renderer in renderers) renderer.Populate(DrawList);
    }
}
