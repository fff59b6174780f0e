using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The interface every guided lesson shares, under the paths its controller looks for below the canvas: the
/// step list "Steps" (a scroll view whose content holds the item template "item"), the top bar "TopPanel", the exit
/// confirmation "ConfirmPanel", the study group "StudyPanel" (description and notes page), the exam group
/// "ExamPanel" (hint button) and the wrong-action hint "FailedHintPanel". The result panels come from their
/// templates.</summary>
public static class LessonInterface
{
    const string Ink = "#E8EEF4", Muted = "#9FB0C0", Card = "#1E2731", Edge = "#2E3B48", Accent = "#4C9BE8", Neutral = "#3A4857";
    const float ListMargin = 20, ListHeight = 560, TopBarHeight = 64;

    /// <summary>The camera whose audio source speaks the narration at the learner's narration volume (muted in exam
    /// mode).</summary>
    public static ObjectSpec MainCamera() =>
        new ObjectSpec(LessonNarration.Speaker).Tagged("MainCamera")
            .With(ComponentSpec.Of<Camera>(), new ComponentSpec(nameof(AudioSource)) { ["playOnAwake"] = false }, new ComponentSpec("SpeakVolumeMono"));

    /// <summary>The object of the lesson's controller: the step data at their narrated times, the timeline player, the
    /// audio source that speaks the exam instruction, then <paramref name="controller"/> and any helpers.</summary>
    public static ObjectSpec Controller(LessonNarration narration, TimelineSpec timeline, params ComponentSpec[] controller) =>
        new ObjectSpec("Timeline").With(
        [
            new ComponentSpec("ModuleData") { ["lisModuleStep"] = LessonStep.ToData(narration.Steps) },
            new ComponentSpec(nameof(TimelinePlayer)) { ["asset"] = new AssetRef(timeline.ResourcePath) },
            new ComponentSpec(nameof(AudioSource)) { ["playOnAwake"] = false, ["clip"] = new AssetRef(narration.ExamInstruction) },
            .. controller,
        ]);

    /// <summary>The canvas children that come after the lesson's own "Anim", in drawing order: the wrong-action hint
    /// over the description, the exam group (whose result panels dim a hint still up when the third wrong action fails
    /// the exam) over the hint, and the exit confirmation over everything.</summary>
    /// <remarks>With <paramref name="finishButton"/> the exam is graded by the finish button of the stand-alone top bar,
    /// which takes the place of "TopPanel"; the exam group holds its own result panels instead of the hint button. The
    /// step list's items are as wide as a title line of <paramref name="stepLineCharacters"/> needs, for a controller
    /// that breaks its titles after that many.</remarks>
    public static IEnumerable<NodeSpec> Chrome(string title, LessonNarration narration, bool finishButton = false,
        int stepLineCharacters = StepListItems.LineCharacters)
    {
        yield return StepList(stepLineCharacters);
        yield return finishButton ? FinishTopBar() : TopPanel(title);
        yield return StudyPanel(describes: !finishButton);
        yield return WrongActionHint();
        yield return finishButton ? FinishExamPanel(narration.ExamInstructionText) : ExamPanel(narration.ExamInstructionText);
        yield return ConfirmPanel();
    }

    /// <summary>Where the narration is written out in study mode: a strip between the panel's lowest keys and the
    /// description, so it covers none of the controls a step needs.</summary>
    public const string SubtitlePath = "Canvas/StudyPanel/Subtitle";
    const string SubtitleInk = "#FFFFFF", SubtitleFace = "#0B0F14";

    /// <summary>The subtitle strip shows each line while the timeline holds for it.</summary>
    public static void Subtitles(ITrackList timeline, IReadOnlyList<Subtitle> lines) =>
        timeline.Group("Subtitles", tracks => tracks
            .Activation(SubtitlePath, lines.Select(l => (l.Start, l.End)))
            .Animation(SubtitlePath + "/Text", lines.Select(l => new CurveClipSpec(l.Start, l.End).Curve("text.content", new CurveKey(0, l.Text, Stepped: true)))));

