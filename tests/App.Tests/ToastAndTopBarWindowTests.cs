using System.Numerics;
using Content;
using ContentBuild.Pipeline;
using Engine;
using Engine.RaylibBackend;
using norvane.fz;
using Color = Engine.Color;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests;

/// <summary>The toast panel and the top bar of the content build drawn into a real window over a plain scene; needs a
/// display. Their windows run on the fixed step, as the toasts' and the title's waits are game time. Set KEEP_SCREENSHOTS
/// to a folder to keep the pictures for a look.</summary>
[Collection(FixedStepWindows.Name)]
public sealed class ToastAndTopBarWindowTests : IDisposable
{
    /// <summary>
    /// Fills the canvas and is also the ground the translucent card's expected colour is mixed
    /// from, so both change together.
    /// </summary>
    const string Backdrop = "#27313B";

    readonly WindowTestBed bed = new("toast-window-test", new ContentSet
    {
        BuiltInTemplates = [NewTopPanelTemplate.Template],
        ModuleTemplates = PanelTable.Templates,
        Panels = PanelTable.Entries,
        Sprites = PanelTable.Sprites,
    });

    public void Dispose() => bed.Dispose();

    [Fact]
    public void AToastInEachSlot_IsDrawnOnItsCard() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("toasts", FramePacing.FixedStep);
        bed.MountMainModule();
        var canvas = WindowTestBed.ReferenceCanvas(Backdrop);
        // White patches under the points where the cards are read: a card that lets light through shows it. The first
        // slot's card hangs from the top edge and grows down around its lines; the point lies in its top padding.
        var (first, second, third) = (new Vector2(-250, 375 - 8), new Vector2(-290, 262), new Vector2(-290, 186));
        foreach (var at in new[] { first, second, third }) Patch(canvas, at, "#FFFFFF");

        var toast = (ToastPanel)UIManager.instance.ShowPanel(UIPanelType.ToastPanel)!;
        var fonts = WindowTestBed.UseSystemFonts(canvas);
        toast.ShowToast("本步骤已完成，请按照提示继续操作下一步骤，注意观察控制器面板上各指示灯的状态变化", 5, 0);
        var inPlace = bed.Shot(runtime, "toast-in-place", frames: 40);
        // The sliding slots lie where the first one's three lines reach: they are looked at without it.
        toast.HideInPlace();
        toast.ShowToast("操作错误，请先按下“消音”键", 5, 1);
        toast.ShowToast("已进入练习模式", 5, 2);
        var sliding = bed.Shot(runtime, "toasts-sliding", frames: 40);

        WindowTestBed.AssertEveryGlyph(fonts, "toasts");
        var card = Screenshots.Bytes(Color.FromHex("#1E2731"));
        Screenshots.AssertPixels(inPlace, 4,
            ("card of the first slot above its lines", FromCanvas(first.X, first.Y), card),
            ("screen below the card", FromCanvas(0, 0), Screenshots.Bytes(Color.FromHex(Backdrop))));
        Screenshots.AssertPixels(sliding, 4,
            ("where the first slot was", FromCanvas(first.X, first.Y), Screenshots.Bytes(Colors.White)),
            ("card of the second slot", FromCanvas(second.X, second.Y), card),
            ("card of the third slot", FromCanvas(third.X, third.Y), card),
            ("screen between the cards", FromCanvas(0, 0), Screenshots.Bytes(Color.FromHex(Backdrop))));
        Assert.True(Read(inPlace, image => Count(image, CanvasArea(0, 375 - 64, 560, 100), Light)) > 600, "the lines of the first slot should be drawn");
        Read(sliding, image =>
        {
            Assert.True(Count(image, CanvasArea(0, 262, 500, 40), Light) > 200, "the text of the second slot should be drawn");
            Assert.True(Count(image, CanvasArea(0, 186, 400, 40), Light) > 150, "the text of the third slot should be drawn");
        });
    });

    [Fact]
    public void TheTopBar_InStudyAndInExamMode() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("top bar", FramePacing.FixedStep);
        var canvas = WindowTestBed.ReferenceCanvas(Backdrop);
        var bar = Templates.Instantiate(Resources.Load<SceneObject>(NewTopPanelTemplate.Path)!, canvas.Transform).GetComponent<NewTopPanel>()!;
        var fonts = WindowTestBed.UseSystemFonts(canvas);
        const string name = "火灾报警控制器主电源与备用电源切换操作";

        NewTopPanel.OpenProcedure = () => new TopBarProcedure(0, name, true, 7);
        bar.SetToggleText("手动允许", "自动允许").Refersh();
        var study = bed.Shot(runtime, "study", frames: 200);
        NewTopPanel.OpenProcedure = () => new TopBarProcedure(1, name, true, 7);
        bar.SetToggleText("手动允许", "自动允许").Refersh();
        var exam = bed.Shot(runtime, "exam", frames: 200);

        WindowTestBed.AssertEveryGlyph(fonts, "top bar");
        var barColour = Screenshots.Bytes(Color.FromHex("#1E2731"));
        Screenshots.AssertPixels(study, 4,
            ("study badge", FromCanvas(-667 + 160, 375 - 44), Screenshots.Bytes(Color.FromHex("#4C9BE8"))),
            ("bar where the finish button is in exam mode", FromCanvas(667 - 30, 375 - 44), barColour),
            ("screen below the bar", FromCanvas(0, 0), Screenshots.Bytes(Color.FromHex(Backdrop))));
        Screenshots.AssertPixels(exam, 4,
            ("exam badge", FromCanvas(-667 + 160, 375 - 44), Screenshots.Bytes(Color.FromHex("#D9A04A"))),
            ("finish button", FromCanvas(667 - 30, 375 - 44), Screenshots.Bytes(Color.FromHex("#4C9BE8"))));
        Assert.Contains('\n', bar.Transform.Find("Right/Title/TitleText")!.SceneObject.GetComponent<Text>()!.Content);
    });

    static void Patch(SceneObject canvas, Vector2 at, string colour)
    {
        var patch = new SceneObject("Patch", typeof(RectTransform), typeof(Engine.Image));
        patch.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rect = (RectTransform)patch.Transform;
        (rect.AnchoredPosition, rect.SizeDelta) = (at, new Vector2(24, 24));
        patch.GetComponent<Engine.Image>()!.Color = Color.FromHex(colour);
    }

    static bool Light(Raylib_cs.Color c) => c.R > 170 && c.G > 170 && c.B > 170;
}
