/*
 * Converts JSON arrays into arrays or List<T> and duplicates such collections, passing each item
 * to the element kind, which may itself be a list kind; both paths end in Make.
 */
using System.Collections;
using System.Text.Json;

namespace Engine;

/// <summary>Lists (List&lt;T&gt;) and arrays of any supported kind, written as JSON arrays; copies are deep.</summary>
internal sealed class ListKind(Type listType, Type elementType, FieldKind element) : FieldKind
{
    public override object? Read(JsonElement value, FieldSite site)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.Array) throw WrongKind(site, $"a list of {elementType.Name}", value);
        var items = new List<object?>(value.GetArrayLength());
        // items.Count is evaluated before Add runs, so the site gets the zero-based index of the
        // item being read.
        foreach (var item in value.EnumerateArray()) items.Add(element.Read(item, site.Element(items.Count)));
        return Make(items);
    }

    public override object? Copy(object? value, TreeCopy copy) =>
        value is IList list ? Make(list.Cast<object?>().Select(item => element.Copy(item, copy)).ToList()) : null;

    IList Make(List<object?> items)
    {
        var result = listType.IsArray
            ? Array.CreateInstance(elementType, items.Count)
            : (IList)Activator.CreateInstance(listType, items.Count)!;
        for (int i = 0; i < items.Count; i++)
        {
            // An array already has its full length and rejects Add; a list made with a capacity
            // still has Count 0, so assigning by index would throw.
            if (listType.IsArray) result[i] = items[i];
            else result.Add(items[i]);
        }
        return result;
    }
}
