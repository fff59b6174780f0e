/*
 * Draws the host's list, record and settings panels with fixed sample data and compares a few
 * pixels of each shot with the expected colours. Each test opens a window and hands `Draw` an
 * action that shows and fills its panels. `Draw` mounts the module, makes the canvas, runs that
 * action, ends the pop-up animations, sets the fonts, takes the shot and checks the glyphs. The
 * tests then find objects by path on the returned canvas and turn their centres into sampling
 * points, so the paths must match the titles in the sample data.
 */
using System.Numerics;
using Content;
using ContentBuild.Pipeline;
using Engine;
using norvane.fz;

namespace FireTrainer.Tests;

/// <summary>The host's list, record and settings panels of the content build, filled as the host fills them and drawn
/// into a real window at the reference size's shape; needs a display.</summary>
public sealed class HostPanelWindowTests : IDisposable
{
    readonly WindowTestBed bed = new("host-panels-window-test", new ContentSet { ModuleTemplates = PanelTable.Templates, Panels = PanelTable.Entries, Sprites = PanelTable.Sprites });

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Stands in for the button callbacks: these tests draw the panels and click nothing.
    /// </summary>
    static void Nothing() { }

    /// <summary>Opens the scene's canvas in a window, lets <paramref name="show"/> open and fill panels, and returns the
    /// canvas and the shot after checking every character has a glyph.</summary>
    (SceneObject Canvas, string Shot) Draw(EngineRuntime runtime, string name, Action show)
    {
        // The module is mounted and the canvas made before `show` runs, because `show` opens its
        // panels through the UIManager.
        bed.MountMainModule();
        var canvas = WindowTestBed.ReferenceCanvas();
        show();
        // The pop-ups end where their animations take them.
        foreach (var panel in canvas.GetComponentsInChildren<PopUpPanel>())
        {
            // Completing a tween puts its target at the end value at once, so the shot cannot
            // catch a panel half faded or half scaled. The group and the main part are separate
            // targets, and each needs its own call.
            Tweens.Kill(panel.myCanvasGroup, complete: true);
            Tweens.Kill(panel.Main, complete: true);
        }
        var fonts = WindowTestBed.UseSystemFonts(canvas);
        var shot = bed.Shot(runtime, name);
        // The check comes after the shot, when the panels' texts have been drawn with these fonts.
        WindowTestBed.AssertEveryGlyph(fonts, name);
        return (canvas, shot);
    }

    /// <summary>
    /// The sample covers the cases a row can show: good, bad and no result, a row whose last
    /// callback is null, and one without a number. The title ends up in the object's name, so the
    /// row 自检 is found as `Row_自检`.
    /// </summary>
    static void ShowList() => ((OPListPanel)UIManager.instance.ShowPanel(UIPanelType.OPListPanel)!).Fill("操作学习", "学员：张明", [
        new OPListGroup("HW5000H 火灾报警控制器", [
            new OPListRow("01", "自检", "学习完成  2026-12-20 09:30", ResultTone.Good, Nothing, Nothing),
            new OPListRow("02", "消音", "尚未学习", ResultTone.None, Nothing, null),
            new OPListRow("03", "查询故障", "练习未通过  2026-12-21 14:05", ResultTone.Bad, Nothing, Nothing),
        ]),
        new OPListGroup("SJ9108 控制器", [
            new OPListRow(null, "主电与备电切换", "练习通过  2026-12-22 10:12", ResultTone.Good, Nothing, Nothing),
        ]),
    ]);

    [Fact]
    public void TheList_DrawsItsGroupsRowsAndButtons_WithEveryCharacter() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("procedure list");
        var (canvas, shot) = Draw(runtime, "list", ShowList);

        var row = (RectTransform)canvas.Transform.Find("OPListPanel/Main/Scroll/Viewport/Content/Row_自检")!;
        var exam = (RectTransform)canvas.Transform.Find("OPListPanel/Main/Scroll/Viewport/Content/Row_自检/ExamBtn")!;
        // The offsets move the samples off the centres, to spots where the plain face is expected:
        // 50 left of the practice button's centre, for instance. The 3 is the tolerance passed to
        // the comparison.
        Screenshots.AssertPixels(shot, 3,
            ("first row's face", WindowPoints.Center(row) + new Vector2(-60, -24), Screenshots.Bytes(Engine.Color.FromHex("#1E2731"))),
            ("practice button", WindowPoints.Center(exam) + new Vector2(-50, 0), Screenshots.Bytes(Engine.Color.FromHex("#3A4857"))));
    });

    [Fact]
    public void TheRecord_DrawsPassRatesAndResultsOverTheDimmedList() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("learner record");
        var (canvas, shot) = Draw(runtime, "history", () =>
        {
            // The list is opened first so that the record has something to lie over.
            ShowList();
            var record = (PersonalPanel)UIManager.instance.ShowPanel(UIPanelType.PersonalPanel)!;
            // The rates are ready-made texts, not worked out from the history rows below: 67% goes
            // with 2 passes out of 3 only because the sample says so.
            record.Fill("学员：张明",
                [new PassRateRow("HW5000H 火灾报警控制器", "67%", "通过 2 次 / 共 3 次"), new PassRateRow("SJ9108 控制器", "100%", "通过 1 次 / 共 1 次")],
                [
                    new HistoryRow("2026-12-22 10:12", "主电与备电切换", "练习", "练习通过", ResultTone.Good),
                    new HistoryRow("2026-12-21 14:05", "查询故障", "练习", "练习未通过", ResultTone.Bad),
                    new HistoryRow("2026-12-20 09:30", "自检", "学习", "学习完成", ResultTone.Good),
                ], "暂无记录");
            record.SetStatus("已导出到数据文件夹：Exports/history-1-20261222-101500.csv");
        });

        var rate = (RectTransform)canvas.Transform.Find("PersonalPanel/Main/Rates/Rate_SJ9108 控制器")!;
        // The second rate is sampled, so this also shows that the rows after the first are drawn.
        Screenshots.AssertPixels(shot, 3,
            ("second rate's face", WindowPoints.Center(rate) + new Vector2(0, 4), Screenshots.Bytes(Engine.Color.FromHex("#1E2731"))));
    });

    [Fact]
    public void TheSettings_DrawTheirSlidersAtTheVolumesAndTheLearner() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("settings");
        var (canvas, shot) = Draw(runtime, "settings", () =>
        {
            ShowList();
            var settings = (SettingPanel)UIManager.instance.ShowPanel(UIPanelType.SettingPanel)!;
            // Three different volumes are bound, with callbacks that do nothing. Music at 0.3
            // leaves track on both sides of its handle for the two samples below; Speak at 1 would
            // leave none to the right.
            settings.BindVolume("Music", 0.3f, _ => { });
            settings.BindVolume("Sound", 0.5f, _ => { });
            settings.BindVolume("Speak", 1f, _ => { });
            settings.SetLearner("张明");
        });

        // Left of the music slider's handle the track is filled, right of it empty.
        var handle = (RectTransform)canvas.Transform.Find("SettingPanel/Main/Music/Slider/Handle Slide Area/Handle")!;
        Screenshots.AssertPixels(shot, 3,
            ("filled track", WindowPoints.Center(handle) - new Vector2(30, 0), Screenshots.Bytes(Engine.Color.FromHex("#4C9BE8"))),
            ("empty track", WindowPoints.Center(handle) + new Vector2(30, 0), Screenshots.Bytes(Engine.Color.FromHex("#34414E"))));
    });
}
