using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using ContentBuild.Sounds;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>Starting and stopping the air-supply fan from the multi-line control panel. The view is a strip of two
/// screens a canvas width apart that the drill slides: the controller ("Controller": its screen, silence and reset
/// keys) and the multi-line panel ("MultiLine": the fan's start and stop keys with its lamps).</summary>
public static class MultiLineFanDrill
{
    public const string Name = nameof(CaoZuoDuoXianSongFengJi);
    const string Device = DeviceDrillScene.Device, Controller = Device + "/Controller", MultiLine = Device + "/MultiLine";
    const string Glass = Controller + "/Panel/Screen/Glass", LitLamps = MultiLine + "/Panel/Unit/Lit";
    static readonly KeypadStyle keyStyle = new() { KeySize = new(130, 52), Gap = new(16, 14), FontSize = 20 };

    /// <summary>The controller's alarm as it hears the fan started, until silenced.</summary>
    public static readonly SoundSpec Alarm = new($"FZModule/{Name}/Audios/Alarm",
        s => s.Tone(0, 0.4f, 880, volume: 0.4f, wave: Wave.Square, decay: 0.5f).Tone(0.5f, 0.4f, 660, volume: 0.4f, wave: Wave.Square, decay: 0.5f));

    public static DeviceDrill Drill { get; } = new(Name, "多线控制盘启停送风机",
        ["观察控制器，转到多线控制盘", "按下送风机“启动”键", "控制器报警，按下“消音”键", "按下送风机“停止”键", "按下“复位”键，控制器复位"],
        "在多线控制盘上手动启停送风机：按送风机“启动”键，控制器报警后按“消音”键，再按送风机“停止”键，最后按“复位”键，然后点击提交。",
        Panel(),
        new ComponentSpec(Name)
        {
            ["objBG"] = new ObjectRef(Controller),
            ["objBG2"] = new ObjectRef(MultiLine),
            ["shengyin"] = new ObjectRef($"{Device}/Alarm"),
            ["objLogo"] = new ObjectRef($"{Glass}/Logo"),
            ["objHei"] = new ObjectRef($"{Glass}/Dark"),
            ["objShou"] = new ObjectRef($"{Glass}/Manual"),
            ["objZhu"] = new ObjectRef($"{Glass}/Main"),
            ["objShow"] = new ObjectRef($"{Glass}/Main/ResetDone"),
            ["fPos"] = 0f,
        })
    {
        Effects = [Alarm],
    };

    static PersistentCallSpec Drilled(string method) => PanelWiring.DrillCall(Name, method);

    /// <summary>The strip, masked to the canvas so the screen out of view stays out of sight on a wide window.</summary>
    static ObjectSpec Panel() =>
        new ObjectSpec("Device").At(RectSpec.Fill()).With(Ui.Shape("#FFFFFF01", raycastTarget: false), ComponentSpec.Of<RectMask>()).Add(
            new ObjectSpec("Controller").At(RectSpec.At(0, 0, 1334, 750)).Add(ControllerPanel()),
            new ObjectSpec("MultiLine").At(RectSpec.At(CaoZuoDuoXianSongFengJi.ScreenWidth, 0, 1334, 750)).Add(MultiLinePanel()),
            new ObjectSpec("Alarm").Hidden().With(new ComponentSpec(nameof(AudioSource)) { ["clip"] = new AssetRef(Alarm.ResourcePath), ["loop"] = true, ["playOnAwake"] = true }));

    static ObjectSpec Cabinet(string plate, params ObjectSpec[] content) =>
        new ObjectSpec("Panel").At(RectSpec.At(120, 20, 800, 530))
            .With(Ui.Shape("#D5DADF", ImageShape.RoundedRect, radius: 16, raycastTarget: false))
            .Add([
                new ObjectSpec("Face").At(RectSpec.Fill(inset: 16)).With(Ui.Shape("#3A4652", ImageShape.RoundedRect, radius: 10, raycastTarget: false)),
                new ObjectSpec("Plate").At(RectSpec.At(0, 226, 500, 36)).With(Ui.Text(plate, 22, "#E8ECEF")),
                .. content]);

    static ObjectSpec ControllerPanel()
    {
        var keys = Keypads.Grid($"{Controller}/Panel/Keys", [new("Silence", "消音"), new("Reset", "复位")], 2, 0, -120, keyStyle);
        keys.Part("Silence").Bind(Drilled("ClickXiaoYin"), Call.SetActive($"{Device}/Alarm", false));
        // The screen goes dark as the controller restarts; the drill brings it back.
        keys.Part("Reset").Bind(Drilled("ClickFuWei"), Call.SetActive($"{Glass}/Dark", true));
        return Cabinet("火灾报警控制器",
            ControllerScreen.Build(0, 90,
                ControllerScreen.Line("Status", "系统正常  监视状态", 40, active: true),
                ControllerScreen.Line("Started", "启动：01 送风机\n反馈：01 送风机", -20),
                ControllerScreen.Line("ResetDone", "复位完成", -20)),
            keys);
    }

    /// <summary>The multi-line panel: the fan's unit with its start and stop keys and its start and feedback lamps,
    /// lit while the fan runs.</summary>
    static ObjectSpec MultiLinePanel()
    {
        var keys = Keypads.Grid($"{MultiLine}/Panel/Unit/Keys", [new("Start", "启动"), new("Stop", "停止")], 2, 0, -80, keyStyle);
        keys.Part("Start").Bind(Drilled("ClickQiDong"), Call.SetActive(LitLamps, true), Call.SetActive($"{Glass}/Main/Started", true));
        keys.Part("Stop").Bind(Drilled("ClickTingZhi"), Call.SetActive(LitLamps, false), Call.SetActive($"{Glass}/Main/Started", false));
        return Cabinet("多线控制盘",
            new ObjectSpec("Unit").At(RectSpec.At(0, 0, 420, 300))
                .With(Ui.Shape("#262B31", ImageShape.RoundedRect, radius: 10, raycastTarget: false))
                .Add(
                    new ObjectSpec("Name").At(RectSpec.At(0, 120, 300, 30)).With(Ui.Text("01  送风机", 22, "#E8ECEF")),
                    LampPair("Unlit", lit: false),
                    LampPair("Lit", lit: true),
                    keys));
    }

    static ObjectSpec LampPair(string name, bool lit) =>
        new ObjectSpec(name) { Active = !lit }.At(RectSpec.At(0, 40, 300, 90)).Add(
            Lamps.Lamp("Start", "启动", Lamps.Red, 0, 20, lit),
            Lamps.Lamp("Feedback", "反馈", Lamps.Green, 0, -20, lit));


}
