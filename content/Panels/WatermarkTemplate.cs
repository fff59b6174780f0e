using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>The application's own mark, laid faintly in the lower left corner of every procedure screen: a ring
/// around a flame drop, beside the words "消防实训". It takes no pointer input.</summary>
public static class WatermarkTemplate
{
    const string Ink = "#FFFFFF38";

    public static TemplateSpec Template { get; } = new("Prefabs/PalmoImg",
        new ObjectSpec("PalmoImg")
            .At(new RectSpec { AnchorMin = new(0, 0), AnchorMax = new(0, 0), Pivot = new(0, 0), SizeDelta = new(190, 56), AnchoredPosition = new(24, 16) })
            .Add(
                new ObjectSpec("Ring").At(RectSpec.At(-67, 0, 48, 48)).With(Ui.Shape(Ink, ImageShape.Ellipse, outline: 4, raycastTarget: false)),
                new ObjectSpec("Flame").At(RectSpec.At(-67, -3, 18, 26)).With(Ui.Shape(Ink, ImageShape.Ellipse, raycastTarget: false)),
                new ObjectSpec("Tip").At(new RectSpec { AnchoredPosition = new(-67, 10), SizeDelta = new(10, 10), Rotation = new(0, 0, 45) })
                    .With(Ui.Shape(Ink, raycastTarget: false)),
                new ObjectSpec("Words").At(RectSpec.At(28, 0, 120, 48)).With(Ui.Text("消防实训", 24, Ink, TextAnchor.MiddleLeft))));
}
