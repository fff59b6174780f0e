namespace Engine;

/// <summary>A call "set with the scene" on an event: a public method of a scene object, or of its first component of
/// <see cref="ComponentType"/>, with an optional constant argument. Target and method are found once, when the call is
/// made (for documents: when they are loaded), never at invoke time.</summary>
public sealed class PersistentCall
{
    readonly object target;
    readonly PersistentMethod method;

    internal PersistentCall(SceneObject targetObject, Type? componentType, string methodName, PersistentArgument argument,
        Type? eventArgumentType)
    {
        TargetObject = targetObject;
        ComponentType = componentType;
        MethodName = methodName;
        Argument = argument;
        target = componentType is null ? targetObject : FindComponent(targetObject, componentType);
        method = PersistentMethod.Find(target.GetType(), methodName, argument, eventArgumentType);
    }

    public SceneObject TargetObject { get; }

    /// <summary>The component type whose first instance on <see cref="TargetObject"/> is called; null: the object itself.</summary>
    public Type? ComponentType { get; }

    public string MethodName { get; }
    public PersistentArgument Argument { get; }

    static Component FindComponent(SceneObject obj, Type componentType)
    {
        if (!typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException($"'{componentType.Name}' is not a component type");
        return obj.GetComponent(componentType)
            ?? throw new ArgumentException($"object '{obj.Name}' has no {componentType.Name} component");
    }

    /// <summary>Runs the call; the method's exception is logged. A destroyed target is skipped.</summary>
    internal void Invoke(object? eventArgument)
    {
        if (target is EngineObject engineObject && !EngineObject.IsAlive(engineObject)) return;
        var argument = method.ArgumentSource switch
        {
            PersistentMethod.Source.Constant => method.Constant,
            PersistentMethod.Source.EventArgument => eventArgument,
            _ => null,
        };
        MethodLookup.Call(method.Method, target, argument);
    }

    /// <summary>The same call for a copy of the object tree: target and object argument go through <paramref name="remap"/>.</summary>
    internal PersistentCall Remapped(Func<SceneObject, SceneObject> remap, Type? eventArgumentType) =>
        new(remap(TargetObject), ComponentType, MethodName, Argument.Remapped(remap), eventArgumentType);
}
