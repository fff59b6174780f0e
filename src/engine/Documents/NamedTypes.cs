using System.Reflection;

namespace Engine;

/// <summary>The concrete types derived from one base type, by simple name ("StepRole") and by full name, over the
/// assemblies built on the engine. A name not found yet makes the assemblies loaded since the last search be scanned,
/// so an assembly loaded later (the host assembly, loaded from bytes) is found too.</summary>
internal sealed class NamedTypes(Type baseType, string noun)
{
    readonly object gate = new();
    readonly HashSet<Assembly> scanned = new();
    readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    public Type Find(string name, FieldSite site)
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
            null => throw site.Fail($"no {noun} '{name}' in the loaded assemblies; check the name, or load the assembly that defines it before the document"),
            [var only] => only,
            _ => throw site.Fail($"the {noun} name '{name}' is ambiguous ({string.Join(", ", found.Select(Describe).Order(StringComparer.Ordinal))}); write the full name"),
        };
    }

    void ScanNewAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!scanned.Add(assembly) || !EngineAssemblies.IsBuiltOnEngine(assembly)) continue;
            foreach (var type in LoadedAssemblies.LoadableTypes(assembly))
            {
                if (type.IsAbstract || type.ContainsGenericParameters || !type.IsSubclassOf(baseType)) continue;
                Add(type.Name, type);
                if (type.FullName is { } fullName && fullName != type.Name) Add(fullName, type);
            }
        }
    }

    void Add(string name, Type type)
    {
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<Type>(1);
        list.Add(type);
    }

    static string Describe(Type type) => $"{type.FullName} in {type.Assembly.GetName().Name}";
}
