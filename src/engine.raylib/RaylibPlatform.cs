namespace Engine.RaylibBackend;

/// <summary>The backends of a windowed run: the real clock, the Raylib window, its keyboard and mouse, the
/// renderers that draw the 3D view and the UI over it, and the audio device (sound off when there is none).</summary>
public static class RaylibPlatform
{
    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is nothing to open it on.
    /// Disposing the window disposes the renderers first.</summary>
    public static PlatformBackends Create(int width = RaylibWindow.DefaultWidth, int height = RaylibWindow.DefaultHeight, string title = "")
    {
        var window = new RaylibWindow(width, height, title);
        var renderer = new RaylibUIRenderer();
        var sceneRenderer = new RaylibSceneRenderer();
        return new(new SystemClock(), new RaylibInput(), new WindowWithRenderer(window, renderer, sceneRenderer))
        {
            Renderer = renderer,
            SceneRenderer = sceneRenderer,
            Audio = RaylibAudio.Open(),
        };
    }

    /// <summary>The window that takes its renderers along when it closes: textures, meshes, models and shaders are
    /// released while the GL context they live in still exists.</summary>
    sealed class WindowWithRenderer(RaylibWindow window, RaylibUIRenderer renderer, RaylibSceneRenderer sceneRenderer) : IWindowBackend
    {
        public int Width => window.Width;
        public int Height => window.Height;
        public bool CloseRequested => window.CloseRequested;

        public string Title
        {
            get => window.Title;
            set => window.Title = value;
        }

        public void Resize(int width, int height) => window.Resize(width, height);
        public void BeginFrame() => window.BeginFrame();
        public void EndFrame(string? screenshotPath) => window.EndFrame(screenshotPath);

        public void Dispose()
        {
            renderer.Dispose();
            sceneRenderer.Dispose();
            window.Dispose();
        }
    }
}
