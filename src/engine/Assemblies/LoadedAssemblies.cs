using System.Reflection;

namespace Engine;

/// <summary>The managed assemblies loaded in the process, from the application's folder and from bytes alike.</summary>
public static class LoadedAssemblies
{
    public static IReadOnlyList<Assembly> All => AppDomain.CurrentDomain.GetAssemblies();

    /// <summary>The first loaded assembly whose simple name is <paramref name="simpleName"/> ("HostAssembly"), or null.</summary>
    public static Assembly? Find(string simpleName) =>
        All.FirstOrDefault(assembly => assembly.GetName().Name == simpleName);

    /// <summary>The types of <paramref name="assembly"/> that load; one whose dependencies are partly missing still
    /// yields the rest.</summary>
    internal static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
