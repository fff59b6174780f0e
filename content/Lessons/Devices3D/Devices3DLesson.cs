using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Models;
using Engine;

namespace Content;

/// <summary>Finding the parts of a fire alarm system in a 3D room: the controller cabinet and the field devices round
/// it. The learner turns, zooms and pans the view to find each device the step names and clicks it; in study mode the
/// device is framed, the description says where to look and a click on any device names it and what it does on a card;
/// in exam mode a line at the foot of the screen only names the device to find.</summary>
public static class Devices3DLesson
{
    public const string Name = "SheBeiRenShi3D";
    public const string Title = "认识火灾报警系统设备";

    /// <summary>A device of the room: the control its step names, its model and where it stands, and what the card says.</summary>
    public sealed record Device(string Role, string DeviceName, string Function, ModuleModel Model, Vector3 Position);

    public static readonly Device[] Devices =
    [
        new("Cabinet", "火灾报警控制器",
            "接收探测器、手动火灾报警按钮等现场设备的报警信号，发出声光报警，显示报警部位和时间，并按联动逻辑启动警报器等消防设备。",
            DeviceModels.Cabinet, new(0, 0, 0)),
        new("Detector", "点型感烟火灾探测器",
            "安装在顶棚上，探测空气中的烟雾浓度；烟雾达到报警值时向控制器发出火警信号，探测器上的报警确认灯点亮。",
            DeviceModels.Detector, new(1.3f, 3.25f, -1.2f)),
        new("CallPoint", "手动火灾报警按钮",
            "安装在墙面上，底边距地1.3米至1.5米。发现火灾时用力按下按钮面板，向控制器发出火警信号，确认灯点亮；复位须使用专用工具。",
            DeviceModels.CallPoint, new(-1.6f, 1.4f, 0.24f)),
        new("Sounder", "火灾声光警报器",
            "接收控制器的启动指令后发出警报声和闪光，提醒现场人员发生火灾，立即疏散。",
            DeviceModels.Sounder, new(-1.6f, 2.3f, 0.24f)),
        new("Module", "输入/输出模块",
            "接在报警总线上：输入端接收受控设备的动作反馈信号，输出端按控制器的指令启动或停止受控设备，如排烟阀、防火卷帘。",
            DeviceModels.Module, new(1.6f, 1.5f, 0.24f)),
    ];

    public static readonly LessonStep[] Authored =
    [
        Find(Devices[0], 0.5, "找到火灾报警控制器", "控制器是整个系统的核心，安装在消防控制室。拖动画面旋转视角，滚动滚轮或双指缩放，找到控制器机柜后点击它。"),
        Find(Devices[1], 4.0, "找到感烟火灾探测器", "感烟探测器安装在顶棚上。视角过高时会被顶棚挡住，向上拖动画面放低视线，找到顶棚下的白色圆形探测器后点击它。"),
        Find(Devices[2], 7.5, "找到手动火灾报警按钮", "手动报警按钮是墙上的红色方形按钮。找到它后点击它。"),
        Find(Devices[3], 11.0, "找到火灾声光警报器", "声光警报器安装在墙面较高处，红色圆形喇叭上方有闪光灯。找到它后点击它。"),
        Find(Devices[4], 14.5, "找到输入/输出模块", "输入/输出模块是墙上的白色小盒，有两个状态灯。找到它后点击它。"),
        new("注意事项",
            "1. 探测器、手动报警按钮和声光警报器前不得堆放物品或遮挡。\n" +
            "2. 不得随意按下手动报警按钮；误按后应通知消防控制室，并用专用工具复位。\n" +
            "3. 发现设备损坏、指示灯异常或报故障，应及时报修并在值班记录中写明。\n" +
            "4. 右键拖动或双指平移可以移动视角，便于查看远处的设备。",
            18.0, new LessonPause(18.5, 18.8)) { Narration = "请阅读设备识别的注意事项。" },
    ];

    public const double AuthoredDuration = 22.0;

    /// <summary>The end of the narrated timeline.</summary>
    public static double Duration => Narration.Warp.Map(AuthoredDuration);

    static LessonStep Find(Device device, double start, string title, string describe) =>
        new(title, describe, start, new LessonPause(start + 2.5, start + 3.0, device.Role))
        {
            Narration = $"请找到{device.DeviceName.Replace("/", "")}，然后点击它。",
        };

    public static LessonNarration Narration { get; } = new(Name, Authored,
        "请按步骤要求，旋转、缩放和平移视角，找到并点击对应的设备。错误操作三次，考核不通过。");

    static readonly Lazy<TimelineSpec> timeline = new(BuildTimeline);
    public static TimelineSpec Timeline => timeline.Value;

    /// <summary>Where the exam asks for the device of the step: the exam's step list names no step.</summary>
    public const string AskPath = "Canvas/ExamPanel/Ask";

    /// <summary>The narration, and the exam's request for each step's device from the step's start on.</summary>
    static TimelineSpec BuildTimeline()
    {
        var authored = new TimelineSpec(Name, AuthoredDuration);
        var finds = Authored.Where(step => step.Pauses[0].Role is not null);
        authored.Activation(AskPath, finds.Select(step => (step.Timer, step.Pauses[0].AnimOverTimer)));
        var requests = Authored.Select(step => new CurveKey(step.Timer, Request(step), Stepped: true)).Prepend(new CurveKey(0, "", Stepped: true));
        authored.Animation($"{AskPath}/Text", new CurveClipSpec(0, AuthoredDuration).Curve("text.content", [.. requests]));
        return Narration.Narrate(authored, (_, _) => { });
    }

