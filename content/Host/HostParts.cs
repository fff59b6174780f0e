using System.Numerics;
using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>The pieces the host's panels share: their calm dark palette, pill buttons, a card edge, and a vertical
/// scroll view whose content the host fills with rows.</summary>
public static class HostParts
{
    public const string Screen = "#141A21", Dim = "#0B0F14A6", Card = "#1A222B", Edge = "#2E3B48";
    public const string TitleColor = "#E4EAF0", MutedColor = "#8D9BA9", NeutralFace = "#3A4857", AccentFace = "#4C9BE8";

    public static ObjectSpec CardEdge() =>
        new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false));

    public static ObjectSpec Divider(float y, float width) =>
        new ObjectSpec("Divider").At(RectSpec.At(0, y, width, 2)).With(Ui.Shape(Edge, raycastTarget: false));

    /// <summary>A host pill button, neutral unless told; <paramref name="path"/> is its path from the template's root.</summary>
    public static ObjectSpec Button(string path, string label, float width, string face = NeutralFace, float height = 52, int fontSize = 22) =>
        PillButton.Create(path, label, face, width, height, fontSize);

    /// <summary>A row of buttons centred on (x, y), packed towards <paramref name="alignment"/>.</summary>
    public static ObjectSpec ButtonRow(string name, float x, float y, float width, TextAnchor alignment, params NodeSpec[] buttons) =>
        new ObjectSpec(name).At(RectSpec.At(x, y, width, 56))
            .With(new ComponentSpec(nameof(HorizontalLayoutGroup))
            {
                ["spacing"] = 16f,
                ["childAlignment"] = alignment,
                ["childControlWidth"] = false,
                ["childControlHeight"] = false,
                ["childForceExpandWidth"] = false,
                ["childForceExpandHeight"] = false,
            })
            .Add(buttons);

    /// <summary>A vertical recycling list "Scroll" with "Viewport/Content", whose rows the panel places itself;
    /// <paramref name="path"/> is its parent's path from the template's root.</summary>
    public static ObjectSpec Scroll(string path, RectSpec rect) =>
        new ObjectSpec("Scroll").At(rect)
            .With(new ComponentSpec(nameof(ScrollRect))
            {
                ["content"] = new ObjectRef($"{path}/Scroll/Viewport/Content"),
                ["viewport"] = new ObjectRef($"{path}/Scroll/Viewport"),
                ["horizontal"] = false,
                ["movementType"] = MovementType.Clamped,
            }, new ComponentSpec(nameof(RecyclingList)) { ["spacing"] = 8f })
            .Add(new ObjectSpec("Viewport").At(RectSpec.Fill())
                .With(Ui.Shape("#00000000"), ComponentSpec.Of<RectMask>())
                .Add(new ObjectSpec("Content").At(TopStretch())));

    /// <summary>Children stacked from the top at their preferred heights.</summary>
    public static ComponentSpec Column(float spacing) => new(nameof(VerticalLayoutGroup))
    {
        ["spacing"] = spacing,
        ["childControlHeight"] = true,
        ["childForceExpandHeight"] = false,
    };

    static RectSpec TopStretch() => new()
    {
        AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = Vector2.Zero,
        AnchoredPosition = Vector2.Zero,
    };
}
