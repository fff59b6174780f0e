/*
 * Turns the catalogue text into controller groups in one pass, keeping the document's order, and
 * stops at the first fault with a CatalogueException. Read walks the controllers and their
 * procedures and hands down the path of the current element; the typed readers at the end add the
 * key to it for their messages. ProcedureCatalogue.Load answers that exception with an empty
 * catalogue, so a single bad entry leaves no procedure to open.
 */
using norvane;

namespace norvane.fzmodule;

/// <summary>Reads the catalogue document:
/// <c>{"controllers": [{"name": "…", "procedures": [{"id", "name", "parent", "isOnlyStudy", "isZhuJiItem",
/// "isAuthThisToggle", "zhujiIndex", "scene"}]}]}</c>. Every key is required, so an authoring slip shows as an error
/// that names it instead of as a procedure with a wrong flag.</summary>
static class CatalogueDocument
{
    public static IReadOnlyList<ControllerGroup> Read(string text)
    {
        if (JsonMapper.ToObject(text) is not { IsObject: true } root)
            throw new CatalogueException("the document is not a JSON object");

        var groups = new List<ControllerGroup>();
        // Shared by all controllers, because ProcedureCatalogue puts every procedure into one
        // dictionary by id; a repeat there would throw an ArgumentException, which Load does not
        // catch.
        var ids = new HashSet<int>();
        var controllers = Array(root, "controllers", "");
        for (int c = 0; c < controllers.Count; c++)
        {
            string at = $"controllers[{c}]";
            var controller = Object(controllers[c], at);
            string name = Text(controller, "name", at);
            // ProcedureCatalogue.Next finds a group by its name and takes the first match, so a
            // second group of the same name would never be searched.
            if (groups.Any(g => g.Name == name))
                throw new CatalogueException($"{at}.name: the controller '{name}' is listed twice");
            var items = Array(controller, "procedures", at);
            var procedures = new List<Procedure>();
            for (int p = 0; p < items.Count; p++)
            {
                var procedure = ReadProcedure(Object(items[p], $"{at}.procedures[{p}]"), $"{at}.procedures[{p}]", name);
                if (!ids.Add(procedure.Id))
                    throw new CatalogueException($"{at}.procedures[{p}].id: the id {procedure.Id} is used twice");
                procedures.Add(procedure);
            }
            groups.Add(new ControllerGroup(name, procedures));
        }
        return groups;
    }

    /// <summary>
    /// The arguments are positional: the three flags stand side by side, so swapping two of them
    /// would still compile.
    /// </summary>
    static Procedure ReadProcedure(JsonData item, string at, string controller) => new(
        Int(item, "id", at),
        Text(item, "name", at),
        Text(item, "parent", at),
        Flag(item, "isOnlyStudy", at),
        Flag(item, "isZhuJiItem", at),
        Flag(item, "isAuthThisToggle", at),
        Int(item, "zhujiIndex", at),
        Text(item, "scene", at),
        controller);

    /// <summary>
    /// A key that is absent and a key set to null give the same "missing" error, so the typed
    /// readers only have to check the kind of value.
    /// </summary>
    static JsonData Member(JsonData data, string key, string at) =>
        data.Contains(key) && data[key] is { } value && !JsonData.IsNull(value)
            ? value
            : throw new CatalogueException($"{Key(at, key)}: missing");

    static JsonData Object(JsonData? value, string at) =>
        value is { IsObject: true } ? value : throw new CatalogueException($"{at}: not an object");

    static IReadOnlyList<JsonData?> Array(JsonData data, string key, string at) =>
        Member(data, key, at) is { IsArray: true } value
            ? (List<JsonData?>)value
            : throw new CatalogueException($"{Key(at, key)}: not an array");

    /// <summary>
    /// Trimming serves only the emptiness test; the text is returned with its outer spaces.
    /// </summary>
    static string Text(JsonData data, string key, string at) =>
        Member(data, key, at) is { IsString: true } value && ((string)value).Trim().Length > 0
            ? (string)value
            : throw new CatalogueException($"{Key(at, key)}: not a text that is not empty");

    static int Int(JsonData data, string key, string at) =>
        Member(data, key, at) is { IsInt: true } value
            ? (int)value
            : throw new CatalogueException($"{Key(at, key)}: not a whole number");

    static bool Flag(JsonData data, string key, string at) =>
        Member(data, key, at) is { IsBoolean: true } value
            ? (bool)value
            : throw new CatalogueException($"{Key(at, key)}: not true or false");

    /// <summary>
    /// The root has an empty path, so its key stands alone as "controllers", while "controllers[0]"
    /// and "name" give "controllers[0].name".
    /// </summary>
    static string Key(string at, string key) => at.Length == 0 ? key : $"{at}.{key}";
}
