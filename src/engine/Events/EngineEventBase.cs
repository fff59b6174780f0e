namespace Engine;

/// <summary>What events with and without an argument share: the persistent calls set with the scene, which an
/// invoke runs first, in order, before the runtime listeners.</summary>
public abstract class EngineEventBase
{
    readonly List<PersistentCall> persistentCalls = new();

    public IReadOnlyList<PersistentCall> PersistentCalls => persistentCalls;

    /// <summary>The type of the argument the event passes, null when it passes none.</summary>
    private protected abstract Type? EventArgumentType { get; }

    /// <summary>Adds a call to a public method of <paramref name="target"/> (or of its first component of
    /// <paramref name="componentType"/>). Throws <see cref="ArgumentException"/> when there is no such component or
    /// no method of that name taking the argument.</summary>
    public PersistentCall AddPersistentCall(SceneObject target, string methodName, PersistentArgument argument = default,
        Type? componentType = null)
    {
        var call = new PersistentCall(target, componentType, methodName, argument, EventArgumentType);
        persistentCalls.Add(call);
        return call;
    }

    private protected void InvokePersistentCalls(object? eventArgument)
    {
        foreach (var call in persistentCalls) call.Invoke(eventArgument);
    }

    /// <summary>An event of the same type with these persistent calls, remapped for a copy of the object tree; runtime
    /// listeners belong to the running code and are not copied.</summary>
    internal EngineEventBase CopyRemapped(Func<SceneObject, SceneObject> remap)
    {
        var copy = (EngineEventBase)(Activator.CreateInstance(GetType(), nonPublic: true)
            ?? throw new InvalidOperationException($"Could not create {GetType().FullName}"));
        foreach (var call in persistentCalls) copy.persistentCalls.Add(call.Remapped(remap, EventArgumentType));
        return copy;
    }
}
