namespace Engine;

/// <summary>Destroys objects and components. <see cref="EngineObject.Destroy"/> only queues: the queue is
/// emptied at the end of the frame, so an object destroyed during a frame still works until then.</summary>
internal sealed class Destruction
{
    readonly List<EngineObject> queued = new();
    readonly List<(EngineObject Target, double Due)> delayed = new();

    public void Schedule(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            delayed.Add((target, Time.GameTimeAsDouble + delay));
            return;
        }
        if (target.isDestroyPending) return;
        target.isDestroyPending = true;
        queued.Add(target);
    }

    /// <summary>Runs the queued destroys, including those that destroy hooks queue meanwhile.</summary>
    public void RunEndOfFrame(double gameTime)
    {
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].Due > gameTime + Time.Epsilon) continue;
            Schedule(delayed[i].Target, 0f);
            delayed.RemoveAt(i);
        }
        while (queued.Count > 0)
        {
            var batch = queued.ToArray();
            queued.Clear();
            foreach (var target in batch) DestroyNow(target);
        }
    }

    public static void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case SceneObject obj:
                if (obj.isDestroyed) return;
                RemoveTree(obj);
                Hierarchy.Unlink(obj);
                MarkDestroyed(obj);
                break;
            case Transform transform:
                Log.Error($"The transform of '{transform.Name}' cannot be destroyed on its own: destroy its scene object");
                transform.isDestroyPending = false;
                break;
            case Component component:
                if (component.isDestroyed) return;
                component.OnRemoved();
                component.SceneObject.RemoveComponent(component);
                component.isDestroyed = true;
                break;
        }
    }

    // Disable and destroy hooks run parents before children, while every object still exists.
    static void RemoveTree(SceneObject obj)
    {
        foreach (var component in obj.ComponentsSnapshot()) component.OnRemoved();
        foreach (var child in obj.Transform.ChildrenSnapshot()) RemoveTree(child.SceneObject);
    }

    static void MarkDestroyed(SceneObject obj)
    {
        foreach (var component in obj.Components) component.isDestroyed = true;
        foreach (var child in obj.Transform.children) MarkDestroyed(child.SceneObject);
        obj.isDestroyed = true;
        obj.scene = null;
    }
}
