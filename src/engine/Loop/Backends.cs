namespace Engine;

/// <summary>The platform clock: how much real time passed since the previous frame.</summary>
public interface IClock
{
    double NextFrameDelta();
}

/// <summary>Fills the snapshot with the keys and pointer state of this frame.</summary>
public interface IInputBackend
{
    void Poll(InputSnapshot snapshot);
}

/// <summary>The window the application draws into. The headless window accepts every call and draws nothing.</summary>
public interface IWindowBackend : IDisposable
{
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }
    string Title { get; set; }
    void Resize(int width, int height);

    /// <summary>The run starting on this window gives it its facts: the window writes its screen (and graphics)
    /// facts there now and whenever they change.</summary>
    void ReportFactsTo(AppFactsData facts);

    void BeginFrame();

    /// <summary>Ends the frame; when <paramref name="screenshotPath"/> is given, the finished picture is
    /// written there as PNG before it is presented.</summary>
    void EndFrame(string? screenshotPath);
}

/// <summary>The backends chosen at the composition root. Without renderers, draw lists are built and dropped;
/// without an audio backend, sounds keep time and are not heard.</summary>
public sealed record PlatformBackends(IClock Clock, IInputBackend Input, IWindowBackend Window)
{
    public IRenderer Renderer { get; init; } = NullRenderer.Instance;

    /// <summary>Draws the 3D view of the cameras, before <see cref="Renderer"/> draws the UI over it.</summary>
    public ISceneRenderer SceneRenderer { get; init; } = NullSceneRenderer.Instance;

    public IAudioBackend Audio { get; init; } = NullAudio.Instance;

    /// <summary>Tells the backends that keep native copies of assets that <paramref name="asset"/> is gone.</summary>
    internal void ReleaseNativeCopies(object asset)
    {
        (Renderer as INativeAssetCache)?.Release(asset);
        (SceneRenderer as INativeAssetCache)?.Release(asset);
        (Audio as INativeAssetCache)?.Release(asset);
    }
}

/// <summary>A backend that keeps native copies of assets (GPU textures and models, decoded sounds). When the resources
/// forget an asset, because a mounted or unmounted root replaced or removed its file, its copy is released: at once,
/// or, while it is still in use (a sound playing), as soon as it no longer is. An asset drawn or played again later
/// is loaded afresh.</summary>
public interface INativeAssetCache
{
    void Release(object asset);
}

/// <summary>A step that engine modules (event system, timelines, tweens, layout, drawing) add to the frame.</summary>
public interface IFrameSystem
{
    void Step();
}

/// <summary>The phases of a frame into which systems can be added, in the order they run.</summary>
public enum FramePhase
{
    EventSystem,
    Timelines,
    Tweens,
    Layout,
    /// <summary>The 3D view, drawn first in the draw step so the UI lands on top of it.</summary>
    DrawScene,
    Draw,
}
