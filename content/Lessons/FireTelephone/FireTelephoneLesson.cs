using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using ContentBuild.Sounds;
using Engine;
using static Content.FireTelephonePanel;

namespace Content;

/// <summary>The fire telephone lesson: one scene for study and exam, run by the controller that also places the
/// side buttons "Btns" and, in exam mode, moves "Anim" to "ExamAnimPos". The handset's place follows the learner's
/// actions (scene events), not the timeline, so a jump to a step puts it where that step expects it.</summary>
public static class FireTelephoneLesson
{
    public const string Name = "XiaoFangDianHua";
    public const string Title = "消防电话的使用";
    public const string ExtensionList = "Canvas/ExtensionList";

    // The slider over the handset and the cradle under it overlap, so they are never shown together.
    const string KeysGroup = "Keys", HandsetGroup = "Handset", CradleGroup = "Cradle", LampsGroup = "Lamps";
    static readonly Vector2 handRest = new(560, -300);

    public static LessonNarration Narration { get; } = new(Name, FireTelephoneSteps.Authored, FireTelephoneSteps.ExamInstruction);

    static readonly Lazy<TimelineSpec> timeline = new(BuildTimeline);
    public static TimelineSpec Timeline => timeline.Value;

    /// <summary>The ringback tone heard in the handset while the called extension rings.</summary>
    public static readonly SoundSpec Ringback = new($"FZModule/{Name}/Audios/Ringback",
        s => s.Tone(0, 1.0f, 450, decay: 0.2f));

    /// <summary>The lesson's sounds in the module: narration and the ringback tone.</summary>
    public static IEnumerable<ModuleSound> Sounds => [.. Narration.Sounds, ModuleSound.Synthesised(Ringback)];

    static double PauseOf(string role) => FireTelephoneSteps.Authored.SelectMany(s => s.Pauses).First(p => p.Role == role).Timer;

