using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The telephone master drill: calling extension 01. The master's face ("Master") shows the handset on its
/// cradle, the LCD, the lamps and the keys; the digit keys and the connect key appear as the telephone function opens.
/// Once the call is connected the view turns to the talk ("Talk"), and back when the talk is over, with the handset
/// lifted beside the cradle to be put back.</summary>
public static class TelephoneMasterDrill
{
    public const string Name = nameof(DianHua01FenJi);
    const string Device = DeviceDrillScene.Device, Master = Device + "/Master", Talk = Device + "/Talk";
    const string Screen = Master + "/Screen/Glass", Password = Screen + "/PasswordScreen";
    const string HandsetDown = Master + "/Cradle/HandsetDown", HandsetUp = Master + "/HandsetUp";
    const float Width = 800, Height = 530;

    static readonly KeypadStyle keyStyle = new() { KeySize = new(96, 46), Gap = new(12, 10), FontSize = 20 };
    static readonly KeySpec[] functionKeys = [new("TelKey", "电话"), new("Query", "查询"), new("Record", "录音"), new("Reset", "复位")];
    static readonly KeySpec[] digits =
    [
        new("1", "1"), new("2", "2"), new("3", "3"),
        new("4", "4"), new("5", "5"), new("6", "6"),
        new("7", "7"), new("8", "8"), new("9", "9"),
        new("Star", "*"), new("0", "0"), new("Hash", "#"),
    ];

    public static DeviceDrill Drill { get; } = new(Name, "呼叫消防电话分机",
        ["观察消防电话总机的待机状态", "按下“电话”键", "输入密码“48260”", "拨分机号“01”，按“接通”键", "通话完毕，放回话筒挂机"],
        "使用消防电话总机呼叫分机01：按下“电话”键，输入密码48260，拨分机号01后按“接通”键；通话完毕，放回话筒挂机，然后点击提交。",
        Panel(),
        new ComponentSpec(Name)
        {
            ["objDianHuaMiMa"] = new ObjectRef(Password),
            ["objNumber"] = new ObjectRef($"{Master}/Digits"),
            ["objMiMa"] = new ObjectRef($"{Password}/Entry"),
            ["textPassword"] = new ObjectRef($"{Password}/Entry/Password"),
            ["textTips"] = new ObjectRef($"{Password}/Tip"),
            ["ready"] = new ObjectRef($"{Password}/Ready"),
            ["dianhua01"] = new ObjectRef($"{Password}/Ext01"),
            ["objJieTong"] = new ObjectRef($"{Master}/Connect"),
            ["objGuaDuan"] = new ObjectRef(HandsetUp),
            ["obj1"] = new ObjectRef(Master),
            ["obj2"] = new ObjectRef(Talk),
            ["dh"] = new ObjectRef($"{Screen}/HungUp"),
            ["deng"] = new ObjectRef($"{Master}/Lamps/OnHook/On"),
        });

    static PersistentCallSpec Drilled(string method, object? argument = null) => PanelWiring.DrillCall(Name, method, argument);

    static ObjectSpec Panel() =>
        new ObjectSpec("Device").At(RectSpec.At(120, 20, Width, Height)).Add(MasterFace(), TalkView());

    static ObjectSpec MasterFace() =>
        new ObjectSpec("Master").At(RectSpec.Fill())
            .With(Ui.Shape("#C9413A", ImageShape.RoundedRect, radius: 18, raycastTarget: false))
            .Add(
                new ObjectSpec("Face").At(RectSpec.At(100, 0, 560, Height - 20)).With(Ui.Shape("#3A4652", ImageShape.RoundedRect, radius: 12, raycastTarget: false)),
                new ObjectSpec("Plate").At(RectSpec.At(100, 232, 460, 34)).With(Ui.Text("消防电话总机", 22, "#E8ECEF")),
                Cradle(),
                LcdScreen(),
                Lamps.Column("Lamps", 305, 140, 36, ("Power", "电源", Lamps.Green), ("OnHook", "挂机", Lamps.Green), ("Fault", "故障", Lamps.Yellow)).LitWhere("Power"),
                FunctionKeys(),
                DigitKeys(),
                ConnectKey(),
                LiftedHandset());

    /// <summary>The cradle with the handset on it; the handset is off it from the end of the talk until put back.</summary>
    static ObjectSpec Cradle() =>
        new ObjectSpec("Cradle").At(RectSpec.At(-285, -10, 190, 420))
            .With(Ui.Shape("#262B31", ImageShape.RoundedRect, radius: 20, raycastTarget: false))
            .Add(new ObjectSpec("Hook").At(RectSpec.At(0, 0, 40, 18)).With(Ui.Shape("#9AA4AE", ImageShape.RoundedRect, radius: 4, raycastTarget: false)),
                Handset("HandsetDown", Vector2.Zero));