    static string Request(LessonStep step) =>
        step.Pauses[0].Role is { } role ? $"请找到并点击：{Devices.Single(d => d.Role == role).DeviceName}" : "";

    public const string CardPath = "Canvas/StudyPanel/DeviceCard", RoomPath = "models";
    static readonly Vector3 viewTarget = new(0, 1.5f, 0), cameraStart = new(0.6f, 2.0f, -6.2f);

    public static SceneSpec Build() => new(Name,
        LessonInterface.MainCamera()
            .With(new ComponentSpec("CameraSipn")
            {
                ["camViewTarget"] = new ObjectRef($"{RoomPath}/CamViewTarget"),
                // In front of the wall and above the floor, however far the learner turns.
                ["minDistance"] = 1.5f, ["maxDistance"] = 10f, ["yMinLimit"] = -5f, ["yMaxLimit"] = 70f, ["leftMax"] = -70f, ["rightMax"] = 70f,
            })
            .Placed(new TransformSpec(cameraStart)),
        LessonInterface.Controller(Narration, Timeline, new ComponentSpec("ModuleCtrl1") { ["NeedWrong"] = true, ["NeedSteps"] = true, ["zishu"] = 10 }),
        Room(),
        new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler()).Add(
        [
            Anim(),
            .. LessonInterface.Chrome(Title, Narration).Select(node => node switch
            {
                ObjectSpec { Name: "StudyPanel" } study => study.Add(Card()),
                ObjectSpec { Name: "ExamPanel" } exam => exam.Add(Ask()),
                _ => node,
            }),
        ]));

    /// <summary>The room: floor, the wall the cabinet stands against, the ceiling tile the detector hangs from (the rest
    /// of the ceiling is left open, so the room can be seen from above), the devices and the target the camera orbits.</summary>
    static ObjectSpec Room()
    {
        var room = new ObjectSpec(RoomPath).Add(
            new ObjectSpec("CamViewTarget").Placed(new TransformSpec(viewTarget)),
            Solid("Floor", PrimitiveMesh.Box, new(0, -0.05f, -1.5f), new(7f, 0.1f, 5f), "#4A5560"),
            Solid("Wall", PrimitiveMesh.Box, new(0, 1.6f, 0.37f), new(7f, 3.2f, 0.2f), "#8C98A3"),
            Solid("CeilingTile", PrimitiveMesh.Box, new(1.3f, 3.28f, -1.2f), new(1.2f, 0.06f, 1.2f), "#B8C0C7"));
        foreach (var device in Devices)
            room.Add(new ObjectSpec(device.Role).Placed(new TransformSpec(device.Position))
                .With(new ComponentSpec(nameof(ModelRenderer)) { ["model"] = new AssetRef(device.Model.ResourcePath) }));
        return room;
    }

    static ObjectSpec Solid(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, string color) =>
        new ObjectSpec(name).Placed(new TransformSpec(position, Scale: scale))
            .With(new ComponentSpec(nameof(MeshRenderer)) { ["mesh"] = mesh, ["color"] = color });

    /// <summary>The devices' frames, which follow them on screen: first a decoy per device (a click on a device whose
    /// step it is not is a wrong action), then over them the frame each step waits for, named after its pause.</summary>
    static ObjectSpec Anim()
    {
        var anim = new ObjectSpec("Anim").At(RectSpec.Fill());
        anim.Add(new ObjectSpec("Wrong").At(RectSpec.Fill()).Add(Devices.Select(Frame)));
        foreach (var binding in LessonStep.Bindings(Authored))
            anim.Add(new ObjectSpec(string.Join(";", binding)).Hidden().At(RectSpec.Fill()).Add(Frame(Devices.Single(d => d.Role == binding.Key))));
        return anim;
    }

    static ObjectSpec Frame(Device device) =>
        new ObjectSpec(device.Role).At(RectSpec.At(0, 0, 10, 10)).With(
            Ui.Shape("#FFFFFF", ImageShape.RoundedRect, radius: 10, outline: 4), Ui.Button(), new ComponentSpec("StepRole"),
            new ComponentSpec("ModelScreenFrame") { ["model"] = new ObjectRef($"{RoomPath}/{device.Role}"), ["margin"] = 10f },
            new ComponentSpec("ModelInfoCard") { ["title"] = device.DeviceName, ["describe"] = device.Function, ["card"] = new ObjectRef(CardPath) });

    static ObjectSpec Ask() =>
        new ObjectSpec("Ask").Hidden().At(RectSpec.At(150, -320, 640, 60))
            .With(Ui.Shape("#1A232CE6", ImageShape.RoundedRect, radius: 12, raycastTarget: false))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill(inset: 8)).With(Ui.Text("", 26, "#FFD36B")));

    /// <summary>Where study mode names the device last clicked.</summary>
    static ObjectSpec Card() =>
        new ObjectSpec("DeviceCard").Hidden().At(RectSpec.At(430, 190, 420, 190))
            .With(Ui.Shape("#1E2731E6", ImageShape.RoundedRect, radius: 14, raycastTarget: false))
            .Add(new ObjectSpec("Title").At(RectSpec.At(0, 65, 390, 40)).With(Ui.Text("", 24, "#FFD36B", TextAnchor.MiddleLeft)),
                 new ObjectSpec("Text").At(RectSpec.At(0, -25, 390, 120)).With(Ui.Text("", 20, "#E8EEF4", TextAnchor.UpperLeft)));
}
