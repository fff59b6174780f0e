/*
 * Assembles the pop-up's object tree once, when the class is initialised, and keeps it in
 * Template, which PanelTable lists. Build hangs all the layouts under one root; each takes its
 * inner parts from ResultPanelTemplates.CardContent and its face from Card, and Faded puts a
 * screen-wide layer around the controller cards. FailedCard stretches that common content over a
 * taller card and adds Review, which lays out its grid through Row. Paths are written as text
 * beside the objects they name, so renaming or re-nesting an object means changing its path too.
 */
using System.Globalization;
using System.Numerics;
using ContentBuild.Documents;
using Engine;
using norvane.fz;
using static Content.ResultPanelTemplates;

namespace Content;

/// <summary>The result pop-up of the panel-based lessons over a dimmed screen, one layout per result: the study result
/// (next, again, practice, close), the practice passed and failed of an ordinary procedure (their buttons wired here),
/// and those of a controller procedure, which fade in whole with the return button above the card. The failed one
/// reviews the procedure's steps in "Main/FailedHint": three columns of five rows, each with its number and the
/// step's title in "Text (1)", the rows hidden until the panel fills them.</summary>
public static class ModulePopPanelTemplate
{
    public const string Path = "UIPanel/ModulePopPanel";
    const string Name = "ModulePopPanel";
    /// <summary>
    /// Three columns of five give fifteen rows, Step1 to Step15; a step beyond the fifteenth has no
    /// row here.
    /// </summary>
    const int ColumnCount = 3, RowsPerColumn = 5;
    const float ReviewWidth = 840, RowHeight = 40, ColumnWidth = 264, FailedWidth = 900, FailedHeight = 640;
    const string ReviewFace = "#161E26", RowFace = "#243140", NumberFace = "#3A4857";

    public static TemplateSpec Template { get; } = new(Path, Build());

    static ObjectSpec Build() =>
        new ObjectSpec(Name).At(RectSpec.Fill())
            .With(Ui.CanvasGroup(), Ui.Shape(Backdrop), new ComponentSpec(nameof(ModulePopPanel)))
            .Add(
                Card("Main_StudyOver", CardContent($"{Name}/Main_StudyOver", "学习完成", "本项目的操作步骤已全部学习完毕", Accent, Tick(),
                    [new("NextBtn", "下一项", MayBeDisabled: true, Primary: true), new("AgainBtn", "重新学习"), new("ExamBtn", "进入练习", MayBeDisabled: true), new("CloseBtn", "关闭")])),
                Card("Main_ExamOver_NotZhuJi", CardContent($"{Name}/Main_ExamOver_NotZhuJi", "练习通过", "操作步骤全部正确，练习通过", Pass, Tick(),
                    [new("NextBtn", "下一项", Primary: true, OnClick: Call("OnNextBtnClick")), new("AgainBtn", "再练一次", OnClick: Call("OnAgainBtnClick")), new("CloseBtn", "关闭", OnClick: Call("OnExitBtnClick"))])),
                Card("Main_ExamFailed_NotZhuJi", CardContent($"{Name}/Main_ExamFailed_NotZhuJi", "练习未通过", "错误操作次数已达上限，请重新练习", Fail, Cross(),
                    [new("AgainBtn", "重新练习", Primary: true, OnClick: Call("OnAgainBtnClick")), new("NextBtn", "下一项", OnClick: Call("OnNextBtnClick")), new("CloseBtn", "关闭", OnClick: Call("OnExitBtnClick"))])),
                Faded("Main_ExamOver_ZhuJi", Card("Main", CardContent($"{Name}/Main_ExamOver_ZhuJi/Main", "练习通过", "操作步骤全部正确，练习通过", Pass, Tick(),
                    [new("NextBtn", "下一项", Primary: true), new("AgainBtn", "再练一次")]), hidden: false)),
                Faded("Main_ExamFailed_ZhuJi", FailedCard()));

    /// <summary>
    /// Targets the panel component on the template's root. The method name is plain text that the
    /// compiler doesn't check, so renaming a handler in ModulePopPanel means changing it here as
    /// well.
    /// </summary>
    static PersistentCallSpec Call(string method) => new(Name, method, Component: nameof(ModulePopPanel));

    /// <summary>
    /// Cards directly under the root start hidden, so the dimmed root shows none until one is
    /// turned on. A card inside Faded passes hidden: false, because its wrapper is already hidden
    /// and showing the wrapper must be enough.
    /// </summary>
    static ObjectSpec Card(string name, IEnumerable<NodeSpec> content, bool hidden = true, float width = Width, float height = Height)
    {
        // The colour needs its class name because this method, also called Card, hides the
        // statically imported constant.
        var card = new ObjectSpec(name).At(RectSpec.At(0, 0, width, height))
            .With(Ui.Shape(ResultPanelTemplates.Card, ImageShape.RoundedRect, radius: 16))
            .Add(content);
        return hidden ? card.Hidden() : card;
    }

