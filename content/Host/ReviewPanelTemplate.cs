using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;
using static Content.HostParts;

namespace Content;

/// <summary>The review of one run over what is open: the procedure and how the run went at the top, the steps with
/// their times and wrong actions in a scroll view, the close button at the bottom.</summary>
public static class ReviewPanelTemplate
{
    public const string Path = "UIPanel/ReviewPanel";
    const string Name = nameof(ReviewPanel);
    const float Width = 1120, Height = 650;

    public static TemplateSpec Template { get; } = new(Path, Build());

    static ObjectSpec Build() =>
        Panels.Create(Name, Width, Height, card: Card, backdrop: Dim,
                CardEdge(),
                new ObjectSpec("Title").At(RectSpec.At(-405, 280, 240, 52)).With(Ui.Text("错题回顾", 32, TitleColor, TextAnchor.MiddleLeft)),
                new ObjectSpec("Heading").At(RectSpec.At(60, 280, 690, 40)).With(Ui.Text("", 22, MutedColor, TextAnchor.MiddleLeft)),
                Divider(246, Width - 60),
                new ObjectSpec("Summary").At(RectSpec.At(0, 212, Width - 80, 32)).With(Ui.Text("", 20, MutedColor, TextAnchor.MiddleLeft)),
                Scroll($"{Name}/Main", RectSpec.At(0, -12, Width - 80, 400)),
                ButtonRow("Btns", 345, -278, 360, TextAnchor.MiddleRight, Button($"{Name}/Main/Btns/CloseBtn", "关闭", 120)))
            .With(new ComponentSpec(Name));
}
