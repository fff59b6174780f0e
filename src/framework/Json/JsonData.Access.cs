using System.Collections;
using System.Globalization;

namespace norvane;

public sealed partial class JsonData
{
    /// <summary>The member under <paramref name="key"/>; setting adds it at the end or replaces it in place.</summary>
    public JsonData? this[string key]
    {
        get => Members().TryGetValue(key, out var value)
            ? value
            : throw new KeyNotFoundException($"JsonData object has no member '{key}'");
        set => Members().Set(key, value);
    }

    public JsonData? this[int index]
    {
        get => Items()[CheckedIndex(index)];
        set => Items()[CheckedIndex(index)] = value;
    }

    /// <summary>The number of members of an object or items of an array.</summary>
    public int Count => type switch
    {
        JsonType.Object => inst_object!.Count,
        JsonType.Array => inst_array!.Count,
        _ => throw new InvalidOperationException("The JsonData instance has to be initialized first"),
    };

    /// <summary>The member keys of an object, in member order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var entries = Members().Entries;
            var keys = new string[entries.Length];
            for (int i = 0; i < keys.Length; i++)
                keys[i] = entries[i].Key;
            return keys;
        }
    }

    public static JsonData GetEmptyList() => new(new List<JsonData?>());

    public bool Contains(string key) => Members().TryGetValue(key, out _);

    public JsonData SetKeyValue(string key, object? value)
    {
        this[key] = ToJsonData(value);
        return this;
    }

    /// <summary>Stores the float through its shortest decimal text, so 0.1f is kept as 0.1 rather than 0.100000001.</summary>
    public JsonData SetFloat(string key, float value)
    {
        this[key] = new JsonData(double.Parse(value.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
        return this;
    }

    public JsonData AddToIList(object? value)
    {
        Items().Add(ToJsonData(value));
        return this;
    }

    public JsonData AddListToIList(IEnumerable list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var items = Items();
        foreach (object? value in list)
            items.Add(ToJsonData(value));
        return this;
    }

    /// <summary>Empties an object or an array; a value of kind None stays as it is.</summary>
    public void Clear()
    {
        switch (type)
        {
            case JsonType.Object: inst_object!.Clear(); break;
            case JsonType.Array: inst_array!.Clear(); break;
            case JsonType.None: break;
            default: throw new InvalidOperationException($"Instance of JsonData holding a {type} is neither a dictionary nor a list and cannot be cleared");
        }
    }

    JsonMembers Members()
    {
        if (type == JsonType.None)
        {
            type = JsonType.Object;
            reference = new JsonMembers();
        }
        return type == JsonType.Object
            ? inst_object!
            : throw new InvalidOperationException("Instance of JsonData is not a dictionary");
    }

    List<JsonData?> Items()
    {
        if (type == JsonType.None)
        {
            type = JsonType.Array;
            reference = new List<JsonData?>();
        }
        return type == JsonType.Array
            ? inst_array!
            : throw new InvalidOperationException("Instance of JsonData is not a list");
    }

    int CheckedIndex(int index)
    {
        int count = Items().Count;
        return (uint)index < (uint)count
            ? index
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"JsonData array has {count} items; index {index} is out of range");
    }
}
