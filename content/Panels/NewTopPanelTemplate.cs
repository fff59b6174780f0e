/*
 * Builds the top bar's object tree and lends its pieces to a second bar. Build makes the
 * stand-alone template from a root and Parts, while ModuleTopPanelTemplate puts Face and Parts on
 * an object of its own and passes a hint button for the row. Parts therefore takes the path of the
 * object it is placed under and hands it to the pieces whose buttons or toggles refer to their
 * graphics by full path. The return button and badges have fixed places at the left; the rest is
 * arranged by a horizontal layout in which the title alone is flexible.
 */
using System.Numerics;
using ContentBuild.Documents;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The stand-alone top bar: a dark strip along the top of the canvas with the return button and the mode
/// badge on the left, and the row "Right" with the blinking title (number badge, name), the two toggles and the finish
/// button. The title takes the room the row leaves; "compare1" and "compare2" are invisible references for the widest
/// name that fits in exam mode without and with the toggles, and the inner "TitleText" measures the name unseen.</summary>
public static class NewTopPanelTemplate
{
    public const string Path = "Prefabs/NewTopPanel";
    const string Name = "NewTopPanel";

    /// <summary>
    /// RowLeft must stay beyond the badges, which end at 156 + 116 = 272.
    /// </summary>
    const float BarHeight = 88, RowLeft = 300, RowRight = 24, RowHeight = 72;
    const float ToggleWidth = 170, FinishWidth = 132, Spacing = 16, IndexSize = 40;
    const string Bar = "#1E2731", BarEdge = "#2E3B48", ButtonFace = "#3A4857", Accent = "#4C9BE8", ExamBadge = "#D9A04A";
    const string TitleColor = "#E4EAF0", LabelColor = "#F2F5F8", MutedColor = "#C9D3DC", Transparent = "#00000000";

    /// <summary>The room the title has in exam mode: the row less the finish button, and less the toggles too.</summary>
    const float TitleRoomWithoutToggles = 1334 - RowLeft - RowRight - FinishWidth - Spacing - IndexSize - 12;
    /// <summary>
    /// The first width is 1334 - 300 - 24 - 132 - 16 - 40 - 12 = 810; two toggles with their
    /// spacing take 2 * (170 + 16) = 372 from it, leaving 438. Both follow from the constants
    /// above, so changing a width there moves the references too.
    /// </summary>
    const float TitleRoomWithToggles = TitleRoomWithoutToggles - 2 * (ToggleWidth + Spacing);

    public static TemplateSpec Template { get; } = new(Path, Build());