    /// <summary>The subtitle strip, below the panel's lowest keys unless a lesson's panel puts it at <paramref name="at"/>.</summary>
    public static ObjectSpec SubtitleStrip(RectSpec? at = null) =>
        new ObjectSpec("Subtitle").Hidden().At(at ?? RectSpec.At(150, -228, 860, 40))
            .With(Ui.Shape(SubtitleFace, ImageShape.RoundedRect, radius: 8, raycastTarget: false))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill(inset: 6)).With(Ui.Text("", 22, SubtitleInk)));

    static ObjectSpec StepList(int lineCharacters)
    {
        const string path = "Canvas/Steps";
        NodeSpec item = lineCharacters == StepListItems.LineCharacters
            ? new InstanceSpec(StepItemTemplate.Template, "item")
            : StepListItems.Item($"{path}/Viewport/Content/item", lineCharacters: lineCharacters);
        float width = StepListItems.WidthFor(lineCharacters) + ListMargin;
        return new ObjectSpec("Steps").At(RectSpec.At(-1334f / 2 + 24 + width / 2, -20, width, ListHeight))
            .With(new ComponentSpec(nameof(ScrollRect)) { ["content"] = new ObjectRef($"{path}/Viewport/Content"), ["viewport"] = new ObjectRef($"{path}/Viewport") })
            // The viewport clips the list itself: the finish-button controllers leave it as the scene has it, and a
            // list they cap in height scrolls inside it.
            .Add(new ObjectSpec("Viewport").At(RectSpec.Fill())
                .With(Ui.Shape("#1A232CE6", ImageShape.RoundedRect, radius: 12), ComponentSpec.Of<RectMask>())
                .Add(new ObjectSpec("Content")
                    .At(new RectSpec { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = new(0, 0), AnchoredPosition = new(0, -10) })
                    .With(new ComponentSpec(nameof(VerticalLayoutGroup)) { ["childForceExpandHeight"] = false },
                          new ComponentSpec(nameof(ContentSizeFitter)) { ["verticalFit"] = "PreferredSize" })
                    .Add(item)));
    }

    static ObjectSpec TopPanel(string title) =>
        new ObjectSpec("TopPanel").At(new RectSpec { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = new(0, TopBarHeight), AnchoredPosition = new(0, 0) })
            .With(Ui.Shape("#141B22", raycastTarget: false))
            .Add(
                TextButton("Canvas/TopPanel/ReturnBtn", "返回", AtEdge(new(0, 0.5f), 80, 0, 120, 44), Neutral),
                TextButton("Canvas/TopPanel/SettingBtn", "设置", AtEdge(new(1, 0.5f), -80, 0, 120, 44), Neutral),
                new ObjectSpec("Title").At(RectSpec.At(0, 0, 700, 48)).With(Ui.Text(title, 26, Ink)));

    /// <summary>The stand-alone top bar; its toggles stay hidden unless the controller labels them.</summary>
    static InstanceSpec FinishTopBar() =>
        new InstanceSpec(NewTopPanelTemplate.Template, "NewTopPanel").Override("Right/Toggle1", active: false).Override("Right/Toggle2", active: false);

    static ObjectSpec Description() =>
        new ObjectSpec("Describe").At(RectSpec.At(150, -375 + 70, 860, 110))
            .With(Ui.Shape("#1A232CE6", ImageShape.RoundedRect, radius: 12, raycastTarget: false))
            .Add(new ObjectSpec("Box").Hidden().At(RectSpec.Fill(inset: 14))
                .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text("", 20, Ink, TextAnchor.UpperLeft))));

    static ObjectSpec ConfirmPanel() =>
        Popup("ConfirmPanel", 560, 300, "#0B0F14A6",
            new ObjectSpec("Text").At(RectSpec.At(0, 50, 480, 80)).With(Ui.Text("确定要退出本次操作吗？", 26, Ink)),
            TextButton("Canvas/ConfirmPanel/Main/CloseBtn", "×", 250, 120, 40, 40, Neutral),
            TextButton("Canvas/ConfirmPanel/Main/CancelBtn", "取消", -110, -80, 180, 54, Neutral),
            TextButton("Canvas/ConfirmPanel/Main/ExitBtn", "退出", 110, -80, 180, 54, Accent));

    /// <summary>The study group: the subtitles, the description of each step when <paramref name="describes"/>, and the
    /// notes page.</summary>
    static ObjectSpec StudyPanel(bool describes) =>
        new ObjectSpec("StudyPanel").At(RectSpec.Fill()).Add(
        [
            SubtitleStrip(),
            .. describes ? [Description()] : Array.Empty<NodeSpec>(),
            new ObjectSpec("zhuyishixiang").Hidden().At(RectSpec.At(150, 25, 820, 520))
                .With(Ui.Shape(Card, ImageShape.RoundedRect, radius: 16, raycastTarget: false))
                .Add(
                    new ObjectSpec("Heading").At(RectSpec.At(0, 200, 700, 50)).With(Ui.Text("注意事项", 30, "#FFD36B")),
                    new ObjectSpec("Box").At(RectSpec.At(0, -40, 720, 400))
                        .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text("", 22, Ink, TextAnchor.UpperLeft)))),
        ]);

    static ObjectSpec ExamPanel(string instruction) =>
        new ObjectSpec("ExamPanel").At(RectSpec.Fill()).Add(
            TextButton("Canvas/ExamPanel/HintBtn", "提示", AtEdge(new(1, 0), -90, 60, 130, 52), Accent),
            ExamInstruction(instruction));

    static ObjectSpec FinishExamPanel(string instruction) =>
        new ObjectSpec("ExamPanel").At(RectSpec.Fill()).Add(
            ExamInstruction(instruction),
            FinishResultPanels.Over("Canvas/ExamPanel"),
            FinishResultPanels.Failed("Canvas/ExamPanel"));

    /// <summary>The exam instruction written out while it is spoken, over the panel (nothing can be operated yet),
    /// with the button that begins the exam at once.</summary>
    static ObjectSpec ExamInstruction(string text) =>
        new ObjectSpec("Instruction").Hidden().At(RectSpec.At(150, 0, 720, 240))
            .With(Ui.Shape(Card, ImageShape.RoundedRect, radius: 16))
            .Add(
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
                new ObjectSpec("Heading").At(RectSpec.At(0, 80, 640, 40)).With(Ui.Text("考核说明", 26, "#FFD36B")),
                new ObjectSpec("Text").At(RectSpec.At(0, 10, 640, 90)).With(Ui.Text(text, 22, Ink, TextAnchor.UpperLeft)),
                TextButton("Canvas/ExamPanel/Instruction/SkipBtn", "跳过说明，开始考核", 0, -80, 260, 52, Accent));

    /// <summary>The wrong-action message drops in over the middle of the top bar, where it hides for a moment only the
    /// title: never the narration below the panel, nor a control or lamp of the panel itself. Its card is opaque, so
    /// nothing under it shows through its text.</summary>
    static ObjectSpec WrongActionHint()
    {
        const float width = 600, height = 56;
        var hint = Popup("FailedHintPanel", width, height, backdrop: null,
            new ObjectSpec("Text").At(RectSpec.Fill(inset: 6)).With(Ui.Text("您的操作不正确", 26, "#FFD36B")));
        hint.Rect = RectSpec.At(0, 750f / 2 - TopBarHeight / 2, width, height);
        return hint;
    }

    /// <summary>A pop-up as the controller animates it: a canvas group filling the canvas over a card "Main".</summary>
    static ObjectSpec Popup(string name, float width, float height, string? backdrop, params IEnumerable<NodeSpec> content) =>
        Panels.Create(name, width, height, card: Card, backdrop: backdrop,
            [new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)), .. content]);

    public static ObjectSpec TextButton(string path, string label, float x, float y, float width, float height, string face) =>
        TextButton(path, label, RectSpec.At(x, y, width, height), face);

    static ObjectSpec TextButton(string path, string label, RectSpec rect, string face) =>
        PillButton.Create(path, label, face, rect, LabelSize(rect.SizeDelta!.Value.Y));

    /// <summary>Centred at (x, y) from the point <paramref name="anchor"/> of the parent (0 to 1 across and up), so the
    /// bar's buttons and the hint stay by the window's edges when the canvas widens to a wide window.</summary>
    static RectSpec AtEdge(Vector2 anchor, float x, float y, float width, float height) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = new(x, y), SizeDelta = new(width, height) };

    // At least 20 units, so a label is still 12 pixels high when an 800-pixel window draws the canvas at 0.6.
    static int LabelSize(float buttonHeight) => (int)Math.Clamp(buttonHeight * 0.45f, 20f, 24f);
}

/// <summary>A narration line written out from <see cref="Start"/> to <see cref="End"/> on the lesson's timeline.</summary>
public sealed record Subtitle(double Start, double End, string Text);
