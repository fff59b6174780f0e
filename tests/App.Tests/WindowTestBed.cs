using System.Numerics;
using ContentBuild.Pipeline;
using Engine;
using Engine.RaylibBackend;
using Color = Engine.Color;
using Image = Engine.Image;

namespace FireTrainer.Tests;

/// <summary>What a window test sets up and undoes on Dispose: its temporary folder, the application facts its windows'
/// runs start with pointed into it (the data folder always, the resources when it builds content), the content built
/// there, and the log messages received meanwhile. Its window is the application's 1280 × 720.</summary>
internal sealed class WindowTestBed : IDisposable
{
    public const int Width = 1280, Height = 720;

    /// <summary>The size the content's canvases are laid out for; the window fits it by width.</summary>
    public static readonly Vector2 ReferenceSize = new(1334, 750);

    readonly bool builtContent;
    readonly List<LogMessage> logs = new();
    readonly List<Action> runSetUps = new();

    /// <param name="name">begins the temporary folder's name.</param>
    /// <param name="content">built into the folder; its resources become the application's.</param>
    public WindowTestBed(string name, ContentSet? content = null)
    {
        Folder = Directory.CreateTempSubdirectory(name + "-").FullName;
        if (content is not null) new OutputWriter(Folder, TextWriter.Null).Write(ContentBuilder.Plan(content));
        builtContent = content is not null;
        // Window tests run one at a time: the process's log stream holds only theirs.
        Log.Received += Capture;
    }

    public string Folder { get; }

    void Capture(LogMessage message)
    {
        lock (logs) logs.Add(message);
    }

    public LogMessage[] Logged(string textPart)
    {
        lock (logs) return logs.Where(m => m.Text.Contains(textPart, StringComparison.Ordinal)).ToArray();
    }

    public LogMessage[] Logs
    {
        get { lock (logs) return logs.ToArray(); }
    }

    /// <param name="pacing">the fixed step for a test that only waits for game time (pauses, drop-ins, fades): its
    /// frames then advance 1/60 s each as fast as they are drawn. A test whose frames wait on something outside the
    /// game clock, a download for one, keeps the display's. A class whose windows run on the fixed step joins the
    /// <see cref="FixedStepWindows"/> collection, which runs before any window held to the display is opened.</param>
    public EngineRuntime OpenWindow(string title, FramePacing pacing = FramePacing.Display) =>
        OpenWindow(title, Width, Height, pacing);

    /// <summary>A window of another size than the application's.</summary>
    public EngineRuntime OpenWindow(string title, int width, int height, FramePacing pacing = FramePacing.Display)
    {
        var runtime = new EngineRuntime(RaylibPlatform.Create(width, height, title, pacing), Facts());
        foreach (var setUp in runSetUps) setUp();
        return runtime;
    }

    /// <summary>Runs <paramref name="setUp"/> in the run of every window opened from now on: a test's doubles belong
    /// to the run they serve.</summary>
    public void InEveryWindow(Action setUp) => runSetUps.Add(setUp);

    AppFactsData Facts()
    {
        var facts = new AppFactsData { PersistentDataPath = Path.Combine(Folder, "data") };
        if (builtContent) facts.ResourcesPath = Path.Combine(Folder, OutputTrees.Resources);
        return facts;
    }

    /// <summary>Lets the resources find the built main module's files, as they do once the host runs.</summary>
    public void MountMainModule() => Resources.Mount(Path.Combine(Folder, OutputTrees.Packaged, "Modules", "Main"));

    /// <summary>A canvas scaled from the reference size, over a backdrop filling it when <paramref name="backdrop"/> is given.</summary>
    public static SceneObject ReferenceCanvas(string? backdrop = null)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = ReferenceSize;
        if (backdrop is null) return canvas;
        var fill = new SceneObject("Backdrop", typeof(RectTransform), typeof(Image));
        fill.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rect = (RectTransform)fill.Transform;
        (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, Vector2.One);
        fill.GetComponent<Image>()!.Color = Color.FromHex(backdrop);
        return canvas;
    }

    /// <summary>Gives every text below <paramref name="root"/>, shown or not, one font chain of its own, so the chain's
    /// count of missing glyphs is theirs alone.</summary>
    public static FontLibrary UseSystemFonts(SceneObject root)
    {
        var fonts = FontLibrary.FromSystem();
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true)) text.Fonts = fonts;
        return fonts;
    }

    public static void AssertEveryGlyph(FontLibrary fonts, string what) =>
        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the {what} have no glyph");

    /// <summary>A screenshot after <paramref name="frames"/> frames, in a folder of its own and kept as
    /// <paramref name="name"/> when KEEP_SCREENSHOTS names a folder.</summary>
    public string Shot(EngineRuntime runtime, string name, int frames = 3)
    {
        var shot = Screenshots.Take(runtime, Directory.CreateDirectory(Path.Combine(Folder, "shots", name)).FullName, frames);
        Screenshots.Keep(shot, name);
        return shot;
    }

    public void Dispose()
    {
        Log.Received -= Capture;
        Directory.Delete(Folder, recursive: true);
    }
}
