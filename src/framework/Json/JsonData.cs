/*
 * Holds one JSON value of any kind and converts it to and from C# values. The kind decides whether
 * reference or bits carries the content, and the inst_ properties test it before reading, so kind
 * and content must be set together. Plain data comes in through ToJsonData or the object
 * constructor, which recurse through WrapMembers and WrapItems. It goes out through the explicit
 * conversions, which accept one kind each, or through ToPlain, which walks the whole tree.
 */
using System.Collections;

namespace norvane;

/// <summary>One dynamic JSON value: a kind and the content of that kind. Objects keep their members in insertion
/// order; JSON null is a C# null member or item.</summary>
public sealed partial class JsonData
{
    // One reference and one 64-bit word hold the content of every kind, which keeps a parsed document small.
    JsonType type;
    /// <summary>
    /// Set for String, Object and Array only, to a string, JsonMembers or List; the casts below
    /// fail if it does not match the kind.
    /// </summary>
    object? reference;
    long bits;

    // The content fields by kind; each reads as its default for a value of another kind.
    JsonMembers? inst_object => type == JsonType.Object ? (JsonMembers)reference! : null;
    List<JsonData?>? inst_array => type == JsonType.Array ? (List<JsonData?>)reference! : null;
    string? inst_string => type == JsonType.String ? (string)reference! : null;
    /// <summary>
    /// The narrowing loses nothing, because an Int is stored by widening an int: -1 fills all 64
    /// bits and reads back as -1.
    /// </summary>
    int inst_int => type == JsonType.Int ? (int)bits : 0;
    long inst_long => type == JsonType.Long ? bits : 0;
    double inst_double => type == JsonType.Double ? BitConverter.Int64BitsToDouble(bits) : 0;
    bool inst_boolean => type == JsonType.Boolean && bits != 0;

    /// <summary>
    /// The value starts as kind None and turns into an object or array on first use through Members
    /// or Items, even when that use only reads, as Contains does.
    /// </summary>
    public JsonData()
    {
    }

    public JsonData(bool value) : this(JsonType.Boolean, value ? 1L : 0L)
    {
    }

    /// <summary>
    /// Keeps the bit pattern instead of casting to long, which would turn 0.5 into 0.
    /// </summary>
    public JsonData(double value) : this(JsonType.Double, BitConverter.DoubleToInt64Bits(value))
    {
    }

    public JsonData(int value) : this(JsonType.Int, (long)value)
    {
    }

    public JsonData(long value) : this(JsonType.Long, value)
    {
    }

    public JsonData(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        type = JsonType.String;
        reference = value;
    }

    /// <summary>Wraps plain data: a boolean, double, int, long or text, a dictionary with text keys (an object)
    /// or a list (an array), recursively. Contained values go through <see cref="ToJsonData"/>.</summary>
    public JsonData(object obj) : this(obj, depth: 0)
    {
    }

    JsonData(object? obj, int depth)
    {
        switch (obj)
        {
            case bool value: type = JsonType.Boolean; bits = value ? 1 : 0; break;
            case double value: type = JsonType.Double; bits = BitConverter.DoubleToInt64Bits(value); break;
            case int value: type = JsonType.Int; bits = value; break;
            case long value: type = JsonType.Long; bits = value; break;
            case string value: type = JsonType.String; reference = value; break;
            // Must be tested before IList: the OrderedDictionary that ToPlain returns implements
            // both interfaces and has to wrap back into an object.
            case IDictionary dictionary: type = JsonType.Object; reference = WrapMembers(dictionary, depth + 1); break;
            case IList list: type = JsonType.Array; reference = WrapItems(list, depth + 1); break;
            // Type patterns match the boxed type exactly, so a boxed float lands here rather than
            // in the double case; so does null, which ToJsonData answers before it gets this far.
            default: throw new ArgumentException("Unable to wrap the given object with JsonData");
        }
    }

    JsonData(JsonType type, long bits)
    {
        this.type = type;
        this.bits = bits;
    }

    internal JsonData(JsonMembers members)
    {
        type = JsonType.Object;
        reference = members;
    }

    /// <summary>
    /// Keeps the given list without copying it, so later changes to that list show in this value.
    /// </summary>
    internal JsonData(List<JsonData?> items)
    {
        type = JsonType.Array;
        reference = items;
    }

    public static implicit operator JsonData(bool value) => new(value);

    public static implicit operator JsonData(double value) => new(value);

    public static implicit operator JsonData(int value) => new(value);

    public static implicit operator JsonData(long value) => new(value);

    /// <summary>
    /// A null string becomes a null JsonData, which stands for JSON null, whereas the string
    /// constructor throws on it.
    /// </summary>
    public static implicit operator JsonData?(string? value) => value is null ? null : new JsonData(value);

    public static explicit operator bool(JsonData? data) =>
        data?.type == JsonType.Boolean ? data.inst_boolean : throw NotHolding(DoubleContent);

