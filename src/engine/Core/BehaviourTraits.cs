using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, so the frame loop skips the others.</summary>
internal sealed record BehaviourTraits(bool HasUpdate, bool HasLateUpdate)
{
    static readonly ConcurrentDictionary<Type, BehaviourTraits> cache = new();

    public static BehaviourTraits Of(Type type) => cache.GetOrAdd(type, t =>
        new BehaviourTraits(Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
