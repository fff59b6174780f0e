using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>The kind of value each field type holds, or null for types documents cannot hold (such fields are not
/// serialised: documents cannot set them and copies do not copy them).</summary>
internal static class FieldKinds
{
    static readonly ConcurrentDictionary<Type, FieldKind?> cache = new();

    public static FieldKind? For(Type type) => cache.GetOrAdd(type, Create);

    static FieldKind? Create(Type type)
    {
        if (PlainKind.For(type) is { } plain) return plain;
        if (type.IsEnum) return new EnumKind(type);
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)) return new ReferenceKind(type);
        if (type.IsSubclassOf(typeof(EngineEventBase)))
            return type.IsAbstract || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null
                ? null
                : new EventKind(type);
        if (typeof(IAsset).IsAssignableFrom(type)) return new AssetKind(type);
        if (ElementTypeOf(type) is { } elementType)
            return For(elementType) is { } element ? new ListKind(type, elementType, element) : null;
        return NestedKind.Fits(type) ? new NestedKind(type) : null;
    }

    static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }
}
