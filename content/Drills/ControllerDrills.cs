using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using ContentBuild.Sounds;
using Engine;
using norvane.fz;
using static Content.ControllerFront;

namespace Content;

/// <summary>The drills on the controller's front: the manual/automatic key, silencing a fire alarm, and telling which
/// power supply is working.</summary>
public static class ControllerDrills
{
    const string Plate = "火灾报警控制器（联动型）";
    const string Canvas = DeviceDrillScene.Canvas;

    static PersistentCallSpec Drilled(string drill, string method) => new(Canvas, method, Component: drill);

    /// <summary>The controller in manual or automatic, drawn at random; the task asks for the other state.</summary>
    public static DeviceDrill ManualAutomatic { get; } = new(nameof(ShouZiDongStateSwitch), "控制器手动、自动状态切换",
        ["观察控制器当前的手动/自动状态", "按“手动/自动”键切换到题目要求的状态"],
        "观察控制器当前处于手动还是自动状态，按“手动/自动”键切换到题目要求的状态，然后点击提交。",
        Build(Plate,
            [Line("Status", "系统正常  监视状态", 60), Line("Mode", "请观察手动、自动指示灯", 10), Line("Task", "", -50, ink: "#FFD36B")],
            [(new("Mode", "手动/自动"), [Drilled(nameof(ShouZiDongStateSwitch), "ClickXiaoYin")]), (new("Silence", "消音"), []), (new("Reset", "复位"), [])],
            ["MainPower"]),
        new ComponentSpec(nameof(ShouZiDongStateSwitch))
        {
            ["objShou"] = new ObjectRef(Lens("Manual")),
            ["objZi"] = new ObjectRef(Lens("Auto")),
            ["textTimu"] = new ObjectRef($"{Glass}/Task"),
        });

    /// <summary>The controller's alarm sounder, until silenced.</summary>
    public static readonly SoundSpec FireAlarm = new($"FZModule/{nameof(XiaoYinCaoZuo)}/Audios/FireAlarm",
        s => s.Tone(0, 0.9f, 700, volume: 0.4f, wave: Wave.Square, endFrequency: 1100, decay: 0.3f));

    /// <summary>A fire alarm on two points: page through them, then silence the sounder.</summary>
    public static DeviceDrill Silence { get; } = new(nameof(XiaoYinCaoZuo), "火警消音操作",
        ["控制器报火警，观察报警信息", "按“翻页”键查看全部火警信息", "按下“消音”键，消除报警声"],
        "控制器报火警：按“翻页”键查看全部火警信息，再按下“消音”键消除报警声，然后点击提交。",
        Build(Plate,
            [Line("Heading", "火警  共 2 条", 70, ink: "#FF8A80"),
             Line("First", "001  一层  手动报警按钮", 20),
             Line("Second", "002  二层  感烟探测器", 20, active: false),
             Line("Silenced", "已消音", -60, active: false, ink: "#FFD36B")],
            [(new("Page", "翻页"), [Drilled(nameof(XiaoYinCaoZuo), "ClickFan"), Call.SetActive($"{Glass}/First", false), Call.SetActive($"{Glass}/Second", true)]),
             (new("Silence", "消音"), [Drilled(nameof(XiaoYinCaoZuo), "ClickXiaoYin"), Call.SetActive($"{Device}/Sounder", false), Call.SetActive($"{Glass}/Silenced", true)]),
             (new("Reset", "复位"), [])],
            ["Fire", "MainPower", "Auto"],
            new ObjectSpec("Sounder").With(new ComponentSpec(nameof(AudioSource)) { ["clip"] = new AssetRef(FireAlarm.ResourcePath), ["loop"] = true, ["playOnAwake"] = true })),
        new ComponentSpec(nameof(XiaoYinCaoZuo)))
    {
        Effects = [FireAlarm],
    };

    /// <summary>Which supply is working: the lamps tell, the learner picks the answer.</summary>
    public static DeviceDrill PowerCheck { get; } = new(nameof(ZhuBeiDianCheck), "判断主电、备电工作状态",
        ["观察控制器的主电、备电工作指示灯", "选择正在工作的电源"],
        "观察控制器上的主电工作、备电工作指示灯，判断当前是哪一路电源在工作，选择对应的答案后点击提交。",
        Build(Plate, [Line("Status", "系统正常  监视状态", 60), Line("Question", "当前正在工作的电源是？", 0)], [], [], Answers()),
        new ComponentSpec(nameof(ZhuBeiDianCheck))
        {
            ["objZhu"] = new ObjectRef(Lens("MainPower")),
            ["objBei"] = new ObjectRef(Lens("BackupPower")),
            ["togZhu"] = new ObjectRef($"{Device}/Answers/TogZhu"),
            ["togBei"] = new ObjectRef($"{Device}/Answers/TogBei"),
        });

    /// <summary>The two answers, one of which may be on.</summary>
    static ObjectSpec Answers() =>
        new ObjectSpec("Answers").At(RectSpec.At(-40, -150, 560, 60)).With(AnswerGroup()).Add(
            ControllerFront.Answer($"{Device}/Answers/TogZhu", "主电工作", -140, 0),
            ControllerFront.Answer($"{Device}/Answers/TogBei", "备电工作", 140, 0));
}
