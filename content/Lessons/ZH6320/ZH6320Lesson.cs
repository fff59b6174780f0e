using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>A step button a lesson lays over an area of the ZH6320 panel that is no key, with the sound of its right
/// press; a study-only one is not there in the exam.</summary>
public sealed record ZH6320Area(string Name, (Vector2 Centre, Vector2 Size) Rect, SoundType Sound, bool StudyOnly = false);

/// <summary>What a lesson on the ZH6320 panel is made of. A pause's role names the step buttons that answer it, joined
/// by ';' when several must be pressed (in their order, unless the role is one of <see cref="Unordered"/>).</summary>
public sealed record ZH6320LessonSpec(string Name, LessonNarration Narration, TimelineSpec Study, bool Automatic)
{
    public TimelineSpec? Exam { get; init; }
    public IReadOnlyList<ZH6320Area> Areas { get; init; } = [];
    public IReadOnlySet<string> Unordered { get; init; } = new HashSet<string>();
    /// <summary>The two scenarios an exam draws from: the top bar's toggles and what each scenario shows.</summary>
    public (string Toggle, string[] Shows)[] Scenarios { get; init; } = [];
    /// <summary>Objects over the panel that hold step buttons of their own, in both modes and in study mode only, and
    /// where those buttons lie.</summary>
    public IReadOnlyList<NodeSpec> Overlays { get; init; } = [];
    public IReadOnlyList<NodeSpec> StudyCards { get; init; } = [];
    public IReadOnlyDictionary<string, (Vector2 Centre, Vector2 Size)> HintAreas { get; init; } = new Dictionary<string, (Vector2, Vector2)>();
    /// <summary>Buttons hinted by their frame alone: rows of the LCD, whose hand would cover the next row.</summary>
    public IReadOnlySet<string> FramedOnly { get; init; } = new HashSet<string>();
    /// <summary>Objects on the canvas shown only in exam mode.</summary>
    public IReadOnlyList<NodeSpec> ExamOnly { get; init; } = [];
}

/// <summary>The scene of a lesson on the ZH6320 panel, run by <see cref="ModuleCtrlZH6320"/> on the module panels (top
/// bar, step list, result pop-up) for study and exam. Under "Anim" lie the panel, the lesson's area buttons and one
/// object per pause with a role, named after the pause ("3-1"): its answer checker and its hint, the frame and the
/// pointing hand on each button that answers it (one child per part of a several-part answer).</summary>
public static class ZH6320Lesson
{
    public const string StudyOnlyPath = ZH6320Panel.Anim + "/Areas/StudyOnly", ExamOnlyPath = "Canvas/ExamOnly";
    const string Background = "#27313B", HintFrame = "#FFFFFF";

