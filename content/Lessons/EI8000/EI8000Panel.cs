using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The front panel of the EI8000 controller under "Canvas/Anim/Front", laid out as this make is: the maker's
/// plate, the model's name and the printer along the top, the lamps in two rows across the full width below them, the
/// green-lit LCD in the middle with the function keys in a column to its left and a row of keys under it, the digit pad
/// to its right, and below the digits the 确认/退出 keys beside the arrow cross; the manual/automatic key switch sits
/// at the lower left. Every key and the two areas a learner reads (the lamps, the LCD) are step buttons named after
/// their control, judged by the lesson's answer checkers; the step list stays to the panel's right.</summary>
public static class EI8000Panel
{
    public const string Anim = "Canvas/Anim";
    public const string Front = Anim + "/Front";
    public const string ScreenText = Front + "/Screen/Glass/Text";
    public const string SilenceKey = "XiaoYin", QueryKey = "ChaXun", DownKey = "Down", ExitKey = "TuiChu", ConfirmKey = "QueRen";
    public const string LampArea = "Lamps", ScreenArea = "Screen";

    /// <summary>The step buttons' sound: a key's click for keys, the lesson's right-action tone for the areas.</summary>
    const SoundType KeySound = SoundType.Click_HW5000H, AreaSound = SoundType.OP_ClickRight;

    static readonly Vector2 frontCentre = new(-155, -20);
    const float FrontWidth = 1000, FrontHeight = 590;
    static readonly Vector2 screenCentre = new(-49, 28), screenSize = new(472, 200);
    const float LampPitchX = 150, LampTopRow = 196, LampRowPitch = 34;
    static readonly Vector2 lampStripSize = new(940, 76);

    sealed record Pad(string Name, KeySpec[] Keys, int Columns, Vector2 Centre, KeypadStyle Style);

    static readonly KeypadStyle keyStyle = new() { AreButtons = false, KeySize = new(84, 46), Gap = new(10, 12) };

    static readonly Pad[] pads =
    [
        new("Functions",
        [
            new(SilenceKey, "消音"), new("FuWei", "复位"),
            new("ZiJian", "自检"), new(QueryKey, "查询"),
            new("PingBi", "屏蔽"), new("QuXiaoPingBi", "取消屏蔽"),
        ], 2, new(-391, 28), keyStyle with { KeySize = new(96, 46), Gap = new(6, 12) }),
        new("Linkage",
        [
            new("QiDong", "启动"), new("TingZhi", "停止"), new("ShouZiDong", "手动/自动"), new("DaYin", "打印"),
        ], 4, new(-105, -180), keyStyle with { KeySize = new(100, 46), Gap = new(8, 12) }),
        new("Digits",
        [
            new("Key1", "1"), new("Key2", "2"), new("Key3", "3"),
            new("Key4", "4"), new("Key5", "5"), new("Key6", "6"),
            new("Key7", "7"), new("Key8", "8"), new("Key9", "9"),
            KeySpec.Blank, new("Key0", "0"), KeySpec.Blank,
        ], 3, new(300, 28), keyStyle with { KeySize = new(54, 40), Gap = new(8, 10) }),
        new("Enter",
        [
            new(ConfirmKey, "确认"), new(ExitKey, "退出"),
        ], 1, new(160, -180), keyStyle with { KeySize = new(88, 44) }),
        new("Arrows",
        [
            KeySpec.Blank, new("Up", "▲"), KeySpec.Blank,
            new("Left", "◀"), KeySpec.Blank, new("Right", "▶"),
            KeySpec.Blank, new(DownKey, "▼"), KeySpec.Blank,
        ], 3, new(300, -180), keyStyle with { KeySize = new(44, 38), Gap = new(4, 4) }),
    ];

    /// <summary>The lamps in two rows across the top, left to right: alarms and power above, faults and control mode
    /// below.</summary>
    public static readonly (string Name, string Label, string Color)[][] LampRows =
    [
        [("HuoJing", "火警", Lamps.Red), ("QiDong", "启动", Lamps.Red), ("FanKui", "反馈", Lamps.Red),
         ("JianGuan", "监管", Lamps.Red), ("ZhuDian", "主电工作", Lamps.Green), ("BeiDian", "备电工作", Lamps.Green)],
        [("GuZhang", "故障", Lamps.Yellow), ("PingBi", "屏蔽", Lamps.Yellow), ("XiTongGuZhang", "系统故障", Lamps.Yellow),
         ("XiaoYin", "消音", Lamps.Yellow), ("ZiDong", "自动允许", Lamps.Green), ("ShouDong", "手动允许", Lamps.Green)],
    ];

    /// <summary>Lit while the controller monitors on healthy mains and battery with linkage in manual.</summary>
    public static readonly string[] SteadyLamps = ["ZhuDian", "BeiDian", "ShouDong"];

    public static IEnumerable<KeySpec> Keys => pads.SelectMany(p => p.Keys).Where(k => k != KeySpec.Blank);

    /// <summary>The path of the lit lens of the lamp <paramref name="name"/>.</summary>
    public static string LampLens(string name) =>
        LampRows.Any(row => row.Any(l => l.Name == name)) ? $"{Front}/Lamps/{name}/On" : throw new ArgumentException($"the EI8000 panel has no lamp '{name}'");

