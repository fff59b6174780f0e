using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>The scene of a field-test lesson: the trigger controller with the timeline player on "TimeLine", the
/// practice list at the left, the equipment on the stage, the toolbar along the bottom (where the lesson has tools),
/// the line being said (study only), the wrong-choice hint, the failed panel, the drill's top bar with its exit
/// confirmation, and the starter that plays the timeline (in practice after the spoken instruction). Each control
/// on the stage carries a glowing "Frame", shown in study mode only, so practice gives nothing away.</summary>
public static class FieldTestScene
{
    public const string Canvas = "Canvas", Stage = "Canvas/Stage", Toolbar = "Canvas/Toolbar";
    public const string Voice = "Canvas/StudyVoice", Subtitle = "Canvas/Subtitle", SubtitleText = "Canvas/Subtitle/Text";
    public const string WrongHint = "Canvas/WrongHint", FailedPanel = "Canvas/FailedPanel", Guide = "Canvas/Guide";
    const string FrameName = "Frame";

    /// <summary>The stage's place on the canvas, right of the list and above the subtitle and the toolbar.</summary>
    public const float StageX = 155, StageY = 80, StageWidth = 990, StageHeight = 440;

    public static SceneSpec Build(FieldTestLesson lesson)
    {
        var parts = new TriggerParts(lesson.Controller);
        var stage = new ObjectSpec("Stage").At(RectSpec.At(StageX, StageY, StageWidth, StageHeight))
            .With(Ui.Shape("#2F3A45", ImageShape.RoundedRect, radius: 12, raycastTarget: false))
            .Add(lesson.Stage(parts));
        var list = PracticeStepList.Create(Canvas, lesson.ListSteps(), TriggerParts.Controller);
        list.Component(nameof(norvane.fz.OptStepListPanel))!["faildPanel"] = new ObjectRef(FailedPanel);
        var studyOnly = new List<ObjectRef> { new(Subtitle), new(Voice) };
        studyOnly.AddRange(FramePaths(stage, Stage).Select(path => new ObjectRef(path)));

        return new SceneSpec(lesson.Name,
            // The camera paints the background, so that the application's mark, put first on the canvas, shows.
            new ObjectSpec("Main Camera").Tagged("MainCamera")
                .With(new ComponentSpec(nameof(Camera)) { ["background"] = CameraBackground.SolidColor, ["backgroundColor"] = "#27313B" }),
            new ObjectSpec(TriggerParts.Controller).With(
                new ComponentSpec(nameof(TimelinePlayer)) { ["asset"] = new AssetRef(lesson.TimelinePath) },
                ControllerOf(lesson)),
            new ObjectSpec(Canvas).With(Ui.Canvas(), Ui.CanvasScaler()).Add(
                // The list comes before the stage, so that its multi-part controls hear it.
                list,
                stage,
                SubtitleCard(lesson.Tools.Count > 0),
                ToolbarOf(lesson),
                DeviceDrillScene.TopBar(withResults: false),
                // The pop-ups lie over everything else.
                PracticeStepList.OverPanelSlot(),
                TriggerParts.Popup("WrongHint", 560, 130, TriggerParts.Card),
                new InstanceSpec(ResultPanelTemplates.ExamFailed, "FailedPanel").Hidden(),
                DeviceDrillScene.ConfirmPanel(),
                Speaker("StudyVoice", clip: null, active: true))
                .Add(GuideAndStarter(lesson, studyOnly)));
    }

    static ComponentSpec ControllerOf(FieldTestLesson lesson)
    {
        var controller = new ComponentSpec(lesson.Controller) { ["listObjs"] = lesson.Controls.Select(path => new ObjectRef(path)).ToList() };
        if (lesson.HandOver.Count > 0) controller["listMuteObj"] = lesson.HandOver.Select(path => new ObjectRef(path)).ToList();
        int held = lesson.Steps.ToList().FindIndex(step => step.Action == FieldAction.Hold);
        if (held >= 0)
        {
            var times = lesson.Times()[held];
            controller["fLongPressST"] = (float)times.Control;
            controller["fLongPressET"] = (float)times.PressEnd;
        }
        return controller;
    }

    /// <summary>A control on the stage: an invisible area over the equipment that the timeline shows, its frame
    /// glowing in study mode.</summary>
    public static ObjectSpec Hotspot(TriggerParts parts, string path, RectSpec rect) => parts.Control(path, rect, Clear).Add(Frame());

    /// <summary>A control held down while the timeline plays the press.</summary>
    public static ObjectSpec HeldHotspot(TriggerParts parts, string path, RectSpec rect) => parts.LongPress(path, rect, Clear).Add(Frame());