    /// <summary>
    /// Nothing is widened here: a value holding the Int 5 throws, while GetValue of double returns
    /// 5. The long conversion below is as strict.
    /// </summary>
    public static explicit operator double(JsonData? data) =>
        data?.type == JsonType.Double ? data.inst_double : throw NotHolding(DoubleContent);

    public static explicit operator int(JsonData? data) =>
        data?.type == JsonType.Int ? data.inst_int : throw NotHolding(IntContent);

    public static explicit operator long(JsonData? data) =>
        data?.type == JsonType.Long ? data.inst_long : throw NotHolding(IntContent);

    public static explicit operator string(JsonData? data) =>
        data?.type == JsonType.String ? data.inst_string! : throw NotHolding(StringContent);

    /// <summary>A new list of the array's items.</summary>
    public static explicit operator List<JsonData?>(JsonData? data) =>
        data?.type == JsonType.Array ? [.. data.inst_array!] : throw NotHolding(ArrayContent);

    /// <summary>None stays none, a <see cref="JsonData"/> is used unchanged, anything else is wrapped.</summary>
    public static JsonData? ToJsonData(object? value) => ToJsonData(value, depth: 0);

    /// <summary>The value as plain data: an ordered dictionary, a list, text, int, long, double, boolean, or null.</summary>
    public static object? ToObject(JsonData? value) => ToPlain(value, depth: 0);

    /// <summary>
    /// An empty object, array or string does not count as null.
    /// </summary>
    public static bool IsNull(JsonData? value) => value is null || value.type == JsonType.None;

    public JsonType GetJsonType() => type;

    public bool IsArray => type == JsonType.Array;

    public bool IsBoolean => type == JsonType.Boolean;

    public bool IsDouble => type == JsonType.Double;

    public bool IsInt => type == JsonType.Int;

    public bool IsLong => type == JsonType.Long;

    public bool IsObject => type == JsonType.Object;

    public bool IsString => type == JsonType.String;

    const string DoubleContent = "a double";
    const string IntContent = "an int";
    const string StringContent = "a string";
    const string ArrayContent = "a array";

    static InvalidCastException NotHolding(string content) => new($"Instance of JsonData doesn't hold {content}");

    /// <summary>
    /// A JsonData passes through by reference, so the new tree shares it with its other holders,
    /// and its own nesting is not walked here.
    /// </summary>
    static JsonData? ToJsonData(object? value, int depth) => value switch
    {
        null => null,
        JsonData data => data,
        _ => new JsonData(value, depth),
    };

    /// <summary>
    /// depth is the level of this container itself, 1 for the outermost, so the caller has already
    /// added one.
    /// </summary>
    static JsonMembers WrapMembers(IDictionary dictionary, int depth)
    {
        JsonNesting.Check(depth);
        var members = new JsonMembers(dictionary.Count);
        foreach (DictionaryEntry entry in dictionary)
        {
            // Enumerating through IDictionary yields DictionaryEntry even for a generic
            // dictionary; a single key that is not a string fails the whole wrap.
            if (entry.Key is not string key)
                throw new ArgumentException("Unable to wrap the given object with JsonData");
            members.Set(key, ToJsonData(entry.Value, depth));
        }
        return members;
    }

    static List<JsonData?> WrapItems(IList list, int depth)
    {
        JsonNesting.Check(depth);
        var items = new List<JsonData?>(list.Count);
        foreach (object? item in list)
            items.Add(ToJsonData(item, depth));
        return items;
    }

    /// <summary>
    /// Containers are built anew, so adding to the result leaves the value unchanged. depth counts
    /// the containers around the value: in [[1]] the outer list is checked as 1 and the inner as 2.
    /// </summary>
    static object? ToPlain(JsonData? value, int depth)
    {
        if (value is null)
            return null;
        switch (value.type)
        {
            case JsonType.Object:
                JsonNesting.Check(depth + 1);
                // Ordinal comparison matches how JsonMembers tells keys apart, so Add cannot meet
                // a duplicate: "a" and "A" stay two members.
                var dictionary = new OrderedDictionary<string, object?>(value.inst_object!.Count, StringComparer.Ordinal);
                foreach (var (key, member) in value.inst_object.Entries)
                    dictionary.Add(key, ToPlain(member, depth + 1));
                return dictionary;
            case JsonType.Array:
                JsonNesting.Check(depth + 1);
                var list = new List<object?>(value.inst_array!.Count);
                foreach (var item in value.inst_array)
                    list.Add(ToPlain(item, depth + 1));
                return list;
            case JsonType.String: return value.inst_string;
            case JsonType.Int: return value.inst_int;
            case JsonType.Long: return value.inst_long;
            case JsonType.Double: return value.inst_double;
            case JsonType.Boolean: return value.inst_boolean;
            default: return null;
        }
    }
}
