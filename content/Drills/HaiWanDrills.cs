/*
 * Defines three drills on one fire alarm controller front: a reset after an alarm, a self-check
 * that begins with that same reset, and a multiple-choice question. Each pairs a device panel with
 * a drill component: buttons call the component by method name, and the component gets its screen
 * parts as path references. The two operating drills share the alarm screen, the reset key and its
 * prompt through the helper methods. Nothing but matching text ties a path to its object, so names
 * and paths must change together.
 */
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;
using static Content.ControllerFront;

namespace Content;

/// <summary>The drills of the HW5000H controller: resetting it after a fire alarm, its self-check, and a question on
/// what its reset brings.</summary>
public static class HaiWanDrills
{
    const string Plate = "HW5000H  火灾报警控制器（联动型）";
    /// <summary>
    /// The objects named "Prompt" and "SelfCheck" built below must end up at these paths, since
    /// keys and references reach them by path alone.
    /// </summary>
    const string Prompt = Device + "/Prompt", SelfCheck = Device + "/SelfCheck";

    static PersistentCallSpec Drilled(string drill, string method) => PanelWiring.DrillCall(drill, method);

    /// <summary>The screen of a fire alarm, and what it shows once reset.</summary>
    static ObjectSpec[] AlarmScreen() =>
    [
        Line("Heading", "火警  共 2 条", 70, ink: "#FF8A80"),
        Line("First", "001  一层  手动报警按钮", 25),
        Line("Second", "002  二层  感烟探测器", -15),
        Line("ResetDone", "复位成功\n系统恢复正常监视状态", 20, active: false),
    ];

    /// <summary>The fields of the screen parts: 1 to 3 the alarm lines, 4 the fire lamp, 5 the screen after the reset.</summary>
    static void AlarmParts(ComponentSpec drill)
    {
        // The paths rely on the line names given in AlarmScreen and on a lamp called "Fire", so a
        // drill that uses this method has to show both.
        drill["obj1"] = new ObjectRef($"{Glass}/Heading");
        drill["obj2"] = new ObjectRef($"{Glass}/First");
        drill["obj3"] = new ObjectRef($"{Glass}/Second");
        drill["obj4"] = new ObjectRef(Lens("Fire"));
        drill["obj5"] = new ObjectRef($"{Glass}/ResetDone");
    }

    /// <summary>The question the reset key raises, answered with its confirm key.</summary>
    static ObjectSpec ResetPrompt(string drill)
    {
        var confirm = PillButton.Create($"{Prompt}/ConfirmBtn", "确认", "#4C9BE8", 140, 48, 22, 0, -40);
        // The drill hears of the confirmation first, then the prompt closes; the reset key
        // likewise calls the drill before it opens the prompt.
        confirm.Bind(Drilled(drill, "ClickFinsish"), Call.SetActive(Prompt, false));
        return new ObjectSpec("Prompt").Hidden().At(RectSpec.At(-110, 90, 360, 150))
            .With(Ui.Shape("#1E2731", ImageShape.RoundedRect, radius: 12))
            .Add(new ObjectSpec("Text").At(RectSpec.At(0, 30, 320, 40)).With(Ui.Text("确定要复位系统吗？", 22, "#E8EEF4")), confirm);
    }

    /// <summary>
    /// Pressing the key and confirming the prompt reach the drill as two different calls, so it can
    /// tell a reset that was only asked for from one that was confirmed.
    /// </summary>
    static (KeySpec, PersistentCallSpec[]) ResetKey(string drill) =>
        (new("Reset", "复位"), [Drilled(drill, "ClickFuWei"), Call.SetActive(Prompt, true)]);

    public static DeviceDrill Reset { get; } = BuildReset();

    static DeviceDrill BuildReset()
    {
        // The type's name is used as component type, scene name and part of the guide's audio
        // path, so renaming the type changes all three.
        const string drill = nameof(HaiWan_FuWei);
        var component = new ComponentSpec(drill);
        AlarmParts(component);
        // The silence and self-check keys carry no calls here, which leaves the reset key as the
        // one that drives this drill.
        return new(drill, "HW5000H控制器复位",
            ["观察控制器的火警信息", "按下“复位”键", "在提示框中按“确认”完成复位"],
            "火警处理完毕后复位控制器：按下“复位”键，在屏幕提示框中按“确认”，待屏幕显示复位成功后点击提交。",
            Build(Plate, AlarmScreen(), [(new("Silence", "消音"), []), ResetKey(drill), (new("SelfCheck", "自检"), [])], ["Fire", "MainPower", "Auto"], ResetPrompt(drill)),
            component);
    }

