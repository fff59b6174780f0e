using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>What the lessons on the controller's front panel share: the scene around <see cref="ControllerPanel"/>,
/// the controls bound to the steps' pauses, and the timeline tracks for pressed keys and the pointing hand.</summary>
public static class PanelLesson
{
    static readonly Vector2 handRest = new(560, -300);

    /// <summary>One scene for study and exam (the controller reads the mode).</summary>
    public static SceneSpec Scene(string name, string title, LessonNarration narration, TimelineSpec timeline) =>
        Scene(name, title, narration, timeline, new ComponentSpec("ModuleCtrl1") { ["NeedWrong"] = true, ["NeedSteps"] = true, ["zishu"] = 10 });

    /// <summary>The scene with <paramref name="controller"/>; with <paramref name="finishButton"/> the exam is graded by
    /// the top bar's finish button. <paramref name="anim"/> is the animated panel of another make, the controller's
    /// front panel by default. A controller that breaks step titles after <paramref name="stepLineCharacters"/> gets a
    /// step list whose lines hold that many.</summary>
    public static SceneSpec Scene(string name, string title, LessonNarration narration, TimelineSpec timeline, ComponentSpec controller,
        bool finishButton = false, ObjectSpec? anim = null, int stepLineCharacters = StepListItems.LineCharacters) => new(name,
        LessonInterface.MainCamera(),
        LessonInterface.Controller(narration, timeline, controller),
        new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler()).Add(
        [
            new ObjectSpec("Background").At(RectSpec.Fill()).With(Ui.Shape("#27313B", raycastTarget: false)),
            anim ?? Anim(narration.Steps),
            .. LessonInterface.Chrome(title, narration, finishButton, stepLineCharacters),
        ]));

    /// <summary>The scene path of <paramref name="control"/>, below the object named after the pauses of
    /// <paramref name="steps"/> it completes, for a controller field that lists controls.</summary>
    public static string ControlPath(IReadOnlyList<LessonStep> steps, string control) =>
        $"{ControllerPanel.Anim}/{string.Join(";", LessonStep.Bindings(steps).Single(b => b.Key == control))}/{control}";


    /// <summary>The panel, then one object per control named after the pauses it completes ("2-5;5-1"), the decoys
    /// under "Wrong" (every other key: pressing one is a wrong action) and the pointing hand on top.</summary>
    static ObjectSpec Anim(IReadOnlyList<LessonStep> steps) =>
        Anim(steps, ControllerPanel.Build(), ControllerPanel.Keys.Select(k => k.Name), ControllerPanel.Control);

    /// <summary><paramref name="panel"/> with a holder per control of <paramref name="steps"/>, the keys of
    /// <paramref name="keys"/> no step needs as decoys, each drawn by <paramref name="control"/>, and the hand.</summary>
    public static ObjectSpec Anim(IReadOnlyList<LessonStep> steps, ObjectSpec panel, IEnumerable<string> keys, Func<string, ObjectSpec> control)
    {
        var anim = new ObjectSpec("Anim").At(RectSpec.Fill()).Add(panel);
        var bindings = LessonStep.Bindings(steps).ToList();
        foreach (var binding in bindings)
            anim.Add(new ObjectSpec(string.Join(";", binding)).Hidden().At(RectSpec.Fill()).Add(control(binding.Key)));
        var used = bindings.Select(b => b.Key).ToHashSet();
        anim.Add(new ObjectSpec("Wrong").At(RectSpec.Fill()).Add(keys.Where(k => !used.Contains(k)).Select(control)));
        return anim.Add(LessonHand.Build());
    }

    /// <summary>A key shows pushed in briefly after each pause it completes, as the right press is played on.</summary>
    public static void KeyPresses(ITrackList timeline, IReadOnlyList<LessonPause> pauses) =>
        KeyPresses(timeline, pauses, ControllerPanel.Keys.Select(k => k.Name), ControllerPanel.KeyPath);

    /// <summary>The same on another make's panel, whose <paramref name="keys"/> lie at <paramref name="keyPath"/>.</summary>
    public static void KeyPresses(ITrackList timeline, IReadOnlyList<LessonPause> pauses, IEnumerable<string> keys, Func<string, string> keyPath)
    {
        var names = keys.ToHashSet();
        timeline.Group("Keys", group =>
        {
            foreach (var key in pauses.Where(p => p.Role is not null && names.Contains(p.Role)).GroupBy(p => p.Role!))
                group.Presses(keyPath(key.Key), key.Select(p => p.Timer));
        });
    }

    /// <summary>The pointing hand's tracks, from its rest beside the panel to each control of <paramref name="pauses"/>.</summary>
    public static void Hand(ITrackList timeline, IReadOnlyList<LessonPause> pauses) =>
        LessonHand.Add(timeline, pauses, handRest, control => ControllerPanel.HandAt(control));

    /// <summary>The LCD shows <paramref name="text"/> from <paramref name="time"/> until its next text.</summary>
    public static CurveKey Show(double time, string text) => new(time, text, Stepped: true);

    /// <summary>The operator password that unlocks the keys before a function that changes the system.</summary>
    public const string Password = "7315";

    /// <summary>The pauses of unlocking: a digit key at each of <paramref name="digits"/>, then 确认. Digits half a second
    /// apart go at the pace of a person typing: the timeline plays 0.4 s between one digit and the next, and waits for
    /// the press. A digit's animation ends a quarter second after its pause, before the next digit's, on a time the
    /// step data's single precision keeps in its tenth.</summary>
    public static LessonPause[] PasswordPauses(double[] digits, double confirm, double confirmOver)
    {
        if (digits.Length != Password.Length) throw new ArgumentException($"the password has {Password.Length} digits, not {digits.Length}");
        return [.. digits.Select((t, i) => new LessonPause(t, t + 0.25, $"Key{Password[i]}")), new LessonPause(confirm, confirmOver, ControllerPanel.ConfirmKey)];
    }

    /// <summary>The LCD while <paramref name="unlock"/> runs: the prompt filling with a '*' per digit, then the
    /// unlocked keys.</summary>
    public static IEnumerable<CurveKey> PasswordScreens(LessonStep unlock)
    {
        yield return Show(unlock.Timer + 0.1, Prompt(0));
        for (int i = 0; i < Password.Length; i++) yield return Show(unlock.Pauses[i].Timer + 0.1, Prompt(i + 1));
        yield return Show(unlock.Pauses[^1].Timer + 0.1, "密码正确，键盘已解锁\n请选择操作");

        static string Prompt(int entered) => "请输入操作密码：\n" + new string('*', entered);
    }

    /// <summary>The LCD's texts over the whole timeline.</summary>
    public static void Screen(ITrackList timeline, double duration, IReadOnlyList<CurveKey> texts) =>
        timeline.Animation(ControllerPanel.ScreenText, new CurveClipSpec(0, duration).Curve("text.content", texts));
}
