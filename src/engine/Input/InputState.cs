namespace Engine;

/// <summary>This frame's and the previous frame's input, from which presses and releases are derived.</summary>
internal sealed class InputState
{
    public readonly InputSnapshot Current = new();
    public readonly InputSnapshot Previous = new();

    public void BeginFrame(IInputBackend backend)
    {
        Current.CopyTo(Previous);
        Current.ScrollDelta = 0f;
        backend.Poll(Current);
    }
}
