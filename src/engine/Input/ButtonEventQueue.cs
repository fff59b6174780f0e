namespace Engine;

/// <summary>The presses and releases of a few buttons in the order the platform reported them, handed to the frames
/// so that none is lost: each frame takes at most one change of each button. A press and release that arrived
/// between the same two frames (a touchpad tap) show as one frame held and the next released.</summary>
public sealed class ButtonEventQueue
{
    readonly Queue<bool>[] pending;
    readonly bool[] shown;

    public ButtonEventQueue(int buttonCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(buttonCount, 1);
        pending = new Queue<bool>[buttonCount];
        for (int i = 0; i < buttonCount; i++) pending[i] = new Queue<bool>();
        shown = new bool[buttonCount];
    }

    /// <summary>Notes that <paramref name="button"/> went down or up; buttons beyond the count are ignored.</summary>
    public void Record(int button, bool down)
    {
        if (button >= 0 && button < pending.Length) pending[button].Enqueue(down);
    }

    /// <summary>Writes into <paramref name="held"/> whether each button is held in the frame that begins now.</summary>
    public void NextFrame(bool[] held)
    {
        for (int i = 0; i < pending.Length; i++)
        {
            // A repeated state (a release after a release) is no change and does not hold a frame back.
            while (pending[i].TryDequeue(out bool down))
            {
                if (down == shown[i]) continue;
                shown[i] = down;
                break;
            }
            if (i < held.Length) held[i] = shown[i];
        }
    }
}
