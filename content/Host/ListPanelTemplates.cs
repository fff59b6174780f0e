using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The host's procedure lists for study and practice: a full-screen dark card with the title and the learner
/// on the left of the top bar, its buttons on the right, and below a vertical scroll view whose content the host
/// fills with a row per procedure, grouped by controller.</summary>
public static class ListPanelTemplates
{
    public const string StudyPath = "UIPanel/OPListPanel", ExamPath = "UIPanel/OPExamListPanel";

    const float Width = 1290, Height = 714, ScrollHeight = 590;
    const string Screen = "#141A21", Card = "#1A222B", Edge = "#2E3B48";
    const string TitleColor = "#E4EAF0", MutedColor = "#8D9BA9", NeutralFace = "#3A4857", LabelColor = "#F2F5F8";

    public static TemplateSpec Study { get; } = new(StudyPath, Build(nameof(OPListPanel), "操作学习"));
    public static TemplateSpec Exam { get; } = new(ExamPath, Build(nameof(OPExamListPanel), "操作练习"));

    static ObjectSpec Build(string name, string title)
    {
        var panel = Panels.Create(name, Width, Height, card: Card, backdrop: Screen,
            new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
            new ObjectSpec("Title").At(RectSpec.At(-385, 315, 440, 56)).With(Ui.Text(title, 34, TitleColor, TextAnchor.MiddleLeft)),
            new ObjectSpec("Learner").At(RectSpec.At(-10, 315, 360, 40)).With(Ui.Text("", 22, MutedColor, TextAnchor.MiddleRight)),
            Bar(name),
            new ObjectSpec("Divider").At(RectSpec.At(0, 276, Width - 60, 2)).With(Ui.Shape(Edge, raycastTarget: false)),
            Scroll(name));
        return panel.With(new ComponentSpec(name));
    }

    static ObjectSpec Bar(string name) =>
        new ObjectSpec("Bar").At(RectSpec.At(400, 315, 420, 52))
            .With(new ComponentSpec(nameof(HorizontalLayoutGroup))
            {
                ["spacing"] = 16f,
                ["childAlignment"] = TextAnchor.MiddleRight,
                ["childControlWidth"] = false,
                ["childControlHeight"] = false,
                ["childForceExpandWidth"] = false,
                ["childForceExpandHeight"] = false,
            })
            .Add(BarButton(name, "ExitBtn", "退出", 110));

    static ObjectSpec BarButton(string panel, string name, string label, float width) =>
        new ObjectSpec(name).At(RectSpec.At(0, 0, width, 52))
            .With(Ui.Shape(NeutralFace, ImageShape.RoundedRect, radius: 26), Ui.Button(targetGraphic: $"{panel}/Main/Bar/{name}"))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(label, 22, LabelColor)));

    static ObjectSpec Scroll(string name) =>
        new ObjectSpec("Scroll").At(RectSpec.At(0, -36, Width - 60, ScrollHeight))
            .With(new ComponentSpec(nameof(ScrollRect))
            {
                ["content"] = new ObjectRef($"{name}/Main/Scroll/Viewport/Content"),
                ["viewport"] = new ObjectRef($"{name}/Main/Scroll/Viewport"),
                ["horizontal"] = false,
                ["movementType"] = MovementType.Clamped,
            })
            .Add(new ObjectSpec("Viewport").At(RectSpec.Fill())
                .With(Ui.Shape("#00000000"), ComponentSpec.Of<RectMask>())
                .Add(new ObjectSpec("Content")
                    .At(new RectSpec { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = Vector2.Zero, AnchoredPosition = Vector2.Zero })
                    .With(new ComponentSpec(nameof(VerticalLayoutGroup))
                    {
                        ["spacing"] = 8f,
                        ["childControlHeight"] = true,
                        ["childForceExpandHeight"] = false,
                    }, new ComponentSpec(nameof(ContentSizeFitter)) { ["verticalFit"] = FitMode.PreferredSize })));
}
