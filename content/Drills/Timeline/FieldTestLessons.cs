/*
 * Defines three timeline-driven lessons as data and derives their scenes, timelines, sounds and
 * narration from one list. Each lesson joins its ordered steps to a stage function, which builds
 * the equipment and the controls over it, and an effects function, which adds tracks for lamps,
 * keys and tools at the times of those steps. The two sides meet through object paths under the
 * stage, so a renamed object must change in the steps, the stage and the effects together. Effects
 * pick steps by position, so step order matters as well.
 */
using ContentBuild.Documents;
using ContentBuild.Narration;
using ContentBuild.Sounds;
using Engine;
using norvane.fz;
using static Content.FieldTestScene;

namespace Content;

/// <summary>The field-test lessons: testing a heat detector (studied, with the held heat tester), the manual call
/// point's alarm and reset, and the smoke detector's test and reset (studied and practised, with the toolbar).</summary>
public static class FieldTestLessons
{
    /// <summary>
    /// The catalogue lists the three lessons under Group and gives each of them Parent, so a change
    /// here also changes the catalogue file.
    /// </summary>
    public const string Group = "现场设备试验与复位", Parent = "现场设备操作";
    /// <summary>
    /// Must spell the path that Opts("Controls", ...) builds: the group, then a child named
    /// OptsName, then the control. Steps, hotspots and tool links all start from it.
    /// </summary>
    const string Controls = Stage + "/Controls/" + TimeLineCtrl2.OptsName;
    /// <summary>
    /// Link target for toolbar tools that have no use in a lesson. A stage whose toolbar offers
    /// such tools adds a hidden object of this name; the heat stage has no toolbar and needs none.
    /// </summary>
    const string Unused = Stage + "/Unused";

    // The equipment's place on the stage: the controller at the right, the field device at the left.
    const float ControllerX = 290, ControllerY = -10, DeviceX = -230;
    /// <summary>
    /// Derived from the controller's place, so the touch areas move with it: ScreenY is -10 + 70 =
    /// 60 and KeysY is -10 - 120 = -130. The offsets have to agree with where FieldEquipment draws
    /// the screen and the keys.
    /// </summary>
    const float ScreenY = ControllerY + 70, KeysY = ControllerY - 120, DetectorY = 140, CallPointY = 0, CeilingY = 205;

    static RectSpec ScreenArea => RectSpec.At(ControllerX, ScreenY, 340, 140);
    /// <summary>
    /// The two keys sit 80 either side of the controller's middle, at x 210 and 370. Being 120
    /// wide, they leave a gap of 40, so their areas do not overlap.
    /// </summary>
    static RectSpec SilenceKey => RectSpec.At(ControllerX - 80, KeysY, 120, 60);
    static RectSpec ResetKey => RectSpec.At(ControllerX + 80, KeysY, 120, 60);
    static RectSpec DetectorArea => RectSpec.At(DeviceX, DetectorY, 200, 110);
    /// <summary>
    /// Lies inside DetectorArea, at y 140 - 42 = 98. The smoke lesson uses it as a separate part of
    /// its check step, while DetectorArea takes the tool.
    /// </summary>
    static RectSpec DetectorLamp => RectSpec.At(DeviceX, DetectorY - 42, 44, 44);

    const string SilenceLine = "按下控制器的“消音”键，报警声停止，消音灯点亮。";
    const string NotesDescribe = "试验前后都要告知消防控制室，并做好记录";

    /// <summary>
    /// Shared by the three lessons, so each stage must offer a control named Silence. Each read
    /// creates a new step, and the smoke lesson's "with" expression changes only its own copy.
    /// </summary>
    static FieldStep Silence => new("按下“消音”键", "消音只停止报警声，火警信息仍保留", SilenceLine, $"{Controls}/Silence", FieldAction.Tap);

