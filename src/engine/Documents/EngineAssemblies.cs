using System.Reflection;

namespace Engine;

/// <summary>Tells the engine and the assemblies built on it (which reference it) from the framework's own, so type
/// searches skip the many assemblies that cannot hold components or serialised values.</summary>
internal static class EngineAssemblies
{
    static readonly Assembly engine = typeof(Component).Assembly;
    static readonly string engineName = engine.GetName().Name!;

    public static bool IsBuiltOnEngine(Assembly assembly) =>
        assembly == engine || assembly.GetReferencedAssemblies().Any(reference => reference.Name == engineName);
}
