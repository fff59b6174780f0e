using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>Plain [Serializable] classes and structs of code built on the engine, written as JSON objects whose
/// keys are their serialised fields. Classes need a constructor without parameters.</summary>
internal sealed class NestedKind(Type type) : FieldKind
{
    // Looked up on first use, so a type that holds a list of itself does not recurse while kinds are made.
    SerializedFieldSet Fields => SerializedFieldSet.Of(type);

    public static bool Fits(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && !type.IsAbstract && !type.ContainsGenericParameters
        && !typeof(EngineObject).IsAssignableFrom(type)
        && EngineAssemblies.IsBuiltOnEngine(type.Assembly)
        && (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);

    public override object? Read(JsonElement value, FieldSite site)
    {
        if (value.ValueKind == JsonValueKind.Null && !type.IsValueType) return null;
        if (value.ValueKind != JsonValueKind.Object) throw WrongKind(site, $"an object of {type.Name} fields", value);
        var instance = Create();
        Fields.Bind(instance, value, site, reservedKeys: []);
        return instance;
    }

    public override object? Copy(object? value, TreeCopy copy)
    {
        if (value is null) return null;
        var instance = Create();
        Fields.CopyValues(value, instance, copy);
        return instance;
    }

    // Structs are filled in their box, which the caller stores back into the field.
    object Create() => Activator.CreateInstance(type, nonPublic: true)!;
}
