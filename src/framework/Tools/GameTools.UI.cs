using System.Numerics;
using Engine;

namespace norvane.fz;

public static partial class GameTools
{
    /// <summary>A new object with a rectangle under <paramref name="parent"/> (none: the first canvas of the scene),
    /// parented keeping its world placement and then given the anchored position, scale, anchors, pivot and size in
    /// that order. Every vector left out is all zeros; the rotation is applied as local Euler angles.</summary>
    public static RectTransform GetNewRectTransform(Transform? parent = null, string? name = null,
        Vector3 anchoredPosition = default, Vector2 sizeDelta = default, Vector2 anchorMin = default,
        Vector2 anchorMax = default, Vector2 pivot = default, Vector3 rotation = default, Vector3 localScale = default)
    {
        var obj = name is null ? new SceneObject() : new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetParent(parent ?? FirstCanvas(), worldPositionStays: true);
        rect.AnchoredPosition3D = anchoredPosition;
        rect.LocalScale = localScale;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.LocalEulerAngles = rotation;
        return rect;
    }

    public static Image GetNewImage(Transform? parent = null, string name = "New Image",
        Vector3 anchoredPosition = default, Vector2 sizeDelta = default, Vector2 anchorMin = default,
        Vector2 anchorMax = default, Vector2 pivot = default, Vector3 rotation = default, Vector3 localScale = default) =>
        GetNewRectTransform(parent, name, anchoredPosition, sizeDelta, anchorMin, anchorMax, pivot, rotation, localScale)
            .SceneObject.AddComponent<Image>();

    /// <summary>A black text aligned to the middle centre, drawn with the engine's default font chain.</summary>
    public static Text GetNewText(Transform? parent = null, string name = "New Text", string text = "text",
        Vector3 anchoredPosition = default, Vector2 sizeDelta = default, Vector2 anchorMin = default,
        Vector2 anchorMax = default, Vector2 pivot = default, Vector3 rotation = default, Vector3 localScale = default)
    {
        var label = GetNewRectTransform(parent, name, anchoredPosition, sizeDelta, anchorMin, anchorMax, pivot, rotation, localScale)
            .SceneObject.AddComponent<Text>();
        label.Content = text;
        label.Color = Colors.Black;
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>A button whose image is its target graphic, with a child text "Text" filling it.</summary>
    public static Button GetNewButton(Transform? parent = null, string? name = null, string btnText = "btnText",
        Vector3 anchoredPosition = default, Vector2 sizeDelta = default, Vector2 anchorMin = default,
        Vector2 anchorMax = default, Vector2 pivot = default, Vector3 rotation = default, Vector3 localScale = default)
    {
        var rect = GetNewRectTransform(parent, name, anchoredPosition, sizeDelta, anchorMin, anchorMax, pivot, rotation, localScale);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = rect.SceneObject.AddComponent<Image>();
        GetNewText(rect, "Text", btnText, Vector3.Zero, Vector2.Zero, Vector2.Zero, Vector2.One, new Vector2(0.5f),
            Vector3.Zero, Vector3.One);
        return button;
    }

    /// <summary>The children of <paramref name="obj"/>; recursively, depth-first, each child before its own descendants
    /// and those before the next child.</summary>
    public static List<SceneObject> GetAllChildren(SceneObject obj, bool isRecursive = true)
    {
        var children = new List<SceneObject>();
        AddChildren(obj.Transform, isRecursive, children);
        return children;
    }

    static void AddChildren(Transform parent, bool isRecursive, List<SceneObject> children)
    {
        foreach (var child in parent.Children)
        {
            children.Add(child.SceneObject);
            if (isRecursive)
                AddChildren(child, isRecursive, children);
        }
    }

    /// <summary>True when an ancestor (not the transform itself) has exactly the name <paramref name="parentName"/>.</summary>
    public static bool JudgeIsChildOf(Transform transform, string parentName)
    {
        for (var ancestor = transform.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor.Name == parentName)
                return true;
        }
        return false;
    }

    /// <summary>The transform of the first active canvas of the active scene, in hierarchy order; none without one.</summary>
    static Transform? FirstCanvas()
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            if (root.GetComponentInChildren<Canvas>() is { } canvas)
                return canvas.Transform;
        }
        return null;
    }
}
