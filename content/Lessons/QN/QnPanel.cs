using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The QN controller's front panel under "Canvas/Anim/Front": the maker's plate over two rows of lamps across
/// the top, a wide LCD at the left with the function keys in two columns beside it, and along the bottom the digit
/// pad and the manual/automatic key switch. It has no printer, and its controls stay clear of the subtitle strip below it. The controls the learner operates are frames laid over the
/// keys and areas they stand for, positioned in the coordinates of "Anim".</summary>
public static class QnPanel
{
    public const string Front = ControllerPanel.Anim + "/Front";
    public const string ScreenText = Front + "/Screen/Glass/Text";
    public const string LampArea = "Lamps", ModeSwitch = "ModeSwitch", ConfirmKey = ControllerPanel.ConfirmKey;
    public const string SwitchPath = Front + "/" + ModeSwitch;

    static readonly Vector2 frontCentre = new(150, 15);
    const float FrontWidth = 860, FrontHeight = 500;
    static readonly Vector2 screenCentre = new(-170, 10), screenSize = new(460, 180);
    static readonly Vector2 switchCentre = new(320, -160);
    const float LampTop = 170, LampRowPitch = 34, LampPitch = 150, LampLeft = -300;

    /// <summary>The lamps in their two rows, as the panel prints them.</summary>
    public static readonly (string Name, string Label, string Color)[][] LampRows =
    [
        [("HuoJing", "火警", Lamps.Red), ("QiDong", "启动", Lamps.Red), ("FanKui", "反馈", Lamps.Red), ("GuZhang", "故障", Lamps.Yellow), ("PingBi", "屏蔽", Lamps.Yellow)],
        [("XiaoYin", "消音", Lamps.Yellow), ("ZhuDian", "主电工作", Lamps.Green), ("BeiDian", "备电工作", Lamps.Green), ("ZiDong", "自动允许", Lamps.Green), ("ShouDong", "手动允许", Lamps.Green)],
    ];

    /// <summary>The lamps lit throughout: healthy mains and battery.</summary>
    static readonly string[] steadyLamps = ["ZhuDian", "BeiDian"];

    sealed record Pad(string Name, KeySpec[] Keys, int Columns, Vector2 Centre, KeypadStyle Style);

    static readonly KeypadStyle keyStyle = new() { AreButtons = false, KeySize = new(96, 44), Gap = new(10, 12) };

    static readonly Pad[] pads =
    [
        new("Keys",
        [
            new(ControllerPanel.SelfCheckKey, "自检"), new(ControllerPanel.SilenceKey, "消音"),
            new(ControllerPanel.ResetKey, "复位"), new(ControllerPanel.QueryKey, "查询"),
            new("PingBi", "屏蔽"), new("SheZhi", "系统设置"),
        ], 2, new(205, 10), keyStyle),
        new("Digits",
        [
            new("Key1", "1"), new("Key2", "2"), new("Key3", "3"), new("Key4", "4"), new("Key5", "5"), new("Key6", "6"),
            new("Key7", "7"), new("Key8", "8"), new("Key9", "9"), new("Key0", "0"), new(ControllerPanel.CancelKey, "取消"), new(ConfirmKey, "确认"),
        ], 6, new(-140, -160), keyStyle with { KeySize = new(58, 40), Gap = new(8, 8) }),
    ];

    public static IEnumerable<KeySpec> Keys => pads.SelectMany(p => p.Keys);

    public static string KeyPath(string key) => $"{Front}/{PadOf(key).Name}/{key}";

    /// <summary>The lit lens of a lamp.</summary>
    public static string LampLens(string name) =>
        LampRows.Any(row => row.Any(l => l.Name == name)) ? $"{Front}/LampRow{RowOf(name) + 1}/{name}/On" : throw new ArgumentException($"the QN panel has no lamp '{name}'");

    public static string SwitchMark(bool automatic) => $"{SwitchPath}/{(automatic ? "Right" : "Left")}/Mark";

