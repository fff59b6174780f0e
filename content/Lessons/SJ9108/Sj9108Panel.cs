using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The SJ9108's front panel under "Canvas/Anim/Front": the maker's plate and the printer along the top, the
/// keys on the left (the function keys over the digit pad and the arrow keys) and on the right the wide LCD over the
/// lamps in four rows. It has no key switch: the control mode is changed from the menu. Its controls stay clear of the
/// subtitle strip below it. The controls the learner operates are frames laid over the keys and areas they stand for,
/// positioned in the coordinates of "Anim".</summary>
public static class Sj9108Panel
{
    public const string Front = ControllerPanel.Anim + "/Front";
    public const string ScreenText = Front + "/Screen/Glass/Text";
    public const string LampArea = ControllerPanel.LampArea, ScreenArea = ControllerPanel.ScreenArea;
    public const string DisableKey = "PingBi", ConfirmKey = ControllerPanel.ConfirmKey;

    static readonly Vector2 frontCentre = new(165, 20);
    const float FrontWidth = 880, FrontHeight = 510;
    // The lamps stand far enough below the LCD for the pointing hand to reach the LCD from below between them.
    static readonly Vector2 screenCentre = new(190, 105), screenSize = new(440, 180);
    const float LampsX = 185, LampTop = -85, LampRowPitch = 30, LampPitch = 140;

    /// <summary>The lamps under the LCD in their rows, as the panel prints them.</summary>
    public static readonly (string Name, string Label, string Color)[][] LampRows =
    [
        [("HuoJing", "火警", Lamps.Red), ("QiDong", "启动", Lamps.Red), ("FanKui", "反馈", Lamps.Red)],
        [("JianGuan", "监管", Lamps.Red), ("GuZhang", "故障", Lamps.Yellow), ("PingBi", "屏蔽", Lamps.Yellow)],
        [("XiTongGuZhang", "系统故障", Lamps.Yellow), ("XiaoYin", "消音", Lamps.Yellow), ("ZhuDian", "主电工作", Lamps.Green)],
        [("BeiDian", "备电工作", Lamps.Green), ("ZiDong", "自动允许", Lamps.Green), ("ShouDong", "手动允许", Lamps.Green)],
    ];

    static readonly KeypadStyle keyStyle = new() { AreButtons = false, KeySize = new(96, 44), Gap = new(10, 12) };

    static readonly PanelPads pads = new(Front, frontCentre,
        new PanelPad("Keys",
        [
            new(ControllerPanel.SelfCheckKey, "自检"), new(ControllerPanel.SilenceKey, "消音"), new(ControllerPanel.ResetKey, "复位"),
            new(ControllerPanel.QueryKey, "查询"), new(DisableKey, "屏蔽"), new("JieChu", "解除屏蔽"),
            new("SheZhi", "设置"), new("QiDong", "启动"), new("TingZhi", "停止"),
        ], 3, new(-255, 110), keyStyle),
        new PanelPad("Digits",
        [
            new("Key1", "1"), new("Key2", "2"), new("Key3", "3"),
            new("Key4", "4"), new("Key5", "5"), new("Key6", "6"),
            new("Key7", "7"), new("Key8", "8"), new("Key9", "9"),
            new("TuiChu", "退出"), new("Key0", "0"), new(ConfirmKey, "确认"),
        ], 3, new(-320, -110), keyStyle with { KeySize = new(64, 40), Gap = new(8, 8) }),
        new PanelPad("Arrows",
        [
            KeySpec.Blank, new("Up", "▲"), KeySpec.Blank,
            new("Left", "◀"), KeySpec.Blank, new("Right", "▶"),
            KeySpec.Blank, new("Down", "▼"), KeySpec.Blank,
        ], 3, new(-125, -110), keyStyle with { KeySize = new(46, 40), Gap = new(6, 6) }));

    public static IEnumerable<KeySpec> Keys => pads.Keys;

    public static string KeyPath(string key) => pads.KeyPath(key);

    /// <summary>The lit lens of a lamp.</summary>
    public static string LampLens(string name)
    {
        int row = Array.FindIndex(LampRows, r => r.Any(l => l.Name == name));
        return row >= 0 ? $"{Front}/LampRow{row + 1}/{name}/On" : throw new ArgumentException($"the SJ9108 panel has no lamp '{name}'");
    }

    public static string IdleScreen(int disabled, string time) =>
        $"火灾报警控制器  监视状态\n系统运行正常\n火警 0   故障 0   屏蔽 {disabled}\n2026-03-18  {time}";

    /// <summary>The lamps lit throughout: healthy mains and battery, linkage in manual.</summary>
    static readonly string[] steadyLamps = ["ZhuDian", "BeiDian", "ShouDong"];

    public static ObjectSpec Build() =>
        new ObjectSpec("Front").At(RectSpec.At(frontCentre.X, frontCentre.Y, FrontWidth, FrontHeight))
            .With(Ui.Shape("#AEB6BE", ImageShape.RoundedRect, radius: 6, raycastTarget: false))
            .Add(
            [
                new ObjectSpec("Face").At(RectSpec.Fill(inset: 12)).With(Ui.Shape("#2C3640", ImageShape.RoundedRect, radius: 4, raycastTarget: false)),
                MakerPlates.Plate("MakerPlate", "SJ", "SJ9108", -310, 228, width: 200),
                new ObjectSpec("Plate").At(RectSpec.At(40, 228, 320, 36)).With(Ui.Text("火灾报警控制器（联动型）", 22, "#E8ECEF")),
                Printers.Slot("Printer", 330, 228),
                .. pads.Build(),
                LcdScreens.Screen("Screen", screenCentre.X, screenCentre.Y, screenSize.X, screenSize.Y, IdleScreen(0, "10:10"), fontSize: 20, glass: "#1E4A2E", ink: "#DDF8E4"),
                .. LampRows.Select((row, r) => Lamps.Row($"LampRow{r + 1}", LampsX, LampTop - r * LampRowPitch, LampPitch, row).LitWhere(row.Select(l => l.Name).Intersect(steadyLamps))),
            ]);

    /// <summary>Where the control <paramref name="control"/> lies in "Anim" coordinates, and its size.</summary>
    public static (Vector2 Centre, Vector2 Size) ControlArea(string control) => control switch
    {
        LampArea => (frontCentre + new Vector2(LampsX, LampTop - (LampRows.Length - 1) * LampRowPitch / 2),
            new Vector2(LampRows[0].Length * LampPitch + 12, LampRows.Length * LampRowPitch + 12)),
        ScreenArea => (frontCentre + screenCentre, screenSize + new Vector2(10, 10)),
        _ => pads.KeyArea(control),
    };

    public static ObjectSpec Control(string name)
    {
        var (centre, size) = ControlArea(name);
        return ControllerPanel.ControlFrame(name, centre, size);
    }

    static readonly HandPlaces hands = new(Build, ControlArea);

    /// <summary>Where the hand goes to point at <paramref name="control"/>, clear of the panel's labels and lamps; none
    /// where the neighbouring labels leave it no room (the control's frame marks it).</summary>
    public static (Vector2 Centre, HandPose Pose)? HandAt(string control)
    {
        var (centre, size) = ControlArea(control);
        return hands.TryAt(centre, size);
    }
}
