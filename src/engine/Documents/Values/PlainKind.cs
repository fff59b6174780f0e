/*
 * Maps each plain field type to one shared instance whose delegate checks the JSON kind and
 * converts the value. FieldKinds asks For first and tries its other kinds when that gives null.
 * Read only runs the delegate, and a value of the wrong kind raises the WrongKind error for its
 * site. Copy is inherited, so a tree copy receives the same value.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Values that are copied as they are: numbers, booleans, text, vectors, quaternions and colours.</summary>
internal sealed class PlainKind : FieldKind
{
    readonly Func<JsonElement, FieldSite, object?> read;

    PlainKind(Func<JsonElement, FieldSite, object?> read) => this.read = read;

    public override object? Read(JsonElement value, FieldSite site) => read(value, site);

    /// <summary>
    /// Types are matched exactly, so each delegate must return its key's own type. Whole numbers
    /// fail when TryGet does: 2.5 is refused for int and long, while 3000000000 fits long but not
    /// int. Only the string entry accepts JSON null.
    /// </summary>
    static readonly Dictionary<Type, PlainKind> byType = new()
    {
        [typeof(int)] = new((v, s) => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw WrongKind(s, "a whole number", v)),
        [typeof(long)] = new((v, s) => v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var l) ? l : throw WrongKind(s, "a whole number", v)),
        [typeof(float)] = new((v, s) => ReadFloat(v, s)),
        [typeof(double)] = new((v, s) => v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw WrongKind(s, "a number", v)),
        [typeof(bool)] = new((v, s) => ReadBool(v, s)),
        [typeof(string)] = new((v, s) => v.ValueKind == JsonValueKind.Null ? null : ReadText(v, s)),
        [typeof(Vector2)] = new((v, s) => Numbers(v, s, 2, "[x, y]", n => new Vector2(n[0], n[1]))),
        [typeof(Vector3)] = new((v, s) => Numbers(v, s, 3, "[x, y, z]", n => new Vector3(n[0], n[1], n[2]))),
        [typeof(Vector4)] = new((v, s) => Numbers(v, s, 4, "[x, y, z, w]", n => new Vector4(n[0], n[1], n[2], n[3]))),
        [typeof(Quaternion)] = new((v, s) => Numbers(v, s, 4, "[x, y, z, w]", n => new Quaternion(n[0], n[1], n[2], n[3]))),
        [typeof(Color)] = new((v, s) => ReadColor(v, s)),
    };

    public static PlainKind? For(Type type) => byType.GetValueOrDefault(type);

    public static bool ReadBool(JsonElement value, FieldSite site) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw WrongKind(site, "true or false", value),
    };

    /// <summary>
    /// Refuses JSON null: the string entry handles null before calling this, and ReferenceKind
    /// needs a real text for its template path.
    /// </summary>
    public static string ReadText(JsonElement value, FieldSite site) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw WrongKind(site, "a text", value);

    static float ReadFloat(JsonElement value, FieldSite site) =>
        value.ValueKind == JsonValueKind.Number ? value.GetSingle() : throw WrongKind(site, "a number", value);

    static object Numbers(JsonElement value, FieldSite site, int count, string shape, Func<float[], object> make) =>
        make(Numbers(value, site, count, shape));

    static float[] Numbers(JsonElement value, FieldSite site, int count, string shape)
    {
        // The length must match exactly: [1, 2] for a Vector3 fails here, before any number is
        // read.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
            throw WrongKind(site, $"a list of {count} numbers {shape}", value);
        var numbers = new float[count];
        int i = 0;
        // The target index is evaluated before i++ runs, so item 0 goes to slot 0 and is reported
        // as element 0.
        foreach (var item in value.EnumerateArray()) numbers[i] = ReadFloat(item, site.Element(i++));
        return numbers;
    }

    const string ColorShapes = "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1";

    static Color ReadColor(JsonElement value, FieldSite site)
    {
        if (value.ValueKind == JsonValueKind.String)
            return Color.TryFromHex(value.GetString()!, out var color) ? color : throw WrongKind(site, ColorShapes, value);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is not (3 or 4))
            throw WrongKind(site, ColorShapes, value);
        // The length is already 3 or 4, so the count test in Numbers passes and only a bad item
        // can fail. [1, 0.5, 0] gets alpha 1.
        var n = Numbers(value, site, value.GetArrayLength(), "[r, g, b, a]");
        return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
    }
}
