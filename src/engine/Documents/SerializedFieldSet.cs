using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine;

/// <summary>The serialised fields of a type: public instance fields and those marked [SerializeField], declared on
/// the type or its bases, that are neither readonly nor [NonSerialized]. A field whose type documents cannot hold has
/// no kind: it is named in errors but neither set nor copied.</summary>
internal sealed class SerializedFieldSet
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<Type, SerializedFieldSet> cache = new();

    readonly Dictionary<string, (FieldInfo Info, FieldKind? Kind)> byName = new(StringComparer.Ordinal);
    readonly List<(FieldInfo Info, FieldKind Kind)> supported = new();

    SerializedFieldSet(Type type)
    {
        // Derived types first, so a field hidden with "new" is the derived one.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        foreach (var field in t.GetFields(Declared))
        {
            if (!IsSerialised(field) || byName.ContainsKey(field.Name)) continue;
            var kind = FieldKinds.For(field.FieldType);
            byName[field.Name] = (field, kind);
            if (kind is not null) supported.Add((field, kind));
        }
    }

    public static SerializedFieldSet Of(Type type) => cache.GetOrAdd(type, t => new SerializedFieldSet(t));

    static bool IsSerialised(FieldInfo field) =>
        !field.IsInitOnly && !field.IsLiteral
        && !field.IsDefined(typeof(NonSerializedAttribute)) && !field.IsDefined(typeof(CompilerGeneratedAttribute))
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)));

    /// <summary>Sets the fields of <paramref name="target"/> from the keys of a document object; keys in
    /// <paramref name="reservedKeys"/> belong to the document and are skipped.</summary>
    public void Bind(object target, JsonElement fields, FieldSite site, IReadOnlyCollection<string> reservedKeys)
    {
        foreach (var field in fields.EnumerateObject())
            if (!reservedKeys.Contains(field.Name))
                Set(target, field.Name, field.Value, site.Member(field.Name));
    }

    void Set(object target, string name, JsonElement value, FieldSite site)
    {
        if (!byName.TryGetValue(name, out var field))
            throw site.Fail($"no such serialised field (known: {Known()})");
        if (field.Kind is null)
            throw site.Fail($"the field's type {field.Info.FieldType.Name} cannot be written in a document; make it a supported kind or leave it out");
        field.Info.SetValue(target, field.Kind.Read(value, site));
    }

    /// <summary>Copies every serialised field from <paramref name="source"/> to <paramref name="destination"/>.</summary>
    public void CopyValues(object source, object destination, TreeCopy copy)
    {
        foreach (var (info, kind) in supported) info.SetValue(destination, kind.Copy(info.GetValue(source), copy));
    }

    string Known() => supported.Count == 0 ? "none" : string.Join(", ", supported.Select(f => f.Info.Name));
}
