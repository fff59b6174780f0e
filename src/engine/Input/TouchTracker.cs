namespace Engine;

/// <summary>Turns the fingers a backend reports down, frame by frame, into touches with phases and movement: a
/// finger new this frame has begun, one that is gone has ended (or was cancelled, when the backend says so) and is
/// reported once more where it was last seen.</summary>
internal sealed class TouchTracker
{
    readonly List<Touch> touches = new();
    readonly Dictionary<int, System.Numerics.Vector2> lastSeen = new();
    readonly Dictionary<int, System.Numerics.Vector2> seenNow = new();

    public IReadOnlyList<Touch> Touches => touches;

    public void NextFrame(InputSnapshot snapshot, bool multiTouch)
    {
        touches.Clear();
        seenNow.Clear();
        foreach (var contact in snapshot.Touches)
        {
            if (!multiTouch && seenNow.Count == 1) break;
            if (!seenNow.TryAdd(contact.FingerId, contact.Position)) continue;
            if (lastSeen.TryGetValue(contact.FingerId, out var before))
            {
                var moved = contact.Position - before;
                touches.Add(new Touch(contact.FingerId, contact.Position, moved, moved == default ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else touches.Add(new Touch(contact.FingerId, contact.Position, default, TouchPhase.Began));
        }
        foreach (var (id, position) in lastSeen)
            if (!seenNow.ContainsKey(id))
                touches.Add(new Touch(id, position, default, snapshot.CancelledTouches.Contains(id) ? TouchPhase.Canceled : TouchPhase.Ended));
        lastSeen.Clear();
        foreach (var (id, position) in seenNow) lastSeen[id] = position;
    }
}
