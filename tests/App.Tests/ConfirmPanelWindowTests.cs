/*
 * Shows the confirmation dialog over a plain backdrop in a real window, takes one screenshot and
 * checks it in two ways. Flat areas are compared with exact colours at single points; texts, whose
 * edges vary with the font, are checked by counting pixels of roughly the right colour inside an
 * area. The main module is mounted before the panel manager is asked for the dialog, and the fonts
 * are swapped in once its texts are set, before the shot.
 */
using System.Numerics;
using Content;
using ContentBuild.Pipeline;
using Engine;
using norvane.fz;
using Color = Engine.Color;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests;

/// <summary>The confirmation dialog of the content build, opened by the panel manager over a scene and drawn into a
/// real window at the reference size's shape; needs a display.</summary>
public sealed class ConfirmPanelWindowTests : IDisposable
{
    /// <summary>
    /// Used both to paint the canvas and to work out the dimmed colour expected over it, so the two
    /// cannot drift apart.
    /// </summary>
    const string Backdrop = "#27313B";

    readonly WindowTestBed bed = new("confirm-window-test", new ContentSet { ModuleTemplates = PanelTable.Templates, Panels = PanelTable.Entries, Sprites = PanelTable.Sprites });

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheDialog_DrawsItsCardTextsAndButtons_OverADimmedScreen() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("confirm panel");
        bed.MountMainModule();
        var canvas = WindowTestBed.ReferenceCanvas(Backdrop);

        var dialog = (ConfirmPanel)UIManager.instance.ShowPanel(UIPanelType.ConfirmPanel)!;
        dialog.Reset().setTitle("退出练习").setContent("确定要退出本次练习吗？\n退出后本次练习的进度不会保存。")
            .setHint("可在练习列表中重新开始").setBtns([new BtnModel("取消"), new BtnModel("确定")]);
        var fonts = WindowTestBed.UseSystemFonts(canvas);
        var shot = bed.Shot(runtime, "confirm");

        WindowTestBed.AssertEveryGlyph(fonts, "dialog");
        // The card, its dimmed surroundings, and the two buttons, each sampled beside its label.
        var dimmed = Screenshots.Bytes(Over(Color.FromHex(Backdrop), Color.FromHex("#0B0F14A6")));
        // The dimming colour has an alpha of A6, about 0.65, so the backdrop's red of 39 blends
        // with 11 to about 21. Canvas points are measured from the centre with y up; the buttons
        // are sampled at 200 to either side, clear of the accent label counted around 116.
        Screenshots.AssertPixels(shot, 3,
            ("dimmed screen", new Vector2(40, 40), dimmed),
            ("card beside the title", FromCanvas(-270, 134), Screenshots.Bytes(Color.FromHex("#1E2731"))),
            ("neutral button", FromCanvas(-200, -126), Screenshots.Bytes(Color.FromHex("#3A4857"))),
            ("accent button", FromCanvas(200, -126), Screenshots.Bytes(Color.FromHex("#4C9BE8"))));
        // The thresholds lie well above the faces behind the texts: the card's channels stay below
        // 50, and the accent button's red is 76, so an area without its text counts close to
        // nothing.
        Read(shot, image =>
        {
            Assert.True(Count(image, CanvasArea(0, 134, 300, 40), c => c.R > 180 && c.G > 180) > 150, "the title should be drawn");
            Assert.True(Count(image, CanvasArea(0, 22, 520, 100), c => c.R > 150 && c.G > 150) > 400, "the message should be drawn");
            Assert.True(Count(image, CanvasArea(0, -60, 400, 28), c => Math.Abs(c.R - 0x8D) < 30 && Math.Abs(c.B - 0xA9) < 30) > 60,
                "the hint should be drawn in the muted colour");
            Assert.True(Count(image, CanvasArea(116, -126, 60, 36), c => c.R > 220 && c.G > 220 && c.B > 220) > 40, "the accent label should be drawn");
        });
    });
}
