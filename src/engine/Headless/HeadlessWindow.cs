namespace Engine;

/// <summary>The window of headless runs: keeps a size (reported as the screen size), draws nothing, and
/// records what was asked of it, its place on an imagined display too.</summary>
public sealed class HeadlessWindow : IWindowBackend, IDesktopWindow
{
    readonly List<string> screenshotRequests = new();
    AppFactsData? facts;

    public HeadlessWindow(int width = 1280, int height = 720) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool CloseRequested { get; set; }
    public string Title { get; set; } = "";
    public int FramesPresented { get; private set; }

    /// <summary>Screenshots asked for: nothing is written, since nothing is drawn.</summary>
    public IReadOnlyList<string> ScreenshotRequests => screenshotRequests;

    public void Resize(int width, int height)
    {
        (Width, Height) = (width, height);
        if (facts is null) return;
        facts.ScreenWidth = width;
        facts.ScreenHeight = height;
    }

    public void ReportFactsTo(AppFactsData runFacts)
    {
        facts = runFacts;
        Resize(Width, Height);
    }

    public (int Width, int Height) DisplaySize { get; set; } = (1920, 1080);
    public (int X, int Y) Position { get; set; }
    public bool TitleBar { get; set; } = true;
    public bool FullScreen { get; set; }
    public bool Minimised { get; private set; }

    public void SetBounds(int x, int y, int width, int height)
    {
        Position = (x, y);
        Resize(width, height);
    }

    public void Minimise() => Minimised = true;

    public void BeginFrame() { }

    public void EndFrame(string? screenshotPath)
    {
        if (screenshotPath is not null) screenshotRequests.Add(screenshotPath);
        FramesPresented++;
    }

    public void Dispose() { }
}
