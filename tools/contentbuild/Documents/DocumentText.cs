/*
 * Turns a JsonNode tree into indented text by recursion. Write starts Append at depth 0, and
 * Append picks a layout for each node: Inline offers a one-line form for an object, and when it
 * returns null the object is spread over lines, with its values appended one level deeper. Names
 * and plain values go through the same scalar options, so escaping is alike in both layouts.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace ContentBuild.Documents;

/// <summary>Writes documents as readable JSON: objects one key a line, lists of plain values and short objects of
/// plain values on one line ("sizeDelta": [96, 56], { "type": "Canvas" }), Chinese texts as they are, "\n" line ends.</summary>
public static class DocumentText
{
    /// <summary>
    /// Longest one-line object in characters, braces included but not the indentation or the key
    /// before it; { "type": "Canvas" } counts 20.
    /// </summary>
    const int ShortObject = 100;
    /// <summary>
    /// Quotes, backslashes and control characters are still escaped, so the output stays valid
    /// JSON.
    /// </summary>
    static readonly JsonSerializerOptions scalar = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    public static string Write(JsonNode document)
    {
        var text = new StringBuilder();
        Append(text, document, 0);
        return text.Append('\n').ToString();
    }

    static void Append(StringBuilder text, JsonNode? node, int depth)
    {
        switch (node)
        {
            // Must come before the Inline case, which would write an empty object with two spaces
            // between its braces.
            case JsonObject obj when obj.Count == 0:
                text.Append("{}");
                break;
            case JsonObject obj when Inline(obj) is { } line:
                text.Append(line);
                break;
            case JsonObject obj:
                text.Append("{\n");
                int key = 0;
                foreach (var (name, value) in obj)
                {
                    Indent(text, depth + 1).Append(JsonSerializer.Serialize(name, scalar)).Append(": ");
                    Append(text, value, depth + 1);
                    text.Append(++key < obj.Count ? ",\n" : "\n");
                }
                Indent(text, depth).Append('}');
                break;
            // Such a list stays on one line whatever its length; an empty one also matches and
            // gives [].
            case JsonArray list when list.All(item => item is JsonValue or null):
                text.Append('[').AppendJoin(", ", list.Select(Scalar)).Append(']');
                break;
            case JsonArray list:
                text.Append("[\n");
                for (int i = 0; i < list.Count; i++)
                {
                    Indent(text, depth + 1);
                    Append(text, list[i], depth + 1);
                    text.Append(i + 1 < list.Count ? ",\n" : "\n");
                }
                Indent(text, depth).Append(']');
                break;
            default:
                text.Append(Scalar(node));
                break;
        }
    }

    static string? Inline(JsonObject obj)
    {
        // One nested object or list, even an empty one, rules out the one-line form.
        if (obj.Any(p => p.Value is not (JsonValue or null))) return null;
        var line = "{ " + string.Join(", ", obj.Select(p => $"{JsonSerializer.Serialize(p.Key, scalar)}: {Scalar(p.Value)}")) + " }";
        return line.Length <= ShortObject ? line : null;
    }

    /// <summary>
    /// A JSON null is a null reference in the node tree, so it has no ToJsonString to call.
    /// </summary>
    static string Scalar(JsonNode? value) => value is null ? "null" : value.ToJsonString(scalar);

    static StringBuilder Indent(StringBuilder text, int depth) => text.Append(' ', depth * 2);
}