    /// <summary>
    /// Anchors at both top corners with a top pivot make the bar follow the canvas width while its
    /// height stays 88.
    /// </summary>
    static ObjectSpec Build() =>
        new ObjectSpec(Name)
            .At(new RectSpec { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, BarHeight), AnchoredPosition = Vector2.Zero })
            .With(Ui.Shape(Bar, raycastTarget: false), new ComponentSpec(nameof(NewTopPanel)))
            .Add(Parts(Name));

    /// <summary>The bar's parts for an object at <paramref name="path"/> drawn as the bar; <paramref name="beforeFinish"/>
    /// joins the row between the toggles and the finish button, and takes no more room than the finish button.</summary>
    internal static ObjectSpec[] Parts(string path, params ObjectSpec[] beforeFinish) =>
    [
        new ObjectSpec("Edge").At(new RectSpec { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), SizeDelta = new Vector2(0, 2), AnchoredPosition = Vector2.Zero })
            .With(Ui.Shape(BarEdge, raycastTarget: false)),
        ReturnButton(path),
        Badge("StudyImg", "学习模式", Accent),
        Badge("ExamImg", "练习模式", ExamBadge),
        Row(path, beforeFinish),
    ];

    /// <summary>
    /// The same face Build gives its root, for another object that is to hold Parts; Parts itself
    /// draws no background.
    /// </summary>
    internal static ComponentSpec Face() => Ui.Shape(Bar, raycastTarget: false);

    /// <summary>
    /// Sizes shared with ModuleTopPanelTemplate, whose hint button uses them to match the finish
    /// button. ItemHeight equals the 52 written out in Finish, so the two have to change together.
    /// </summary>
    internal const float Height = BarHeight, ItemWidth = FinishWidth, ItemHeight = 52;

    /// <summary>
    /// Turns a distance from the parent's left edge into a centre position: x 24 and width 112 give
    /// a centre at 80. The result is centred vertically.
    /// </summary>
    static RectSpec FromLeft(float x, float width, float height) =>
        new() { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), AnchoredPosition = new Vector2(x + width / 2, 0), SizeDelta = new Vector2(width, height) };

    static ObjectSpec ReturnButton(string path) =>
        new ObjectSpec("ReturnBtn").At(FromLeft(24, 112, 52))
            .With(Ui.Shape(ButtonFace, ImageShape.RoundedRect, radius: 26), Ui.Button(targetGraphic: path + "/ReturnBtn"))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text("返回", 22, LabelColor)));

    /// <summary>
    /// Both badges get the same rectangle, 156 to 272 from the left, so they are alternatives for
    /// one place and not neighbours.
    /// </summary>
    static ObjectSpec Badge(string name, string label, string color) =>
        new ObjectSpec(name).At(FromLeft(156, 116, 40))
            .With(Ui.Shape(color, ImageShape.RoundedRect, radius: 20, raycastTarget: false))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(label, 20, LabelColor)));

    /// <summary>
    /// Stretches with the bar but keeps 300 free on the left and 24 on the right. On a width of
    /// 1334 the row is 1010 wide and shifted by (300 - 24) / 2 = 138, so it runs from 300 to 1310.
    /// The order of the children is their order on screen, which puts beforeFinish just left of the
    /// finish button.
    /// </summary>
    static ObjectSpec Row(string path, ObjectSpec[] beforeFinish) =>
        new ObjectSpec("Right")
            .At(new RectSpec { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-(RowLeft + RowRight), 0), AnchoredPosition = new Vector2((RowLeft - RowRight) / 2, 0) })
            .With(new ComponentSpec(nameof(HorizontalLayoutGroup))
            {
                ["spacing"] = Spacing,
                ["childAlignment"] = TextAnchor.MiddleRight,
                ["childForceExpandWidth"] = false,
                ["childForceExpandHeight"] = false,
                ["childControlHeight"] = false,
            })
            .Add([Title(), Toggle(path, "Toggle1", "开关一"), Toggle(path, "Toggle2", "开关二"), .. beforeFinish, Finish(path)]);

    /// <summary>
    /// The flexible share lets an element grow into spare width, with minWidth as its lower limit.
    /// Title and its visible text use it; the other items state a preferred width.
    /// </summary>
    static ComponentSpec Flexible(float minWidth) => new(nameof(LayoutElement)) { ["minWidth"] = minWidth, ["flexibleWidth"] = 1f };

    static ObjectSpec Title()
    {
        // Two objects are called TitleText, one inside the other. The outer shows the name in
        // whatever width the layout gives it; the inner is transparent and fitted to its text's
        // preferred width, so it can be compared with the references beside it. That works only
        // while both hold the same text. Index has equal minimum and preferred widths, so a long
        // name can't squeeze the number badge.
        return new ObjectSpec("Title").At(RectSpec.At(0, 0, 200, RowHeight))
            .With(Ui.CanvasGroup(), Flexible(IndexSize), new ComponentSpec(nameof(HorizontalLayoutGroup))
            {
                ["spacing"] = 12f,
                ["childAlignment"] = TextAnchor.MiddleLeft,
                ["childForceExpandWidth"] = false,
                ["childForceExpandHeight"] = false,
                ["childControlHeight"] = false,
            })
            .Add(new ObjectSpec("Index").At(RectSpec.At(0, 0, IndexSize, IndexSize))
                    .With(Ui.Shape(Accent, ImageShape.Ellipse, raycastTarget: false), Ui.LayoutElement(preferredWidth: IndexSize, minWidth: IndexSize))
                    .Add(new ObjectSpec("IndexText").At(RectSpec.Fill()).With(Ui.Text("1", 20, LabelColor))),
                new ObjectSpec("Empty").At(RectSpec.At(0, 0, 0, RowHeight)).With(Ui.LayoutElement(preferredWidth: 0, minWidth: 0)),
                new ObjectSpec("TitleText").At(RectSpec.At(0, 0, 200, RowHeight))
                    .With(Ui.Text("", 26, TitleColor, TextAnchor.MiddleLeft), Flexible(0))
                    .Add(new ObjectSpec("TitleText").At(new RectSpec { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), SizeDelta = new Vector2(0, RowHeight), AnchoredPosition = Vector2.Zero })
                            .With(Ui.Text("", 26, Transparent, TextAnchor.MiddleLeft),
                                new ComponentSpec(nameof(ContentSizeFitter)) { ["horizontalFit"] = FitMode.PreferredSize }),
                        Reference("compare1", TitleRoomWithoutToggles),
                        Reference("compare2", TitleRoomWithToggles)));
    }

    /// <summary>
    /// Has a width but no graphic, so nothing is drawn. It shares the left anchor and pivot of the
    /// measuring text, which makes their widths directly comparable.
    /// </summary>
    static ObjectSpec Reference(string name, float width) =>
        new ObjectSpec(name).At(new RectSpec { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), SizeDelta = new Vector2(width, 4), AnchoredPosition = Vector2.Zero });

    static ObjectSpec Toggle(string barPath, string name, string label)
    {
        // The toggle refers to its own face and to the checkmark by this path, so "Right", "Box"
        // and "Checkmark" must match the object names. The label is 170 - 58 = 112 wide and starts
        // 51 from the left, past the box that ends at 40.
        string path = $"{barPath}/Right/{name}";
        // Hidden until a procedure graded by them labels them, so a bar without toggles shows none.
        return new ObjectSpec(name).Hidden().At(RectSpec.At(0, 0, ToggleWidth, 52))
            .With(Ui.Shape(ButtonFace, ImageShape.RoundedRect, radius: 26), Ui.Toggle(targetGraphic: path, graphic: path + "/Box/Checkmark"), Ui.LayoutElement(preferredWidth: ToggleWidth))
            .Add(new ObjectSpec("Box").At(FromLeft(14, 26, 26))
                    .With(Ui.Shape(MutedColor, ImageShape.RoundedRect, radius: 6, outline: 2, raycastTarget: false))
                    .Add(new ObjectSpec("Checkmark").At(RectSpec.Fill(6)).With(Ui.Shape(Accent, ImageShape.RoundedRect, radius: 3, raycastTarget: false))),
                new ObjectSpec("Label").At(new RectSpec { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-58, 0), AnchoredPosition = new Vector2(22, 0) })
                    .With(Ui.Text(label, 20, LabelColor, TextAnchor.MiddleLeft)));
    }

    /// <summary>
    /// The outer object reserves the width in the row and the button fills it, so the layout
    /// element and the clickable face are on separate objects. The target path has to include both
    /// names.
    /// </summary>
    static ObjectSpec Finish(string path) =>
        new ObjectSpec("Finish").At(RectSpec.At(0, 0, FinishWidth, 52)).With(Ui.LayoutElement(preferredWidth: FinishWidth))
            .Add(new ObjectSpec("FinishBtn").At(RectSpec.Fill())
                .With(Ui.Shape(Accent, ImageShape.RoundedRect, radius: 26), Ui.Button(targetGraphic: path + "/Right/Finish/FinishBtn"))
                .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text("完成", 22, LabelColor))));
}