    /// <summary>
    /// Study only: it has no guide line and no tools, and its catalogue entry sets IsOnlyStudy. The
    /// second step is the held one; the scene builder looks for the first Hold step and gives its
    /// Control and PressEnd times to the controller as the long-press window, so a further Hold
    /// step would get no window of its own.
    /// </summary>
    public static FieldTestLesson HeatDetector { get; } = new("GanWenShiYan", "感温探测器功能试验", nameof(TimeLineCtrl),
    [
        new("确认控制器处于监视状态", "试验前控制器应无火警、无故障",
            "试验前，先确认控制器处于正常监视状态，没有火警和故障。请点击控制器的显示屏查看。", $"{Controls}/Monitor", FieldAction.Tap),
        new("用感温试验器加热探测器", "按住不放，直至探测器确认灯点亮",
            "将感温试验器对准感温探测器，按住不放进行加热，直到探测器的确认灯点亮再松开。", $"{Controls}/Heat", FieldAction.Hold),
        new("核对火警信息", "报警地址应与试验的探测器一致",
            "控制器的火警灯点亮，显示屏显示火警信息。请点击显示屏，核对报警地址与试验的探测器一致。", $"{Controls}/AlarmInfo", FieldAction.Tap),
        Silence,
        new("探测器冷却后按下“复位”键", "探测器未冷却时复位会再次报警",
            "待探测器冷却后，按下控制器的“复位”键，火警信息清除，探测器确认灯熄灭。", $"{Controls}/Reset", FieldAction.Tap),
        new(StepListPanelBase.NotesTitle, NotesDescribe,
            "注意事项：试验前通知消防控制室和有关人员；试验器不要长时间贴近探测器，以免损坏；复位前确认探测器已经冷却；试验后填写记录。"),
    ], Guide: null, HeatStage, HeatEffects);

    /// <summary>
    /// The key step is a Tool step: its path is a bare target without a button, and the reset key
    /// in Tools links to that same path. The other two tools are wrong choices and link to the
    /// hidden Unused object. The HandOver paths reach the controller as listMuteObj and must name
    /// controls of this stage.
    /// </summary>
    public static FieldTestLesson CallPoint { get; } = new("ShouBaoFuWei", "手动报警按钮动作与复位", nameof(TimeLineCtrl2),
    [
        new("按下手动报警按钮", "按片按下后按钮的确认灯点亮",
            "手动报警按钮用于人工报告火警。请按下按钮的按片，按钮的报警确认灯点亮。", $"{Controls}/Press", FieldAction.Tap),
        new("核对火警信息", "显示屏与按钮确认灯都要查看",
            "到控制器前核对报警信息：点击显示屏查看报警地址，再点击按钮上的确认灯，确认两者一致。", $"{Controls}/Check", FieldAction.Parts),
        Silence,
        new("用复位钥匙使按钮复位", "按钮须用专用钥匙复位",
            "从下方工具栏选用复位钥匙，插入按钮的钥匙孔并转动，按片复位，确认灯熄灭。", $"{Controls}/KeyHole", FieldAction.Tool),
        new("按下“复位”键", "复位前须确认报警原因已查明",
            "确认报警原因已经查明后，按下控制器的“复位”键，火警信息清除。", $"{Controls}/Reset", FieldAction.Tap),
        new(StepListPanelBase.NotesTitle, NotesDescribe,
            "注意事项：手动报警按钮动作后须用专用钥匙复位；复位前应查明报警原因；试验后填写记录。"),
    ], "练习开始。请完成手动报警按钮的动作与复位。需要工具时，从下方工具栏中选择；选错三次，练习不通过。", CallPointStage, CallPointEffects)
    {
        Tools = [(Tool.ResetKey, "复位钥匙", $"{Controls}/KeyHole"), (Tool.SmokeRod, "感烟试验杆", Unused), (Tool.Screwdriver, "螺丝刀", Unused)],
        HandOver = [$"{Controls}/Check", $"{Controls}/Silence"],
    };

