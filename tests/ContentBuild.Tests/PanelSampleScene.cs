/*
 * Builds the SceneSpec of a sample panel from three small tables: lamps, keys and step titles.
 * Build makes the keypad first, because the self-check key must be wired to the lamps, then places
 * it beside the screen, the lamp column and the list from StepList under one canvas. Names tie the
 * parts together: the click calls address lamps by full path from the scene root, and
 * SceneLoadTests finds objects by the same paths, so a renamed object has to be changed in both
 * places.
 */
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Content;
using Engine;

namespace ContentBuild.Tests;

/// <summary>A controller front panel the builders are tried on in tests: the LCD, the lamp groups, the keypad, and a short
/// step list made of template instances. Pressing 自检 lights every lamp.</summary>
public static class PanelSampleScene
{
    public const string Name = "PanelSample";
    const string Main = "Canvas/Front/Main";

    static readonly (string Name, string Label, string Color)[] lamps =
    [
        ("HuoJing", "火警", Lamps.Red),
        ("QiDong", "启动", Lamps.Red),
        ("FanKui", "反馈", Lamps.Red),
        ("GuZhang", "故障", Lamps.Yellow),
        ("PingBi", "屏蔽", Lamps.Yellow),
        ("XiaoYin", "消音", Lamps.Yellow),
        ("ZhuDian", "主电工作", Lamps.Green),
        ("BeiDian", "备电工作", Lamps.Green),
    ];

    /// <summary>
    /// Sixteen keys for a grid of four columns. Build finds ZiJian by name and dereferences the
    /// result, so renaming that key here makes Build throw.
    /// </summary>
    static readonly KeySpec[] keys =
    [
        new("Key1", "1"), new("Key2", "2"), new("Key3", "3"), new("XiaoYin", "消音"),
        new("Key4", "4"), new("Key5", "5"), new("Key6", "6"), new("FuWei", "复位"),
        new("Key7", "7"), new("Key8", "8"), new("Key9", "9"), new("ZiJian", "自检"),
        new("Cancel", "取消"), new("Key0", "0"), new("Confirm", "确认"), new("ChaXun", "查询"),
    ];

    static readonly string[] steps = ["按下自检键", "观察指示灯是否全部点亮", "按下消音键"];

    public static SceneSpec Build()
    {
        var keypad = Keypads.Grid($"{Main}/Keys", keys, columns: 4, x: 250, y: -40);
        var selfCheck = ((ObjectSpec)keypad.Find("ZiJian")!).Component(nameof(Button))!;
        // One call per lamp, taken from the lamp table so that a lamp added there is lit too.
        // HuoJing gives Canvas/Front/Main/Lamps/HuoJing/On.
        selfCheck["onClick"] = lamps.Select(l => Call.SetActive($"{Main}/Lamps/{l.Name}/On", true)).ToList();

        return new SceneSpec(Name,
            new ObjectSpec("Canvas")
                .With(Ui.Canvas(), Ui.CanvasScaler())
                .Add(
                    new ObjectSpec("Background").At(RectSpec.Fill()).With(Ui.Shape("#27313B", raycastTarget: false)),
                    Panels.Create("Front", 1000, 600, card: "#3A4652", backdrop: null,
                        LcdScreens.Screen("Screen", -200, 160, 480, 200, "系统运行正常\n2026-01-01 08:00"),
                        Lamps.Column("Lamps", -360, -130, 30, lamps),
                        keypad,
                        StepList())));
    }

    static ObjectSpec StepList()
    {
        var list = new ObjectSpec("Steps").At(RectSpec.At(-90, -150, StepListItems.Width, steps.Length * StepListItems.Height))
            .With(new ComponentSpec(nameof(VerticalLayoutGroup)) { ["childForceExpandHeight"] = false });
        for (int i = 0; i < steps.Length; i++)
        {
            // Object names and badges count from 1 while the array counts from 0: i = 1 gives
            // Step2 with the badge pair of number 2.
            int n = i + 1;
            list.Add(new InstanceSpec(StepItemTemplate.Template, $"Step{n}")
                .Override("title", nameof(Text), new Fields { ["text"] = steps[i] })
                .Override("numToggle", nameof(Image), new Fields { ["sprite"] = new AssetRef(StepBadgeNames.Normal(n)) })
                .Override("numToggle/Image", nameof(Image), new Fields { ["sprite"] = new AssetRef(StepBadgeNames.Selected(n)) }));
        }
        return list;
    }
}
