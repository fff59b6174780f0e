/*
 * Converts a JSON list of calls into an engine event, and copies such events along with object
 * trees. Read creates the event and passes each entry to AddCall, which resolves the target, the
 * optional component type and the argument before registering the call. Targets are looked up by
 * path, so Read has to run in the second pass, once the document's tree is complete.
 */
using System.Text.Json;

namespace Engine;

/// <summary>Events set with the scene, written as a list of persistent calls:
/// [{"target": "Canvas/Anim/Hand", "component": "StepRole", "method": "SetActive", "arg": true}], where "component"
/// and "arg" may be left out. "arg" is true/false, a whole number (int), another number (float), a text, or
/// {"object": "Root/Child"}. Targets and methods are found here, at load time.</summary>
internal sealed class EventKind(Type eventType) : FieldKind
{
    static readonly string[] callKeys = ["target", "component", "method", "arg"];

    /// <summary>
    /// The result replaces the field's whole value: an override that lists one call drops the calls
    /// the template had. An empty list gives an event without calls, while a JSON null is rejected.
    /// </summary>
    public override object? Read(JsonElement value, FieldSite site)
    {
        if (value.ValueKind != JsonValueKind.Array) throw WrongKind(site, "a list of persistent calls", value);
        // Also accepts a non-public parameterless constructor; the event type must have one and
        // derive from EngineEventBase.
        var engineEvent = (EngineEventBase)Activator.CreateInstance(eventType, nonPublic: true)!;
        int index = 0;
        foreach (var call in value.EnumerateArray()) AddCall(engineEvent, call, site.Element(index++));
        return engineEvent;
    }

    /// <summary>
    /// Map gives the copy for an object inside the copied tree and the original for one outside it.
    /// TreeCopy copies fields after all objects exist, so the map is complete by then. A null event
    /// stays null.
    /// </summary>
    public override object? Copy(object? value, TreeCopy copy) =>
        (value as EngineEventBase)?.CopyRemapped(copy.Map);

    static void AddCall(EngineEventBase engineEvent, JsonElement call, FieldSite site)
    {
        if (call.ValueKind != JsonValueKind.Object)
            throw WrongKind(site, "a persistent call {\"target\": ..., \"method\": ...}", call);
        foreach (var key in call.EnumerateObject())
            if (!callKeys.Contains(key.Name))
                throw site.Member(key.Name).Fail($"a persistent call has no such key (known: {string.Join(", ", callKeys)})");

        var target = site.Document.ResolveObject(Text(call, "target", site), site.Member("target"));
        var method = Text(call, "method", site);
        var componentType = call.TryGetProperty("component", out var component)
            ? ComponentTypes.Find(PlainKind.ReadText(component, site.Member("component")), site.Member("component"))
            : null;
        // Leaving "arg" out means no argument; writing null is an error, since Argument has no
        // case for it.
        var argument = call.TryGetProperty("arg", out var arg) ? Argument(arg, site.Member("arg")) : PersistentArgument.None;
        try
        {
            engineEvent.AddPersistentCall(target, method, argument, componentType);
        }
        catch (ArgumentException e)
        {
            // Turns the event's rejection of the call into a load error at this list entry.
            throw site.Fail($"{e.Message}; fix the call's target, component, method or argument");
        }
    }

    static string Text(JsonElement call, string key, FieldSite site) => call.TryGetProperty(key, out var value)
        ? PlainKind.ReadText(value, site.Member(key))
        : throw site.Member(key).Fail($"a persistent call needs \"{key}\"");

    /// <summary>
    /// The integer test must precede the general number case. 3 becomes an int, while 2.5, 1.0 and
    /// 3000000000 (beyond the int range) fail TryGetInt32 and become floats.
    /// </summary>
    static PersistentArgument Argument(JsonElement value, FieldSite site) => value.ValueKind switch
    {
        JsonValueKind.True => PersistentArgument.Of(true),
        JsonValueKind.False => PersistentArgument.Of(false),
        JsonValueKind.Number when value.TryGetInt32(out var whole) => PersistentArgument.Of(whole),
        JsonValueKind.Number => PersistentArgument.Of(value.GetSingle()),
        JsonValueKind.String => PersistentArgument.Of(value.GetString()!),
        JsonValueKind.Object when value.TryGetProperty("object", out var path) =>
            PersistentArgument.Of(site.Document.ResolveObject(PlainKind.ReadText(path, site), site)),
        _ => throw WrongKind(site, "true/false, a number, a text or {\"object\": \"Root/Child\"}", value),
    };
}
