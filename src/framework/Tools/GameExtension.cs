using System.ComponentModel;
using System.Numerics;
using System.Reflection;
using Engine;

namespace norvane.fz;

/// <summary>Safe lookups, deep child search, rich-text spaces, enumeration descriptions and batched destruction.</summary>
public static class GameExtension
{
    const int DestroyBatchSize = 20;

    static readonly RunLocal<List<SceneObject>> waitingToBeDestroyed = new("GameExtension.destoryList", () => []);

    /// <summary>Objects of this run deactivated by <see cref="MyDestory"/> and waiting to be destroyed together.</summary>
    public static List<SceneObject> destoryList => waitingToBeDestroyed.Value;

    /// <summary>The element at <paramref name="id"/>, or the default when it is out of range, silently.</summary>
    public static T? TryGet<T>(this IList<T> list, int id) => id >= 0 && id < list.Count ? list[id] : default;

    /// <summary>The value under <paramref name="key"/>, or the default. A miss is logged, except for panel keys: those
    /// are looked up to learn whether a panel is open yet, where a miss is ordinary.</summary>
    public static TValue? TryGet<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key)
    {
        if (dictionary.TryGetValue(key, out var value))
            return value;
        string keyText = key?.ToString() ?? "";
        // By name: the panel identities are declared by the panel manager, which builds on these helpers.
        if (typeof(TKey).Name != "UIPanelType" && !keyText.EndsWith("Panel", StringComparison.Ordinal))
            Log.Info("Dict没能找到该Key对应的Value，Key：" + keyText);
        return default;
    }

    /// <summary>The behaviour as <typeparamref name="T"/>; none for none, an invalid-cast error for another class.</summary>
    public static T? ToClass<T>(this Behaviour? behaviour) where T : class => behaviour is null ? null : (T)(object)behaviour;

    /// <summary>The descendant named (or at the child path) <paramref name="childName"/>: at each level a direct child
    /// wins, and otherwise each child's branch is searched to its end before the next child is tried.</summary>
    public static Transform? FindDeepChild(this Transform target, string childName)
    {
        var direct = target.Find(childName);
        if (direct is not null)
            return direct;
        foreach (var child in target.Children)
        {
            var found = child.FindDeepChild(childName);
            if (found is not null)
                return found;
        }
        return null;
    }

    public static T? FindDeepChild<T>(this Transform target, string childName) where T : class =>
        target.FindDeepChild(childName)?.SceneObject.GetComponent<T>();

    /// <summary>Spaces become transparent dots, so rich text keeps the spacing without breaking lines there, and the
    /// two characters "\n" become a line break.</summary>
    public static string ReplaceSpace(this string text) =>
        text.Replace(" ", "<color=#00000000>.</color>", StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal);

    public static RectTransform? getRectTransform(this Transform transform) => transform as RectTransform;

    public static RectTransform? getRectTransform(this SceneObject obj) => obj.Transform as RectTransform;

    /// <summary>The text of the member's description attribute, or the member's name.</summary>
    public static string GetEnumDescription(this Enum value)
    {
        string name = value.ToString();
        return value.GetType().GetField(name)?.GetCustomAttribute<DescriptionAttribute>()?.Description ?? name;
    }

    /// <summary>Sorts the objects in place by distance from <paramref name="self"/>'s world position, nearest first.</summary>
    public static void SortDistance(this List<SceneObject> list, SceneObject self)
    {
        var origin = self.Transform.Position;
        list.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, origin)
            .CompareTo(Vector3.DistanceSquared(b.Transform.Position, origin)));
    }

    /// <summary>Deactivates the object now and destroys it with the others once 20 are waiting.</summary>
    public static void MyDestory(this SceneObject obj)
    {
        obj.SetActive(false);
        // Objects destroyed meanwhile (by a scene change, say) no longer hold a place in the batch.
        destoryList.RemoveAll(waiting => !EngineObject.IsAlive(waiting));
        if (!destoryList.Contains(obj))
            destoryList.Add(obj);
        if (destoryList.Count < DestroyBatchSize)
            return;
        foreach (var waiting in destoryList)
            EngineObject.Destroy(waiting);
        destoryList.Clear();
    }
}
