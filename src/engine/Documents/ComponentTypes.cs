using System.Reflection;

namespace Engine;

/// <summary>Component types by simple name ("StepRole") and by full name, over the loaded assemblies. A name not
/// found yet makes the assemblies loaded since the last search be scanned, so an assembly loaded later (the host
/// assembly, loaded from bytes) is found too.</summary>
internal static class ComponentTypes
{
    static readonly object gate = new();
    static readonly HashSet<Assembly> scanned = new();
    static readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    public static Type Find(string name, FieldSite site)
    {
        List<Type>? found;
        lock (gate)
        {
            if (!byName.TryGetValue(name, out found))
            {
                ScanNewAssemblies();
                byName.TryGetValue(name, out found);
            }
        }
        return found switch
        {
            null => throw site.Fail($"no component type '{name}' in the loaded assemblies; check the name, or load the assembly that defines it before the document"),
            [var only] => only,
            _ => throw site.Fail($"the component type name '{name}' is ambiguous ({string.Join(", ", found.Select(Describe).Order(StringComparer.Ordinal))}); write the full name"),
        };
    }

    static void ScanNewAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!scanned.Add(assembly) || !EngineAssemblies.IsBuiltOnEngine(assembly)) continue;
            foreach (var type in LoadedAssemblies.LoadableTypes(assembly))
            {
                if (type.IsAbstract || type.ContainsGenericParameters || !type.IsSubclassOf(typeof(Component))) continue;
                Add(type.Name, type);
                if (type.FullName is { } fullName && fullName != type.Name) Add(fullName, type);
            }
        }
    }

    static void Add(string name, Type type)
    {
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<Type>(1);
        list.Add(type);
    }

    static string Describe(Type type) => $"{type.FullName} in {type.Assembly.GetName().Name}";
}
