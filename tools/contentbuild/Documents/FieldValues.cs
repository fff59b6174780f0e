using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;

namespace ContentBuild.Documents;

/// <summary>Turns the values of component fields into their document form: numbers, booleans and texts as they are,
/// enums by member name, vectors as lists, colours as "#RRGGBB(AA)", references and persistent calls in their
/// document shapes, lists as lists and <see cref="Fields"/> as objects (nested serialised records).</summary>
public static class FieldValues
{
    public static JsonNode? ToJson(object? value) => value switch
    {
        null => null,
        JsonNode node => node.DeepClone(),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f => JsonValue.Create(Finite(f)),
        double d => JsonValue.Create(Finite(d)),
        string s => JsonValue.Create(s),
        Enum e => JsonValue.Create(EnumName(e)),
        Vector2 v => Numbers(v.X, v.Y),
        Vector3 v => Numbers(v.X, v.Y, v.Z),
        Vector4 v => Numbers(v.X, v.Y, v.Z, v.W),
        Engine.Color c => JsonValue.Create(Hex(c)),
        ObjectRef r => JsonValue.Create(r.Path),
        TemplateRef t => new JsonObject { ["template"] = t.Path },
        AssetRef a => JsonValue.Create(a.Path),
        PersistentCallSpec call => call.ToJson(),
        Fields fields => fields.ToJson(),
        IEnumerable list => new JsonArray(list.Cast<object?>().Select(ToJson).ToArray()),
        _ => throw new ArgumentException($"a field value of type {value.GetType().Name} cannot be written in a document"),
    };

    static JsonArray Numbers(params float[] numbers) => new(numbers.Select(n => (JsonNode)JsonValue.Create(Finite(n))).ToArray());

    // Negative zero (from insets of 0 and the like) is written as 0.
    static T Finite<T>(T number) where T : IFloatingPoint<T> =>
        !T.IsFinite(number) ? throw new ArgumentException($"the number {number} cannot be written in a document")
        : T.IsZero(number) ? T.Zero : number;

    static string EnumName(Enum value)
    {
        var name = Enum.GetName(value.GetType(), value);
        return name ?? throw new ArgumentException($"{value} is not a single member of {value.GetType().Name}; write flags as a number");
    }

    static string Hex(Engine.Color color)
    {
        string Channel(float c) => ((int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);
        var rgb = $"#{Channel(color.R)}{Channel(color.G)}{Channel(color.B)}";
        return color.A >= 1f ? rgb : rgb + Channel(color.A);
    }
}

/// <summary>A reference to an object of the same document, by its path from a root ("Canvas/Anim/Hand"); a
/// component field takes the first component of its type on that object.</summary>
public readonly record struct ObjectRef(string Path);

/// <summary>A reference to the root of an object template ("Prefabs/NewTopPanel").</summary>
public readonly record struct TemplateRef(string Path);

/// <summary>An asset by resource path without extension ("UI/icon_1n", "FZModule/ZiJian/main.timeline").</summary>
public readonly record struct AssetRef(string Path);

/// <summary>Named values, written as a JSON object: the fields of a component or of a nested serialised record.
/// Keys keep the order in which they were set.</summary>
public sealed class Fields : IEnumerable<KeyValuePair<string, object?>>
{
    readonly List<KeyValuePair<string, object?>> values = new();

    public object? this[string name]
    {
        get => values.FirstOrDefault(v => v.Key == name).Value;
        set
        {
            int at = values.FindIndex(v => v.Key == name);
            if (at >= 0) values[at] = new(name, value);
            else values.Add(new(name, value));
        }
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal JsonObject ToJson()
    {
        var json = new JsonObject();
        foreach (var (name, value) in values) json[name] = FieldValues.ToJson(value);
        return json;
    }
}
