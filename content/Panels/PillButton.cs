using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>The application's pill button: a face rounded to half its height, the button tinting that face (lighter
/// under the pointer, darker while pressed), its focus ring "Focus" drawn around it only while the keyboard's focus is
/// on it, and its label "Text" in the light label colour across it.</summary>
public static class PillButton
{
    public const string LabelColor = "#F2F5F8";

    /// <summary>The ring of the keyboard's focus: light, a gap away from the face, so it shows on every face colour.</summary>
    public const string FocusColor = "#F2F5F8";
    const float FocusGap = 5f, FocusWidth = 3f;

    /// <summary>A pill centred on (<paramref name="x"/>, <paramref name="y"/>) of its parent; <paramref name="path"/> is its
    /// path from the root of its template or scene, whose last part names it.</summary>
    public static ObjectSpec Create(string path, string label, string face, float width, float height, int fontSize, float x = 0, float y = 0) =>
        Create(path, label, face, RectSpec.At(x, y, width, height), fontSize);

    /// <summary>A pill placed by <paramref name="rect"/>, which gives its size.</summary>
    public static ObjectSpec Create(string path, string label, string face, RectSpec rect, int fontSize)
    {
        float height = rect.SizeDelta!.Value.Y;
        var button = Ui.Button(targetGraphic: path);
        button["focusMark"] = new ObjectRef(path + "/Focus");
        // The button turns the ring off when it is enabled, and on only while it has the focus.
        var ring = Ui.Shape(FocusColor, ImageShape.RoundedRect, radius: height / 2 + FocusGap, outline: FocusWidth, raycastTarget: false);
        return new ObjectSpec(DocumentPaths.NameOf(path)).At(rect)
            .With(Ui.Shape(face, ImageShape.RoundedRect, radius: height / 2), button)
            .Add(new ObjectSpec("Focus").At(RectSpec.Fill(-FocusGap)).With(ring),
                new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(label, fontSize, LabelColor)));
    }
}
