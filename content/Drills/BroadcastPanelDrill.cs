using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The fire broadcast drill on the emergency broadcast control panel: the emergency broadcast key held until
/// its bar is full, the start key, the live broadcast key that brings the microphone, the microphone's talk key and the
/// reset key; the panel's screen shows each state.</summary>
public static class BroadcastPanelDrill
{
    public const string Name = nameof(XiaoFangGuangBo);
    const string Device = DeviceDrillScene.Device, Glass = Device + "/Screen/Glass", Keys = Device + "/Keys";
    const string Ink = "#D8F0FF", Lit = "#FFD36B";
    static readonly KeypadStyle keyStyle = new() { KeySize = new(130, 52), Gap = new(16, 14), FontSize = 20 };

    public static DeviceDrill Drill { get; } = new(Name, "消防应急广播的使用",
        ["观察消防应急广播控制盘", "长按“应急广播”键，进度条充满后松开", "按下“启动”键，启动应急广播", "按下“直播”键，取下话筒",
         "按下话筒“讲话”键进行广播", "广播结束，按下“复位”键"],
        "人工广播：长按“应急广播”键至进度条充满后松开，按“启动”键，再按“直播”键，按话筒“讲话”键广播，结束后按“复位”键，然后点击提交。",
        Panel(),
        new ComponentSpec(Name)
        {
            ["progress"] = new ObjectRef($"{Device}/Bar/Fill"),
            ["objGB"] = new ObjectRef($"{Device}/HoldHint"),
            ["objTitle"] = new ObjectRef($"{Device}/HoldTitle"),
            ["objWeiQD"] = new ObjectRef($"{Glass}/Broadcast/NotStarted"),
            ["objQD"] = new ObjectRef($"{Glass}/Broadcast/Started"),
            ["obj0"] = new ObjectRef($"{Glass}/Standby"),
            ["obj1"] = new ObjectRef($"{Glass}/Broadcast"),
            ["objOther"] = new ObjectRef($"{Glass}/Broadcast/Zones"),
            ["objHuaTong"] = new ObjectRef($"{Device}/Microphone"),
            ["objLuYin"] = new ObjectRef($"{Glass}/Broadcast/Recording"),
            ["objLogo"] = new ObjectRef($"{Glass}/Banner"),
            ["objShow"] = new ObjectRef($"{Glass}/ResetDone"),
            ["objQiDong"] = new ObjectRef($"{Keys}/Start"),
        });

    static PersistentCallSpec Drilled(string method) => PanelWiring.DrillCall(Name, method);

    static ObjectSpec Panel() =>
        new ObjectSpec("Device").At(RectSpec.At(120, 20, 800, 530))
            .With(Ui.Shape("#D5DADF", ImageShape.RoundedRect, radius: 16, raycastTarget: false))
            .Add(
                new ObjectSpec("Face").At(RectSpec.Fill(inset: 16)).With(Ui.Shape("#3A4652", ImageShape.RoundedRect, radius: 10, raycastTarget: false)),
                new ObjectSpec("Plate").At(RectSpec.At(0, 226, 500, 36)).With(Ui.Text("消防应急广播控制盘", 22, "#E8ECEF")),
                Screen(),
                KeyColumn(),
                HoldKeys.Bar(-130, -60, 380),
                new ObjectSpec("HoldTitle").Hidden().At(RectSpec.At(-130, -32, 380, 30)).With(Ui.Text("正在进入应急广播，请按住不放…", 20, Lit)),
                new ObjectSpec("HoldHint").At(RectSpec.At(230, 140, 260, 30)).With(Ui.Text("长按进入应急广播", 20, Lit)),
                Microphone());

    /// <summary>The screen: standby, then the broadcast page with its state, the zones on air and the recording mark;
    /// the banner over it, and the message after the reset.</summary>
    static ObjectSpec Screen()
    {
        var screen = LcdScreens.Screen("Screen", -130, 100, 420, 200);
        screen.Part("Glass").Add(
            new ObjectSpec("Banner").At(RectSpec.At(0, 70, 380, 30)).With(Ui.Text("消防应急广播", 20, Lit)),
            Line("Standby", "系统正常  待机\n广播分区：8 区", 0, active: true),
            new ObjectSpec("Broadcast").Hidden().At(RectSpec.Fill()).Add(
                Line("Title", "应急广播  全部分区", 30),
                Line("NotStarted", "状态：未启动", 0, active: true),
                Line("Started", "状态：已启动", 0),
                Line("Zones", "一层  二层  三层  广播中", -30),
                Line("Recording", "● 直播录音中", -60)),
            Line("ResetDone", "复位成功\n系统恢复正常监视状态", 0));
        return screen;
    }

    static ObjectSpec Line(string name, string text, float y, bool active = false) =>
        new ObjectSpec(name) { Active = active }.At(RectSpec.At(0, y, 380, 60)).With(Ui.Text(text, 20, Ink));

    /// <summary>The keys at the right: the emergency broadcast key to hold, the start key (shown once the hold is
    /// done), live broadcast and reset.</summary>
    static ObjectSpec KeyColumn()
    {
        KeySpec[] keys = [new("Hold", "应急广播"), new("Start", "启动"), new("Live", "直播"), new("Reset", "复位")];
        var column = Keypads.Grid(Keys, keys, 1, 230, -10, keyStyle);
        HoldKeys.Wire(column.Part("Hold"), Name, $"{Device}/Bar", $"{Device}/HoldTitle");
        column.Part("Start").Active = false;
        column.Part("Start").Bind(Drilled("ClickQiDong"));
        column.Part("Live").Bind(Drilled("ClickZhiBo"));
        column.Part("Reset").Bind(Drilled("ClickFuWei"));
        return column;
    }

    /// <summary>The gooseneck microphone taken off for a live broadcast, with its talk key.</summary>
    static ObjectSpec Microphone()
    {
        var talk = PillButton.Create($"{Device}/Microphone/TalkBtn", "讲话", "#B71C1C", 110, 48, 22, 150, -80);
        talk.Bind(Drilled("ClickKaiJiang"));
        return new ObjectSpec("Microphone").Hidden().At(RectSpec.At(-170, -135, 300, 200)).Add(
            new ObjectSpec("Base").At(RectSpec.At(0, -80, 200, 40)).With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 12, raycastTarget: false)),
            new ObjectSpec("Neck").At(new RectSpec { AnchoredPosition = new(-20, 0), SizeDelta = new(10, 150), Rotation = new(0, 0, -20) })
                .With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 5, raycastTarget: false)),
            new ObjectSpec("Head").At(RectSpec.At(10, 80, 60, 60)).With(Ui.Shape("#262B31", ImageShape.Ellipse, raycastTarget: false)),
            talk);
    }


}
