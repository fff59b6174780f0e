using System.Numerics;

namespace Engine;

/// <summary>Input for headless runs: what a script or test sets is reported from the next frame on.
/// A tap or key press is held for one frame and released in the frame after it.</summary>
public sealed class ScriptedInput : IInputBackend
{
    readonly InputSnapshot held = new();
    readonly Queue<Action<InputSnapshot>> pending = new();

    public void MovePointer(Vector2 position) => pending.Enqueue(s => s.PointerPosition = position);

    public void PressPointer(int button = 0) => pending.Enqueue(s => s.PointerButtonsHeld[button] = true);

    public void ReleasePointer(int button = 0) => pending.Enqueue(s => s.PointerButtonsHeld[button] = false);

    public void HoldKey(KeyCode key) => pending.Enqueue(s => s.KeysHeld.Add(key));

    public void ReleaseKey(KeyCode key) => pending.Enqueue(s => s.KeysHeld.Remove(key));

    /// <summary>Puts finger <paramref name="fingerId"/> down at <paramref name="position"/>, or moves it there.</summary>
    public void Touch(int fingerId, Vector2 position) => pending.Enqueue(s =>
    {
        int at = s.Touches.FindIndex(t => t.FingerId == fingerId);
        if (at < 0) s.Touches.Add(new TouchContact(fingerId, position));
        else s.Touches[at] = new TouchContact(fingerId, position);
    });

    /// <summary>Lifts finger <paramref name="fingerId"/>.</summary>
    public void Lift(int fingerId) => pending.Enqueue(s => s.Touches.RemoveAll(t => t.FingerId == fingerId));

    /// <summary>Takes finger <paramref name="fingerId"/> away as the platform does when it cancels a touch.</summary>
    public void CancelTouch(int fingerId) => pending.Enqueue(s =>
    {
        if (s.Touches.RemoveAll(t => t.FingerId == fingerId) > 0) s.CancelledTouches.Add(fingerId);
    });

    public void Scroll(float delta) => pending.Enqueue(s => s.ScrollDelta += delta);

    /// <summary>Types <paramref name="text"/>: it is reported as typed in the next frame only.</summary>
    public void Type(string text) => pending.Enqueue(s => s.TypedText += text);

    /// <summary>Changes that take effect together in one frame; a null entry ends the frame's batch.</summary>
    public void NextFrame() => pending.Enqueue(null!);

    public void Poll(InputSnapshot snapshot)
    {
        held.ScrollDelta = 0f;
        held.TypedText = "";
        held.CancelledTouches.Clear();
        while (pending.TryDequeue(out var change) && change is not null) change(held);
        held.CopyTo(snapshot);
    }
}
