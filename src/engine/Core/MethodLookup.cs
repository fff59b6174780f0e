using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Finds instance methods by name (public or not, declared anywhere up the type chain) for delayed
/// calls and messages, and calls them with the exception of the method itself reported on the log stream.</summary>
internal static class MethodLookup
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    static MethodInfo[] Named(Type type, string name) => cache.GetOrAdd((type, name), key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            found.AddRange(t.GetMethods(Flags | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == key.Item2 && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1));
        return found.ToArray();
    });

    public static MethodInfo? Parameterless(Type type, string name) =>
        Named(type, name).FirstOrDefault(m => m.GetParameters().Length == 0);

    /// <summary>The method a message calls: one taking the argument when there is one that fits, else a parameterless one.</summary>
    public static MethodInfo? ForMessage(Type type, string name, object? argument)
    {
        MethodInfo? parameterless = null;
        foreach (var method in Named(type, name))
        {
            var parameters = method.GetParameters();
            if (parameters.Length == 0) { parameterless ??= method; continue; }
            var parameterType = parameters[0].ParameterType;
            bool fits = argument is null
                ? !parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) is not null
                : parameterType.IsInstanceOfType(argument);
            if (fits) return method;
        }
        return parameterless;
    }

    public static void Call(MethodInfo method, object target, object? argument)
    {
        try
        {
            method.Invoke(target, method.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException);
        }
    }
}
