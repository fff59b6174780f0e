namespace Engine;

/// <summary>Component types by simple name ("StepRole") and by full name, over the loaded assemblies.</summary>
internal static class ComponentTypes
{
    static readonly NamedTypes components = new(typeof(Component), "component type");

    public static Type Find(string name, FieldSite site) => components.Find(name, site);
}