    public static SceneSpec Build() => new(Name,
        LessonInterface.MainCamera(),
        LessonInterface.Controller(Narration, Timeline,
            new ComponentSpec("ModuleCtrl") { ["NeedWrong"] = true, ["NeedSteps"] = true, ["zishu"] = 10 },
            new ComponentSpec("StepActionHelper") { ["lisActionData"] = HandsetPlaces() }),
        new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler()).Add(
        [
            new ObjectSpec("Background").At(RectSpec.Fill()).With(Ui.Shape("#27313B", raycastTarget: false)),
            Anim(),
            new ObjectSpec("ExamAnimPos").At(RectSpec.At(0, -40, 0, 0)),
            SideButtons(),
            ExtensionCard(),
            .. LessonInterface.Chrome(Title, Narration),
        ]));

    /// <summary>Lifting the handset off the cradle, or putting it back.</summary>
    static PersistentCallSpec[] PlaceHandset(bool lifted) => [Call.SetActive(HandsetDown, !lifted), Call.SetActive(HandsetUp, lifted)];

    /// <summary>For each step, where the handset is when the step begins: on the cradle until it is lifted, off it
    /// while calling, ringing and talking, back on it from the line check on.</summary>
    static List<Fields> HandsetPlaces()
    {
        int StepOf(string role) => Array.FindIndex(FireTelephoneSteps.All, step => step.Pauses.Any(p => p.Role == role));
        int liftedFrom = StepOf(Handset) + 1, backFrom = StepOf(Cradle) + 1;
        return Enumerable.Range(0, FireTelephoneSteps.All.Length).Select(index => new Fields
        {
            ["stepIndex"] = index,
            ["action"] = PlaceHandset(lifted: index >= liftedFrom && index < backFrom),
        }).ToList();
    }

    /// <summary>The phone, one holder per control named after the pauses it completes, the decoys under "Wrong" (every
    /// key that is not a step's: pressing one is a wrong action), the slide's arrow and the pointing hand on top.</summary>
    static ObjectSpec Anim()
    {
        var anim = new ObjectSpec("Anim").At(RectSpec.Fill()).Add(FireTelephonePanel.Build());
        foreach (var control in LessonStep.Bindings(FireTelephoneSteps.All))
        {
            string holder = string.Join(";", control);
            anim.Add(new ObjectSpec(holder).Hidden().At(RectSpec.Fill()).Add(Control(holder, control.Key)));
        }
        var used = FireTelephoneSteps.All.SelectMany(s => s.Pauses).Select(p => p.Role).ToHashSet();
        anim.Add(new ObjectSpec("Wrong").At(RectSpec.Fill())
            .Add(Keys.Where(k => !used.Contains(k.Name)).Select(k => ClickControl(k.Name, KeysGroup))));
        return anim.Add(LiftArrowHint(), LessonHand.Build());
    }

    static ObjectSpec Control(string holder, string role) => role switch
    {
        Handset => SlideControl(holder, HandsetGroup, subGroups: InPlace(lifted: false), onDone: PlaceHandset(lifted: true)),
        Cradle => ClickControl(Cradle, CradleGroup, subGroups: InPlace(lifted: true), onDone: PlaceHandset(lifted: false)),
        CallKey => ClickControl(CallKey, KeysGroup, subGroups: InPlace(lifted: true)),
        LampArea => ClickControl(LampArea, LampsGroup, subGroups: InPlace(lifted: false)),
        _ => throw new ArgumentException($"the fire telephone lesson has no control '{role}'"),
    };

    /// <summary>The groups of controls on the phone while a control waits, so a press on any of them is judged: the
    /// keys and the lamps always, and the handset on its cradle or, lifted, the cradle's hook (the two lie over each
    /// other).</summary>
    static string InPlace(bool lifted) => string.Join(",", KeysGroup, LampsGroup, lifted ? CradleGroup : HandsetGroup);

    /// <summary>The side column: a button that opens the list of the extensions and where they are. The controller
    /// sets its height for the mode.</summary>
    static ObjectSpec SideButtons() =>
        new ObjectSpec("Btns").At(RectSpec.At(1334f / 2 - 60, 0, 100, 60)).Add(
            new ObjectSpec("ListBtn").At(RectSpec.At(0, 0, 100, 52))
                .With(Ui.Shape("#3A4857", ImageShape.RoundedRect, radius: 26), Ui.Button("Canvas/Btns/ListBtn", Call.SetActive(ExtensionList, true)))
                .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text("分机表", 20, "#F2F5F8"))));

    static ObjectSpec ExtensionCard() =>
        new ObjectSpec("ExtensionList").Hidden().At(RectSpec.At(150, 25, 560, 380))
            .With(Ui.Shape("#1E2731", ImageShape.RoundedRect, radius: 16))
            .Add(
                new ObjectSpec("Heading").At(RectSpec.At(0, 150, 400, 44)).With(Ui.Text("分机表", 26, "#FFD36B")),
                new ObjectSpec("Text").At(RectSpec.At(0, -20, 480, 270)).With(Ui.Text(
                    "分机01  一层消防控制室旁\n分机02  消防水泵房\n分机03  防排烟风机房\n分机04  配电室\n" +
                    "分机05  消防电梯机房\n分机06  二层手动报警按钮处\n分机07  三层手动报警按钮处\n分机08  气体灭火控制室",
                    20, "#E8EEF4", TextAnchor.UpperLeft)),
                new ObjectSpec("CloseBtn").At(RectSpec.At(250, 160, 40, 40))
                    .With(Ui.Shape("#3A4857", ImageShape.RoundedRect, radius: 20), Ui.Button($"{ExtensionList}/CloseBtn", Call.SetActive(ExtensionList, false)))
                    .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text("×", 18, "#F2F5F8"))));

    static TimelineSpec BuildTimeline()
    {
        var timeline = new TimelineSpec(Name, FireTelephoneSteps.AuthoredDuration);
        double lifted = PauseOf(Handset) + 0.1, calling = PauseOf(CallKey) + 0.1, hungUp = PauseOf(Cradle) + 0.1;
        const double answered = FireTelephoneSteps.CallAnswered;
        timeline.Group("Lamps", lamps => lamps
            .Activation(LampLens("OffHook"), (lifted, hungUp))
            .Activation(LampLens("Calling"), (calling, answered))
            .Activation(LampLens("Talking"), (answered, hungUp)));
        timeline.Animation(ScreenText, new CurveClipSpec(0, FireTelephoneSteps.AuthoredDuration).Curve("text.content",
            Show(0, IdleScreen),
            Show(lifted, "已摘机\n请按分机键呼叫分机"),
            Show(calling, "正在呼叫  分机01\n一层消防控制室旁\n分机振铃中，等待应答"),
            Show(answered, "分机01 已应答\n通话中"),
            Show(hungUp, "通话结束  已挂机\n线路正常"),
            Show(PauseOf(LampArea) + 0.1, IdleScreen.Replace("08:30", "08:31"))));
        timeline.Audio(HandsetSpeaker, RingbackBursts(FireTelephoneSteps.Authored[2].Timer + 0.2, answered));
        timeline.Group("Keys", keys => keys.Presses(KeyPath(CallKey), [PauseOf(CallKey)]));
        return Narration.Narrate(timeline, (narrated, pauses) => LessonHand.Add(narrated, pauses, handRest, control => HandAt(control)));

        static CurveKey Show(double time, string text) => new(time, text, Stepped: true);
    }

    /// <summary>A burst of the ringback tone every two seconds from <paramref name="from"/> while the extension rings;
    /// from the waiting step on, as a clip may not span the narration's hold at a step's start.</summary>
    static IEnumerable<SoundClipSpec> RingbackBursts(double from, double answered)
    {
        for (double at = from; at + 1.0 <= answered; at += 2.0)
            yield return new SoundClipSpec(at, at + 1.0, Ringback.ResourcePath);
    }
}
