/*
 * Builds the one scene layout that serves any quiz: only the scene name and the config path come
 * from the quiz passed in, and the subjects themselves are separate templates for which "Center"
 * is left empty. Build puts the quiz component on the canvas and hands it the objects and sprites
 * it works with, while private helpers make the tips, buttons, answer card and over panel. Objects
 * are referred to by path strings, so the constants below must agree with the names given in the
 * helpers. Buttons reach their components through calls bound by method name.
 */
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The scene of a quiz: the drill's top bar with its exit confirmation, the subject in the middle, the right
/// and wrong tips below it, the previous / answer card / next buttons at the bottom, the answer card and the over
/// panel.</summary>
public static class QuizScene
{
    /// <summary>
    /// These paths repeat names written as literals in the object tree; renaming an object without
    /// its constant leaves the reference pointing at nothing.
    /// </summary>
    public const string Canvas = "Canvas", Center = "Canvas/Center";
    /// <summary>
    /// Each path names the inner object, which carries the offset and the alpha; its parent only
    /// fixes the place of the tip.
    /// </summary>
    public const string Success = "Canvas/SuccessTip/Success", Faild = "Canvas/FaildTip/Faild";
    /// <summary>
    /// The component is given the previous and next buttons as references, but not the card button,
    /// which works through its bound call alone.
    /// </summary>
    public const string PreBtn = "Canvas/Bottom/PreBtn", NextBtn = "Canvas/Bottom/NextBtn", CardBtn = "Canvas/Bottom/CardBtn";
    public const string Card = "Canvas/AnswerCard", CardList = Card + "/bg/List", CardItem = Card + "/bg/Item", CardClose = Card + "/bg/CloseBtn";
    public const string OverPanel = "Canvas/OverPanel";

    /// <summary>
    /// The type name of the component on the canvas, also used as the target of the bottom buttons'
    /// calls. Where a type is expected, as in Build's parameter, Quiz still means the record.
    /// </summary>
    const string Quiz = "ShiBieLianXi";
    const string Ink = "#E8EEF4", Box = "#1E2731", Edge = "#2E3B48", Accent = "#4C9BE8", Neutral = "#3A4857";
    /// <summary>
    /// DialX is 460 / 2 + 40 = 270, so the 56 wide dial starts at 242, 12 units right of the
    /// banner's edge at 230.
    /// </summary>
    const float TipY = -250, BannerWidth = 460, DialSize = 56, DialX = BannerWidth / 2 + 40;