    /// <summary>Its timeline serves floors with a floor display too, whose silence key comes right after the
    /// controller's; this floor has none, so the display's group is hidden and the practice skips its key.</summary>
    public static FieldTestLesson SmokeDetector { get; } = new("GanYanShiYan", "感烟探测器功能试验与复位", nameof(TimeLineCtrl3),
    [
        new("用感烟试验杆对探测器加烟", "试验烟罩应罩住探测器",
            "从下方工具栏选用感烟试验杆，将烟罩罩住感烟探测器并施放试验烟，直到探测器的确认灯常亮。", $"{Controls}/Smoke", FieldAction.Tool),
        new("核对火警信息", "显示屏与探测器确认灯都要查看",
            "到控制器前核对报警信息：点击显示屏查看报警地址，再点击探测器的确认灯，确认报警的正是试验的探测器。", $"{Controls}/Check", FieldAction.Parts),
        Silence with { Alternative = $"{Stage}/Repeater/{TimeLineCtrl2.OptsName}/RepeaterSilence" },
        new("取下试验杆后按下“复位”键", "烟雾未散尽时复位会再次报警",
            "取下试验杆，待探测器内的烟雾散尽后，按下控制器的“复位”键，火警信息清除，确认灯熄灭。", $"{Controls}/Reset", FieldAction.Tap),
        new(StepListPanelBase.NotesTitle, NotesDescribe,
            "注意事项：试验前通知消防控制室和有关人员；不要长时间对探测器施放试验烟；复位前确认烟雾已经散尽，否则会再次报警；试验后填写记录。"),
    ], "练习开始。请完成感烟探测器的功能试验与复位。需要工具时，从下方工具栏中选择；选错三次，练习不通过。", SmokeStage, SmokeEffects)
    {
        // Only the smoke rod links to a real target, the one the first step names. The key and the
        // heat tester are the wrong choices here.
        Tools = [(Tool.SmokeRod, "感烟试验杆", $"{Controls}/Smoke"), (Tool.ResetKey, "复位钥匙", Unused), (Tool.HeatTester, "感温试验器", Unused)],
        HandOver = [$"{Controls}/Check", $"{Controls}/Silence"],
    };

    /// <summary>
    /// Static initialisers run in textual order, so this list must stay below the three lessons;
    /// placed above them it would hold nulls.
    /// </summary>
    public static IReadOnlyList<FieldTestLesson> All { get; } = [HeatDetector, CallPoint, SmokeDetector];

    /// <summary>
    /// Evaluated lazily: each enumeration builds the scenes afresh.
    /// </summary>
    public static IEnumerable<SceneSpec> Scenes => All.Select(Build);

    public static IEnumerable<TimelineSpec> Timelines => All.Select(l => l.Timeline());

    public static IEnumerable<ModuleSound> Sounds => All.SelectMany(l => l.Sounds);

    public static IEnumerable<NarrationClip> Narration => All.SelectMany(l => l.Narration);

    /// <summary>
    /// The name "Controller" is the drawn equipment at Canvas/Stage/Controller, whose lamps, keys
    /// and screen Alarm and Keys address. The object that runs the lesson is a different one,
    /// TriggerParts.Controller.
    /// </summary>
    static ObjectSpec Controller(string alarm) =>
        FieldEquipment.Controller("Controller", ControllerX, ControllerY, alarm);

    /// <summary>Where the device under test is, on a sign at the foot of the stage.</summary>
    static ObjectSpec Place(string place) =>
        new ObjectSpec("Place").At(RectSpec.At(DeviceX, -180, 420, 36)).With(Ui.Text("试验地点：" + place, 22, FieldEquipment.Muted));

