namespace Engine;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.
/// A live object belongs to a loaded scene and runs its behaviours; a detached object (a template being
/// built in memory) has a parent and children like any other but runs nothing until it is attached.</summary>
public sealed class SceneObject : EngineObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    internal bool activeInHierarchy = true;
    internal Scene? scene;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; private set; }

    /// <summary>Makes a live object at the root of the active scene, with the given components.</summary>
    public SceneObject(string name = "Object", params Type[] componentTypes)
        : this(name, componentTypes.FirstOrDefault(t => t.IsSubclassOf(typeof(Transform))), detached: false)
    {
        Hierarchy.Attach(this, EngineRuntime.Require().Scenes.ActiveScene);
        foreach (var type in componentTypes)
            if (!type.IsSubclassOf(typeof(Transform))) AddComponent(type);
    }

    SceneObject(string name, Type? transformType, bool detached)
    {
        Name = name;
        Transform = CreateComponent<Transform>(transformType ?? typeof(Transform));
        components.Add(Transform);
    }

    /// <summary>Makes an object that belongs to no scene, for building templates in memory.
    /// <paramref name="transformType"/> is a subclass of <see cref="Transform"/> (for example a rectangle transform).</summary>
    public static SceneObject CreateDetached(string name, Type? transformType = null) => new(name, transformType, detached: true);

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True while the object belongs to a loaded scene.</summary>
    public bool IsLive => scene is { IsLoaded: true } && !isDestroyed;

    /// <summary>True while live and active in the hierarchy: behaviours run, routines advance.</summary>
    public bool IsRunning => IsLive && activeInHierarchy;

    public Scene? Scene => scene;

    /// <summary>The slash-separated names from the object's root down to it ("Canvas/Main/CloseBtn").</summary>
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var t = Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
            names.Reverse();
            return string.Join('/', names);
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || isDestroyed) return;
        activeSelf = value;
        Lifecycle.RefreshTree(this);
    }

    internal void RecomputeActiveInHierarchy()
    {
        var parent = Transform.Parent;
        activeInHierarchy = activeSelf && (parent is null || parent.SceneObject.activeInHierarchy);
        foreach (var child in Transform.children) child.SceneObject.RecomputeActiveInHierarchy();
    }

    // ---- components ----

    public ReadOnlyItems<Component> Components => new(components);

    internal Component[] ComponentsSnapshot() => components.ToArray();

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; on a running object a behaviour wakes and enables at once.
    /// Adding a transform subclass replaces the plain transform, keeping placement and hierarchy.</summary>
    public Component AddComponent(Type type)
    {
        if (isDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to '{Name}': the object is destroyed");
        if (type.IsSubclassOf(typeof(Transform)) || type == typeof(Transform))
            return ReplaceTransform(type);
        var component = CreateComponent<Component>(type);
        components.Add(component);
        if (component is Behaviour behaviour) Lifecycle.Refresh(behaviour);
        return component;
    }

    T CreateComponent<T>(Type type) where T : Component
    {
        if (!typeof(T).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete {typeof(T).Name} type and cannot be added to '{Name}'");
        var component = (T)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"Could not create {type.FullName}"));
        component.Attach(this);
        return component;
    }

    Transform ReplaceTransform(Type type)
    {
        if (Transform.GetType() == type) return Transform;
        if (!type.IsSubclassOf(Transform.GetType()))
            throw new InvalidOperationException(
                $"'{Name}' already has a {Transform.GetType().Name}; it cannot become a {type.Name}");
        var replacement = CreateComponent<Transform>(type);
        replacement.TakeOverFrom(Transform);
        components[components.IndexOf(Transform)] = replacement;
        Transform = replacement;
        return replacement;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.isDestroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.isDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        (component = GetComponent<T>()) is not null;

    public T[] GetComponents<T>() where T : class =>
        components.Where(c => !c.isDestroyed).OfType<T>().ToArray();

    /// <summary>This object's component, else the first found depth-first among its descendants;
    /// inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T match && !c.isDestroyed) found.Add(match);
        foreach (var child in Transform.children) child.SceneObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.activeInHierarchy) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- messages ----

    /// <summary>Calls <paramref name="methodName"/> on every behaviour of this object (enabled or not);
    /// an inactive object receives nothing.</summary>
    public void SendMessage(string methodName, object? argument = null,
        SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messages.Send(this, methodName, argument, options, upwards: false);

    /// <summary>Calls <paramref name="methodName"/> on this object and then on each ancestor.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null,
        SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messages.Send(this, methodName, argument, options, upwards: true);

    /// <summary>Calls <paramref name="methodName"/> on this object and all its descendants.</summary>
    public void BroadcastMessage(string methodName, object? argument = null,
        SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messages.Broadcast(this, methodName, argument, options);

    // ---- lookups in the open scenes ----

    /// <summary>The first active object with this name in the loaded scenes; a name with "/" is a path from a root.</summary>
    public static SceneObject? Find(string nameOrPath) => EngineRuntime.Require().Scenes.Find(nameOrPath);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => EngineRuntime.Require().Scenes.KeepAcrossLoads(obj);

    public override string ToString() => Name;
}
