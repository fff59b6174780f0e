using System.Numerics;
using Content;
using ContentBuild.Pipeline;
using Engine;
using Engine.RaylibBackend;
using norvane.fz;
using Raylib_cs;
using Color = Engine.Color;
using Image = Engine.Image;

namespace FireTrainer.Tests;

/// <summary>The toast panel and the top bar of the content build drawn into a real window over a plain scene; needs a
/// display. Set KEEP_SCREENSHOTS to a folder to keep the pictures for a look.</summary>
public sealed class ToastAndTopBarWindowTests : IDisposable
{
    const int Width = 1280, Height = 720;
    const string Backdrop = "#27313B";

    readonly string temp = Directory.CreateTempSubdirectory("toast-window-test-").FullName;
    readonly IDisposable facts;
    readonly Func<TopBarProcedure> previousSource = NewTopPanel.OpenProcedure;

    public ToastAndTopBarWindowTests()
    {
        var plan = ContentBuilder.Plan(new ContentSet
        {
            BuiltInTemplates = [NewTopPanelTemplate.Template],
            ModuleTemplates = PanelTable.Templates,
            Panels = PanelTable.Entries,
        });
        new OutputWriter(temp, TextWriter.Null).Write(plan);
        facts = AppFacts.Override(f => f.ResourcesPath = Path.Combine(temp, OutputTrees.Resources));
    }

    public void Dispose()
    {
        NewTopPanel.OpenProcedure = previousSource;
        facts.Dispose();
        Directory.Delete(temp, recursive: true);
    }

    [Fact]
    public void AToastInEachSlot_IsDrawnOnItsCard() => WindowThread.Run(() =>
    {
        var fonts = FontLibrary.FromSystem();
        using var runtime = new EngineRuntime(RaylibPlatform.Create(Width, Height, "toasts"));
        Resources.Mount(Path.Combine(temp, OutputTrees.Packaged, "Modules", "Main"));
        var canvas = NewCanvas();

        var toast = (ToastPanel)UIManager.instance.ShowPanel(UIPanelType.ToastPanel)!;
        UseFonts(canvas, fonts);
        toast.ShowToast("本步骤已完成，请按照提示继续操作下一步骤，注意观察控制器面板上各指示灯的状态变化", 5, 0);
        toast.ShowToast("操作错误，请先按下“消音”键", 5, 1);
        toast.ShowToast("已进入练习模式", 5, 2);
        var shot = Shot(runtime, "toasts", frames: 40);

        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the toasts have no glyph");
        var card = Screenshots.Bytes(Over(Color.FromHex(Backdrop), Color.FromHex("#1E2731EE")));
        Screenshots.AssertPixels(shot, 4,
            ("card of the first slot beside its lines", Window(-250, -240), card),
            ("card of the second slot", Window(-290, 262), card),
            ("card of the third slot", Window(-290, 186), card),
            ("screen between the cards", Window(0, 0), Screenshots.Bytes(Color.FromHex(Backdrop))));
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(Count(image, Area(0, -210, 560, 90), Light) > 600, "the three lines of the first slot should be drawn");
            Assert.True(Count(image, Area(0, 262, 500, 40), Light) > 200, "the text of the second slot should be drawn");
            Assert.True(Count(image, Area(0, 186, 400, 40), Light) > 150, "the text of the third slot should be drawn");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    [Fact]
    public void TheTopBar_InStudyAndInExamMode() => WindowThread.Run(() =>
    {
        var fonts = FontLibrary.FromSystem();
        using var runtime = new EngineRuntime(RaylibPlatform.Create(Width, Height, "top bar"));
        var canvas = NewCanvas();
        var bar = Templates.Instantiate(Resources.Load<SceneObject>(NewTopPanelTemplate.Path)!, canvas.Transform).GetComponent<NewTopPanel>()!;
        UseFonts(canvas, fonts);
        const string name = "火灾报警控制器主电源与备用电源切换操作";

        NewTopPanel.OpenProcedure = () => new TopBarProcedure(0, name, true, 7);
        bar.SetToggleText("手动允许", "自动允许").Refersh();
        var study = Shot(runtime, "study", frames: 200);
        NewTopPanel.OpenProcedure = () => new TopBarProcedure(1, name, true, 7);
        bar.SetToggleText("手动允许", "自动允许").Refersh();
        var exam = Shot(runtime, "exam", frames: 200);

        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the top bar have no glyph");
        var barColour = Screenshots.Bytes(Color.FromHex("#1E2731"));
        Screenshots.AssertPixels(study, 4,
            ("study badge", Window(-667 + 160, 375 - 44), Screenshots.Bytes(Color.FromHex("#4C9BE8"))),
            ("bar where the finish button is in exam mode", Window(667 - 30, 375 - 44), barColour),
            ("screen below the bar", Window(0, 0), Screenshots.Bytes(Color.FromHex(Backdrop))));
        Screenshots.AssertPixels(exam, 4,
            ("exam badge", Window(-667 + 160, 375 - 44), Screenshots.Bytes(Color.FromHex("#D9A04A"))),
            ("finish button", Window(667 - 30, 375 - 44), Screenshots.Bytes(Color.FromHex("#4C9BE8"))));
        Assert.Contains('\n', bar.Transform.Find("Right/Title/TitleText")!.SceneObject.GetComponent<Text>()!.Content);
    });

    SceneObject NewCanvas()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(1334, 750);
        var backdrop = new SceneObject("Backdrop", typeof(RectTransform), typeof(Image));
        backdrop.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var fill = (RectTransform)backdrop.Transform;
        (fill.AnchorMin, fill.AnchorMax) = (Vector2.Zero, Vector2.One);
        backdrop.GetComponent<Image>()!.Color = Color.FromHex(Backdrop);
        return canvas;
    }

    static void UseFonts(SceneObject canvas, FontLibrary fonts)
    {
        foreach (var text in canvas.GetComponentsInChildren<Text>(includeInactive: true)) text.Fonts = fonts;
    }

    string Shot(EngineRuntime runtime, string name, int frames)
    {
        var folder = Directory.CreateDirectory(Path.Combine(temp, name)).FullName;
        var shot = Screenshots.Take(runtime, folder, frames);
        if (Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(Directory.CreateDirectory(keep).FullName, name + ".png"), overwrite: true);
        return shot;
    }

    static bool Light(Raylib_cs.Color c) => c.R > 170 && c.G > 170 && c.B > 170;

    static Color Over(Color below, Color over) =>
        new(below.R + (over.R - below.R) * over.A, below.G + (over.G - below.G) * over.A, below.B + (over.B - below.B) * over.A, 1f);

    /// <summary>The window point of a canvas point given from the canvas centre, y up; the canvas fits 1334 × 750 into
    /// the window by width.</summary>
    static Vector2 Window(float x, float y)
    {
        float scale = Width / 1334f;
        return new Vector2(Width / 2f + x * scale, Height / 2f - y * scale);
    }

    static Rect Area(float x, float y, float width, float height)
    {
        float scale = Width / 1334f;
        var centre = Window(x, y);
        return new Rect(centre.X - width * scale / 2, centre.Y - height * scale / 2, width * scale, height * scale);
    }

    static int Count(Raylib_cs.Image image, Rect area, Func<Raylib_cs.Color, bool> match)
    {
        int count = 0;
        for (int y = (int)area.Y; y < (int)area.YMax; y++)
        for (int x = (int)area.X; x < (int)area.XMax; x++)
            if (match(Raylib.GetImageColor(image, x, y))) count++;
        return count;
    }
}
