using System.Numerics;
using Engine;

namespace FireTrainer.Showcase;

/// <summary>Builds UI objects in code for scenes that have no document yet. Objects are made detached, so a
/// scene can be built before it replaces the active one; rectangles are placed from their parent's top-left
/// corner with y growing downwards, as a designer measures them.</summary>
public static class UiKit
{
    /// <summary>A root canvas fitted to the window from the reference resolution.</summary>
    public static SceneObject Canvas(string name, Vector2 referenceResolution)
    {
        var canvas = Node(null, name, typeof(Canvas), typeof(CanvasScaler));
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = referenceResolution;
        scaler.ScreenMatchMode = ScreenMatchMode.Letterbox;
        return canvas;
    }

    /// <summary>An object with a rectangle transform and the given components, under <paramref name="parent"/>.</summary>
    public static SceneObject Node(SceneObject? parent, string name, params Type[] components)
    {
        var obj = SceneObject.CreateDetached(name, typeof(RectTransform));
        foreach (var type in components) obj.AddComponent(type);
        obj.Transform.SetParent(parent?.Transform, worldPositionStays: false);
        return obj;
    }

    /// <summary>An empty object at (x, y) from its parent's top-left corner, w × h canvas units.</summary>
    public static SceneObject Group(SceneObject parent, string name, float x, float y, float w, float h, params Type[] components) =>
        Place(Node(parent, name, components), x, y, w, h);

    public static SceneObject Place(SceneObject obj, float x, float y, float w, float h)
    {
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(w, h);
        return obj;
    }

