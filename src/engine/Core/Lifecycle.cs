namespace Engine;

/// <summary>The one place where behaviours change lifecycle state. Every transition is derived from the
/// current truth (live, active in the hierarchy, enabled, destroyed), so a refresh can be repeated or
/// re-entered from a hook without running a hook twice.</summary>
internal static class Lifecycle
{
    static long creationCounter;

    public static long NextCreationOrder() => Interlocked.Increment(ref creationCounter);

    public static void Refresh(Behaviour behaviour)
    {
        if (behaviour.state == BehaviourState.Destroyed) return;
        var obj = behaviour.SceneObject;
        if (!obj.IsRunning)
        {
            if (behaviour.state == BehaviourState.Enabled) Disable(behaviour);
            return;
        }
        if (behaviour.state == BehaviourState.Created)
        {
            behaviour.state = BehaviourState.Awake;
            EngineRuntime.Require().Behaviours.Register(behaviour);
            behaviour.CallAwake();
            // The awake hook may have destroyed, disabled or deactivated it; what holds now decides.
            if (behaviour.state != BehaviourState.Awake || !obj.IsRunning) return;
        }
        if (behaviour.Enabled && behaviour.state is BehaviourState.Awake or BehaviourState.Disabled)
        {
            behaviour.state = BehaviourState.Enabled;
            EngineRuntime.Require().Behaviours.Enabled(behaviour);
            behaviour.CallOnEnable();
        }
        else if (!behaviour.Enabled && behaviour.state == BehaviourState.Enabled)
        {
            Disable(behaviour);
        }
    }

    /// <summary>Recomputes the hierarchy-active flags below <paramref name="root"/>, then brings every
    /// behaviour there up to date, parents before children. Routines end on objects that stopped running.</summary>
    public static void RefreshTree(SceneObject root)
    {
        root.RecomputeActiveInHierarchy();
        RefreshBehaviours(root);
    }

    static void RefreshBehaviours(SceneObject obj)
    {
        if (obj.isDestroyed) return;
        foreach (var component in obj.ComponentsSnapshot())
        {
            if (component is not Behaviour behaviour) continue;
            Refresh(behaviour);
            if (!obj.IsRunning) EngineRuntime.Current?.Routines.StopAll(behaviour);
        }
        foreach (var child in obj.Transform.ChildrenSnapshot())
            RefreshBehaviours(child.SceneObject);
    }

    /// <summary>Final transition of a removed behaviour: disable, then destroy if it ever woke.</summary>
    public static void Destroyed(Behaviour behaviour)
    {
        if (behaviour.state == BehaviourState.Destroyed) return;
        if (behaviour.state == BehaviourState.Enabled) Disable(behaviour);
        bool woke = behaviour.state != BehaviourState.Created;
        var runtime = EngineRuntime.Current;
        runtime?.Routines.StopAll(behaviour);
        runtime?.DelayedCalls.Cancel(behaviour, null);
        if (woke) behaviour.CallOnDestroy();
        behaviour.state = BehaviourState.Destroyed;
        runtime?.Behaviours.NoteDestroyed();
    }

    static void Disable(Behaviour behaviour)
    {
        behaviour.state = BehaviourState.Disabled;
        behaviour.CallOnDisable();
    }

    public static void Guard(Behaviour behaviour, Action hook, string hookName)
    {
        try { hook(); }
        catch (Exception e) { Report(behaviour, hookName, e); }
    }

    /// <summary>A hook that throws is reported on the log stream, naming the hook and the behaviour; the frame goes
    /// on with the next behaviour.</summary>
    public static void Report(Behaviour behaviour, string hookName, Exception e) =>
        Log.Exception(e, $"{hookName} of {behaviour.Description}");
}
