namespace Engine.RaylibBackend;

/// <summary>How the frames of a window follow time.</summary>
public enum FramePacing
{
    /// <summary>The real clock; frames presented in step with the display's refresh.</summary>
    Display,

    /// <summary>The manual clock at 1/60 s a frame; frames drawn as fast as they come and without multisampling, so a
    /// scripted session takes its game time in less real time. Opened after a display window in the same process, the
    /// window stays multisampled: Raylib cannot take that back.</summary>
    FixedStep,
}

/// <summary>The backends of a windowed run: the clock, the Raylib window, its keyboard and mouse, the renderers
/// that draw the 3D view and the UI over it, and the audio device (sound off when there is none).</summary>
public static class RaylibPlatform
{
    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is nothing to open it on.
    /// Disposing the window disposes the renderers first.</summary>
    public static PlatformBackends Create(int width = RaylibWindow.DefaultWidth, int height = RaylibWindow.DefaultHeight, string title = "",
        FramePacing pacing = FramePacing.Display)
    {
        var window = new RaylibWindow(width, height, title, heldToDisplay: pacing == FramePacing.Display);
        var renderer = new RaylibUIRenderer();
        var sceneRenderer = new RaylibSceneRenderer();
        IClock clock = pacing == FramePacing.Display ? new SystemClock() : new ManualClock();
        return new(clock, new RaylibInput(), new WindowWithRenderer(window, renderer, sceneRenderer))
        {
            Renderer = renderer,
            SceneRenderer = sceneRenderer,
            Audio = RaylibAudio.Open(),
        };
    }

    /// <summary>The window that takes its renderers along when it closes: textures, meshes, models and shaders are
    /// released while the GL context they live in still exists.</summary>
    sealed class WindowWithRenderer(RaylibWindow window, RaylibUIRenderer renderer, RaylibSceneRenderer sceneRenderer) : IWindowBackend, IDesktopWindow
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
        public (int Width, int Height) DisplaySize => window.DisplaySize;

        public (int X, int Y) Position
        {
            get => window.Position;
            set => window.Position = value;
        }

        public bool TitleBar
        {
            get => window.TitleBar;
            set => window.TitleBar = value;
        }

        public bool FullScreen
        {
            get => window.FullScreen;
            set => window.FullScreen = value;
        }

        public void SetBounds(int x, int y, int width, int height) => window.SetBounds(x, y, width, height);
        public void Minimise() => window.Minimise();
        public void ReportFactsTo(AppFactsData facts) => window.ReportFactsTo(facts);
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
