/*
 * Turns parsed JSON entries into SceneObject trees, and queues the field values it meets rather
 * than setting them. Build sends an entry to BuildInstance when it has a "template" key and to
 * BuildPlain otherwise; "children" lead back into Build, one level deeper. Both routes share
 * ApplyCommon for flags and placement, and BindLater for fields. The loaders use one builder per
 * document and call Build for each root, then TreeComplete on the document, then BindFields. The
 * parsed JSON must stay open until BindFields returns, because the queued work still reads from
 * it.
 */
using System.Text.Json;

namespace Engine;

/// <summary>Builds the detached objects of one document in two passes: first the whole tree (objects, flags,
/// placement, components, template instances), then the serialised fields, so references to objects that come later
/// in the document resolve. Nothing is live: the caller attaches the roots once everything succeeded.</summary>
internal sealed class ObjectBuilder(DocumentContext document)
{
    /// <summary>
    /// Must stay above ObjectKeys, as must instanceKeys: static initialisers run in textual order,
    /// and the union would otherwise read a null array.
    /// </summary>
    static readonly string[] plainKeys = ["name", "active", "tag", "components", "children"];
    static readonly string[] instanceKeys = ["template", "name", "active", "tag", "overrides"];

    /// <summary>Keys of document objects that are not placement sections.</summary>
    public static readonly string[] ObjectKeys = plainKeys.Union(instanceKeys).ToArray();

    static readonly string[] overrideKeys = ["path", "active", "component", "fields"];
    /// <summary>
    /// Keys of a component entry that are not fields. Other keys are not checked here; they are
    /// looked up as serialised fields in the second pass.
    /// </summary>
    static readonly string[] componentKeys = ["type", "enabled"];

    /// <summary>
    /// One closure per component entry or field override, queued in document order. The list is not
    /// emptied after a run, so BindFields is meant to be called once.
    /// </summary>
    readonly List<Action> fieldBindings = new();