    /// <summary>
    /// Monitor and AlarmInfo cover the same screen area. They can share it because each control
    /// starts hidden and is shown by the timeline for its own step. The controls come last so that
    /// they lie over the equipment and receive the press.
    /// </summary>
    static IEnumerable<NodeSpec> HeatStage(TriggerParts parts) =>
    [
        FieldEquipment.Ceiling(0, CeilingY, StageWidth),
        FieldEquipment.Detector("Detector", "感温", DeviceX, DetectorY),
        Controller(FieldEquipment.AlarmScreen("001", "点型感温火灾探测器", "二层 配电室")),
        Place("二层 配电室"),
        new ObjectSpec("Tester").Hidden().At(RectSpec.At(DeviceX, DetectorY - 110, 90, 70)).Add(FieldEquipment.Picture(Tool.HeatTester)),
        new ObjectSpec("HoldBar").Hidden().At(RectSpec.At(DeviceX, DetectorY - 170, 200, 16))
            .With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 8, raycastTarget: false))
            .Add(new ObjectSpec("Fill").At(RectSpec.Fill(inset: 3))
                .With(new ComponentSpec("Image") { ["color"] = "#E57C23", ["imageType"] = "Filled", ["fillMethod"] = "Horizontal", ["fillAmount"] = 0f, ["raycastTarget"] = false })),
        Opts("Controls",
            Hotspot(parts, $"{Controls}/Monitor", ScreenArea),
            HeldHotspot(parts, $"{Controls}/Heat", DetectorArea),
            Hotspot(parts, $"{Controls}/AlarmInfo", ScreenArea),
            Hotspot(parts, $"{Controls}/Silence", SilenceKey),
            Hotspot(parts, $"{Controls}/Reset", ResetKey)),
    ];

    static void HeatEffects(ITrackList timeline, IReadOnlyList<StepTimes> t)
    {
        // Positions in the lesson's step list, counted from 0: heating is 1, silencing 3, reset 4.
        // A step inserted before any of these shifts the numbers, and the effects would then play
        // at the wrong step.
        var (heat, silence, reset) = (t[1], t[3], t[4]);
        // The tester stays 0.5 after the press ends and the bar 0.2, so the full bar is seen
        // briefly before it goes.
        timeline.Activation($"{Stage}/Tester", (heat.Control, heat.PressEnd + 0.5));
        timeline.Activation($"{Stage}/HoldBar", (heat.Control, heat.PressEnd + 0.2));
        // Curve keys count from the clip's start, not from the timeline's. With Control at 12 and
        // PressEnd at 15 the clip spans 12 to 15 and its keys lie at 0 and 3, so the bar is full
        // just as the detector's lamp lights.
        timeline.Animation($"{Stage}/HoldBar/Fill", new CurveClipSpec(heat.Control, heat.PressEnd)
            .Curve("image.fillAmount", new CurveKey(0, 0.0), new CurveKey(heat.PressEnd - heat.Control, 1.0)));
        Alarm(timeline, "Detector", from: heat.PressEnd, until: reset.Control + 0.3);
        Keys(timeline, silence, reset);
    }

    /// <summary>
    /// Lamp and key hole lie 60 left and right of the call point's middle, so the check part and
    /// the tool target stay apart. Both parts of Check report the same item path, which is the path
    /// the step names.
    /// </summary>
    static IEnumerable<NodeSpec> CallPointStage(TriggerParts parts) =>
    [
        FieldEquipment.CallPoint("CallPoint", DeviceX, CallPointY),
        Controller(FieldEquipment.AlarmScreen("002", "手动火灾报警按钮", "一层 大厅")),
        Place("一层 大厅"),
        new ObjectSpec("Unused").Hidden(),
        Opts("Controls",
            Hotspot(parts, $"{Controls}/Press", RectSpec.At(DeviceX, CallPointY + 6, 130, 100)),
            MultiPart("Check",
                PartHotspot(parts, $"{Controls}/Check", "Screen", ScreenArea),
                PartHotspot(parts, $"{Controls}/Check", "Lamp", RectSpec.At(DeviceX - 60, CallPointY - 70, 44, 44))),
            Hotspot(parts, $"{Controls}/Silence", SilenceKey),
            ToolTarget($"{Controls}/KeyHole", RectSpec.At(DeviceX + 60, CallPointY - 70, 50, 50)),
            Hotspot(parts, $"{Controls}/Reset", ResetKey)),
    ];

    static void CallPointEffects(ITrackList timeline, IReadOnlyList<StepTimes> t)
    {
        var (press, silence, key, reset) = (t[0], t[2], t[3], t[4]);
        // The pressed plate and the lamp both end at key.Control + 0.6, the moment the key
        // finishes its turn. The call point is therefore restored by the key, before the
        // controller's own reset.
        timeline.Activation($"{Stage}/CallPoint/Plate/Pushed", (press.Control + 0.05, key.Control + 0.6));
        timeline.Activation($"{Stage}/CallPoint/Lamp/On", (press.Control + 0.3, key.Control + 0.6));
        timeline.Activation($"{Stage}/CallPoint/KeyHole/Key", (key.Control + 0.05, key.End));
        // The clip starts 0.05 after Control. With Control at 20 the key appears at 20.05, rests
        // until 20.35 and completes its quarter turn at 20.60; it then stays in the hole until the
        // step ends.
        timeline.Animation($"{Stage}/CallPoint/KeyHole/Key", new CurveClipSpec(key.Control + 0.05, key.Control + 0.6)
            .Curve("rotation.z", new CurveKey(0, 0.0), new CurveKey(0.3, 0.0), new CurveKey(0.55, -90.0)));
        // No device is passed because the call point's lamp goes out with the key, whereas the
        // controller's alarm lasts until the reset.
        Alarm(timeline, null, from: press.Control + 0.4, until: reset.Control + 0.3);
        Keys(timeline, silence, reset);
    }

    /// <summary>
    /// The hidden Repeater holds the silence key that the silence step names as its Alternative, so
    /// its path must match that string exactly. No effect here ever shows it.
    /// </summary>
    static IEnumerable<NodeSpec> SmokeStage(TriggerParts parts) =>
    [
        FieldEquipment.Ceiling(0, CeilingY, StageWidth),
        FieldEquipment.Detector("Detector", "感烟", DeviceX, DetectorY),
        Controller(FieldEquipment.AlarmScreen("003", "点型感烟火灾探测器", "三层 走廊")),
        Place("三层 走廊"),
        new ObjectSpec("Rod").Hidden().At(RectSpec.At(DeviceX, DetectorY - 100, 90, 70)).Add(FieldEquipment.Picture(Tool.SmokeRod)),
        new ObjectSpec("Unused").Hidden(),
        new ObjectSpec("Repeater").Hidden().At(RectSpec.Fill())
            .Add(new ObjectSpec(TimeLineCtrl2.OptsName).At(RectSpec.Fill()).Add(Hotspot(parts, $"{Stage}/Repeater/{TimeLineCtrl2.OptsName}/RepeaterSilence", SilenceKey))),
        Opts("Controls",
            ToolTarget($"{Controls}/Smoke", DetectorArea),
            MultiPart("Check",
                PartHotspot(parts, $"{Controls}/Check", "Screen", ScreenArea),
                PartHotspot(parts, $"{Controls}/Check", "Lamp", DetectorLamp)),
            Hotspot(parts, $"{Controls}/Silence", SilenceKey),
            Hotspot(parts, $"{Controls}/Reset", ResetKey)),
    ];

    static void SmokeEffects(ITrackList timeline, IReadOnlyList<StepTimes> t)
    {
        var (smoke, silence, reset) = (t[0], t[2], t[3]);
        // The rod stays through the check and goes when the silence step ends, because the reset
        // step's text starts from the rod already taken down.
        timeline.Activation($"{Stage}/Rod", (smoke.Control + 0.05, silence.End));
        Alarm(timeline, "Detector", from: smoke.Control + 0.8, until: reset.Control + 0.3);
        Keys(timeline, silence, reset);
    }

    /// <summary>The fire alarm on the controller (its lamp and its alarm page), and the lamp of the device that raised it.</summary>
    static void Alarm(ITrackList timeline, string? device, double from, double until)
    {
        if (device is not null) timeline.Activation($"{Stage}/{device}/Lamp/On", (from, until));
        // The controller follows the device by 0.2: with from at 10 the device's lamp lights at 10
        // and the fire lamp and alarm page come on at 10.2. All three go out together at until.
        timeline.Activation($"{Stage}/Controller/Lamps/Fire/On", (from + 0.2, until));
        timeline.Activation($"{Stage}/Controller/Screen/Alarm", (from + 0.2, until));
    }

    /// <summary>The silence and reset keys pressed, the silence lamp lit from the silence to the reset.</summary>
    static void Keys(ITrackList timeline, StepTimes silence, StepTimes reset)
    {
        timeline.Activation($"{Stage}/Controller/Keys/Silence/Pressed", (silence.Control + 0.05, silence.Control + 0.35));
        // Lights while the silence key is still down (0.05 to 0.35) and ends at reset.Control +
        // 0.3, the same moment the callers pass to Alarm as until. Change the two together, or the
        // silence lamp and the fire alarm will clear at different times.
        timeline.Activation($"{Stage}/Controller/Lamps/Silenced/On", (silence.Control + 0.2, reset.Control + 0.3));
        timeline.Activation($"{Stage}/Controller/Keys/Reset/Pressed", (reset.Control + 0.05, reset.Control + 0.35));
    }
}
