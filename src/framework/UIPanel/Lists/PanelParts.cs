using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>The parts panels make in code for rows of data: the palette, laid-out rows of a given height, and labels
/// and boxes placed from a row's left edge.</summary>
internal static class PanelParts
{
    public static readonly Color RowA = Color.FromHex("#1E2731"), RowB = Color.FromHex("#232D38"), RowHover = Color.FromHex("#33475B"), Badge = Color.FromHex("#2E3B48");
    public static readonly Color TextColor = Color.FromHex("#E4EAF0"), Muted = Color.FromHex("#8D9BA9");
    public static readonly Color Good = Color.FromHex("#5FC98A"), Bad = Color.FromHex("#E0695F");
    public static readonly Color Neutral = Color.FromHex("#3A4857"), Accent = Color.FromHex("#4C9BE8");

    public static Color ToneColor(ResultTone tone) => tone switch { ResultTone.Good => Good, ResultTone.Bad => Bad, _ => Muted };

    /// <summary>A row under <paramref name="parent"/> whose layout group gives it <paramref name="height"/>.</summary>
    public static SceneObject Node(Transform? parent, string name, float height)
    {
        var obj = new SceneObject(name, typeof(RectTransform), typeof(LayoutElement));
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.GetComponent<LayoutElement>()!.PreferredHeight = height;
        return obj;
    }

    public static SceneObject Child(SceneObject parent, string name, params Type[] components)
    {
        var obj = new SceneObject(name, [typeof(RectTransform), .. components]);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    /// <summary>Places the object <paramref name="x"/> from its parent's left edge, vertically centred; a height of 0
    /// spans the parent's height.</summary>
    public static SceneObject Place(SceneObject obj, float x, float width, float height = 0f)
    {
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = new Vector2(0f, height > 0 ? 0.5f : 0f);
        rect.AnchorMax = new Vector2(0f, height > 0 ? 0.5f : 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(x, 0f);
        rect.SizeDelta = new Vector2(width, height);
        return obj;
    }

    /// <summary>Keeps a label placed full height <paramref name="top"/> and <paramref name="bottom"/> units off its
    /// row's edges.</summary>
    public static void Inset(Text label, float top, float bottom)
    {
        var rect = (RectTransform)label.Transform;
        rect.OffsetMin = new(rect.OffsetMin.X, bottom);
        rect.OffsetMax = new(rect.OffsetMax.X, -top);
    }

    public static Text Label(SceneObject parent, string name, string text, int size, Color color, TextAnchor alignment, float x, float width)
    {
        var label = Place(Child(parent, name, typeof(Text)), x, width).GetComponent<Text>()!;
        (label.Content, label.FontSize, label.Color, label.Alignment, label.RaycastTarget) = (text, size, color, alignment, false);
        return label;
    }

    /// <summary>The ring around a button that shows the keyboard's focus, as the pill buttons of the templates have it:
    /// light, a gap away from the face.</summary>
    public static Image FocusRing(SceneObject button, float radius)
    {
        const float gap = 5f;
        var ring = Child(button, "Focus", typeof(Image));
        var rect = (RectTransform)ring.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, new Vector2(2 * gap, 2 * gap));
        var image = Face(ring, TextColor, radius + gap);
        (image.Outline, image.RaycastTarget) = (3f, false);
        return image;
    }

    /// <summary>Gives the object a rounded face of <paramref name="color"/>.</summary>
    public static Image Face(SceneObject obj, Color color, float radius)
    {
        var image = obj.GetComponent<Image>() ?? obj.AddComponent<Image>();
        (image.Color, image.Shape, image.Radius) = (color, ImageShape.RoundedRect, radius);
        return image;
    }
}
