using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The result panels a lesson controller makes from templates when its scene holds none: the study result
/// (close, again, exam, next), the passed exam (close, again, next) and the failed exam (close, next, again, study):
/// the way out first, the recommended action last in the accent, as on every dialog. The learner knows the exam as
/// practice (练习), as the list and the top bar call it. Each is a card over a dimmed
/// screen whose buttons lie in "Main"; a button that may be unavailable carries a grey cover "disableImg".</summary>
public static class ResultPanelTemplates
{
    internal const float Width = 640, Height = 380;
    internal const string Backdrop = "#0B0F14B3", Card = "#1E2731", Edge = "#2E3B48", Ink = "#E8EEF4", Muted = "#9FB0C0";
    internal const string Accent = "#4C9BE8", Neutral = "#3A4857", Pass = "#43A047", Fail = "#E53935";

    public static TemplateSpec Study { get; } = new("Prefabs/NewStudyOverPanel",
        Panel("NewStudyOverPanel", "学习完成", "本项目的操作步骤已全部学习完毕", Accent, Tick(),
            [new("CloseBtn", "关闭"), new("AgainBtn", "重新学习"), new("ExamBtn", "进入练习", MayBeDisabled: true), new("NextBtn", "下一项", MayBeDisabled: true, Primary: true)]));

    public static TemplateSpec ExamPassed { get; } = new("Prefabs/NewExamOverPanel_NotZhuJi",
        Panel("NewExamOverPanel_NotZhuJi", "练习通过", "操作步骤全部正确，练习通过", Pass, Tick(),
            [new("CloseBtn", "关闭"), new("AgainBtn", "再练一次"), new("NextBtn", "下一项", MayBeDisabled: true, Primary: true)]));

    /// <summary>The message sends the learner back to the study, so its button is the highlighted one.</summary>
    public static TemplateSpec ExamFailed { get; } = new("Prefabs/NewExamFailedPanel_NotZhuJi",
        Panel("NewExamFailedPanel_NotZhuJi", "练习未通过", "错误操作次数已达上限，请重新学习后再练习", Fail, Cross(),
            [new("CloseBtn", "关闭"), new("NextBtn", "下一项", MayBeDisabled: true), new("AgainBtn", "重新练习"), new("StudyBtn", "重新学习", Primary: true)]));

    public static IReadOnlyList<TemplateSpec> All { get; } = [Study, ExamPassed, ExamFailed];

    /// <summary>A tick of two white bars, drawn in the badge.</summary>
    internal static ObjectSpec[] Tick() =>
    [
        Bar("Short", -12, -4, 8, 26, 45),
        Bar("Long", 8, 2, 8, 46, -40),
    ];

    internal static ObjectSpec[] Cross() =>
    [
        Bar("Down", 0, 0, 8, 46, 45),
        Bar("Up", 0, 0, 8, 46, -45),
    ];

    static ObjectSpec Bar(string name, float x, float y, float width, float height, float degrees) =>
        new ObjectSpec(name).At(new RectSpec { AnchoredPosition = new(x, y), SizeDelta = new(width, height), Rotation = new(0, 0, degrees) })
            .With(Ui.Shape("#FFFFFF", ImageShape.RoundedRect, radius: width / 2, raycastTarget: false));

    /// <summary>A button of a result panel: <paramref name="MayBeDisabled"/> gives it the grey cover, the one
    /// <paramref name="Primary"/> button wears the accent; <paramref name="OnClick"/> wires it in the template.</summary>
    internal record ResultButton(string Name, string Label, bool MayBeDisabled = false, bool Primary = false, PersistentCallSpec? OnClick = null);

    static ObjectSpec Panel(string name, string heading, string message, string mark, ObjectSpec[] symbol, ResultButton[] buttons) =>
        Panels.Create(name, Width, Height, card: Card, backdrop: Backdrop, CardContent(name + "/Main", heading, message, mark, symbol, buttons));

    /// <summary>What a result card holds: its edge, the badge with <paramref name="symbol"/>, the heading and the message
    /// (<paramref name="lift"/> above their place on a card of the usual size), and the row of buttons at
    /// <paramref name="buttonsY"/>, which lie at <paramref name="cardPath"/>/NAME.</summary>
    internal static List<NodeSpec> CardContent(string cardPath, string heading, string message, string mark, ObjectSpec[] symbol, ResultButton[] buttons,
        float lift = 0, float buttonsY = -118)
    {
        const float buttonWidth = 132, gap = 14;
        float rowWidth = buttons.Length * buttonWidth + (buttons.Length - 1) * gap;
        var content = new List<NodeSpec>
        {
            new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
            new ObjectSpec("Badge").At(RectSpec.At(0, lift + 112, 84, 84)).With(Ui.Shape(mark, ImageShape.Ellipse, raycastTarget: false)).Add(symbol),
            new ObjectSpec("Heading").At(RectSpec.At(0, lift + 36, Width - 80, 48)).With(Ui.Text(heading, 32, Ink)),
            new ObjectSpec("Message").At(RectSpec.At(0, lift - 20, Width - 80, 40)).With(Ui.Text(message, 20, Muted)),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var spec = buttons[i];
            var path = $"{cardPath}/{spec.Name}";
            float x = -rowWidth / 2 + buttonWidth / 2 + i * (buttonWidth + gap);
            var button = LessonInterface.TextButton(path, spec.Label, x, buttonsY, buttonWidth, 52, spec.Primary ? Accent : Neutral);
            if (spec.OnClick is { } call) button.Component(nameof(Button))!["onClick"] = new List<PersistentCallSpec> { call };
            if (spec.MayBeDisabled)
                button.Add(new ObjectSpec("disableImg").Hidden().At(RectSpec.Fill())
                    .With(Ui.Shape("#5A6570CC", ImageShape.RoundedRect, radius: 26, raycastTarget: false)));
            content.Add(button);
        }
        return content;
    }
}
