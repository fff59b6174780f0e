using System.Numerics;
using ContentBuild.Documents;
using Engine;
using norvane.fz;
using static Content.FaultQuerySteps;

namespace Content;

/// <summary>The lesson on querying and clearing a fault on the ZH6320, in study and exam mode on one timeline. While
/// the fault record is open its three fields are rows of their own over the LCD, each a step button the learner taps
/// to check it.</summary>
public static class FaultQueryLesson
{
    public const string Name = "ZH6320GuZhang";
    public const string Title = "故障信息查询与处理";
    public const string FieldsPath = ZH6320Panel.Anim + "/Areas/Fields";

    const double Fault = 1.0;
    static double AfterPause(int step) => Authored[step].Pauses[0].Timer + 0.1;
    static double Silenced => AfterPause(0);
    static double MenuOpen => AfterPause(1);
    static double RecordOpen => AfterPause(2);
    static double RecordClosed => AfterPause(4);
    static double Cleared => AfterPause(5);

    const string FaultScreen = "故障  001/001\n地址：02-036  感烟探测器\n通讯故障  三层 305 办公室\n2026-03-18  08:40";

    static readonly (string Name, string Text)[] fields =
        [(Address, "地址：02-036"), (Kind, "类型：感烟探测器  通讯故障"), (Place, "位置：三层 305 办公室")];

    /// <summary>Where the record's rows lie over the LCD, below its heading line.</summary>
    static (Vector2 Centre, Vector2 Size) FieldArea(int row)
    {
        var (screen, size) = ZH6320Panel.ScreenArea;
        return (new(screen.X, screen.Y + size.Y / 2 - 60 - row * 34), new(size.X - 36, 30));
    }

    public static LessonNarration Narration { get; } = new(Name, Authored, ExamInstruction);

    static readonly Lazy<TimelineSpec> timeline = new(BuildTimeline);
    public static TimelineSpec Timeline => timeline.Value;

    public static SceneSpec Build() => ZH6320Lesson.Build(new(Name, Narration, Timeline, Automatic: false)
    {
        Unordered = new HashSet<string> { RecordRows },
        Overlays = [RecordFields()],
        HintAreas = fields.Select((f, row) => (f.Name, Area: FieldArea(row))).ToDictionary(f => f.Name, f => f.Area),
        FramedOnly = fields.Select(f => f.Name).ToHashSet(),
    });

    /// <summary>The record's rows, each a step button with the LCD's own lettering; shown while the record is open.</summary>
    static ObjectSpec RecordFields() =>
        new ObjectSpec("Fields").At(RectSpec.Fill()).Add(fields.Select((f, row) =>
        {
            var (centre, size) = FieldArea(row);
            return new ObjectSpec(f.Name).Hidden().At(RectSpec.At(centre.X, centre.Y, size.X, size.Y))
                .With(Ui.Shape("#FFFFFF00"), new ComponentSpec(nameof(StepBtn)) { ["soundType"] = SoundType.Tap })
                .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(f.Text, 20, "#D8F0FF", TextAnchor.MiddleLeft)));
        }));

    static TimelineSpec BuildTimeline()
    {
        var spec = new TimelineSpec(Name, AuthoredDuration);
        spec.Group("Lamps", lamps => lamps
            .Activation(ZH6320Panel.LampLens("GuZhang"), (Fault, Cleared))
            .Activation(ZH6320Panel.LampLens("XiaoYin"), (Silenced, Cleared)));
        spec.Group("Record", record =>
        {
            foreach (var (name, _) in fields) record.Activation($"{FieldsPath}/{name}", (RecordOpen, RecordClosed));
        });
        ZH6320Lesson.Screen(spec, AuthoredDuration,
        [
            ZH6320Lesson.Show(0, ZH6320Panel.IdleScreen),
            ZH6320Lesson.Show(Fault, FaultScreen),
            ZH6320Lesson.Show(Silenced, FaultScreen.Replace("001/001", "001/001  已消音")),
            ZH6320Lesson.Show(MenuOpen, "记录检查\n1 火警记录    2 故障记录\n3 屏蔽记录    4 历史记录\n请按数字键选择"),
            ZH6320Lesson.Show(RecordOpen, "故障记录  第 1 条 / 共 1 条"),
            ZH6320Lesson.Show(RecordClosed, FaultScreen.Replace("001/001", "001/001  已消音")),
            ZH6320Lesson.Show(Cleared, ZH6320Panel.IdleScreen.Replace("08:30", "08:52")),
        ]);
        ZH6320Lesson.KeyPresses(spec, Authored.SelectMany(s => s.Pauses));
        return ZH6320Lesson.Narrated(Narration, spec);
    }
}
