namespace Engine;

/// <summary>This frame's and the previous frame's input, from which presses and releases are derived.</summary>
internal sealed class InputState
{
    public readonly InputSnapshot Current = new();
    public readonly InputSnapshot Previous = new();

    /// <summary>Keys a receiver has acted on in this frame; they no longer read as pressed to the others.</summary>
    public readonly HashSet<KeyCode> Used = new();

    public readonly TouchTracker Touches = new();

    /// <summary>Off: only the first finger down is reported.</summary>
    public bool MultiTouchEnabled = true;

    public void BeginFrame(IInputBackend backend)
    {
        Used.Clear();
        Current.CopyTo(Previous);
        Current.ScrollDelta = 0f;
        backend.Poll(Current);
        Touches.NextFrame(Current, MultiTouchEnabled);
    }
}
