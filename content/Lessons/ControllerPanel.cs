using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The front panel of the controller under "Canvas/Anim/Front": the LCD "Screen", two columns of lamps and
/// the keypad "Keys". The controls the learner operates are frames laid over the keys and areas they stand for, all
/// positioned in the coordinates of "Anim".</summary>
public static class ControllerPanel
{
    public const string Anim = "Canvas/Anim";
    public const string Front = Anim + "/Front";
    public const string ScreenText = Front + "/Screen/Glass/Text";
    public const string Hand = LessonHand.Path;
    public const string SelfCheckKey = "ZiJian", SilenceKey = "XiaoYin", ResetKey = "FuWei", QueryKey = "ChaXun", ConfirmKey = "Confirm", CancelKey = "Cancel", LampArea = "Lamps", ScreenArea = "Screen";

    static readonly Vector2 frontCentre = new(150, 25);
    const float FrontWidth = 820, FrontHeight = 520;
    static readonly Vector2 screenCentre = new(-150, 95), screenSize = new(420, 200);
    static readonly Vector2 lampsCentre = new(225, 95), lampsSize = new(310, 200);
    static readonly Vector2 keypadCentre = new(0, -140);
    static readonly KeypadStyle keyStyle = new() { KeySize = new(84, 46), Gap = new(16, 12), FontSize = 18 };
    const int KeyColumns = 6;

    public static readonly (string Name, string Label, string Color)[] LeftLamps =
    [
        ("HuoJing", "火警", Lamps.Red), ("QiDong", "启动", Lamps.Red), ("FanKui", "反馈", Lamps.Red),
        ("JianGuan", "监管", Lamps.Red), ("ZhuDian", "主电工作", Lamps.Green),
    ];

    public static readonly (string Name, string Label, string Color)[] RightLamps =
    [
        ("GuZhang", "故障", Lamps.Yellow), ("PingBi", "屏蔽", Lamps.Yellow), ("XiaoYin", "消音", Lamps.Yellow),
        ("ZiJian", "自检", Lamps.Yellow), ("BeiDian", "备电工作", Lamps.Green),
    ];

    /// <summary>The lamps that stay lit while the controller runs on healthy mains and battery.</summary>
    public static readonly string[] PowerLamps = ["ZhuDian", "BeiDian"];

    public static readonly KeySpec[] Keys =
    [
        new(SelfCheckKey, "自检"), new(SilenceKey, "消音"), new(ResetKey, "复位"), new(QueryKey, "查询"), new("PingBi", "屏蔽"), new("ShouZi", "手动/自动"),
        new("Key1", "1"), new("Key2", "2"), new("Key3", "3"), new("Key4", "4"), new("Key5", "5"), new(ConfirmKey, "确认"),
        new("Key6", "6"), new("Key7", "7"), new("Key8", "8"), new("Key9", "9"), new("Key0", "0"), new(CancelKey, "取消"),
    ];

    public const string IdleScreen = "火灾报警控制器  监视状态\n系统运行正常\n火警 0   故障 0   屏蔽 0\n2026-03-18  08:30";

    /// <summary>Paths of the lamps' lit lenses, by lamp name.</summary>
    public static IEnumerable<(string Name, string LitPath)> LampLenses() =>
        LeftLamps.Select(l => (l.Name, $"{Front}/LampsLeft/{l.Name}/On"))
            .Concat(RightLamps.Select(l => (l.Name, $"{Front}/LampsRight/{l.Name}/On")));

    public static string LampLens(string name) =>
        LampLenses().FirstOrDefault(l => l.Name == name).LitPath ?? throw new ArgumentException($"the controller panel has no lamp '{name}'");

    public static string KeyPath(string key) => $"{Front}/Keys/{key}";

    /// <summary>The drawn panel: bezel, name plate, LCD, lamps and keypad.</summary>
    public static ObjectSpec Build() =>
        new ObjectSpec("Front").At(RectSpec.At(frontCentre.X, frontCentre.Y, FrontWidth, FrontHeight))
            .With(Ui.Shape("#D5D9DD", ImageShape.RoundedRect, radius: 18, raycastTarget: false))
            .Add(
                new ObjectSpec("Face").At(RectSpec.Fill(inset: 10)).With(Ui.Shape("#3A4652", ImageShape.RoundedRect, radius: 12, raycastTarget: false)),
                new ObjectSpec("Plate").At(RectSpec.At(0, 222, 460, 40)).With(Ui.Text("火灾报警控制器（联动型）", 22, "#E8ECEF")),
                LcdScreens.Screen("Screen", screenCentre.X, screenCentre.Y, screenSize.X, screenSize.Y, IdleScreen, fontSize: 20),
                LampColumn("LampsLeft", lampsCentre.X - 75, LeftLamps),
                LampColumn("LampsRight", lampsCentre.X + 75, RightLamps),
                Keypads.Grid($"{Front}/Keys", Keys, KeyColumns, keypadCentre.X, keypadCentre.Y, keyStyle));

    static ObjectSpec LampColumn(string name, float x, (string Name, string Label, string Color)[] lamps) =>
        Lamps.Column(name, x, lampsCentre.Y, 36, lamps).LitWhere(lamps.Select(l => l.Name).Intersect(PowerLamps));

    /// <summary>The centre, in "Anim" coordinates, of the key <paramref name="key"/>.</summary>
    public static Vector2 KeyCentre(string key) => frontCentre + keypadCentre + Keypads.KeyCentre(Keys, KeyColumns, keyStyle, key);

    /// <summary>Where the control <paramref name="control"/> lies in "Anim" coordinates, and its size.</summary>
    public static (Vector2 Centre, Vector2 Size) ControlArea(string control) => control switch
    {
        LampArea => (frontCentre + lampsCentre, lampsSize),
        ScreenArea => (frontCentre + screenCentre, screenSize + new Vector2(10, 10)),
        _ => (KeyCentre(control), keyStyle.KeySize + new Vector2(10, 10)),
    };

    /// <summary>A control the learner operates: a white frame over its area, invisible until hinted.</summary>
    public static ObjectSpec Control(string name)
    {
        var (centre, size) = ControlArea(name);
        return new ObjectSpec(name).At(RectSpec.At(centre.X, centre.Y, size.X, size.Y))
            .With(Ui.Shape("#FFFFFF", ImageShape.RoundedRect, radius: 10, outline: 4), Ui.Button(), new ComponentSpec("StepRole"));
    }

    /// <summary>Where the hand's centre goes so its fingertip rests just below the centre of <paramref name="control"/>.</summary>
    public static Vector2 HandAt(string control) => ControlArea(control).Centre + new Vector2(8, -30);
}