    public static string KeyPath(string key) => $"{Front}/{PadOf(key).Name}/{key}";

    /// <summary>The path of the step button of <paramref name="control"/>: a key or one of the two read areas.</summary>
    public static string ControlPath(string control) => control is LampArea or ScreenArea ? $"{Front}/{control}" : KeyPath(control);

    /// <summary>The drawn panel, its keys and the two read areas taking the learner's presses.</summary>
    public static ObjectSpec Build() =>
        new ObjectSpec("Front").At(RectSpec.At(frontCentre.X, frontCentre.Y, FrontWidth, FrontHeight))
            .With(Ui.Shape("#C9CED3", ImageShape.RoundedRect, radius: 14, raycastTarget: false))
            .Add(
            [
                new ObjectSpec("Face").At(RectSpec.Fill(inset: 10)).With(Ui.Shape("#3A4652", ImageShape.RoundedRect, radius: 10, raycastTarget: false)),
                MakerPlates.Plate("MakerPlate", "火灾报警", "EI8000", -370, 250, width: 200),
                new ObjectSpec("Plate").At(RectSpec.At(0, 250, 420, 34)).With(Ui.Text("火灾报警控制器（联动型）", 22, "#E8ECEF")),
                Printers.Slot("Printer", 360, 250),
                LampStrip(),
                LcdScreens.Screen(ScreenArea, screenCentre.X, screenCentre.Y, screenSize.X, screenSize.Y, "", fontSize: 20, glass: "#163A26", ink: "#D6FFE0")
                    .With(StepButton(AreaSound)),
                .. pads.Select(PadWithStepButtons),
                KeySwitches.Switch("ModeSwitch", "手动", "自动", atRight: false, -400, -190),
            ]);

    static ObjectSpec LampStrip()
    {
        var strip = new ObjectSpec(LampArea).At(RectSpec.At(0, LampTopRow - LampRowPitch / 2, lampStripSize.X, lampStripSize.Y))
            .With(Ui.Shape("#2B343D", ImageShape.RoundedRect, radius: 8), StepButton(AreaSound));
        for (int row = 0; row < LampRows.Length; row++)
            for (int i = 0; i < LampRows[row].Length; i++)
            {
                var (name, label, color) = LampRows[row][i];
                float x = (i - (LampRows[row].Length - 1) / 2f) * LampPitchX;
                strip.Add(Lamps.Lamp(name, label, color, x, LampRowPitch / 2 - row * LampRowPitch, lit: SteadyLamps.Contains(name)));
            }
        return strip;
    }

    static ObjectSpec PadWithStepButtons(Pad pad)
    {
        var grid = Keypads.Grid($"{Front}/{pad.Name}", pad.Keys, pad.Columns, pad.Centre.X, pad.Centre.Y, pad.Style);
        foreach (var key in pad.Keys.Where(k => k != KeySpec.Blank))
            ((ObjectSpec)grid.Find(key.Name)!).With(StepButton(KeySound));
        return grid;
    }

    static ComponentSpec StepButton(SoundType sound) => new(nameof(StepBtn)) { ["soundType"] = sound };

    static Pad PadOf(string key) =>
        pads.FirstOrDefault(p => p.Keys.Any(k => k.Name == key)) ?? throw new ArgumentException($"the EI8000 panel has no key '{key}'");

    /// <summary>Where the control <paramref name="control"/> lies in "Anim" coordinates, and its size.</summary>
    public static (Vector2 Centre, Vector2 Size) ControlArea(string control) => control switch
    {
        LampArea => (frontCentre + new Vector2(0, LampTopRow - LampRowPitch / 2), lampStripSize + new Vector2(8, 8)),
        ScreenArea => (frontCentre + screenCentre, screenSize + new Vector2(8, 8)),
        _ => KeyArea(PadOf(control), control),
    };

    // A key's area takes the gaps around it, so neighbouring frames touch but never overlap.
    static (Vector2 Centre, Vector2 Size) KeyArea(Pad pad, string key) =>
        (frontCentre + pad.Centre + Keypads.KeyCentre(pad.Keys, pad.Columns, pad.Style, key), pad.Style.KeySize + pad.Style.Gap);

    /// <summary>What an answer checker shows while its pause waits (study) or when a hint is asked for (exam): a white
    /// frame round the control and the hand pointing at it from below. Neither takes the pointer, so the press reaches
    /// the step button under them.</summary>
    public static IEnumerable<NodeSpec> Hint(string control)
    {
        var (centre, size) = ControlArea(control);
        yield return new ObjectSpec("Frame").At(RectSpec.At(centre.X, centre.Y, size.X, size.Y))
            .With(Ui.Shape("#FFFFFF", ImageShape.RoundedRect, radius: 10, outline: 4, raycastTarget: false));
        // Where the hand has no place clear of the labels and lamps around the control, the frame alone marks it.
        if (hands.TryAt(centre, size) is { } place) yield return LessonHand.StandingAt(place);
    }

    static readonly HandPlaces hands = new(Build, ControlArea);
}