    public static ObjectSpec Build() =>
        new ObjectSpec("Front").At(RectSpec.At(frontCentre.X, frontCentre.Y, FrontWidth, FrontHeight))
            .With(Ui.Shape("#B8C0C8", ImageShape.RoundedRect, radius: 10, raycastTarget: false))
            .Add(
            [
                new ObjectSpec("Face").At(RectSpec.Fill(inset: 12)).With(Ui.Shape("#2F3A45", ImageShape.RoundedRect, radius: 6, raycastTarget: false)),
                MakerPlates.Plate("MakerPlate", "QN", "QN-6000", -300, 218, width: 200),
                new ObjectSpec("Plate").At(RectSpec.At(90, 218, 420, 36)).With(Ui.Text("火灾报警控制器（联动型）", 22, "#E8ECEF")),
                .. LampRows.Select((row, r) => LampRow($"LampRow{r + 1}", LampTop - r * LampRowPitch, row)),
                LcdScreens.Screen("Screen", screenCentre.X, screenCentre.Y, screenSize.X, screenSize.Y, IdleScreen(automatic: false), fontSize: 20),
                .. pads.Select(p => Keypads.Grid($"{Front}/{p.Name}", p.Keys, p.Columns, p.Centre.X, p.Centre.Y, p.Style)),
                KeySwitches.Switch(ModeSwitch, "手动", "自动", atRight: false, switchCentre.X, switchCentre.Y),
            ]);

    public static string IdleScreen(bool automatic) =>
        $"火灾报警控制器  监视状态\n系统运行正常    控制方式：{(automatic ? "自动" : "手动")}\n火警 0   故障 0   屏蔽 0\n2026-03-18  09:10";

    static ObjectSpec LampRow(string name, float y, (string Name, string Label, string Color)[] lamps)
    {
        var row = new ObjectSpec(name).At(RectSpec.At(0, y, FrontWidth - 40, LampRowPitch));
        for (int i = 0; i < lamps.Length; i++)
            row.Add(Lamps.Lamp(lamps[i].Name, lamps[i].Label, lamps[i].Color, LampLeft + i * LampPitch, 0, lit: steadyLamps.Contains(lamps[i].Name)));
        return row;
    }

    static int RowOf(string lamp) => Array.FindIndex(LampRows, row => row.Any(l => l.Name == lamp));

    static Pad PadOf(string key) =>
        pads.FirstOrDefault(p => p.Keys.Any(k => k.Name == key)) ?? throw new ArgumentException($"the QN panel has no key '{key}'");

    /// <summary>Where the control <paramref name="control"/> lies in "Anim" coordinates, and its size.</summary>
    public static (Vector2 Centre, Vector2 Size) ControlArea(string control) => control switch
    {
        LampArea => (frontCentre + new Vector2(LampLeft + 2 * LampPitch, LampTop - LampRowPitch / 2), new Vector2(4 * LampPitch + 140, 2 * LampRowPitch + 12)),
        ModeSwitch => (frontCentre + switchCentre + new Vector2(0, 6), new Vector2(72, 72)),
        _ => (frontCentre + PadOf(control).Centre + Keypads.KeyCentre(PadOf(control).Keys, PadOf(control).Columns, PadOf(control).Style, control),
            PadOf(control).Style.KeySize + PadOf(control).Style.Gap),
    };

    public static ObjectSpec Control(string name)
    {
        var (centre, size) = ControlArea(name);
        return ControllerPanel.ControlFrame(name, centre, size);
    }

    static readonly HandPlaces hands = new(Build, ControlArea);

    /// <summary>Where the hand goes to point at <paramref name="control"/>, clear of the panel's labels and lamps; none
    /// for a digit key, whose neighbours' labels and the LCD leave the hand no room (its frame marks it).</summary>
    public static (Vector2 Centre, HandPose Pose)? HandAt(string control)
    {
        var (centre, size) = ControlArea(control);
        return hands.TryAt(centre, size);
    }
}
