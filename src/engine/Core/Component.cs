/*
 * Holds the link from a component to the scene object that owns it, and forwards naming, lookup
 * and message calls there. The link starts empty and Attach sets it; until then SceneObject
 * throws, and so does every member that goes through it. Nothing in the class clears the link
 * again, and Destruction relies on it to reach the owner after OnRemoved has run.
 */
namespace Engine;

/// <summary>A part of a scene object. Created only through <see cref="SceneObject.AddComponent(Type)"/>.</summary>
public abstract class Component : EngineObject
{
    SceneObject? owner;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a scene object: components are made with SceneObject.AddComponent");

    public Transform Transform => SceneObject.Transform;

    public string Name
    {
        get => SceneObject.Name;
        // Renames the scene object itself, so its other components report the new name too.
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    internal void Attach(SceneObject obj) => owner = obj;
    /// <summary>
    /// Behaviour.Enabled checks this before refreshing, because Lifecycle.Refresh reads
    /// SceneObject, which throws without an owner. The pattern test bypasses the overloaded
    /// equality, so a destroyed owner still counts as attached.
    /// </summary>
    internal bool IsAttached => owner is not null;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? argument = null,
        SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        SceneObject.SendMessage(methodName, argument, options);

    public void SendMessageUpwards(string methodName, object? argument = null,
        SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        SceneObject.SendMessageUpwards(methodName, argument, options);

    /// <summary>Called by the destroy pass once the component is gone; behaviours run their destroy hooks here.</summary>
    internal virtual void OnRemoved() { }

    /// <summary>
    /// Reads the field, not the property, so an unattached component prints its type name instead
    /// of throwing.
    /// </summary>
    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
