using System.Numerics;
using Content;
using ContentBuild.Pipeline;
using Engine;
using Engine.RaylibBackend;
using norvane;
using Raylib_cs;
using Color = Engine.Color;

namespace FireTrainer.Tests;

/// <summary>The launcher scene of the content build drawn into a real window: the consent panel, and the update
/// panel in the middle of a download; needs a display.</summary>
public sealed class LauncherPanelsWindowTests : IDisposable
{
    const int Width = 1280, Height = 720;
    static readonly Color Card = Color.FromHex("#1E2731"), Accent = Color.FromHex("#4C9BE8"), Track = Color.FromHex("#34414E");

    readonly string temp = Directory.CreateTempSubdirectory("launcher-window-test-").FullName;
    readonly IDisposable facts;

    public LauncherPanelsWindowTests()
    {
        var plan = ContentBuilder.Plan(new ContentSet { BuiltInScenes = [LauncherScene.Build()] });
        new OutputWriter(temp, TextWriter.Null).Write(plan);
        facts = AppFacts.Override(f =>
        {
            f.ResourcesPath = Path.Combine(temp, OutputTrees.Resources);
            f.PersistentDataPath = Path.Combine(temp, "data");
        });
    }

    public void Dispose()
    {
        facts.Dispose();
        Directory.Delete(temp, recursive: true);
    }

    [Fact]
    public void TheConsentPanel_ShowsItsTextLinksAndButtons_OnACard() => WindowThread.Run(() =>
    {
        using var runtime = OpenLauncher(out var fonts);
        MainUIMgr.instance.ShowMainProtocolPanel(() => { });
        Settle("Canvas/MainProtocolPanel");
        var shot = Screenshots.Take(runtime, temp, frames: 3);

        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the consent panel have no glyph");
        var image = Raylib.LoadImage(shot);
        try
        {
            var title = Area("Canvas/MainProtocolPanel/Main/Title");
            AssertColour(image, "card beside the title", new Vector2(title.X + 4, title.Center.Y), Card);
            var ok = Area("Canvas/MainProtocolPanel/Main/OKBtn");
            AssertColour(image, "agree button", new Vector2(ok.X + 24, ok.Center.Y), Accent);
            Assert.True(Count(image, Area("Canvas/MainProtocolPanel/Main/Text"), c => c.R > 150 && c.G > 150) > 2000,
                "the consent text should be drawn");
            foreach (var link in new[] { "yinsi", "xieyi" })
                Assert.True(Count(image, Area($"Canvas/MainProtocolPanel/Main/Text/{link}"), Near(Accent)) > 150,
                    $"the link {link} should be drawn in the accent blue");
            Assert.True(Count(image, Area("Canvas/MainProtocolPanel/Main/QuitBtn/Text"), c => c.R > 220 && c.G > 220) > 60,
                "the refuse button's label should be drawn");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    [Fact]
    public void TheUpdatePanel_FillsItsBarToTheDownloadedShare_AndWritesIt() => WindowThread.Run(() =>
    {
        using var runtime = OpenLauncher(out var fonts);
        SceneManager.FindPath("Canvas/LoadingImg")!.SetActive(false);
        var panel = MainUIMgr.instance.ShowMainABUpdatePanel()!;
        var module = new StillDownloading();
        panel.StartDownload(module, 12, "3.00MB");
        module.Handlers!.Progress("Main", new SDownloadFileResult(3145728, 1258292));
        var shot = Screenshots.Take(runtime, temp, frames: 3);

        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the update panel have no glyph");
        Assert.Equal("检查更新资源完成，需要更新12个文件...1.20MB/3.00MB 40%",
            SceneManager.FindPath("Canvas/MainABUpdatePanel/Slider/Text")!.GetComponent<Text>()!.Content);
        var image = Raylib.LoadImage(shot);
        try
        {
            var bar = Area("Canvas/MainABUpdatePanel/Slider");
            AssertColour(image, "filled part of the bar", new Vector2(bar.X + bar.Width * 0.2f, bar.Center.Y), Accent);
            AssertColour(image, "empty part of the bar", new Vector2(bar.X + bar.Width * 0.7f, bar.Center.Y), Track);
            Assert.True(Count(image, Area("Canvas/MainABUpdatePanel/Slider/Text"), c => c.R > 150 && c.G > 150) > 300,
                "the progress text should be drawn");
            Assert.True(Count(image, Area("Canvas/MainABUpdatePanel/Card/Title"), c => c.R > 180 && c.G > 180) > 300,
                "the panel's title should be drawn");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    /// <summary>The window with the launcher scene open and every text, shown or not, drawn from one font chain.</summary>
    static EngineRuntime OpenLauncher(out FontLibrary fonts)
    {
        fonts = FontLibrary.FromSystem();
        var runtime = new EngineRuntime(RaylibPlatform.Create(Width, Height, "launcher"));
        _ = Resources.Roots; // the first use of the resources lets the scene manager open the built-in scenes
        SceneManager.LoadScene(LauncherScene.Name);
        runtime.RunFrame();
        // The panels are shown by hand here, so the start-up that would show them in the application stays off.
        SceneManager.FindPath(LauncherScene.StartUpObject)!.SetActive(false);
        foreach (var text in SceneManager.FindPath("Canvas")!.GetComponentsInChildren<Text>(includeInactive: true))
            text.Fonts = fonts;
        return runtime;
    }

    /// <summary>Ends a pop-up's drop-in at once, as it stands once the animation is over.</summary>
    static void Settle(string panel)
    {
        var obj = SceneManager.FindPath(panel)!;
        Tweens.Kill(obj.GetComponent<CanvasGroup>()!, complete: true);
        Tweens.Kill(obj.Transform.Find("Main")!, complete: true);
    }

    /// <summary>An object's window rectangle: x, y from the top-left corner.</summary>
    static Rect Area(string path)
    {
        var b = ((RectTransform)SceneManager.FindPath(path)!.Transform).WorldBounds;
        return new Rect(b.X, Height - b.YMax, b.Width, b.Height);
    }

    static void AssertColour(Raylib_cs.Image image, string what, Vector2 at, Color expected)
    {
        var found = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        Assert.True(Near(expected, 3)(found), $"{what} at ({at.X:0}, {at.Y:0}): expected {Screenshots.Bytes(expected)}, found ({found.R}, {found.G}, {found.B})");
    }

    static Func<Raylib_cs.Color, bool> Near(Color colour, int tolerance = 40)
    {
        var (r, g, b) = Screenshots.Bytes(colour);
        return c => Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
    }

    static int Count(Raylib_cs.Image image, Rect area, Func<Raylib_cs.Color, bool> match)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(Height, (int)area.YMax); y++)
        for (int x = Math.Max(0, (int)area.X); x < Math.Min(Width, (int)area.XMax); x++)
            if (match(Raylib.GetImageColor(image, x, y))) count++;
        return count;
    }

    /// <summary>A module download that stays running, so the panel shows the progress it was last given.</summary>
    sealed class StillDownloading : IDownloadableModule
    {
        public ModuleDownloadHandlers? Handlers { get; private set; }

        public void Download(ModuleDownloadHandlers handlers) => Handlers = handlers;

        public void StopDownload() { }
    }
}
