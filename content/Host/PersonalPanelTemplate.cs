using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;
using static Content.HostParts;

namespace Content;

/// <summary>A learner's record over the dimmed list: the practice pass rate of each controller in a column on the
/// left, the results in a scroll view on the right, and at the bottom the status line beside the close and export
/// buttons.</summary>
public static class PersonalPanelTemplate
{
    public const string Path = "UIPanel/PersonalPanel";
    const string Name = nameof(PersonalPanel);
    const float Width = 1120, Height = 650;

    public static TemplateSpec Template { get; } = new(Path, Build());

    static ObjectSpec Build()
    {
        string btns = $"{Name}/Main/Btns";
        return Panels.Create(Name, Width, Height, card: Card, backdrop: Dim,
                CardEdge(),
                new ObjectSpec("Title").At(RectSpec.At(-405, 280, 240, 52)).With(Ui.Text("学习记录", 32, TitleColor, TextAnchor.MiddleLeft)),
                new ObjectSpec("Learner").At(RectSpec.At(-110, 280, 360, 40)).With(Ui.Text("", 22, MutedColor, TextAnchor.MiddleLeft)),
                Divider(246, Width - 60),
                new ObjectSpec("RatesTitle").At(RectSpec.At(-375, 212, 300, 32)).With(Ui.Text("练习通过率", 20, MutedColor, TextAnchor.MiddleLeft)),
                new ObjectSpec("Rates").At(RectSpec.At(-375, 22, 300, 340)).With(Column(10f)),
                new ObjectSpec("HistoryTitle").At(RectSpec.At(165, 212, 720, 32)).With(Ui.Text("历史成绩", 20, MutedColor, TextAnchor.MiddleLeft)),
                Scroll($"{Name}/Main", RectSpec.At(165, -8, 720, 400)),
                new ObjectSpec("Status").At(RectSpec.At(-190, -278, 680, 40)).With(Ui.Text("", 20, MutedColor, TextAnchor.MiddleLeft)),
                ButtonRow("Btns", 345, -278, 360, TextAnchor.MiddleRight,
                    Button($"{btns}/CloseBtn", "关闭", 120), Button($"{btns}/ExportBtn", "导出记录", 150, AccentFace)))
            .With(new ComponentSpec(Name));
    }
}
