using Engine;

namespace ContentBuild.Documents.Builders;

/// <summary>LCD screens: a dark bezel, the backlit glass "Glass" inset in it, and the screen's text "Glass/Text".</summary>
public static class LcdScreens
{
    public const string GlassName = "Glass";

    public static ObjectSpec Screen(string name, float x, float y, float width, float height, string text = "",
        int fontSize = 18, string glass = "#1C3B5A", string ink = "#D8F0FF")
    {
        return new ObjectSpec(name)
            .At(RectSpec.At(x, y, width, height))
            .With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 10))
            .Add(new ObjectSpec(GlassName)
                .At(RectSpec.Fill(inset: 8))
                .With(Ui.Shape(glass, ImageShape.RoundedRect, radius: 4, raycastTarget: false))
                .Add(new ObjectSpec("Text").At(RectSpec.Fill(inset: 10)).With(Ui.Text(text, fontSize, ink, TextAnchor.UpperLeft))));
    }
}
