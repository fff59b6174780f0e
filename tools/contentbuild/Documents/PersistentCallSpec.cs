using System.Text.Json.Nodes;

namespace ContentBuild.Documents;

/// <summary>One call of an event set with the scene: a method of the target object (or of its component of type
/// <see cref="Component"/>), with an optional argument: true/false, a whole number, a number, a text or an
/// <see cref="ObjectRef"/>.</summary>
public sealed record PersistentCallSpec(string Target, string Method, object? Argument = null, string? Component = null)
{
    internal JsonObject ToJson()
    {
        var json = new JsonObject { ["target"] = Target };
        if (Component is not null) json["component"] = Component;
        json["method"] = Method;
        if (Argument is not null) json["arg"] = Argument switch
        {
            bool or int or float or string => FieldValues.ToJson(Argument),
            ObjectRef reference => new JsonObject { ["object"] = reference.Path },
            _ => throw new ArgumentException($"a persistent call's argument cannot be a {Argument.GetType().Name}; use true/false, an int, a float, a text or an ObjectRef"),
        };
        return json;
    }
}

/// <summary>Short forms for persistent calls.</summary>
public static class Call
{
    public static PersistentCallSpec SetActive(string target, bool active) => new(target, "SetActive", active);
}
