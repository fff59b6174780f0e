using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The native window, through Raylib: resizable, presented in step with the display's refresh (vsync)
/// and at most 60 frames a second where the driver offers no vsync (or, not held to the display, as fast as frames
/// come, without multisampling), cleared to the application's background each frame. Raylib keeps one window per process, so only one of
/// these can be open at a time, and every one of them is opened on the same thread: GLFW does not reliably open a
/// second window on another.</summary>
public sealed class RaylibWindow : IWindowBackend, IDesktopWindow
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The smallest size the user can drag the window to: the 1334 × 750 canvas is drawn at 0.6 of its size
    /// there, so text of 20 canvas units is still 12 pixels high.</summary>
    public const int MinWidth = 800, MinHeight = 450;

    /// <summary>The application's background, a calm dark blue-grey (#1E2A36).</summary>
    public static readonly (byte R, byte G, byte B) BackgroundColor = (0x1E, 0x2A, 0x36);

    static readonly Raylib_cs.Color Background = new(BackgroundColor.R, BackgroundColor.G, BackgroundColor.B, (byte)255);
    static RaylibWindow? open;

    string title;
    bool closed;
    AppFactsData? facts;

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> naming what is missing when it cannot.</summary>
    public RaylibWindow(int width = DefaultWidth, int height = DefaultHeight, string title = "", bool heldToDisplay = true)
    {
        if (open is not null)
            throw new InvalidOperationException("A Raylib window is already open in this process: dispose it before opening another");
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.title = title;
        if (DisplayCheck.WhyNoWindow() is { } missing)
            throw new WindowUnavailableException(missing);

        // Raylib's own info lines (GL extensions, texture uploads) would drown the application's log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Not held to the display, frames also go without multisampling: a software renderer spends most of a frame on it.
        Raylib.SetConfigFlags(heldToDisplay
            ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint
            : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        // A failed InitWindow has already released what it took: CloseWindow must not be called then.
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("The window could not be opened: an OpenGL 3.3 driver is needed " +
                "(on Linux, Mesa's libgl1-mesa-dri); see Raylib's warnings above, or run with --headless");
        open = this;
        // Raylib adds each window's flags to those of the windows before it in the process: vsync asked for by an
        // earlier window is turned off again here; its multisampling cannot be, once the window is open.
        if (!heldToDisplay) Raylib.ClearWindowState(ConfigFlags.VSyncHint);

        // A window opened smaller than the limit on purpose keeps its size.
        Raylib.SetWindowMinSize(Math.Min(width, MinWidth), Math.Min(height, MinHeight));

        // Escape is the application's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(heldToDisplay ? 60 : 0);
        Log.Info($"Window opened: {Width} x {Height}, {GraphicsVersion()}");
    }

    static string GraphicsVersion() => Rlgl.GetVersion() switch
    {
        GlVersion.OpenGl11 => "OpenGL 1.1",
        GlVersion.OpenGl21 => "OpenGL 2.1",
        GlVersion.OpenGl33 => "OpenGL 3.3",
        GlVersion.OpenGl43 => "OpenGL 4.3",
        GlVersion.OpenGlEs20 => "OpenGL ES 2.0",
        var other => other.ToString(),
    };

    public void ReportFactsTo(AppFactsData runFacts)
    {
        facts = runFacts;
        runFacts.GraphicsDeviceVersion = GraphicsVersion();
        GraphicsDeviceQuery.Report(runFacts);
        UpdateFacts();
    }

    public int Width => closed ? 0 : Raylib.GetScreenWidth();
    public int Height => closed ? 0 : Raylib.GetScreenHeight();

    /// <summary>The window's close button was used (Escape does not close it).</summary>
    public bool CloseRequested => closed || Raylib.WindowShouldClose();

    public string Title
    {
        get => title;
        set
        {
            title = value;
            if (!closed) Raylib.SetWindowTitle(value);
        }
    }

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        RequireOpen();
        Raylib.SetWindowSize(width, height);
        UpdateFacts();
    }

    public (int Width, int Height) DisplaySize
    {
        get
        {
            RequireOpen();
            int monitor = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    public (int X, int Y) Position
    {
        get
        {
            RequireOpen();
            var position = Raylib.GetWindowPosition();
            return ((int)position.X, (int)position.Y);
        }
        set
        {
            RequireOpen();
            Raylib.SetWindowPosition(value.X, value.Y);
        }
    }

    public bool TitleBar
    {
        get => !closed && !Raylib.IsWindowState(ConfigFlags.UndecoratedWindow);
        set
        {
            RequireOpen();
            if (value) Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            else Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
        }
    }

    public bool FullScreen
    {
        get => !closed && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            RequireOpen();
            if (value != FullScreen) Raylib.ToggleBorderlessWindowed();
            UpdateFacts();
        }
    }

    public void SetBounds(int x, int y, int width, int height)
    {
        Resize(width, height);
        Position = (x, y);
    }

    public void Minimise()
    {
        RequireOpen();
        Raylib.MinimizeWindow();
    }

    public void BeginFrame()
    {
        RequireOpen();
        UpdateFacts();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
    }

    public void EndFrame(string? screenshotPath)
    {
        RequireOpen();
        try
        {
            if (screenshotPath is not null) WriteScreenshot(screenshotPath);
        }
        finally
        {
            // A screenshot that cannot be written still lets the frame be presented.
            Raylib.EndDrawing();
        }
    }

    // Reads the back buffer before EndDrawing presents it; the batch is flushed first so every draw of the
    // frame is in the picture.
    static void WriteScreenshot(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
                throw new InvalidOperationException($"The screenshot for '{fullPath}' could not be read from the window");
            if (!Raylib.ExportImage(image, fullPath))
                throw new IOException($"The screenshot could not be written to '{fullPath}': check that the folder is writable");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"Screenshot written to {fullPath} ({image.Width} x {image.Height})");
    }

    void UpdateFacts()
    {
        if (facts is null || closed) return;
        facts.ScreenWidth = Raylib.GetScreenWidth();
        facts.ScreenHeight = Raylib.GetScreenHeight();
        facts.ScreenDpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    void RequireOpen()
    {
        if (closed) throw new ObjectDisposedException(nameof(RaylibWindow), "The window has been closed");
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Raylib.CloseWindow();
        if (open == this) open = null;
    }
}
