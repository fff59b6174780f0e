using System.Reflection;

namespace Engine;

/// <summary>Calls public static methods by name, as the launcher calls the host assembly's entry point.</summary>
public static class StaticMethods
{
    const BindingFlags PublicStatic = BindingFlags.Public | BindingFlags.Static;

    /// <summary>Calls the public static method <paramref name="methodName"/> of <paramref name="type"/> whose
    /// parameters take <paramref name="arguments"/> (overloads are told apart by them) and returns its result;
    /// an exception the method throws reaches the caller as it was thrown.</summary>
    public static object? Invoke(Type type, string methodName, params object?[] arguments)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var candidates = type.GetMethods(PublicStatic)
            .Where(method => method.Name == methodName && !method.IsGenericMethodDefinition)
            .ToArray<MethodBase>();
        if (candidates.Length == 0)
            throw new MissingMethodException($"The type '{type.FullName}' has no public static method '{methodName}'");
        var method = Bind(type, methodName, candidates, ref arguments);
        return method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }

    static MethodBase Bind(Type type, string methodName, MethodBase[] candidates, ref object?[] arguments)
    {
        try
        {
            return Type.DefaultBinder.BindToMethod(PublicStatic, candidates, ref arguments, null, null, null, out _);
        }
        catch (MissingMethodException)
        {
            throw new MissingMethodException(
                $"No public static '{type.FullName}.{methodName}' takes ({Describe(arguments)}); it has " +
                string.Join(", ", candidates.Select(Signature)));
        }
        catch (AmbiguousMatchException)
        {
            throw new AmbiguousMatchException(
                $"The arguments ({Describe(arguments)}) fit several overloads of '{type.FullName}.{methodName}': " +
                string.Join(", ", candidates.Select(Signature)));
        }
    }

    static string Describe(object?[] arguments) =>
        string.Join(", ", arguments.Select(argument => argument?.GetType().Name ?? "null"));

    static string Signature(MethodBase method) =>
        $"{method.Name}({string.Join(", ", method.GetParameters().Select(parameter => parameter.ParameterType.Name))})";
}
