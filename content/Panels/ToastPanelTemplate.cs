using System.Numerics;
using ContentBuild.Documents;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The toast panel: three slots over a transparent, click-through layer. "Main" is a dark rounded card at the
/// top middle that grows down around its lines: in a lesson it lies on the top bar's title, as the wrong-action hint
/// does, clear of the panel, the subtitles and the narration below it; "Main1" and "Main2" fill the canvas (they slide as a whole) and hold a
/// card near the top, the first edged in amber for wrong actions, the second in the app's blue.</summary>
public static class ToastPanelTemplate
{
    public const string Path = "UIPanel/ToastPanel";
    const string Name = "ToastPanel";

    // Opaque, so a toast over a busy panel reads as clearly as over a plain one.
    const string Card = "#1E2731", LabelColor = "#F2F5F8";
    const string WrongEdge = "#E0A458", InfoEdge = "#4C9BE8";
    const int FontSize = 24;

    public static TemplateSpec Template { get; } = new(Path, Build());

    static ObjectSpec Build() =>
        new ObjectSpec(Name).At(RectSpec.Fill())
            .With(Ui.CanvasGroup(), new ComponentSpec(nameof(ToastPanel)))
            .Add(InPlaceSlot(), SlidingSlot("Main1", 262, WrongEdge), SlidingSlot("Main2", 186, InfoEdge));

    /// <summary>The layout group and fitter size the card to the text, which arrives already broken into lines.</summary>
    static ObjectSpec InPlaceSlot() =>
        new ObjectSpec("Main").At(new RectSpec { AnchorMin = new(0.5f, 1), AnchorMax = new(0.5f, 1), Pivot = new(0.5f, 1), AnchoredPosition = new Vector2(0, 0), SizeDelta = new Vector2(200, 64) })
            .With(Ui.Shape(Card, ImageShape.RoundedRect, radius: 22, raycastTarget: false),
                new ComponentSpec(nameof(HorizontalLayoutGroup))
                {
                    ["padding"] = new Fields { ["left"] = 32f, ["right"] = 32f, ["top"] = 16f, ["bottom"] = 16f },
                    ["childAlignment"] = TextAnchor.MiddleCenter,
                    ["childForceExpandWidth"] = false,
                    ["childForceExpandHeight"] = false,
                },
                new ComponentSpec(nameof(ContentSizeFitter)) { ["horizontalFit"] = FitMode.PreferredSize, ["verticalFit"] = FitMode.PreferredSize })
            .Add(new ObjectSpec("Text").At(RectSpec.Default).With(Label(), Ui.LayoutElement()));

    static ObjectSpec SlidingSlot(string name, float cardY, string edge)
    {
        const float width = 620, height = 60;
        return new ObjectSpec(name).At(RectSpec.Fill()).Add(
            new ObjectSpec("Card").At(RectSpec.At(0, cardY, width, height))
                .With(Ui.Shape(Card, ImageShape.RoundedRect, radius: height / 2, raycastTarget: false))
                .Add(new ObjectSpec("Edge").At(RectSpec.Fill())
                    .With(Ui.Shape(edge, ImageShape.RoundedRect, radius: height / 2, outline: 2, raycastTarget: false))),
            new ObjectSpec("Text").At(RectSpec.At(0, cardY, width - 48, height)).With(Label()));
    }

    static ComponentSpec Label() => Ui.Text("", FontSize, LabelColor);
}