    /// <summary>
    /// Does not check the quiz: an empty one or one with duplicate subjects is rejected by
    /// Quiz.Templates, not here.
    /// </summary>
    public static SceneSpec Build(Quiz quiz)
    {
        // The keys are the component's field names. The two counters sit at different depths
        // because the success tip is itself the dial, while the wrong tip holds its dial as a
        // child beside the banner.
        var component = new ComponentSpec(Quiz)
        {
            ["configFile"] = new AssetRef(quiz.ConfigPath),
            ["center"] = new ObjectRef(Center),
            ["btnPre"] = new ObjectRef(PreBtn),
            ["btnNext"] = new ObjectRef(NextBtn),
            ["correctBg"] = new AssetRef(QuizSprites.Card(QuizSprites.Mark.Correct)),
            ["errorBg"] = new AssetRef(QuizSprites.Card(QuizSprites.Mark.Error)),
            ["normalBg"] = new AssetRef(QuizSprites.Card(QuizSprites.Mark.Normal)),
            ["correctABCD"] = Letters(QuizSprites.Mark.Correct),
            ["errorABCD"] = Letters(QuizSprites.Mark.Error),
            ["normalABCD"] = Letters(QuizSprites.Mark.Normal),
            ["objSuccess"] = new ObjectRef(Success),
            ["objFaild"] = new ObjectRef(Faild),
            ["successTime"] = new ObjectRef(Success + "/Count"),
            ["faildTime"] = new ObjectRef(Faild + "/Dial/Count"),
            ["cardPanel"] = new ObjectRef(Card),
            ["overPanel"] = new ObjectRef(OverPanel),
        };
        // Children are listed back to front, so the answer card and over panel cover the top bar
        // and buttons, and the exit confirmation covers them all. "Center" has the same size as
        // the root of a subject template.
        return new SceneSpec(quiz.Name,
            new ObjectSpec("Main Camera").Tagged("MainCamera").With(ComponentSpec.Of<Camera>()),
            new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler(), component).Add(
                new ObjectSpec("Background").At(RectSpec.Fill()).With(Ui.Shape("#27313B", raycastTarget: false)),
                new ObjectSpec("Center").At(RectSpec.At(0, 20, Ui.ReferenceResolution.X, 500)).With(Ui.CanvasGroup()),
                SuccessTip(),
                FaildTip(),
                Bottom(),
                DeviceDrillScene.TopBar(withResults: false),
                AnswerCard(),
                Over(),
                DeviceDrillScene.ConfirmPanel()));
    }

    /// <summary>
    /// Index 0 holds the badge of option 1, and so on. QuizSubject.Lettered refuses more answers
    /// than QuizSprites.Letters, so each lettered option has an entry in the list.
    /// </summary>
    static List<AssetRef> Letters(QuizSprites.Mark mark) =>
        Enumerable.Range(1, QuizSprites.Letters).Select(n => new AssetRef(QuizSprites.Badge(mark, n))).ToList();

    /// <summary>The right answer's tip, which waits out of view: the dial that counts down to the next subject is the
    /// tip itself, the banner beside it; "ss" takes the dial's place on the last subject.</summary>
    static ObjectSpec SuccessTip() =>
        new ObjectSpec("SuccessTip").At(RectSpec.At(DialX, TipY, DialSize, DialSize)).Add(
            new ObjectSpec("Success").At(new RectSpec { AnchoredPosition = new(0, -TipWaiting), SizeDelta = new(DialSize, DialSize) })
                .With(Ui.Shape(QuizSprites.Green, ImageShape.Ellipse, raycastTarget: false), Ui.CanvasGroup(alpha: 0f))
                .Add(
                    Banner(-DialX, QuizSprites.Green, "回答正确！即将进入下一题"),
                    new ObjectSpec("Count").At(RectSpec.Fill()).With(Ui.Text("", 28, "#FFFFFF")),
                    new ObjectSpec("ss").Hidden().At(RectSpec.At(100, 0, 200, DialSize))
                        .With(Ui.Text("已是最后一题", 22, "#FFFFFF", TextAnchor.MiddleLeft))));

    /// <summary>The wrong answer's tip: the banner, with the dial that counts down until the subject can be answered
    /// again.</summary>
    static ObjectSpec FaildTip() =>
        new ObjectSpec("FaildTip").At(RectSpec.At(0, TipY, BannerWidth, DialSize)).Add(
            new ObjectSpec("Faild").At(new RectSpec { AnchoredPosition = new(0, -TipWaiting), SizeDelta = new(BannerWidth, DialSize) })
                .With(Ui.CanvasGroup(alpha: 0f))
                .Add(
                    Banner(0, QuizSprites.Red, "回答错误，请稍后再选一次"),
                    new ObjectSpec("Dial").At(RectSpec.At(DialX, 0, DialSize, DialSize))
                        .With(Ui.Shape(QuizSprites.Red, ImageShape.Ellipse, raycastTarget: false))
                        .Add(new ObjectSpec("Count").At(RectSpec.Fill()).With(Ui.Text("", 28, "#FFFFFF")))));

    /// <summary>
    /// The x is relative to the parent: the success tip is centred on its dial at 270 and passes
    /// -270, the wrong tip passes 0, so both banners end up centred on the canvas. A radius of half
    /// the height gives round ends.
    /// </summary>
    static ObjectSpec Banner(float x, string color, string text) =>
        new ObjectSpec("Banner").At(RectSpec.At(x, 0, BannerWidth, DialSize))
            .With(Ui.Shape(color, ImageShape.RoundedRect, radius: DialSize / 2, raycastTarget: false))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(text, 24, "#FFFFFF")));

    // How far below its place a tip waits before it first slides in, as the quiz leaves it after sliding out.
    const float TipWaiting = norvane.fz.ShiBieLianXi.TipDrop;

    /// <summary>
    /// Three buttons 180 wide at -300, 0 and 300 leave gaps of 120 and stay within the 900 wide
    /// bar.
    /// </summary>
    static ObjectSpec Bottom()
    {
        // Bind inside Pill throws when the object has no button, so the lookup below cannot give
        // null.
        var pre = Pill(PreBtn, "上一题", -300, "ClickByPre");
        // The first subject has none before it.
        pre.Component(nameof(Button))!["interactable"] = false;
        // Both anchors are the middle of the bottom edge, so the bar keeps its size and its
        // distance from that edge whatever the screen height.
        return new ObjectSpec("Bottom").At(new RectSpec { AnchorMin = new(0.5f, 0), AnchorMax = new(0.5f, 0), AnchoredPosition = new(0, 50), SizeDelta = new(900, 60) })
            .Add(pre, Pill(CardBtn, "答题卡", 0, "OpenAnswerCard", Accent), Pill(NextBtn, "下一题", 300, "ClickByNext"));

        // Bind assigns the whole onClick list, replacing what was there. The method is named by a
        // string, so renaming it on the quiz component does not fail compilation here.
        static ObjectSpec Pill(string path, string label, float x, string method, string face = Neutral) =>
            PillButton.Create(path, label, face, RectSpec.At(x, 0, 180, 56), 24).Bind(new PersistentCallSpec(Canvas, method, Component: Quiz));
    }

    /// <summary>The answer card as it waits to open: a row of numbered discs, one per subject, with their legend.</summary>
    static ObjectSpec AnswerCard()
    {
        // Only the correct and error sprites are handed over; the look of an unmarked disc is the
        // Normal sprite already on the hidden "Item".
        var card = new ComponentSpec("AnswerCardPanel")
        {
            ["parent"] = new ObjectRef(CardList),
            ["objItem"] = new ObjectRef(CardItem),
            ["correctSprite"] = new AssetRef(QuizSprites.Item(QuizSprites.Mark.Correct)),
            ["errorSprite"] = new AssetRef(QuizSprites.Item(QuizSprites.Mark.Error)),
        };
        // With control and expansion off, the discs keep their own size and stand centred in a
        // single row that does not wrap. Fourteen subjects need 13 gaps of 14, or 182 units, which
        // leaves about 68 of the 1140 for each disc.
        var list = ComponentSpec.Of<HorizontalLayoutGroup>()
            .Set("spacing", 14f).Set("childAlignment", TextAnchor.MiddleCenter)
            .Set("childControlWidth", false).Set("childControlHeight", false)
            .Set("childForceExpandWidth", false).Set("childForceExpandHeight", false);
        // "Item" stands beside "List" rather than in it, so the layout group gives the hidden
        // pattern no place in the row.
        return new ObjectSpec("AnswerCard").Hidden().At(RectSpec.Fill()).With(Ui.Shape("#0B0F14B3"), Ui.CanvasGroup(), card).Add(
            new ObjectSpec("bg").At(RectSpec.At(0, AnswerCardRest, 1200, 440)).With(Ui.Shape(Box, ImageShape.RoundedRect, radius: 16)).Add(
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
                new ObjectSpec("Heading").At(RectSpec.At(0, 170, 600, 44)).With(Ui.Text("答题卡", 30, Ink)),
                Legend(),
                new ObjectSpec("List").At(RectSpec.At(0, 20, 1140, 80)).With(list),
                new ObjectSpec("Item").Hidden().At(RectSpec.At(0, 0, QuizSprites.ItemSize, QuizSprites.ItemSize))
                    .With(Ui.Sprite(QuizSprites.Item(QuizSprites.Mark.Normal)), Ui.Button())
                    .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text("", 24, "#FFFFFF"))),
                new ObjectSpec("Hint").At(RectSpec.At(0, -60, 900, 32)).With(Ui.Text("点击题号可转到该题", 22, "#AEB9C4")),
                PillButton.Create(CardClose, "关闭", Neutral, RectSpec.At(0, -150, 180, 56), 24)
                    .Bind(new PersistentCallSpec(Card, "CloseCard", Component: "AnswerCardPanel"))));
    }

    /// <summary>
    /// Taken from the panel's own constant so that the built position and the one its code uses
    /// cannot drift apart.
    /// </summary>
    const float AnswerCardRest = norvane.fz.AnswerCardPanel.RestY;

    /// <summary>
    /// The colour for unanswered repeats the value of Neutral as a literal, so a change to one does
    /// not reach the other.
    /// </summary>
    static ObjectSpec Legend()
    {
        (string Color, string Label)[] marks = [(QuizSprites.Green, "回答正确"), (QuizSprites.Red, "回答错误"), ("#3A4857", "未作答")];
        // The width of 720 is three columns of 240, one for each mark.
        var legend = new ObjectSpec("Legend").At(RectSpec.At(0, 115, 720, 30));
        for (int i = 0; i < marks.Length; i++)
        {
            // Gives column centres -240, 0 and 240. The start is fixed for three marks: a fourth
            // would land at 480, outside the row.
            float x = -240 + i * 240;
            // The disc ends at x - 48 and the label starts at x - 40, which leaves 8 units between
            // them.
            legend.Add(
                new ObjectSpec($"Mark{i + 1}").At(RectSpec.At(x - 60, 0, 24, 24)).With(Ui.Shape(marks[i].Color, ImageShape.Ellipse, raycastTarget: false)),
                new ObjectSpec($"Label{i + 1}").At(RectSpec.At(x + 20, 0, 120, 30)).With(Ui.Text(marks[i].Label, 22, Ink, TextAnchor.MiddleLeft)));
        }
        return legend;
    }

    /// <summary>The over panel, shown once every subject has been answered: close it to look the answers over, try the
    /// quiz again or go back to the list.</summary>
    static ObjectSpec Over() =>
        Panels.Create("OverPanel", 640, 320, card: Box, backdrop: "#0B0F14A6",
            new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
            new ObjectSpec("Heading").At(RectSpec.At(0, 105, 560, 44)).With(Ui.Text("识别练习完成", 30, Ink)),
            new ObjectSpec("Text").At(RectSpec.At(0, 25, 560, 80)).With(Ui.Text("全部题目均已作答。可打开答题卡查看每题的结果，答错的题目可以再选一次。", 22, Ink)),
            PillButton.Create($"{OverPanel}/Main/CloseBtn", "关闭", Neutral, RectSpec.At(-200, -95, 170, 56), 24),
            PillButton.Create($"{OverPanel}/Main/AgainBtn", "再练一次", Neutral, RectSpec.At(0, -95, 170, 56), 24),
            PillButton.Create($"{OverPanel}/Main/ExitBtn", "返回列表", Accent, RectSpec.At(200, -95, 170, 56), 24)).Hidden();
}