    /// <summary>Makes the object's rectangle fill its parent's, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(SceneObject obj, float inset = 0f)
    {
        var rect = (RectTransform)obj.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.One, new Vector2(0.5f));
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(-2f * inset);
        return obj;
    }

    public static Image Box(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius = 0f)
    {
        var image = Group(parent, name, x, y, w, h, typeof(Image)).GetComponent<Image>()!;
        Paint(image, color, radius);
        return image;
    }

    public static Image Paint(Image image, Color color, float radius = 0f)
    {
        image.Color = color;
        image.Shape = radius > 0f ? ImageShape.RoundedRect : ImageShape.Rectangle;
        image.Radius = radius;
        return image;
    }

    /// <summary>A thin outline drawn over the edge of a box, so panels read as raised from the background.</summary>
    public static Image Edge(Image box, Color color, float width = 1.5f)
    {
        var edge = Fill(Node(box.SceneObject, "Edge", typeof(Image))).GetComponent<Image>()!;
        Paint(edge, color, box.Radius);
        edge.Outline = width;
        edge.RaycastTarget = false;
        return edge;
    }

    public static Image Circle(SceneObject parent, string name, float x, float y, float diameter, Color color)
    {
        var image = Box(parent, name, x, y, diameter, diameter, color);
        image.Shape = ImageShape.Ellipse;
        return image;
    }

    public static Text Label(SceneObject parent, string name, float x, float y, float w, float h, string text,
        int size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = Group(parent, name, x, y, w, h, typeof(Text)).GetComponent<Text>()!;
        return Style(label, text, size, color, alignment);
    }

    /// <summary>A text that fills its parent, inset horizontally by <paramref name="inset"/>.</summary>
    public static Text Caption(SceneObject parent, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        float inset = 0f)
    {
        var obj = Fill(Node(parent, "Text", typeof(Text)));
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(-2f * inset, 0f);
        return Style(obj.GetComponent<Text>()!, text, size, color, alignment);
    }

    static Text Style(Text label, string text, int size, Color color, TextAnchor alignment)
    {
        label.Content = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    public static Color Shade(Color color, float factor) =>
        new(Math.Min(1f, color.R * factor), Math.Min(1f, color.G * factor), Math.Min(1f, color.B * factor), color.A);

    /// <summary>A rounded button with a centred caption; the object is named after the caption unless named.
    /// Its state tints (hover, press, disabled) multiply the colour it is drawn in.</summary>
    public static Button Button(SceneObject parent, string caption, float x, float y, float w, float h, Color color, Color textColor,
        int textSize, string? name = null)
    {
        var image = Box(parent, name ?? caption, x, y, w, h, color, radius: MathF.Min(10f, h / 4f));
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Caption(image.SceneObject, caption, textSize, textColor);
        return button;
    }

    /// <summary>A check box with its label to the right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, float x, float y, float w, float boxSize,
        Color boxColor, Color markColor, Color textColor, int textSize, bool isOn)
    {
        var root = Group(parent, name, x, y, w, boxSize, typeof(Toggle));
        var box = Box(root, "Background", 0, 0, boxSize, boxSize, boxColor, radius: 6);
        var mark = Box(box.SceneObject, "Checkmark", 6, 6, boxSize - 12, boxSize - 12, markColor, radius: 3);
        mark.RaycastTarget = false;
        // The label takes clicks too, so a click on the words switches the toggle.
        Label(root, "Label", boxSize + 12, 0, w - boxSize - 12, boxSize, label, textSize, textColor).RaycastTarget = true;
        var toggle = root.GetComponent<Toggle>()!;
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A left-to-right slider: a thin track, the filled part of it, and a round handle as tall as the slider.</summary>
    public static Slider Slider(SceneObject parent, string name, float x, float y, float w, float h,
        Color trackColor, Color fillColor, Color handleColor, float value)
    {
        var root = Group(parent, name, x, y, w, h, typeof(Slider));
        float trackHeight = MathF.Round(h / 3f);
        var track = Box(root, "Background", 0, (h - trackHeight) / 2f, w, trackHeight, trackColor, radius: trackHeight / 2f);
        var fillArea = Node(track.SceneObject, "Fill Area");
        Fill(fillArea);
        var fill = Fill(Node(fillArea, "Fill", typeof(Image))).GetComponent<Image>()!;
        Paint(fill, fillColor, trackHeight / 2f);
        // The handle's centre runs from end to end of a slide area a handle narrower than the slider.
        var slideArea = Fill(Node(root, "Handle Slide Area"));
        ((RectTransform)slideArea.Transform).SizeDelta = new Vector2(-h, 0f);
        var handle = Node(slideArea, "Handle", typeof(Image));
        ((RectTransform)handle.Transform).SizeDelta = new Vector2(h, 0f);
        var handleImage = handle.GetComponent<Image>()!;
        handleImage.Shape = ImageShape.Ellipse;

        var slider = root.GetComponent<Slider>()!;
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        slider.TargetGraphic = handleImage;
        handleImage.Color = handleColor;
        slider.Value = value;
        return slider;
    }

    /// <summary>A vertical scroll view clipped to its rectangle, whose content is a column of rows that grows
    /// with them; add the rows to the returned content.</summary>
    public static (ScrollRect View, SceneObject Content) ScrollList(SceneObject parent, string name, float x, float y, float w, float h,
        Color background, float spacing)
    {
        var view = Box(parent, name, x, y, w, h, background).SceneObject;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = Node(view, "Content", typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        var rect = (RectTransform)content.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        (rect.AnchoredPosition, rect.SizeDelta) = (Vector2.Zero, Vector2.Zero);
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        column.Spacing = spacing;
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        scroll.Content = rect;
        scroll.Horizontal = false;
        return (scroll, content);
    }

    /// <summary>A row of a scroll list: a band of <paramref name="height"/> units laid out by the list.</summary>
    public static SceneObject Row(SceneObject content, string name, float height, Color color)
    {
        var row = Node(content, name, typeof(Image), typeof(LayoutElement));
        row.GetComponent<Image>()!.Color = color;
        row.GetComponent<LayoutElement>()!.PreferredHeight = height;
        return row;
    }
}
