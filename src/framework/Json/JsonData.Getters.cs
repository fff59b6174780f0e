using Engine;

namespace norvane;

// Typed member getters: a missing key or a null member is logged and answered with a default, which is what
// callers rely on; the plain getters read their content field without checking the kind.
public sealed partial class JsonData
{
    const string MissingKeyLog = "JsonData中没找到对应的key：";
    const string NullValueLog = "JsonData找到key对应的值为空! key：";

    public string? GetString(string key) => TryMember(key, out var value) ? value?.inst_string : null;

    public int GetInt(string key) => TryMember(key, out var value) ? value?.inst_int ?? 0 : 0;

    public long GetLong(string key) => TryMember(key, out var value) ? value?.inst_long ?? 0 : 0;

    public double GetDouble(string key) => TryMember(key, out var value) ? value?.inst_double ?? 0 : 0;

    public float GetFloat(string key) => TryMember(key, out var value) ? value?.ContentAsFloat() ?? 0 : 0;

    public bool GetBoolean(string key) => TryMember(key, out var value) && value is { inst_boolean: true };

    /// <summary>The member, or a new value of kind None (logged) when it is missing or null.</summary>
    public JsonData GetJsonData(string key) => PresentMember(key, Log.Error) ?? new JsonData();

    /// <summary>The items of an array member, or a new empty list (logged) when it is missing or null.</summary>
    public List<JsonData?> GetJsonDataList(string key) =>
        PresentMember(key, Log.Error) is { } value ? (List<JsonData?>)value : [];

    /// <summary>The member read as <typeparamref name="T"/>: JsonData, a list of values, or the plain content,
    /// where C#'s implicit numeric widenings (int to long, float or double; long to float or double) apply.
    /// Any other kind that does not fit <typeparamref name="T"/> is an invalid-cast error.</summary>
    public T? GetValue<T>(string key)
    {
        if (PresentMember(key, Log.Info) is not { } value)
            return default;
        if (typeof(T) == typeof(JsonData))
            return (T)(object)value;
        if (typeof(T) == typeof(List<JsonData?>))
            return (T)(object)(List<JsonData?>)value;
        if (ToPlain(value, depth: 0) is T plain)
            return plain;
        object? widened = value.type switch
        {
            JsonType.Int when typeof(T) == typeof(long) => (long)value.inst_int,
            JsonType.Int when typeof(T) == typeof(float) => (float)value.inst_int,
            JsonType.Int when typeof(T) == typeof(double) => (double)value.inst_int,
            JsonType.Long when typeof(T) == typeof(float) => (float)value.inst_long,
            JsonType.Long when typeof(T) == typeof(double) => (double)value.inst_long,
            JsonType.Double when typeof(T) == typeof(float) => (float)value.inst_double,
            _ => null,
        };
        return widened is T converted ? converted : throw CannotRead(typeof(T), value.type);
    }

    float ContentAsFloat() => type == JsonType.Int ? inst_int : (float)inst_double;

    /// <summary>Whether the key exists (logging when it does not), with its value.</summary>
    bool TryMember(string key, out JsonData? value)
    {
        if (Members().TryGetValue(key, out value))
            return true;
        Log.Error(MissingKeyLog + key);
        return false;
    }

    /// <summary>The member when it exists and is not null; otherwise logs why through <paramref name="log"/>.</summary>
    JsonData? PresentMember(string key, Action<object?> log)
    {
        if (!Members().TryGetValue(key, out var value))
        {
            log(MissingKeyLog + key);
            return null;
        }
        if (IsNull(value))
        {
            log(NullValueLog + key);
            return null;
        }
        return value;
    }

    static InvalidCastException CannotRead(Type target, JsonType kind)
    {
        if (target == typeof(bool) || target == typeof(double) || target == typeof(float))
            return NotHolding(DoubleContent);
        if (target == typeof(int) || target == typeof(long))
            return NotHolding(IntContent);
        if (target == typeof(string))
            return NotHolding(StringContent);
        return new InvalidCastException($"Instance of JsonData holding a {kind} cannot be read as {target.Name}");
    }
}
