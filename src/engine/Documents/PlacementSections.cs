using System.Collections.Concurrent;
using System.Numerics;

namespace Engine;

/// <summary>The readers of placement sections, by key. "transform" is built in: {"position": [x,y,z], "rotation":
/// [x,y,z] (Euler degrees), "scale": [x,y,z]}, each optional; so is "rect", which gives the object a rectangle
/// transform: {"anchorMin", "anchorMax", "pivot", "sizeDelta", "anchoredPosition": [x,y], "rotation", "scale": [x,y,z]}.
/// A document key that is neither an object key nor registered here is a load error.</summary>
public static class PlacementSections
{
    static readonly ConcurrentDictionary<string, PlacementReader> readers = new(StringComparer.Ordinal)
    {
        ["transform"] = ApplyTransform,
        ["rect"] = ApplyRect,
    };

    /// <summary>Registers (or replaces) the reader of a section key.</summary>
    public static void Register(string key, PlacementReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (ObjectBuilder.ObjectKeys.Contains(key))
            throw new ArgumentException($"'{key}' is a key of every document object and cannot name a placement section");
        readers[key] = reader;
    }

    internal static PlacementReader? Find(string key) => readers.GetValueOrDefault(key);

    internal static IEnumerable<string> Keys => readers.Keys.Order(StringComparer.Ordinal);

    static void ApplyTransform(SceneObject target, PlacementSection section)
    {
        var transform = target.Transform;
        if (section.TryGet<Vector3>("position", out var position)) transform.LocalPosition = position;
        ApplyRotationAndScale(transform, section);
    }

    // Anchors and pivot come before the anchored position, which is measured from them.
    static void ApplyRect(SceneObject target, PlacementSection section)
    {
        var rect = target.AddComponent<RectTransform>();
        if (section.TryGet<Vector2>("anchorMin", out var anchorMin)) rect.AnchorMin = anchorMin;
        if (section.TryGet<Vector2>("anchorMax", out var anchorMax)) rect.AnchorMax = anchorMax;
        if (section.TryGet<Vector2>("pivot", out var pivot)) rect.Pivot = pivot;
        if (section.TryGet<Vector2>("sizeDelta", out var sizeDelta)) rect.SizeDelta = sizeDelta;
        if (section.TryGet<Vector2>("anchoredPosition", out var anchored)) rect.AnchoredPosition = anchored;
        ApplyRotationAndScale(rect, section);
    }

    static void ApplyRotationAndScale(Transform transform, PlacementSection section)
    {
        if (section.TryGet<Vector3>("rotation", out var rotation)) transform.LocalEulerAngles = rotation;
        if (section.TryGet<Vector3>("scale", out var scale)) transform.LocalScale = scale;
    }
}
