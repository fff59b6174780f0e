using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;
using static Content.HostParts;

namespace Content;

/// <summary>The host's procedure lists for study and practice: a full-screen dark card with the title and the learner
/// on the left of the top bar, its buttons on the right, and below a vertical scroll view whose content the host
/// fills with a row per procedure, grouped by controller.</summary>
public static class ListPanelTemplates
{
    public const string StudyPath = "UIPanel/OPListPanel", ExamPath = "UIPanel/OPExamListPanel";

    const float Width = 1290, Height = 714;

    public static TemplateSpec Study { get; } = new(StudyPath, Build(nameof(OPListPanel), "操作学习"));
    public static TemplateSpec Exam { get; } = new(ExamPath, Build(nameof(OPExamListPanel), "操作练习"));

    static ObjectSpec Build(string name, string title)
    {
        string bar = $"{name}/Main/Bar";
        var panel = Panels.Create(name, Width, Height, card: Card, backdrop: Screen,
            CardEdge(),
            new ObjectSpec("Title").At(RectSpec.At(-385, 315, 440, 56)).With(Ui.Text(title, 34, TitleColor, TextAnchor.MiddleLeft)),
            new ObjectSpec("Learner").At(RectSpec.At(-90, 315, 360, 40)).With(Ui.Text("", 22, MutedColor, TextAnchor.MiddleRight)),
            ButtonRow("Bar", 360, 315, 500, TextAnchor.MiddleRight,
                Button($"{bar}/HistoryBtn", "学习记录", 150), Button($"{bar}/SettingBtn", "设置", 110), Button($"{bar}/ExitBtn", "退出", 110)),
            Divider(276, Width - 60),
            Scroll($"{name}/Main", RectSpec.At(0, -36, Width - 60, 590)));
        return panel.With(new ComponentSpec(name));
    }
}
