using System.Numerics;

namespace Engine;

/// <summary>Keys, the pointer and typed text as seen in the current frame. The pointer is the mouse on desktops
/// and the first touch on touch screens; button 0 is the primary button.</summary>
public static class Input
{
    static InputState State => EngineRuntime.Require().Input;

    public static bool GetKey(KeyCode key) => State.Current.KeysHeld.Contains(key);
    /// <summary>True in the frame the key went down, unless a receiver has already used that press (<see cref="UseKey"/>).</summary>
    public static bool GetKeyDown(KeyCode key) => GetKey(key) && !State.Previous.KeysHeld.Contains(key) && !State.Used.Contains(key);

    /// <summary>Marks this frame's press of <paramref name="key"/> as acted on, so that the receivers after this one
    /// (the UI comes before the per-frame updates) do not act on it too.</summary>
    public static void UseKey(KeyCode key) => State.Used.Add(key);

    /// <summary>True while either shift key is held.</summary>
    public static bool ShiftHeld => GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift);
    public static bool GetKeyUp(KeyCode key) => !GetKey(key) && State.Previous.KeysHeld.Contains(key);
    public static bool AnyKey => State.Current.KeysHeld.Count > 0 || State.Current.PointerButtonsHeld.Any(b => b);

    public static Vector2 PointerPosition => State.Current.PointerPosition;
    public static Vector2 PointerDelta => State.Current.PointerPosition - State.Previous.PointerPosition;
    public static float ScrollDelta => State.Current.ScrollDelta;

    /// <summary>The characters typed since the last frame.</summary>
    public static string TypedText => State.Current.TypedText;

    /// <summary>The fingers on the screen this frame, with those lifted or cancelled since the last frame; 0 on
    /// desktops, whose mouse is the pointer.</summary>
    public static int TouchCount => State.Touches.Touches.Count;

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1), in the order the fingers came down.</summary>
    public static Touch GetTouch(int index)
    {
        var touches = State.Touches.Touches;
        if (index < 0 || index >= touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touches.Count} touches this frame");
        return touches[index];
    }

    /// <summary>Whether every finger is reported, or only the first one down. On by default.</summary>
    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    public static bool GetPointerButton(int button) => Held(State.Current, button);
    public static bool GetPointerButtonDown(int button) => Held(State.Current, button) && !Held(State.Previous, button);
    public static bool GetPointerButtonUp(int button) => !Held(State.Current, button) && Held(State.Previous, button);

    static bool Held(InputSnapshot snapshot, int button) =>
        button is >= 0 and < InputSnapshot.PointerButtonCount && snapshot.PointerButtonsHeld[button];
}