    static ObjectSpec Handset(string name, Vector2 at) =>
        new ObjectSpec(name).At(RectSpec.At(at.X, at.Y, 86, 330)).Add(
            new ObjectSpec("Grip").At(RectSpec.At(0, 0, 44, 270)).With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 18, raycastTarget: false)),
            new ObjectSpec("Earpiece").At(RectSpec.At(0, 129, 86, 72)).With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 30, raycastTarget: false)),
            new ObjectSpec("Mouthpiece").At(RectSpec.At(0, -129, 86, 72)).With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 30, raycastTarget: false)));

    /// <summary>The LCD: the standby text, and over it the telephone function's screen, with the password entry, the
    /// prompt for the extension, the extension dialled and the tip shown on a wrong extension.</summary>
    static ObjectSpec LcdScreen()
    {
        var screen = LcdScreens.Screen("Screen", 20, 140, 400, 170, "消防电话主机  待机\n线路正常  分机 8 路", fontSize: 20);
        screen.Part("Glass").Add(
            new ObjectSpec("HungUp").Hidden().At(RectSpec.Fill()).With(Ui.Shape(Glass, raycastTarget: false))
                .Add(new ObjectSpec("Text").At(RectSpec.Fill(inset: 10)).With(Ui.Text("通话结束  已挂机\n线路正常", 20, ScreenInk, TextAnchor.UpperLeft))),
            new ObjectSpec("PasswordScreen").Hidden().At(RectSpec.Fill()).With(Ui.Shape(Glass, raycastTarget: false)).Add(
                new ObjectSpec("Heading").At(RectSpec.At(0, 52, 380, 30)).With(Ui.Text("电话功能", 20, "#FFD36B")),
                new ObjectSpec("Entry").At(RectSpec.At(0, 4, 380, 40)).Add(
                    new ObjectSpec("Label").At(RectSpec.At(-110, 0, 150, 40)).With(Ui.Text("请输入密码：", 20, ScreenInk, TextAnchor.MiddleLeft)),
                    new ObjectSpec("Password").At(RectSpec.At(80, 0, 200, 40)).With(Ui.Text("", 24, "#FFFFFF", TextAnchor.MiddleLeft))),
                new ObjectSpec("Ready").Hidden().At(RectSpec.At(0, 4, 380, 40)).With(Ui.Text("密码正确，请输入分机号", 20, ScreenInk)),
                new ObjectSpec("Ext01").Hidden().At(RectSpec.At(0, 4, 380, 40)).With(Ui.Text("分机01  按“接通”键呼叫", 20, ScreenInk)),
                new ObjectSpec("Tip").At(RectSpec.At(0, -44, 380, 30)).With(Ui.Text("分机号错误，请重新输入", 20, "#FF8A8000"))));
        return screen;
    }

    const string Glass = "#1C3B5A", ScreenInk = "#D8F0FF";

    static ObjectSpec FunctionKeys()
    {
        var keys = Keypads.Grid($"{Master}/Functions", functionKeys, 4, 100, -30, keyStyle);
        keys.Part("TelKey").Bind(Drilled("ClickDianHua"));
        return keys;
    }

    /// <summary>The digit keys, shown once the telephone function is open; each names itself to the drill.</summary>
    static ObjectSpec DigitKeys()
    {
        var keys = Keypads.Grid($"{Master}/Digits", digits, 3, 40, -150, keyStyle with { KeySize = new(84, 40), Gap = new(10, 8) }).Hidden();
        foreach (var digit in digits.Where(d => d.Name.Length == 1))
            keys.Part(digit.Name).Bind(Drilled("ClickNumber", new ObjectRef($"{Master}/Digits/{digit.Name}")));
        return keys;
    }

    static ObjectSpec ConnectKey()
    {
        var key = Keypads.Grid($"{Master}/Connect", [new("Key", "接通")], 1, 250, -150, keyStyle with { Face = "#2E7D32" }).Hidden();
        key.Part("Key").Bind(Drilled("ClickJieTong"), Call.SetActive($"{Master}/Connect", false));
        return key;
    }

    /// <summary>The handset lifted beside the cradle after the talk: clicking it puts it back, which hangs up.</summary>
    static ObjectSpec LiftedHandset()
    {
        var lifted = Handset("HandsetUp", new Vector2(-200, 40)).Hidden();
        lifted.Rect = lifted.Rect! with { Rotation = new(0, 0, 20) };
        return lifted.With(Ui.Shape("#FFFFFF00"), Ui.Button(null,
                Drilled("ClickFangHui"), Call.SetActive(HandsetUp, false), Call.SetActive(HandsetDown, true)))
            .Add(new ObjectSpec("Hint").At(RectSpec.At(0, -200, 160, 30)).With(Ui.Text("点击放回话筒", 20, "#FFD36B")));
    }

    /// <summary>The talk: the extension on the line; "通话完毕" ends it, the handset still in hand.</summary>
    static ObjectSpec TalkView()
    {
        var talk = new ObjectSpec("Talk").At(new RectSpec { SizeDelta = new(Width, Height), Rotation = new(0, 90, 0) })
            .With(Ui.Shape("#1E2731", ImageShape.RoundedRect, radius: 18, raycastTarget: false))
            .Add(
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape("#2E3B48", ImageShape.RoundedRect, radius: 18, outline: 2, raycastTarget: false)),
                Handset("Handset", new Vector2(-260, 0)),
                new ObjectSpec("Heading").At(RectSpec.At(90, 120, 520, 44)).With(Ui.Text("已接通  分机01", 30, "#FFD36B")),
                new ObjectSpec("Text").At(RectSpec.At(90, 30, 520, 100)).With(Ui.Text("一层消防控制室旁\n正在通话，请确认现场情况", 22, "#E8EEF4")),
                PillButton.Create($"{Talk}/EndBtn", "通话完毕", "#4C9BE8", 200, 56, 24, 90, -120));
        talk.Part("EndBtn").Bind(EndTalk);
        return talk;
    }

    /// <summary>Ending the talk leaves the handset in hand, lifted beside the cradle.</summary>
    static PersistentCallSpec[] EndTalk => [Drilled("Click2"), Call.SetActive(HandsetDown, false)];


}