    /// <summary>A layout of a controller procedure: the whole screen fades in, the return button at its top left.</summary>
    static ObjectSpec Faded(string name, ObjectSpec card) =>
        new ObjectSpec(name).Hidden().At(RectSpec.Fill())
            .With(Ui.CanvasGroup())
            .Add(LessonInterface.TextButton($"{Name}/{name}/ReturnBtn", "返回", -1334f / 2 + 24 + 56, 750f / 2 - 44, 112, 52, Neutral),
                card);

    static ObjectSpec FailedCard()
    {
        // Repeats the nesting Build makes: the Faded layer's name, then the card's own name
        // "Main".
        const string path = Name + "/Main_ExamFailed_ZhuJi/Main";
        // Half the extra height, (640 - 380) / 2 = 130, moves badge, heading and message up so
        // that they keep their usual distance from the card's top: the badge's upper edge is at
        // 130 + 112 + 42 = 284, 36 below the top at 320, as on a normal card.
        float lift = (FailedHeight - Height) / 2;
        var content = CardContent(path, "练习未通过", "错误操作次数已达上限，请对照下列步骤重新练习", Fail, Cross(),
            [new("AgainBtn", "重新练习", Primary: true), new("NextBtn", "下一项")], lift, buttonsY: -FailedHeight / 2 + 56);
        content.Add(Review());
        return Card("Main", content, hidden: false, width: FailedWidth, height: FailedHeight);
    }

    static ObjectSpec Review()
    {
        // 5 * 40 + 60 = 260. Centred at -44 the block spans 86 down to -174, between the message,
        // which ends at 90, and the buttons, which begin at -238.
        float height = RowsPerColumn * RowHeight + 60;
        var review = new ObjectSpec("FailedHint").At(RectSpec.At(0, -44, ReviewWidth, height))
            .With(new ComponentSpec(nameof(Image))
            {
                ["color"] = ReviewFace, ["shape"] = ImageShape.RoundedRect, ["radius"] = 12f, ["raycastTarget"] = false,
                ["imageType"] = ImageType.Filled, ["fillMethod"] = FillMethod.Horizontal, ["fillAmount"] = 1f,
            })
            .Add(new ObjectSpec("Heading").At(RectSpec.At(0, height / 2 - 24, ReviewWidth - 40, 32)).With(Ui.Text("本次练习的操作步骤", 20, Muted)));
        for (int c = 0; c < ColumnCount; c++)
        {
            // Centres the columns around zero: with a step of 264 + 12 = 276 they lie at -276, 0
            // and 276. Dividing by 2f keeps the half step that an even column count would need.
            float x = (c - (ColumnCount - 1) / 2f) * (ColumnWidth + 12);
            var column = new ObjectSpec($"Main{c + 1}").At(RectSpec.At(x, -20, ColumnWidth, RowsPerColumn * RowHeight));
            // Numbers run down a column before going on to the next, so Main2 holds Step6 to
            // Step10. Row centres go from 80 down to -80 in steps of 40.
            for (int r = 0; r < RowsPerColumn; r++)
                column.Add(Row(c * RowsPerColumn + r + 1, RowsPerColumn * RowHeight / 2 - RowHeight / 2 - r * RowHeight));
            review.Add(column);
        }
        return review;
    }

    /// <summary>
    /// The row is 6 lower than its pitch, which leaves the gap between rows. The title is 264 - 52
    /// = 212 wide and shifted 20 to the right, so it starts 46 from the left edge, clear of the
    /// number disc that ends at 33.
    /// </summary>
    static ObjectSpec Row(int number, float y) =>
        new ObjectSpec($"Step{number}").Hidden().At(RectSpec.At(0, y, ColumnWidth, RowHeight - 6))
            .With(Ui.Shape(RowFace, ImageShape.RoundedRect, radius: 8, raycastTarget: false))
            .Add(new ObjectSpec("Number").At(new RectSpec { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), AnchoredPosition = new Vector2(20, 0), SizeDelta = new Vector2(26, 26) })
                    .With(Ui.Shape(NumberFace, ImageShape.Ellipse, raycastTarget: false))
                    .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(number.ToString(CultureInfo.InvariantCulture), 16, PillButton.LabelColor))),
                new ObjectSpec("Text (1)").At(new RectSpec { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-52, 0), AnchoredPosition = new Vector2(20, 0) })
                    .With(Ui.Text("", 17, Ink, TextAnchor.MiddleLeft)));
}
