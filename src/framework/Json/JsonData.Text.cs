/*
 * Turns a value into text by walking its tree depth first into one JsonWriter. ToJson and the
 * container cases of ToString share WriteText and differ in the escape flag, while ToString
 * answers scalars without a writer. Write calls itself for each member and item and passes the
 * depth down, so nesting is checked before a container is opened.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace norvane;

public sealed partial class JsonData
{
    /// <summary>The compact JSON text of the value, pure ASCII.</summary>
    public string ToJson() => WriteText(escapeStrings: true);

    /// <summary>For display: containers as their JSON text with strings unescaped, scalars as their own text.</summary>
    public override string ToString() => type switch
    {
        JsonType.Object => "JsonData object:" + WriteText(escapeStrings: false),
        JsonType.Array => "JsonData array:" + WriteText(escapeStrings: false),
        JsonType.String => inst_string!,
        JsonType.Int => inst_int.ToString(CultureInfo.InvariantCulture),
        JsonType.Long => inst_long.ToString(CultureInfo.InvariantCulture),
        JsonType.Double => inst_double.ToString(CultureInfo.InvariantCulture),
        JsonType.Boolean => inst_boolean.ToString(),
        _ => "Uninitialized JsonData",
    };

    string WriteText(bool escapeStrings)
    {
        using var writer = new JsonWriter(escapeStrings);
        Write(this, writer, depth: 0);
        // The return expression is evaluated before the using disposes the writer, so the text is
        // taken in time.
        return writer.ToString();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Write(JsonData? value, JsonWriter writer, int depth)
    {
        // A C# null gives a null kind, which matches no case and falls to default together with
        // kind None, so both become null in the text.
        switch (value?.type)
        {
            case JsonType.Object:
                // depth counts the containers around this value: an outermost object is checked as
                // level 1, an array inside it as level 2.
                JsonNesting.Check(depth + 1);
                writer.Write('{');
                bool first = true;
                foreach (var (key, member) in value.inst_object!.Entries)
                {
                    // The comma precedes every member but the first, so an empty object gives {}.
                    if (!first)
                        writer.Write(',');
                    first = false;
                    writer.WriteString(key);
                    writer.Write(':');
                    Write(member, writer, depth + 1);
                }
                writer.Write('}');
                break;
            case JsonType.Array:
                JsonNesting.Check(depth + 1);
                writer.Write('[');
                var items = value.inst_array!;
                for (int i = 0; i < items.Count; i++)
                {
                    if (i > 0)
                        writer.Write(',');
                    Write(items[i], writer, depth + 1);
                }
                writer.Write(']');
                break;
            case JsonType.String: writer.WriteString(value.inst_string!); break;
            case JsonType.Int: writer.WriteInteger(value.inst_int); break;
            case JsonType.Long: writer.WriteInteger(value.inst_long); break;
            case JsonType.Double: writer.WriteDouble(value.inst_double); break;
            case JsonType.Boolean: writer.Write(value.inst_boolean ? "true" : "false"); break;
            default: writer.Write("null"); break;
        }
    }
}