    public static DeviceDrill SelfTest { get; } = BuildSelfTest();

    static DeviceDrill BuildSelfTest()
    {
        const string drill = nameof(HaiWan_ZiJian);
        var component = new ComponentSpec(drill) { ["obj6"] = new ObjectRef(SelfCheck) };
        AlarmParts(component);
        var tick = PillButton.Create($"{SelfCheck}/Prompt/TickBtn", "√", "#2E7D32", 80, 48, 26, 0, -40);
        // Unlike the prompt's confirm key, the tick only calls the drill and hides nothing by
        // itself.
        tick.Bind(Drilled(drill, "ClickDuiHao"));
        // Its parts are not hidden themselves, so activating this one object shows the prompt and
        // the lamps together. LitWhere receives the name of every status lamp, which lights the
        // whole column.
        var selfCheck = new ObjectSpec("SelfCheck").Hidden().At(RectSpec.Fill()).Add(
            new ObjectSpec("Prompt").At(RectSpec.At(-110, 90, 360, 150)).With(Ui.Shape("#1E2731", ImageShape.RoundedRect, radius: 12))
                .Add(new ObjectSpec("Text").At(RectSpec.At(0, 30, 330, 60)).With(Ui.Text("自检中：指示灯全亮，音响器鸣响\n检查无误请按“√”确认", 20, "#E8EEF4")), tick),
            Lamps.Column("Lamps", 270, 90, 38, StatusLamps).LitWhere(StatusLamps.Select(l => l.Name)));
        return new(drill, "HW5000H控制器自检练习",
            ["观察控制器状态", "按下“复位”键", "在提示框中按“确认”完成复位", "按下“自检”键", "自检正常后按“√”确认"],
            "对控制器进行自检：先按“复位”键并在提示框中按“确认”复位，再按“自检”键，观察指示灯全部点亮后按“√”确认，然后点击提交。",
            Build(Plate, AlarmScreen(),
                [(new("Silence", "消音"), []), ResetKey(drill), (new("SelfCheck", "自检"), [Drilled(drill, "ClickZiJian"), Call.SetActive(SelfCheck, true)])],
                ["Fire", "MainPower", "Auto"], ResetPrompt(drill), selfCheck),
            component);
    }

    /// <summary>
    /// There are no keys, only answers, and all three make the same call without an argument. The
    /// right one is marked solely by the path in objRight, so reordering or renaming the answers
    /// means moving that reference too.
    /// </summary>
    public static DeviceDrill Question { get; } = new(nameof(HaiWan_Select), "HW5000H控制器复位知识",
        ["阅读题目", "选择正确答案"],
        "阅读屏幕上的题目，选择正确答案，然后点击提交。",
        Build(Plate,
            [Line("Question", "控制器复位后，应观察到的现象是？", 40), Line("Hint", "请在下方选择一项", -20)],
            [], ["MainPower", "Auto"],
            new ObjectSpec("Answers").At(RectSpec.At(-40, -150, 640, 180)).With(AnswerGroup()).Add(
                Answer($"{Device}/Answers/A", "A. 火警信息保留，报警声继续鸣响", 0, 62, 620, Drilled(nameof(HaiWan_Select), "ClickSelect")),
                Answer($"{Device}/Answers/B", "B. 火警信息清除，恢复正常监视状态", 0, 0, 620, Drilled(nameof(HaiWan_Select), "ClickSelect")),
                Answer($"{Device}/Answers/C", "C. 控制器关机，全部指示灯熄灭", 0, -62, 620, Drilled(nameof(HaiWan_Select), "ClickSelect")))),
        new ComponentSpec(nameof(HaiWan_Select)) { ["objRight"] = new ObjectRef($"{Device}/Answers/B") });
}
