/*
 * Resolves the method behind a persistent call by reflection, once, so that invoking needs no
 * lookup. PersistentCall's constructor calls Find, which narrows the target type's methods by name
 * and then picks one by the kind of argument. The result carries the method, the place its
 * argument comes from and, for a constant, the value already converted to the parameter's type;
 * PersistentCall.Invoke reads these three. The lookups by name are kept in a static cache shared
 * by all calls, while the choice among overloads is made anew each time.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Finds the public method a persistent call runs: by name, with a parameter that takes the call's constant,
/// else (for events with an argument) one that takes the event's argument, else one without parameters.</summary>
internal sealed record PersistentMethod(MethodInfo Method, PersistentMethod.Source ArgumentSource, object? Constant)
{
    /// <summary>
    /// Tells PersistentCall.Invoke what to hand over: null for Nothing, the stored Constant, or
    /// whatever the event was invoked with.
    /// </summary>
    internal enum Source { Nothing, Constant, EventArgument }

    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> byName = new();

    /// <summary>
    /// A call with a constant never falls back to a parameterless method or to the event's
    /// argument: if no parameter fits the constant, this throws.
    /// </summary>
    public static PersistentMethod Find(Type targetType, string methodName, PersistentArgument argument, Type? eventArgumentType)
    {
        var candidates = Named(targetType, methodName);
        var found = argument.Kind == PersistentArgumentKind.None
            ? WithoutConstant(candidates, eventArgumentType)
            : WithConstant(candidates, argument);
        if (found is not null) return found;
        throw new ArgumentException(candidates.Length == 0
            ? $"{targetType.Name} has no public method '{methodName}'"
            : $"{targetType.Name} has no public method '{methodName}' that takes {Describe(argument, eventArgumentType)} " +
              $"(there is: {string.Join(", ", candidates.Select(Signature))})");
    }

    /// <summary>
    /// Inherited methods count, static ones do not. A name that matches nothing is cached too, as
    /// an empty array, which Find uses to choose its error message.
    /// </summary>
    static MethodInfo[] Named(Type type, string name) => byName.GetOrAdd((type, name), key =>
        key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == key.Item2 && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
            .ToArray());

    static PersistentMethod? WithoutConstant(MethodInfo[] candidates, Type? eventArgumentType)
    {
        // The first assignable overload in reflection order wins, with no ranking. Numbers are not
        // widened here: an int event matches an int or object parameter, but not long.
        if (eventArgumentType is not null)
            foreach (var method in candidates)
                if (method.GetParameters() is [var p] && p.ParameterType.IsAssignableFrom(eventArgumentType))
                    return new PersistentMethod(method, Source.EventArgument, null);
        var parameterless = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        return parameterless is null ? null : new PersistentMethod(parameterless, Source.Nothing, null);
    }

    // Of several overloads the closest fit wins: an int constant prefers int over long, float and double.
    static PersistentMethod? WithConstant(MethodInfo[] candidates, PersistentArgument argument)
    {
        PersistentMethod? best = null;
        int bestRank = int.MaxValue;
        foreach (var method in candidates)
        {
            if (method.GetParameters() is not [var p]) continue;
            int rank = Fit(argument, p.ParameterType, out var value);
            // Skips methods that do not fit, since NoFit equals the starting bestRank, and keeps
            // the earlier method on a tie.
            if (rank >= bestRank) continue;
            bestRank = rank;
            best = new PersistentMethod(method, Source.Constant, value);
        }
        return best;
    }

    const int NoFit = int.MaxValue;

    static int Fit(PersistentArgument argument, Type parameter, out object? value)
    {
        value = null;
        switch (argument.Value)
        {
            case bool b when parameter == typeof(bool):
                value = b;
                return 0;
            case int i:
                // The order is the preference. With overloads taking float and double, the
                // constant 3 ranks 2 and 3, so float wins and 3f is stored.
                return Rank(parameter, out value, (typeof(int), i), (typeof(long), (long)i), (typeof(float), (float)i), (typeof(double), (double)i));
            case float f:
                return Rank(parameter, out value, (typeof(float), f), (typeof(double), (double)f));
            case string s when parameter == typeof(string):
                value = s;
                return 0;
            case SceneObject obj:
                return FitObject(obj, parameter, out value);
            default:
                return NoFit;
        }
    }

    /// <summary>
    /// Types must match exactly, so a number does not fit an object parameter.
    /// </summary>
    static int Rank(Type parameter, out object? value, params (Type Type, object Value)[] fits)
    {
        for (int rank = 0; rank < fits.Length; rank++)
            if (fits[rank].Type == parameter)
            {
                value = fits[rank].Value;
                return rank;
            }
        value = null;
        return NoFit;
    }

    // An object constant also reaches methods that take its transform or one of its components.
    static int FitObject(SceneObject obj, Type parameter, out object? value)
    {
        value = null;
        // Tested first, so a parameter of type object receives the scene object itself, not its
        // transform.
        if (parameter.IsAssignableFrom(typeof(SceneObject))) value = obj;
        else if (parameter.IsInstanceOfType(obj.Transform)) value = obj.Transform;
        else if (typeof(Component).IsAssignableFrom(parameter)) value = obj.GetComponent(parameter);
        // A component type the object lacks leaves the value null and so does not fit.
        return value is null ? NoFit : 0;
    }

    static string Describe(PersistentArgument argument, Type? eventArgumentType) => argument.Kind switch
    {
        PersistentArgumentKind.None when eventArgumentType is not null => $"a {eventArgumentType.Name} or nothing",
        PersistentArgumentKind.None => "no argument",
        PersistentArgumentKind.Object => $"the object '{((SceneObject)argument.Value!).Name}', its transform or one of its components",
        PersistentArgumentKind.Int => "an int",
        var kind => $"a {kind.ToString().ToLowerInvariant()}",
    };

    static string Signature(MethodInfo method) =>
        $"{method.Name}({string.Join(", ", method.GetParameters().Select(p => p.ParameterType.Name))})";
}
