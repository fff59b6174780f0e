using System.Numerics;
using Engine;

namespace ContentBuild.Documents;

/// <summary>The engine's UI components with the fields scenes set most. Colours are "#RRGGBB" or "#RRGGBBAA";
/// references are paths from a root of the document.</summary>
public static class Ui
{
    public static readonly Vector2 ReferenceResolution = new(1334f, 750f);

    public static ComponentSpec Canvas(int sortingOrder = 0) =>
        sortingOrder == 0 ? ComponentSpec.Of<Canvas>() : ComponentSpec.Of<Canvas>().Set("sortingOrder", sortingOrder);

    /// <summary>Fits the 1334 × 750 reference canvas to the screen: all of it stays in view at any window shape, and
    /// the canvas widens or heightens to the window's shape (<see cref="ScreenMatchMode.Expand"/>).</summary>
    public static ComponentSpec CanvasScaler() => new(nameof(Engine.CanvasScaler))
    {
        ["referenceResolution"] = ReferenceResolution,
        ["screenMatchMode"] = ScreenMatchMode.Expand,
    };

    public static ComponentSpec CanvasGroup(float alpha = 1f, bool interactable = true, bool blocksRaycasts = true)
    {
        var group = ComponentSpec.Of<CanvasGroup>();
        if (alpha != 1f) group["alpha"] = alpha;
        if (!interactable) group["interactable"] = false;
        if (!blocksRaycasts) group["blocksRaycasts"] = false;
        return group;
    }

    /// <summary>A vector shape: a rectangle, a rounded rectangle of <paramref name="radius"/> or an ellipse, filled, or
    /// outlined <paramref name="outline"/> units thick.</summary>
    public static ComponentSpec Shape(string color, ImageShape shape = ImageShape.Rectangle, float radius = 0f,
        float outline = 0f, bool raycastTarget = true)
    {
        var image = new ComponentSpec(nameof(Image)) { ["color"] = color };
        if (shape != ImageShape.Rectangle) image["shape"] = shape;
        if (radius > 0f) image["radius"] = radius;
        if (outline > 0f) image["outline"] = outline;
        if (!raycastTarget) image["raycastTarget"] = false;
        return image;
    }

    /// <summary>A picture from the built-in sprites ("UI/icon_1n").</summary>
    public static ComponentSpec Sprite(string sprite, string color = "#FFFFFF", bool preserveAspect = false, bool raycastTarget = true)
    {
        var image = new ComponentSpec(nameof(Image)) { ["color"] = color, ["sprite"] = new AssetRef(sprite) };
        if (preserveAspect) image["preserveAspect"] = true;
        if (!raycastTarget) image["raycastTarget"] = false;
        return image;
    }

    public static ComponentSpec Text(string content, int fontSize, string color, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool raycastTarget = false)
    {
        var text = new ComponentSpec(nameof(Engine.Text))
        {
            ["text"] = content,
            ["fontSize"] = fontSize,
            ["color"] = color,
            ["alignment"] = alignment,
        };
        if (!raycastTarget) text["raycastTarget"] = false;
        return text;
    }

    /// <summary>A button whose state tints <paramref name="targetGraphic"/> (an object with a graphic), calling
    /// <paramref name="onClick"/> when clicked.</summary>
    public static ComponentSpec Button(string? targetGraphic = null, params IEnumerable<PersistentCallSpec> onClick)
    {
        var button = ComponentSpec.Of<Button>();
        if (targetGraphic is not null) button["targetGraphic"] = new ObjectRef(targetGraphic);
        var calls = onClick.ToList();
        if (calls.Count > 0) button["onClick"] = calls;
        return button;
    }

    /// <summary>A toggle that shows <paramref name="graphic"/> while on.</summary>
    public static ComponentSpec Toggle(string? targetGraphic, string? graphic, bool isOn = false)
    {
        var toggle = ComponentSpec.Of<Toggle>();
        if (isOn) toggle["isOn"] = true;
        if (targetGraphic is not null) toggle["targetGraphic"] = new ObjectRef(targetGraphic);
        if (graphic is not null) toggle["graphic"] = new ObjectRef(graphic);
        return toggle;
    }

    public static ComponentSpec LayoutElement(float minHeight = -1f, float preferredHeight = -1f, float minWidth = -1f, float preferredWidth = -1f)
    {
        var element = ComponentSpec.Of<LayoutElement>();
        if (minWidth >= 0f) element["minWidth"] = minWidth;
        if (minHeight >= 0f) element["minHeight"] = minHeight;
        if (preferredWidth >= 0f) element["preferredWidth"] = preferredWidth;
        if (preferredHeight >= 0f) element["preferredHeight"] = preferredHeight;
        return element;
    }
}