    /// <summary>A part of the multi-part control at <paramref name="itemPath"/>.</summary>
    public static ObjectSpec PartHotspot(TriggerParts parts, string itemPath, string name, RectSpec rect) =>
        parts.Part(itemPath, name, rect, Clear).Add(Frame());

    /// <summary>Where a tool from the toolbar is put to use: the timeline shows it, only its tool operates it.</summary>
    public static ObjectSpec ToolTarget(string path, RectSpec rect) =>
        new ObjectSpec(DocumentPaths.NameOf(path)).Hidden().At(rect).Add(Frame());

    /// <summary>A multi-part control: the item and its parts, which lie where the equipment shows them.</summary>
    public static ObjectSpec MultiPart(string name, params IEnumerable<NodeSpec> partHotspots) =>
        new ObjectSpec(name).Hidden().At(RectSpec.Fill()).With(ComponentSpec.Of<norvane.fz.OptItem>()).Add(partHotspots);

    /// <summary>A parent "Opts" over the whole stage, for controls the timeline stops at.</summary>
    public static ObjectSpec Opts(string group, params IEnumerable<NodeSpec> controls) =>
        new ObjectSpec(group).At(RectSpec.Fill()).Add(new ObjectSpec(norvane.fz.TimeLineCtrl2.OptsName).At(RectSpec.Fill()).Add(controls));

    static readonly ComponentSpec Clear = Ui.Shape("#FFFFFF00");

    static ObjectSpec Frame() => new ObjectSpec(FrameName).At(RectSpec.Fill(inset: -6))
        .With(Ui.Shape(TriggerParts.Glow, ImageShape.RoundedRect, radius: 10, outline: 4, raycastTarget: false));

    static IEnumerable<string> FramePaths(ObjectSpec node, string path)
    {
        foreach (var child in node.Children.OfType<ObjectSpec>())
        {
            string childPath = $"{path}/{child.Name}";
            if (child.Name == FrameName) yield return childPath;
            foreach (var below in FramePaths(child, childPath)) yield return below;
        }
    }

    static ObjectSpec SubtitleCard(bool aboveToolbar) =>
        new ObjectSpec("Subtitle").At(RectSpec.At(StageX, aboveToolbar ? -184 : -250, StageWidth, 68))
            .With(Ui.Shape("#1A232CE6", ImageShape.RoundedRect, radius: 12, raycastTarget: false))
            .Add(new ObjectSpec("Text").Hidden().At(RectSpec.Fill(inset: 12)).With(Ui.Text("", 22, TriggerParts.Ink, TextAnchor.MiddleLeft)));

    static ObjectSpec ToolbarOf(FieldTestLesson lesson)
    {
        const float pitch = TriggerParts.ToolSize + 24;
        var bar = new ObjectSpec("Toolbar").At(RectSpec.At(StageX, -292, Math.Max(1, lesson.Tools.Count) * pitch + 150, TriggerParts.ToolSize + 16));
        if (lesson.Tools.Count == 0) return bar.Hidden();
        float first = -(lesson.Tools.Count - 1) * pitch / 2 + 60;
        bar.With(Ui.Shape("#1A232CE6", ImageShape.RoundedRect, radius: 12, raycastTarget: false))
            .Add(new ObjectSpec("Caption").At(RectSpec.At(first - pitch / 2 - 30, 0, 80, 60)).With(Ui.Text("工具", 24, FieldEquipment.Muted)));
        for (int i = 0; i < lesson.Tools.Count; i++)
        {
            var (tool, label, link) = lesson.Tools[i];
            bar.Add(TriggerParts.Tool($"{Toolbar}/{tool}", label, first + i * pitch, 0, FieldEquipment.Picture(tool), link, WrongHint, FailedPanel));
        }
        return bar;
    }

    static ObjectSpec Speaker(string name, string? clip, bool active)
    {
        var source = new ComponentSpec(nameof(AudioSource)) { ["playOnAwake"] = false };
        if (clip is not null) source["clip"] = new AssetRef(clip);
        return new ObjectSpec(name) { Active = active }.With(source, new ComponentSpec("SpeakVolumeMono"));
    }

    /// <summary>The starter, and the spoken instruction it plays before a practice run where the lesson has one.</summary>
    static IEnumerable<ObjectSpec> GuideAndStarter(FieldTestLesson lesson, List<ObjectRef> studyOnly)
    {
        var starter = new ComponentSpec("ShiCaoOptScene") { ["listStudy"] = studyOnly, ["curTimelinePlayer"] = new ObjectRef(TriggerParts.Controller) };
        if (lesson.GuideLine is { } guide)
        {
            starter["yindao"] = new ObjectRef(Guide);
            yield return Speaker("Guide", lesson.SoundPath(guide), active: false);
        }
        yield return new ObjectSpec("Starter").With(starter);
    }
}