    public static SceneSpec Build(ZH6320LessonSpec lesson) => new(lesson.Name,
        LessonInterface.MainCamera(),
        Controller(lesson),
        new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler()).Add(
        [
            new ObjectSpec("Background").At(RectSpec.Fill()).With(Ui.Shape(Background, raycastTarget: false)),
            Anim(lesson),
            new ObjectSpec("ExamOnly").At(RectSpec.Fill()).Add(lesson.ExamOnly),
            // Written out below the panel, where it covers no control.
            new ObjectSpec("StudyPanel").At(RectSpec.Fill()).Add(LessonInterface.SubtitleStrip(RectSpec.At(-170, -343, 860, 40))),
        ]));

    static ObjectSpec Controller(ZH6320LessonSpec lesson)
    {
        var ctrl = new ComponentSpec(nameof(ModuleCtrlZH6320))
        {
            ["studyTimeline"] = new AssetRef(lesson.Study.ResourcePath),
            ["lisStudyExam"] = new List<Fields>
            {
                new() { ["studyGo"] = new ObjectRef(StudyOnlyPath), ["examGo"] = new ObjectRef(ExamOnlyPath) },
                new() { ["studyGo"] = new ObjectRef("Canvas/StudyPanel") },
            },
        };
        if (lesson.Exam is { } exam) ctrl["examTimeline"] = new AssetRef(exam.ResourcePath);
        if (lesson.Scenarios is [var first, var second])
        {
            ctrl["toggleText1"] = first.Toggle;
            ctrl["toggleText2"] = second.Toggle;
            ctrl["lisToggleSelectGo1"] = first.Shows.Select(p => new ObjectRef(p)).ToList();
            ctrl["lisToggleSelectGo2"] = second.Shows.Select(p => new ObjectRef(p)).ToList();
        }
        else if (lesson.Scenarios.Length > 0)
            throw new ArgumentException($"the lesson {lesson.Name} has {lesson.Scenarios.Length} exam scenarios; an exam draws from two");
        return new ObjectSpec("Timeline").With(
            new ComponentSpec(nameof(ModuleData2)) { ["lisModuleStep"] = LessonStep.ToData(lesson.Narration.Steps) },
            new ComponentSpec(nameof(TimelinePlayer)) { ["asset"] = new AssetRef(lesson.Study.ResourcePath) },
            new ComponentSpec(nameof(AudioSource)) { ["playOnAwake"] = false, ["clip"] = new AssetRef(lesson.Narration.ExamInstruction) },
            ctrl);
    }

    static ObjectSpec Anim(ZH6320LessonSpec lesson)
    {
        var areas = lesson.Areas.ToDictionary(a => a.Name, a => a.Rect);
        foreach (var (name, rect) in lesson.HintAreas) areas.Add(name, rect);
        var anim = new ObjectSpec("Anim").At(RectSpec.Fill()).Add(
            ZH6320Panel.Build(lesson.Automatic),
            new ObjectSpec("Areas").At(RectSpec.Fill()).Add(
            [
                .. lesson.Areas.Where(a => !a.StudyOnly).Select(Area),
                .. lesson.Overlays,
                new ObjectSpec("StudyOnly").At(RectSpec.Fill()).Add([.. lesson.Areas.Where(a => a.StudyOnly).Select(Area), .. lesson.StudyCards]),
            ]));
        var steps = lesson.Narration.Steps;
        for (int s = 0; s < steps.Length; s++)
            for (int p = 0; p < steps[s].Pauses.Length; p++)
                if (steps[s].Pauses[p].Role is { } role)
                    anim.Add(Role(StepPauseName.Of(s, p), role, lesson.Unordered.Contains(role), b => Hint(b, areas, lesson.FramedOnly.Contains(b))));
        return anim;

        static ObjectSpec Area(ZH6320Area area) => ZH6320Panel.AreaButton(area.Name, area.Rect, area.Sound);
    }

    /// <summary>The answer checker of one pause with the hint of each button that answers it.</summary>
    static ObjectSpec Role(string pause, string role, bool unordered, Func<string, ObjectSpec> hint)
    {
        var buttons = role.Split(';');
        var holder = new ObjectSpec(pause).At(RectSpec.Fill());
        if (buttons.Length == 1)
            return holder.With(new ComponentSpec(nameof(OneStepRole)) { ["rightBtnName"] = role }).Add(hint(role));
        // The helper takes the children as the parts' hints, in the order of the names.
        return holder.With(
                new ComponentSpec(nameof(MultiStepRole)) { ["rightBtnName"] = role, ["isOrderby"] = !unordered },
                new ComponentSpec(nameof(MultiStepRoleHelper)) { ["lisStepEvents"] = buttons.Select(_ => new Fields()).ToList() })
            .Add(buttons.Select(hint));
    }

    /// <summary>A white frame round the button and, unless <paramref name="framedOnly"/>, the hand pointing at it from
    /// below; neither takes the pointer.</summary>
    static ObjectSpec Hint(string button, IReadOnlyDictionary<string, (Vector2 Centre, Vector2 Size)> areas, bool framedOnly)
    {
        var (centre, size) = areas.TryGetValue(button, out var area) ? area : ZH6320Panel.ControlArea(button);
        var hint = new ObjectSpec(button).At(RectSpec.Fill()).Add(
            new ObjectSpec("Frame").At(RectSpec.At(centre.X, centre.Y, size.X + 8, size.Y + 8))
                .With(Ui.Shape(HintFrame, ImageShape.RoundedRect, radius: 10, outline: 4, raycastTarget: false)));
        // Where the hand has no place clear of the labels and lamps around the button, the frame alone marks it.
        if (framedOnly || hands.TryAt(centre, size) is not { } place) return hint;
        return hint.Add(LessonHand.StandingAt(place));
    }

    static readonly HandPlaces hands = new(() => ZH6320Panel.Build(automatic: false), ZH6320Panel.ControlArea);

    /// <summary>The LCD shows <paramref name="text"/> from <paramref name="time"/> until its next text.</summary>
    public static CurveKey Show(double time, string text) => new(time, text, Stepped: true);

    /// <summary>The LCD's texts over the whole timeline.</summary>
    public static void Screen(ITrackList timeline, double duration, IReadOnlyList<CurveKey> texts) =>
        timeline.Animation(ZH6320Panel.ScreenText, new CurveClipSpec(0, duration).Curve("text.content", texts));

    /// <summary>The keys of <paramref name="pauses"/> show pushed in as their right press is played on.</summary>
    public static void KeyPresses(ITrackList timeline, IEnumerable<LessonPause> pauses) =>
        timeline.Group("Keys", keys =>
        {
            foreach (var key in pauses.Where(p => p.Role is { } r && ZH6320Panel.Keys.Any(k => k.Name == r)).GroupBy(p => p.Role!))
                keys.Presses(ZH6320Panel.KeyPath(key.Key), key.Select(p => p.Timer));
        });

    /// <summary>Narrates the study timeline; the hints are the pauses' own objects, so nothing follows the pauses.</summary>
    public static TimelineSpec Narrated(LessonNarration narration, TimelineSpec authored) =>
        narration.Narrate(authored, (_, _) => { });
}
