/*
 * Describes the panel as a tree of objects and ties it to the drill component by path and method
 * name. Panel assembles the cabinet, the screen, the keys and the fan unit; Drill pairs that tree
 * with a ComponentSpec whose entries point at objects inside it. At run time the keys call the
 * component, which reaches the parts through those references. The object names and the paths must
 * therefore change together.
 */
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>Starting the air-supply fan from the bus-line control panel: the manual-allow key held until its bar is
/// full, the fan unit's start key with its start and feedback lamps, and the controller's reset, which restarts its
/// screen.</summary>
public static class BusFanPanelDrill
{
    /// <summary>
    /// Taken with nameof, so renaming the component class carries through to the drill's name, its
    /// ComponentSpec and the key calls.
    /// </summary>
    public const string Name = nameof(CaoZuoZongXianSongFengJi);
    const string Device = DeviceDrillScene.Device, Glass = Device + "/Screen/Glass", Unit = Device + "/Unit";
    const string Lit = "#FFD36B";
    /// <summary>
    /// Has to stay above Drill: static initialisers run in textual order, and Drill's calls Panel,
    /// which reads this style.
    /// </summary>
    static readonly KeypadStyle keyStyle = new() { KeySize = new(130, 52), Gap = new(16, 14), FontSize = 20 };

    /// <summary>
    /// The paths under Glass and Unit must match the names given in Screen and FanUnit. Logo, Dark,
    /// Manual and Main are not named in this class, so they have to exist in what
    /// ControllerScreen.Build returns.
    /// </summary>
    public static DeviceDrill Drill { get; } = new(Name, "总线控制盘启动送风机",
        ["观察总线控制盘上送风机的状态", "长按“手动允许”键，进度条充满后松开", "按下送风机“启动”键，观察反馈灯", "按下“复位”键，控制器复位"],
        "在总线控制盘上手动启动送风机：长按“手动允许”键至进度条充满后松开，按送风机“启动”键，确认反馈灯点亮后按“复位”键，然后点击提交。",
        Panel(),
        new ComponentSpec(Name)
        {
            ["progress"] = new ObjectRef($"{Device}/Bar/Fill"),
            ["objGB"] = new ObjectRef($"{Device}/HoldHint"),
            ["objTitle"] = new ObjectRef($"{Device}/HoldTitle"),
            ["objWeiQD"] = new ObjectRef($"{Unit}/NotStarted"),
            ["objQD"] = new ObjectRef($"{Unit}/Started"),
            ["obj0"] = new ObjectRef($"{Glass}/Main/ManualOff"),
            ["obj1"] = new ObjectRef($"{Glass}/Main/ManualOn"),
            ["objQiDong"] = new ObjectRef($"{Unit}/Keys/Start"),
            ["objLogo"] = new ObjectRef($"{Glass}/Logo"),
            ["objHei"] = new ObjectRef($"{Glass}/Dark"),
            ["objShou"] = new ObjectRef($"{Glass}/Manual"),
            ["objZhu"] = new ObjectRef($"{Glass}/Main"),
        });

    /// <summary>
    /// The method travels as text, so the compiler does not notice if the component's method is
    /// renamed.
    /// </summary>
    static PersistentCallSpec Drilled(string method) => PanelWiring.DrillCall(Name, method);

    static ObjectSpec Panel()
    {
        var keys = Keypads.Grid($"{Device}/Keys", [new("Hold", "手动允许"), new("Reset", "复位")], 2, -150, -110, keyStyle);
        // The bar and the title named here by path are added to the panel below; the title starts
        // hidden, while the hint starts visible.
        HoldKeys.Wire(keys.Part("Hold"), Name, $"{Device}/Bar", $"{Device}/HoldTitle");
        // The screen goes dark as the controller restarts; the drill brings it back.
        keys.Part("Reset").Bind(Drilled("ClickFuWei"), Call.SetActive($"{Glass}/Dark", true));
        return new ObjectSpec("Device").At(RectSpec.At(120, 20, 800, 530))
            .With(Ui.Shape("#D5DADF", ImageShape.RoundedRect, radius: 16, raycastTarget: false))
            .Add(
                new ObjectSpec("Face").At(RectSpec.Fill(inset: 16)).With(Ui.Shape("#3A4652", ImageShape.RoundedRect, radius: 10, raycastTarget: false)),
                new ObjectSpec("Plate").At(RectSpec.At(0, 226, 500, 36)).With(Ui.Text("火灾报警控制器  总线控制盘", 22, "#E8ECEF")),
                Screen(),
                keys,
                HoldKeys.Bar(-150, -170, 300),
                new ObjectSpec("HoldTitle").Hidden().At(RectSpec.At(-150, -200, 380, 30)).With(Ui.Text("正在允许手动控制，请按住不放…", 20, Lit)),
                new ObjectSpec("HoldHint").At(RectSpec.At(-150, -60, 300, 30)).With(Ui.Text("长按“手动允许”键", 20, Lit)),
                FanUnit());
    }

    /// <summary>
    /// ManualOff and ManualOn share the height -10, so only one may be active at a time; the drill
    /// holds both, as obj0 and obj1.
    /// </summary>
    static ObjectSpec Screen() => ControllerScreen.Build(-150, 110,
        ControllerScreen.Line("Status", "系统正常  监视状态", 40, active: true),
        ControllerScreen.Line("ManualOff", "手动控制：禁止", -10, active: true),
        ControllerScreen.Line("ManualOn", "手动控制：允许", -10));

    /// <summary>The fan's unit of the panel: its name, start key (shown once manual control is allowed), and its
    /// start and feedback lamps, lit once started.</summary>
    static ObjectSpec FanUnit()
    {
        // The with expression makes a green copy for this key and leaves the shared style as it is
        // for the other keys.
        var keys = Keypads.Grid($"{Unit}/Keys", [new("Start", "启动")], 1, 0, -70, keyStyle with { Face = "#2E7D32" });
        var start = keys.Part("Start");
        start.Active = false;
        start.Bind(Drilled("ClickQiDong"));
        return new ObjectSpec("Unit").At(RectSpec.At(230, 40, 280, 300))
            .With(Ui.Shape("#262B31", ImageShape.RoundedRect, radius: 10, raycastTarget: false))
            .Add(
                new ObjectSpec("Name").At(RectSpec.At(0, 120, 240, 30)).With(Ui.Text("01  送风机", 22, "#E8ECEF")),
                LampPair(lit: false),
                LampPair(lit: true),
                new ObjectSpec("NotStarted").At(RectSpec.At(0, -10, 240, 30)).With(Ui.Text("未启动", 20, ControllerScreen.Ink)),
                keys);

        // Both pairs sit at the same spot. False gives "Unlit", active from the start; true gives
        // "Started", inactive until the drill shows it through objQD. The drill has no reference
        // to "Unlit".
        static ObjectSpec LampPair(bool lit) =>
            new ObjectSpec(lit ? "Started" : "Unlit") { Active = !lit }.At(RectSpec.At(0, 50, 240, 90)).Add(
                Lamps.Lamp("Start", "启动", Lamps.Red, 0, 20, lit),
                Lamps.Lamp("Feedback", "反馈", Lamps.Green, 0, -20, lit));
    }


}
