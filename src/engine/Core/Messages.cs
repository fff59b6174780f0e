/*
 * Delivers a message to one object, to it and its chain of parents, or to its whole subtree.
 * Deliver handles a single object, with MethodLookup picking and invoking the method on each
 * behaviour. The calls made are summed over the whole walk, and only a total of zero can log an
 * error.
 */
namespace Engine;

/// <summary>Messages by method name to the behaviours of an object, its ancestors or its descendants.</summary>
internal static class Messages
{
    public static void Send(SceneObject target, string methodName, object? argument, SendMessageOptions options, bool upwards)
    {
        int received = 0;
        // The parent is read after delivery, so a receiver that reparents the object changes where
        // the walk goes next.
        for (var t = target.Transform; t is not null; t = upwards ? t.Parent : null)
            received += Deliver(t.SceneObject, methodName, argument);
        ReportUnanswered(target, methodName, options, received);
    }

    public static void Broadcast(SceneObject target, string methodName, object? argument, SendMessageOptions options) =>
        ReportUnanswered(target, methodName, options, DeliverDown(target, methodName, argument));

    static int DeliverDown(SceneObject obj, string methodName, object? argument)
    {
        int received = Deliver(obj, methodName, argument);
        foreach (var child in obj.Transform.ChildrenSnapshot())
            received += DeliverDown(child.SceneObject, methodName, argument);
        return received;
    }

    static int Deliver(SceneObject obj, string methodName, object? argument)
    {
        if (obj.isDestroyed || !obj.ActiveInHierarchy) return 0;
        int received = 0;
        foreach (var component in obj.ComponentsSnapshot())
        {
            // An earlier receiver may have destroyed a component still in the snapshot, so each is
            // checked again. Disabled behaviours are not skipped.
            if (component is not Behaviour || component.isDestroyed) continue;
            var method = MethodLookup.ForMessage(component.GetType(), methodName, argument);
            if (method is null) continue;
            // Counted before the call, so a method that throws still answers the message.
            received++;
            MethodLookup.Call(method, component, argument);
        }
        return received;
    }

    static void ReportUnanswered(SceneObject target, string methodName, SendMessageOptions options, int received)
    {
        if (received == 0 && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage '{methodName}' to '{target.Name}' has no receiver");
    }
}
