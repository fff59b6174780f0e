using System.Reflection;

namespace Engine;

/// <summary>Types by full name ("norvane.fzmodule.Global") or simple name ("App"); a type whose full name matches
/// wins over types that only share the simple name.</summary>
public static class TypeLookup
{
    /// <summary>The one type of that name in the loaded assemblies.</summary>
    public static Type Find(string name) => Single(name, LoadedAssemblies.All, "the loaded assemblies");

    /// <summary>The one type of that name in <paramref name="assembly"/>.</summary>
    public static Type Find(Assembly assembly, string name) =>
        Single(name, [assembly], $"the assembly '{assembly.GetName().Name}'");

    static Type Single(string name, IEnumerable<Assembly> assemblies, string where)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var named = assemblies.SelectMany(LoadedAssemblies.LoadableTypes)
            .Where(type => type.FullName == name || type.Name == name)
            .ToList();
        var exact = named.Where(type => type.FullName == name).ToList();
        var found = exact.Count > 0 ? exact : named;
        return found switch
        {
            [] => throw new TypeLoadException($"No type '{name}' in {where}; check the name, or load the assembly that defines it first"),
            [var only] => only,
            _ => throw new AmbiguousMatchException(
                $"The type name '{name}' is ambiguous in {where} ({string.Join(", ", found.Select(Describe))}); " +
                "give the full name, or look in one assembly"),
        };
    }

    static string Describe(Type type) => $"{type.FullName} in {type.Assembly.GetName().Name}";
}
