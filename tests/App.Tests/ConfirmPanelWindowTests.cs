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

/// <summary>The confirmation dialog of the content build, opened by the panel manager over a scene and drawn into a
/// real window at the reference size's shape; needs a display.</summary>
public sealed class ConfirmPanelWindowTests : IDisposable
{
    const int Width = 1280, Height = 720;

    readonly string temp = Directory.CreateTempSubdirectory("confirm-window-test-").FullName;
    readonly IDisposable facts;

    public ConfirmPanelWindowTests()
    {
        var plan = ContentBuilder.Plan(new ContentSet { ModuleTemplates = PanelTable.Templates, Panels = PanelTable.Entries });
        new OutputWriter(temp, TextWriter.Null).Write(plan);
        facts = AppFacts.Override(f => f.ResourcesPath = Path.Combine(temp, OutputTrees.Resources));
    }

    public void Dispose()
    {
        facts.Dispose();
        Directory.Delete(temp, recursive: true);
    }

    [Fact]
    public void TheDialog_DrawsItsCardTextsAndButtons_OverADimmedScreen() => WindowThread.Run(() =>
    {
        var fonts = FontLibrary.FromSystem();
        using var runtime = new EngineRuntime(RaylibPlatform.Create(Width, Height, "confirm panel"));
        Resources.Mount(Path.Combine(temp, OutputTrees.Packaged, "Modules", "Main"));
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(1334, 750);
        var backdrop = new SceneObject("Backdrop", typeof(RectTransform), typeof(Image));
        backdrop.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var fill = (RectTransform)backdrop.Transform;
        (fill.AnchorMin, fill.AnchorMax) = (Vector2.Zero, Vector2.One);
        backdrop.GetComponent<Image>()!.Color = Color.FromHex("#27313B");

        var dialog = (ConfirmPanel)UIManager.instance.ShowPanel(UIPanelType.ConfirmPanel)!;
        dialog.Reset().setTitle("退出练习").setContent("确定要退出本次练习吗？\n退出后本次练习的进度不会保存。")
            .setHint("可在练习列表中重新开始").setBtns([new BtnModel("取消"), new BtnModel("确定")]);
        var texts = canvas.GetComponentsInChildren<Text>();
        foreach (var text in texts) text.Fonts = fonts;
        var shot = Screenshots.Take(runtime, temp, frames: 3);

        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the dialog have no glyph");
        // The card, its dimmed surroundings, and the two buttons, each sampled beside its label.
        var dimmed = Dim(Color.FromHex("#27313B"), Color.FromHex("#0B0F14A6"));
        Screenshots.AssertPixels(shot, 3,
            ("dimmed screen", new Vector2(40, 40), dimmed),
            ("card beside the title", Window(-270, 134), Screenshots.Bytes(Color.FromHex("#1E2731"))),
            ("neutral button", Window(-200, -126), Screenshots.Bytes(Color.FromHex("#3A4857"))),
            ("accent button", Window(200, -126), Screenshots.Bytes(Color.FromHex("#4C9BE8"))));
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(Count(image, Area(0, 134, 300, 40), c => c.R > 180 && c.G > 180) > 150, "the title should be drawn");
            Assert.True(Count(image, Area(0, 22, 520, 100), c => c.R > 150 && c.G > 150) > 400, "the message should be drawn");
            Assert.True(Count(image, Area(0, -60, 400, 28), c => Math.Abs(c.R - 0x8D) < 30 && Math.Abs(c.B - 0xA9) < 30) > 60,
                "the hint should be drawn in the muted colour");
            Assert.True(Count(image, Area(116, -126, 60, 36), c => c.R > 220 && c.G > 220 && c.B > 220) > 40, "the accent label should be drawn");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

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

    static (int R, int G, int B) Dim(Color below, Color over)
    {
        var (r, g, b) = Screenshots.Bytes(new Color(below.R + (over.R - below.R) * over.A, below.G + (over.G - below.G) * over.A,
            below.B + (over.B - below.B) * over.A, 1f));
        return (r, g, b);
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
