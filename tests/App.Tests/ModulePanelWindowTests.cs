/*
 * Each test opens a window, mounts the main module, sets the host's answers with OpenProcedure and
 * builds a plain canvas and step data with Scene. Only then does it show a panel through
 * UIManager, so that the procedure and the steps are there for the panel to read. System fonts are
 * put in before the picture is taken, and the glyphs and a few pixels are checked afterwards.
 * Positions are given in canvas units from the centre of the screen, with y upwards and the edges
 * at 667 and 375, and FromCanvas turns them into picture positions.
 */
using System.Numerics;
using Content;
using ContentBuild.Pipeline;
using Engine;
using Engine.RaylibBackend;
using norvane.fz;
using Color = Engine.Color;
using Host = norvane.fzmodule.Global;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests;

/// <summary>The module panels of the panel-based lessons drawn into a real window over a plain scene: the top bar in
/// its layouts with the step list, each layout of the result pop-up and the leave confirmation. Needs a display; set
/// KEEP_SCREENSHOTS to a folder to keep the pictures for a look.</summary>
[Collection(FixedStepWindows.Name)]
public sealed class ModulePanelWindowTests : IDisposable
{
    const string Backdrop = "#27313B";
    const string Name = "火灾报警控制器联动设备手动与自动启动操作";
    static readonly string[] StepTitles =
        ["查看控制器运行状态", "按下消音键", "确认火警地址", "切换手动允许", "启动声光警报器", "启动排烟风机", "查看启动反馈", "停止联动设备", "切换自动允许", "按下复位键", "确认复位完成", "填写值班记录"];

    /// <summary>
    /// The bed gets only the panel templates, entries, sprites and sounds, since the scenes are
    /// built by hand and no lesson content is loaded.
    /// </summary>
    readonly WindowTestBed bed = new("module-panels-window-test", new ContentSet
    {
        ModuleTemplates = PanelTable.Templates,
        Panels = PanelTable.Entries,
        Sprites = PanelTable.Sprites,
        Sounds = InterfaceSounds.All,
    });

    /// <summary>
    /// Points the host lookup at this test assembly, where the Global type answers with what
    /// OpenProcedure has set. It is registered to run in each window the bed opens.
    /// </summary>
    public ModulePanelWindowTests() => bed.InEveryWindow(() => HostCalls.FindHostAssembly = () => typeof(Host).Assembly);

    public void Dispose() => bed.Dispose();

    static void OpenProcedure(int mode, bool zhuJi)
    {
        // The current operation id carries the mode, OPMode.Study or OPMode.Exam. Both fields are
        // static and keep their values between tests, so each test sets them before showing a
        // panel.
        Host.curOPId = mode;
        // With two dollar signs, single braces are plain JSON and double braces insert a value.
        // The flag is spelled out by hand because a C# bool would be written as "True", which is
        // not valid JSON.
        Host.ItemJson = $$"""{"id": 3, "name": "{{Name}}", "parent": "主机操作", "isOnlyStudy": false, "isZhuJiItem": {{(zhuJi ? "true" : "false")}}, "isAuthThisToggle": true, "zhujiIndex": 5}""";
    }

    static SceneObject Scene(int steps)
    {
        var canvas = WindowTestBed.ReferenceCanvas(Backdrop);
        _ = new SceneObject("Anim");
        var holder = new SceneObject("Timeline");
        // The holder is inactive while the component is added and its steps are filled in, so it
        // does not become active with an empty list.
        holder.SetActive(false);
        // Take stops at the end of the titles, so asking for more than twelve steps still gives
        // twelve.
        holder.AddComponent<ModuleData2>().lisModuleStep = StepTitles.Take(steps).Select(title => new ModuleStep2 { title = title }).ToList();
        holder.SetActive(true);
        return canvas;
    }

    /// <summary>
    /// The side given for the list decides where it is looked for. Empty toggle names in exam mode
    /// are the case in which the hint picture is checked.
    /// </summary>
    [Theory]
    [InlineData("exam-hint", OPMode.Exam, "", "", TextAnchor.UpperRight)]
    [InlineData("exam-toggles", OPMode.Exam, "手动允许", "自动允许", TextAnchor.UpperLeft)]
    [InlineData("study", OPMode.Study, "", "", TextAnchor.UpperRight)]
    public void TheControllerTopBar_WithTheStepList(string shotName, int mode, string toggle1, string toggle2, TextAnchor side) => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("module top bar", FramePacing.FixedStep);
        bed.MountMainModule();
        OpenProcedure(mode, zhuJi: true);
        var canvas = Scene(steps: 6);
        // Panels are cleared before the top bar is shown, so the picture holds just the two panels
        // opened here.
        UIManager.instance.CleanPanel();
        var top = (ModuleTopPanel)UIManager.instance.ShowPanel(UIPanelType.ModuleTopPanel)!;
        top.RefershZhuJi(toggle1, toggle2);
        ((ModuleStepPanel)UIManager.instance.ShowPanel(UIPanelType.ModuleStepPanel)!).Refersh(side, 383);
        runtime.Run(2);
        var fonts = WindowTestBed.UseSystemFonts(canvas);
        var shot = bed.Shot(runtime, "module-top-" + shotName, frames: 240);

