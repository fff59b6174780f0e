using System.Reflection;
using Engine;

namespace norvane.fz;

/// <summary>Reaches the host's navigation type by reflection. Everything is looked up again on every call: the host
/// assembly may be loaded after a scene starts, and nothing of it is kept. A host that is not loaded, or lacks a
/// member, is logged and answered with the caller's default; what a host member throws reaches the caller.</summary>
static class HostCalls
{
    public const string HostAssemblyName = "HostAssembly";
    public const string NavigationTypeName = "norvane.fzmodule.Global";

    /// <summary>Where the host assembly is found: the one the launcher loaded, or else the one loaded under its name
    /// beside the application. Tests put a navigation type of their own in its place.</summary>
    internal static Func<Assembly?> FindHostAssembly
    {
        get => hostAssemblyFinder.Value;
        set => hostAssemblyFinder.Value = value;
    }

    static readonly RunLocal<Func<Assembly?>> hostAssemblyFinder = new("HostCalls.FindHostAssembly", DefaultHostAssembly);

    // A process that loaded the host more than once (its bundle after the build beside the application) holds copies
    // with separate state; the launcher's is the one whose App.Main runs.
    internal static Assembly? DefaultHostAssembly() => LoadDll.instance.gameAss ?? LoadedAssemblies.Find(HostAssemblyName);

    public static Assembly? HostAssembly() => FindHostAssembly();

    const BindingFlags StaticMembers = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    const BindingFlags PublicStatic = BindingFlags.Static | BindingFlags.Public;

    /// <summary>The host's navigation type, or null (logged) when no host is loaded or it has no such type.</summary>
    public static Type? NavigationType(string member)
    {
        if (HostAssembly() is not { } assembly)
        {
            Log.Error($"Host call '{member}' not made: no host application is loaded (no assembly '{HostAssemblyName}')");
            return null;
        }
        try
        {
            return TypeLookup.Find(assembly, NavigationTypeName);
        }
        catch (Exception e) when (e is TypeLoadException or AmbiguousMatchException)
        {
            Log.Error($"Host call '{member}' not made: {e.Message}");
            return null;
        }
    }

    /// <summary>The value of the host's static int field or property (a property when the host keeps the value in
    /// its engine run), or <paramref name="fallback"/>.</summary>
    public static int ReadInt(string fieldName, int fallback)
    {
        if (NavigationType(fieldName) is not { } type) return fallback;
        var fields = type.GetFields(StaticMembers).Where(f => f.Name == fieldName).ToArray();
        var properties = type.GetProperties(StaticMembers).Where(p => p.Name == fieldName && p.GetIndexParameters().Length == 0).ToArray();
        switch (fields, properties)
        {
            case ([var field], []) when field.FieldType == typeof(int):
                return (int)field.GetValue(null)!;
            case ([], [var property]) when property.PropertyType == typeof(int) && property.CanRead:
                return (int)property.GetValue(null)!;
            default:
                Log.Error($"Host call '{fieldName}' not made: '{NavigationTypeName}' needs exactly one static int field or property of that name, it has {fields.Length + properties.Length}");
                return fallback;
        }
    }

    /// <summary>Whether the loaded host has the public static method: for calls a host may do without.</summary>
    public static bool Offers(string methodName) =>
        NavigationType(methodName) is { } type && type.GetMethods(PublicStatic).Count(m => m.Name == methodName) == 1;

    /// <summary>Calls the host's public static method and returns its result, or <paramref name="fallback"/> when the
    /// host or the method is missing.</summary>
    public static object? Call(string methodName, object? fallback, params object[] arguments)
    {
        if (NavigationType(methodName) is not { } type) return fallback;
        int count = type.GetMethods(PublicStatic).Count(m => m.Name == methodName);
        if (count != 1)
        {
            Log.Error($"Host call '{methodName}' not made: '{NavigationTypeName}' needs exactly one public static method of that name, it has {count}");
            return fallback;
        }
        return StaticMethods.Invoke(type, methodName, arguments);
    }
}