    /// <summary>
    /// The index serves only error paths, while the name is still unknown: the third child of
    /// "Canvas" is reported as "Canvas/[2]". The subtree is finished before it is attached to the
    /// parent, and the local placement just read is kept.
    /// </summary>
    public SceneObject Build(JsonElement entry, Transform? parent, string? parentPath, int index)
    {
        var unnamed = new FieldSite(document, Join(parentPath, $"[{index}]"), null, null);
        if (entry.ValueKind != JsonValueKind.Object) throw unnamed.Fail("an object entry is a JSON object {\"name\": ...}");
        var obj = entry.TryGetProperty("template", out var template)
            ? BuildInstance(entry, template, parentPath, unnamed)
            : BuildPlain(entry, parentPath, unnamed);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>The second pass: serialised fields of every component and override, in document order.</summary>
    public void BindFields()
    {
        foreach (var bind in fieldBindings) bind();
    }

    SceneObject BuildPlain(JsonElement entry, string? parentPath, FieldSite unnamed)
    {
        // The name is looked up before the loop, wherever it stands in the entry, because the
        // error sites and the children's paths are built from it.
        var name = entry.TryGetProperty("name", out var nameValue)
            ? PlainKind.ReadText(nameValue, unnamed.Member("name"))
            : throw unnamed.Fail("an object needs a \"name\" (or a \"template\" when it is a template instance)");
        var path = Join(parentPath, name);
        var site = unnamed with { ObjectPath = path };
        var obj = SceneObject.CreateDetached(name);
        foreach (var property in entry.EnumerateObject())
        {
            switch (property.Name)
            {
                case "name": break;
                case "components": AddComponents(obj, property.Value, site); break;
                case "children": AddChildren(obj, property.Value, path, site.Member("children")); break;
                // "template" cannot occur here, and "overrides" ends as an unknown key, since
                // PlacementSections.Register refuses object keys as section names.
                default: ApplyCommon(obj, property, site, plainKeys); break;
            }
        }
        return obj;
    }

    SceneObject BuildInstance(JsonElement entry, JsonElement template, string? parentPath, FieldSite unnamed)
    {
        var templatePath = PlainKind.ReadText(template, unnamed.Member("template"));
        var rename = entry.TryGetProperty("name", out var nameValue) ? PlainKind.ReadText(nameValue, unnamed.Member("name")) : null;
        // Names the instance in errors while the template loads: "Prefabs/NewTopPanel" gives
        // "NewTopPanel". Without a slash LastIndexOf returns -1, so the slice starts at 0 and
        // keeps the whole text.
        var label = rename ?? templatePath[(templatePath.LastIndexOf('/') + 1)..];
        var templateRoot = document.LoadTemplate(templatePath, (unnamed with { ObjectPath = Join(parentPath, label) }).Member("template"));
        // TemplateLibrary keeps the trees it builds for reuse, so changes go to a copy. The copy
        // brings the template's field values along, and overrides replace only the fields they
        // name.
        var instance = TreeCopy.Of(templateRoot).Root;
        if (rename is not null) instance.Name = rename;
        // Uses the instance's real name, which without a rename is that of the template's root
        // object and may differ from the label.
        var path = Join(parentPath, instance.Name);
        var site = unnamed with { ObjectPath = path };
        foreach (var property in entry.EnumerateObject())
        {
            switch (property.Name)
            {
                case "template" or "name": break;
                case "overrides": ApplyOverrides(instance, templatePath, property.Value, site.Member("overrides")); break;
                default: ApplyCommon(instance, property, site, instanceKeys); break;
            }
        }
        return instance;
    }

    /// <summary>
    /// Handles the keys that plain objects and instances share. The knownKeys argument only fills
    /// the error message; what is accepted depends on the cases here and the registered sections.
    /// </summary>
    static void ApplyCommon(SceneObject obj, JsonProperty property, FieldSite site, string[] knownKeys)
    {
        var at = site.Member(property.Name);
        switch (property.Name)
        {
            case "active":
                obj.SetActive(PlainKind.ReadBool(property.Value, at));
                break;
            case "tag":
                obj.Tag = PlainKind.ReadText(property.Value, at);
                break;
            default:
                var reader = PlacementSections.Find(property.Name) ?? throw at.Fail(
                    $"no such key (known: {string.Join(", ", knownKeys)}, and the placement sections {string.Join(", ", PlacementSections.Keys)})");
                if (property.Value.ValueKind != JsonValueKind.Object) throw at.Fail("a placement section is an object of values");
                var section = new PlacementSection(property.Name, property.Value, at);
                reader(obj, section);
                // Must follow the reader, whose TryGet calls record the names it knows. A misspelt
                // "positon" in "transform" is then reported, as only "position", "rotation" and
                // "scale" were asked for.
                section.EnsureAllKnown();
                break;
        }
    }

    void AddComponents(SceneObject obj, JsonElement list, FieldSite site)
    {
        var listSite = site.Member("components");
        if (list.ValueKind != JsonValueKind.Array) throw listSite.Fail("expected a list of components [{\"type\": \"Name\", ...}]");
        int index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var at = listSite.Element(index++);
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // anything but a JSON object, which would lose the document position.
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeValue))
                throw at.Fail("a component is an object with a \"type\"");
            var typeName = PlainKind.ReadText(typeValue, at.Member("type"));
            // From here errors name the component type instead of its position in the list.
            var componentSite = site with { Component = typeName };
            var component = AddComponent(obj, ComponentTypes.Find(typeName, componentSite.Member("type")), componentSite);
            if (entry.TryGetProperty("enabled", out var enabled)) SetEnabled(component, enabled, componentSite.Member("enabled"));
            BindLater(component, entry, componentSite, componentKeys);
        }
    }

    /// <summary>
    /// Rewraps the engine's refusal to add a component as a load error that tells where in the
    /// document it arose.
    /// </summary>
    static Component AddComponent(SceneObject obj, Type type, FieldSite site)
    {
        try
        {
            return obj.AddComponent(type);
        }
        catch (InvalidOperationException e)
        {
            throw site.Fail(e.Message);
        }
    }

    /// <summary>
    /// A component that is not a Behaviour fails on the mere presence of "enabled", even when the
    /// value is true.
    /// </summary>
    static void SetEnabled(Component component, JsonElement value, FieldSite site)
    {
        if (component is not Behaviour behaviour) throw site.Fail("only behaviours can be enabled or disabled");
        behaviour.Enabled = PlainKind.ReadBool(value, site);
    }

    void AddChildren(SceneObject obj, JsonElement list, string path, FieldSite site)
    {
        if (list.ValueKind != JsonValueKind.Array) throw site.Fail("expected a list of objects");
        int index = 0;
        // The result is dropped because Build itself attaches the child to the given transform.
        foreach (var child in list.EnumerateArray()) Build(child, obj.Transform, path, index++);
    }

    void ApplyOverrides(SceneObject instance, string templatePath, JsonElement list, FieldSite site)
    {
        if (list.ValueKind != JsonValueKind.Array)
            throw site.Fail("expected a list of overrides [{\"path\": \"Child\", \"component\": \"Type\", \"fields\": {...}}]");
        int index = 0;
        foreach (var entry in list.EnumerateArray()) ApplyOverride(instance, templatePath, entry, site.Element(index++));
    }

    // An override's path starts below the instance root ("" or no path: the root itself).
    void ApplyOverride(SceneObject instance, string templatePath, JsonElement entry, FieldSite at)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw at.Fail("an override is an object {\"path\": ..., ...}");
        // Rejects misspelt keys, which would otherwise be ignored, as the code below looks up only
        // the names it knows.
        foreach (var key in entry.EnumerateObject())
            if (!overrideKeys.Contains(key.Name))
                throw at.Member(key.Name).Fail($"an override has no such key (known: {string.Join(", ", overrideKeys)})");

        var relative = entry.TryGetProperty("path", out var pathValue) ? PlainKind.ReadText(pathValue, at.Member("path")) : "";
        // The throw belongs to the Find branch alone; an empty path selects the instance and
        // cannot fail.
        var target = relative.Length == 0 ? instance : instance.Transform.Find(relative)?.SceneObject
            ?? throw at.Member("path").Fail($"the template '{templatePath}' has no object at '{relative}'; an override's path starts below the instance");
        // Errors from here on name the object being changed: path "Back" on the instance
        // "Canvas/TopPanel" gives "Canvas/TopPanel/Back".
        var site = new FieldSite(document, relative.Length == 0 ? at.ObjectPath : $"{at.ObjectPath}/{relative}", null, null);

        if (entry.TryGetProperty("active", out var active)) target.SetActive(PlainKind.ReadBool(active, site.Member("active")));
        bool hasComponent = entry.TryGetProperty("component", out var componentValue);
        bool hasFields = entry.TryGetProperty("fields", out var fields);
        // Unequal flags mean that just one of the two keys is present. With neither, the override
        // can still set "active", so it ends quietly below.
        if (hasComponent != hasFields) throw at.Fail("an override sets \"fields\" of a \"component\": give both or neither");
        if (!hasComponent) return;

        var typeName = PlainKind.ReadText(componentValue, site.Member("component"));
        var componentSite = site with { Component = typeName };
        // An override changes a component the template already has; it does not add one.
        var component = target.GetComponent(ComponentTypes.Find(typeName, componentSite.Member("component")))
            ?? throw componentSite.Fail($"the template '{templatePath}' has no {typeName} component here");
        // Checked now, because enumerating a non-object in the second pass would throw without a
        // document position.
        if (fields.ValueKind != JsonValueKind.Object) throw componentSite.Member("fields").Fail("expected an object of field values");
        // No key is reserved here, so "type" or "enabled" inside "fields" is taken as a field
        // name. When two overrides set the same field, the later one wins, as bindings run in
        // order.
        BindLater(component, fields, componentSite, reservedKeys: []);
    }

    /// <summary>
    /// Only queues the work, so unknown field names and bad values surface in BindFields, not
    /// during Build.
    /// </summary>
    void BindLater(Component component, JsonElement fields, FieldSite site, string[] reservedKeys) =>
        fieldBindings.Add(() => SerializedFieldSet.Of(component.GetType()).Bind(component, fields, site, reservedKeys));

    static string Join(string? parentPath, string name) => parentPath is null ? name : $"{parentPath}/{name}";
}
