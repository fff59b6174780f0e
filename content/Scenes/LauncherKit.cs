using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>The look of the launcher's screens: the calm dark palette of the application's cards, and the pieces its
/// panels are made of. Positions are from the parent's centre, y up; button paths are full paths from the scene's
/// root, since a button names the graphic it tints by path.</summary>
static class LauncherKit
{
    public const string Backdrop = "#141A21", Dim = "#0B0F14A6", CardFace = "#1E2731", CardEdge = "#2E3B48";
    public const string TextColor = "#E4EAF0", Body = "#C9D3DC", Muted = "#8D9BA9";
    public const string Neutral = "#3A4857", Accent = "#4C9BE8", Track = "#34414E";
    public const string Warning = "#FFC21A", Danger = "#C63A30";

    /// <summary>A rounded card with its thin edge, so it reads as raised from what lies below.</summary>
    public static ObjectSpec Card(string name, float x, float y, float width, float height, params IEnumerable<NodeSpec> content) =>
        new ObjectSpec(name).At(RectSpec.At(x, y, width, height))
            .With(Ui.Shape(CardFace, ImageShape.RoundedRect, radius: 16))
            .Add(Edge())
            .Add(content);

    public static ObjectSpec Edge() =>
        new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(CardEdge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false));

    public static ObjectSpec Divider(float y, float width) =>
        new ObjectSpec("Divider").At(RectSpec.At(0, y, width, 2)).With(Ui.Shape(CardEdge, raycastTarget: false));

    public static ObjectSpec Label(string name, float x, float y, float width, float height, string text, int size, string color,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        new ObjectSpec(name).At(RectSpec.At(x, y, width, height)).With(Ui.Text(text, size, color, alignment));

    /// <summary>A pill button with its label "Text".</summary>
    public static ObjectSpec Pill(string path, float x, float y, string label, string face, float width = 220) =>
        PillButton.Create(path, label, face, width, height: 60, fontSize: 24, x, y);

    /// <summary>The round close button of a card's top-right corner.</summary>
    public static ObjectSpec CloseButton(string path, float x, float y) =>
        new ObjectSpec(DocumentPaths.NameOf(path)).At(RectSpec.At(x, y, 44, 44))
            .With(Ui.Shape(Neutral, ImageShape.Ellipse), Ui.Button(targetGraphic: path))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text("×", 28, Body)));

    /// <summary>A link: blue text that can be clicked, underlined.</summary>
    public static ObjectSpec Link(string path, float x, float y, float width, string text) =>
        new ObjectSpec(DocumentPaths.NameOf(path)).At(RectSpec.At(x, y, width, 40))
            .With(Ui.Text(text, 22, Accent, raycastTarget: true), Ui.Button(targetGraphic: path))
            .Add(new ObjectSpec("Line").At(RectSpec.At(0, -16, width - 24, 2)).With(Ui.Shape(Accent, raycastTarget: false)));

    /// <summary>A round badge with a sign in it, for notices.</summary>
    public static ObjectSpec Badge(float x, float y, string color, string sign) =>
        new ObjectSpec("Badge").At(RectSpec.At(x, y, 56, 56))
            .With(Ui.Shape(color, ImageShape.Ellipse, raycastTarget: false))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(sign, 34, Backdrop)));

    /// <summary>A progress bar: the rounded track with a filled child <paramref name="fillName"/> growing from the left.</summary>
    public static ObjectSpec Bar(string name, string fillName, float x, float y, float width, float height, params IEnumerable<NodeSpec> extra) =>
        new ObjectSpec(name).At(RectSpec.At(x, y, width, height))
            .With(Ui.Shape(Track, ImageShape.RoundedRect, radius: height / 2, raycastTarget: false))
            .Add(new ObjectSpec(fillName).At(RectSpec.Fill())
                .With(Ui.Shape(Accent, ImageShape.RoundedRect, radius: height / 2, raycastTarget: false)
                    .Set("imageType", ImageType.Filled).Set("fillMethod", FillMethod.Horizontal).Set("fillAmount", 0f)))
            .Add(extra);
}