        WindowTestBed.AssertEveryGlyph(fonts, "module top bar");
        // The sampled column lies 150 units in from the screen edge on the list's side: 517 on the
        // right, -517 on the left.
        var listX = side == TextAnchor.UpperRight ? 667 - 150 : -667 + 150;
        Screenshots.AssertPixels(shot, 6,
            ("top bar", FromCanvas(0, 375 - 6), Screenshots.Bytes(Color.FromHex("#1E2731"))),
            ("step list card", FromCanvas(listX, 375 - 88 - 370), Screenshots.Bytes(Color.FromHex("#1C252E"))),
            ("screen beside the list", FromCanvas(0, -200), Screenshots.Bytes(Color.FromHex(Backdrop))));
        // Of the three cases only "exam-hint" meets both conditions. The sampled point works out
        // at x = 617 and y = 345, near the right end of the bar.
        if (mode == OPMode.Exam && toggle1 == "")
            Screenshots.AssertPixels(shot, 6, ("picture of three hints left", FromCanvas(667 - 24 - 26, 375 - 44 + 14), Screenshots.Bytes(Color.FromHex("#F2A93B"))));
    });

    /// <summary>
    /// No step list is opened here. The strip has a darker colour than the controller's bar, so the
    /// pixel check also tells the two layouts apart.
    /// </summary>
    [Fact]
    public void TheOrdinaryTopBar() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("module top bar", FramePacing.FixedStep);
        bed.MountMainModule();
        OpenProcedure(OPMode.Study, zhuJi: false);
        var canvas = Scene(steps: 3);
        UIManager.instance.ShowPanel(UIPanelType.ModuleTopPanel);
        var fonts = WindowTestBed.UseSystemFonts(canvas);
        var shot = bed.Shot(runtime, "module-top-ordinary", frames: 30);

        WindowTestBed.AssertEveryGlyph(fonts, "ordinary top bar");
        Screenshots.AssertPixels(shot, 6,
            ("strip", FromCanvas(0, 375 - 6), Screenshots.Bytes(Color.FromHex("#141B22"))),
            ("screen below", FromCanvas(0, 0), Screenshots.Bytes(Color.FromHex(Backdrop))));
    });

    [Theory]
    [InlineData(0, OPMode.Study, false)]
    [InlineData(2, OPMode.Exam, false)]
    [InlineData(3, OPMode.Exam, false)]
    [InlineData(4, OPMode.Exam, true)]
    [InlineData(5, OPMode.Exam, true)]
    public void EachResultLayout(int id, int mode, bool zhuJi) => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("module result", FramePacing.FixedStep);
        bed.MountMainModule();
        OpenProcedure(mode, zhuJi);
        // Twelve steps are needed for layout 5, where the check below expects exactly two of them
        // to be left for the third column.
        var canvas = Scene(steps: 12);
        var pop = (ModulePopPanel)UIManager.instance.ShowPanel(UIPanelType.ModulePopPanel)!;
        var fonts = WindowTestBed.UseSystemFonts(canvas);
        pop.ShowPanel(id);
        var shot = bed.Shot(runtime, $"module-result-{id}", frames: 90);

        WindowTestBed.AssertEveryGlyph(fonts, $"result layout {id}");
        // Layout 5 is sampled further out and lower down than the others, at (-400, -210) instead
        // of (-280, 0).
        Screenshots.AssertPixels(shot, 6, ("card", FromCanvas(id == 5 ? -400 : -280, id == 5 ? -210 : 0), Screenshots.Bytes(Color.FromHex("#1E2731"))));
        if (id == 5)
            Read(shot, image => Assert.True(Count(image, CanvasArea(270 + 12, -64, 240, 80), c => c.R > 200 && c.G > 200) > 100,
                "the two steps of the third column should be named"));
    });

    [Fact]
    public void TheLeaveConfirmation() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("module leave", FramePacing.FixedStep);
        bed.MountMainModule();
        OpenProcedure(OPMode.Study, zhuJi: true);
        var canvas = Scene(steps: 3);
        var confirm = (ModuleReturnPanel)UIManager.instance.ShowPanel(UIPanelType.ModuleReturnPanel)!;
        var fonts = WindowTestBed.UseSystemFonts(canvas);
        // ShowPanel on the UIManager only brings the panel up; this call on the panel itself opens
        // the confirmation.
        confirm.ShowPanel(0);
        var shot = bed.Shot(runtime, "module-leave", frames: 60);

        WindowTestBed.AssertEveryGlyph(fonts, "leave confirmation");
        Screenshots.AssertPixels(shot, 6, ("card", FromCanvas(-250, 0), Screenshots.Bytes(Color.FromHex("#1E2731"))));
    });
}
