/*
 * The constructor plans and writes the panel templates and entries into a temporary folder and
 * points the resources path there. The test then mounts the built Main module from that folder,
 * shows the list panel, fills it and judges the third frame by missing glyphs and two pixels.
 * Dispose lifts the path override and deletes the folder.
 */
using System.Numerics;
using Content;
using ContentBuild.Pipeline;
using Engine;
using Engine.RaylibBackend;
using norvane.fz;
using Raylib_cs;

namespace FireTrainer.Tests;

/// <summary>The procedure list of the content build, filled as the host fills it and drawn into a real window;
/// needs a display.</summary>
public sealed class ListPanelWindowTests : IDisposable
{
    const int Width = 1280, Height = 720;

    readonly string temp = Directory.CreateTempSubdirectory("list-window-test-").FullName;
    readonly IDisposable facts;

    public ListPanelWindowTests()
    {
        var plan = ContentBuilder.Plan(new ContentSet { ModuleTemplates = PanelTable.Templates, Panels = PanelTable.Entries });
        new OutputWriter(temp, TextWriter.Null).Write(plan);
        facts = AppFacts.Override(f => f.ResourcesPath = Path.Combine(temp, OutputTrees.Resources));
    }

    public void Dispose()
    {
        // The override goes first, so the resources path does not point into a folder that is
        // already deleted.
        facts.Dispose();
        Directory.Delete(temp, recursive: true);
    }

    [Fact]
    public void TheList_DrawsItsGroupsRowsAndButtons_WithEveryCharacter() => WindowThread.Run(() =>
    {
        var fonts = FontLibrary.FromSystem();
        using var runtime = new EngineRuntime(RaylibPlatform.Create(Width, Height, "procedure list"));
        Resources.Mount(Path.Combine(temp, OutputTrees.Packaged, "Modules", "Main"));
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        // A 1280 x 720 window against this reference size gives a scale of about 0.96, so canvas
        // units are not window pixels.
        canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(1334, 750);

        var list = (OPListPanel)UIManager.instance.ShowPanel(UIPanelType.OPListPanel)!;
        static void Nothing() { }
        // The rows cover a missing number and a missing last action as well as full rows.
        list.Fill("操作学习", "学员：张明", [
            new OPListGroup("HW5000H 火灾报警控制器", [
                new OPListRow("01", "自检", "学习完成  2026-12-20 09:30", ResultTone.Good, Nothing, Nothing),
                new OPListRow("02", "消音", "尚未学习", ResultTone.None, Nothing, null),
                new OPListRow("03", "查询故障", "练习未通过  2026-12-21 14:05", ResultTone.Bad, Nothing, Nothing),
            ]),
            new OPListGroup("SJ9108 控制器", [
                new OPListRow(null, "主电与备电切换", "练习通过  2026-12-22 10:12", ResultTone.Good, Nothing, Nothing),
            ]),
        ]);
        // This has to follow Fill, which makes the rows, or their texts would not get the fonts
        // whose missing glyphs are counted below.
        foreach (var text in canvas.GetComponentsInChildren<Text>()) text.Fonts = fonts;
        var shot = Screenshots.Take(runtime, temp, frames: 3);
        Screenshots.Keep(shot, "list");

        Assert.True(fonts.MissingGlyphCount == 0, $"{fonts.MissingGlyphCount} characters of the list have no glyph");
        // A row object is found by its title, not its number, so changing the title 自检 above
        // breaks both paths.
        var row = (RectTransform)canvas.Transform.Find("OPListPanel/Main/Scroll/Viewport/Content/Row_自检")!;
        var exam = (RectTransform)canvas.Transform.Find("OPListPanel/Main/Scroll/Viewport/Content/Row_自检/ExamBtn")!;
        Screenshots.AssertPixels(shot, 3,
            ("first row's face", WindowPoints.Center(row) + new Vector2(-60, -24), Screenshots.Bytes(Engine.Color.FromHex("#1E2731"))),
            ("practice button", WindowPoints.Center(exam) + new Vector2(-50, 0), Screenshots.Bytes(Engine.Color.FromHex("#3A4857"))));
    });
}
