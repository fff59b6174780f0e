using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>The application's pill button: a face rounded to half its height, the button tinting that face, and its
/// label "Text" in the light label colour across it.</summary>
public static class PillButton
{
    public const string LabelColor = "#F2F5F8";

    /// <summary>A pill centred on (<paramref name="x"/>, <paramref name="y"/>) of its parent; <paramref name="path"/> is its
    /// path from the root of its template or scene, whose last part names it.</summary>
    public static ObjectSpec Create(string path, string label, string face, float width, float height, int fontSize, float x = 0, float y = 0) =>
        new ObjectSpec(DocumentPaths.NameOf(path)).At(RectSpec.At(x, y, width, height))
            .With(Ui.Shape(face, ImageShape.RoundedRect, radius: height / 2), Ui.Button(targetGraphic: path))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(label, fontSize, LabelColor)));
}
