using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Keyboard and mouse of the Raylib window. Raylib gathers events when a frame is presented, so a
/// frame sees what happened up to the end of the previous one. A key or button pressed and released within that
/// time is held for one frame and released in the next, so that it still counts.</summary>
public sealed class RaylibInput : IInputBackend
{
    /// <summary>Every engine key and the Raylib key it reads; the one place where keys are mapped.</summary>
    internal static readonly IReadOnlyDictionary<KeyCode, KeyboardKey> KeyTable = new Dictionary<KeyCode, KeyboardKey>
    {
        [KeyCode.Escape] = KeyboardKey.Escape, [KeyCode.Return] = KeyboardKey.Enter,
        [KeyCode.Space] = KeyboardKey.Space, [KeyCode.Backspace] = KeyboardKey.Backspace,
        [KeyCode.Tab] = KeyboardKey.Tab, [KeyCode.Delete] = KeyboardKey.Delete, [KeyCode.Insert] = KeyboardKey.Insert,
        [KeyCode.Home] = KeyboardKey.Home, [KeyCode.End] = KeyboardKey.End,
        [KeyCode.PageUp] = KeyboardKey.PageUp, [KeyCode.PageDown] = KeyboardKey.PageDown,
        [KeyCode.UpArrow] = KeyboardKey.Up, [KeyCode.DownArrow] = KeyboardKey.Down,
        [KeyCode.LeftArrow] = KeyboardKey.Left, [KeyCode.RightArrow] = KeyboardKey.Right,
        [KeyCode.LeftShift] = KeyboardKey.LeftShift, [KeyCode.RightShift] = KeyboardKey.RightShift,
        [KeyCode.LeftControl] = KeyboardKey.LeftControl, [KeyCode.RightControl] = KeyboardKey.RightControl,
        [KeyCode.LeftAlt] = KeyboardKey.LeftAlt, [KeyCode.RightAlt] = KeyboardKey.RightAlt,
        [KeyCode.A] = KeyboardKey.A, [KeyCode.B] = KeyboardKey.B, [KeyCode.C] = KeyboardKey.C, [KeyCode.D] = KeyboardKey.D,
        [KeyCode.E] = KeyboardKey.E, [KeyCode.F] = KeyboardKey.F, [KeyCode.G] = KeyboardKey.G, [KeyCode.H] = KeyboardKey.H,
        [KeyCode.I] = KeyboardKey.I, [KeyCode.J] = KeyboardKey.J, [KeyCode.K] = KeyboardKey.K, [KeyCode.L] = KeyboardKey.L,
        [KeyCode.M] = KeyboardKey.M, [KeyCode.N] = KeyboardKey.N, [KeyCode.O] = KeyboardKey.O, [KeyCode.P] = KeyboardKey.P,
        [KeyCode.Q] = KeyboardKey.Q, [KeyCode.R] = KeyboardKey.R, [KeyCode.S] = KeyboardKey.S, [KeyCode.T] = KeyboardKey.T,
        [KeyCode.U] = KeyboardKey.U, [KeyCode.V] = KeyboardKey.V, [KeyCode.W] = KeyboardKey.W, [KeyCode.X] = KeyboardKey.X,
        [KeyCode.Y] = KeyboardKey.Y, [KeyCode.Z] = KeyboardKey.Z,
        [KeyCode.Alpha0] = KeyboardKey.Zero, [KeyCode.Alpha1] = KeyboardKey.One, [KeyCode.Alpha2] = KeyboardKey.Two,
        [KeyCode.Alpha3] = KeyboardKey.Three, [KeyCode.Alpha4] = KeyboardKey.Four, [KeyCode.Alpha5] = KeyboardKey.Five,
        [KeyCode.Alpha6] = KeyboardKey.Six, [KeyCode.Alpha7] = KeyboardKey.Seven, [KeyCode.Alpha8] = KeyboardKey.Eight,
        [KeyCode.Alpha9] = KeyboardKey.Nine,
        [KeyCode.Keypad0] = KeyboardKey.Kp0, [KeyCode.Keypad1] = KeyboardKey.Kp1, [KeyCode.Keypad2] = KeyboardKey.Kp2,
        [KeyCode.Keypad3] = KeyboardKey.Kp3, [KeyCode.Keypad4] = KeyboardKey.Kp4, [KeyCode.Keypad5] = KeyboardKey.Kp5,
        [KeyCode.Keypad6] = KeyboardKey.Kp6, [KeyCode.Keypad7] = KeyboardKey.Kp7, [KeyCode.Keypad8] = KeyboardKey.Kp8,
        [KeyCode.Keypad9] = KeyboardKey.Kp9,
        [KeyCode.KeypadEnter] = KeyboardKey.KpEnter, [KeyCode.KeypadPeriod] = KeyboardKey.KpDecimal,
        [KeyCode.KeypadPlus] = KeyboardKey.KpAdd, [KeyCode.KeypadMinus] = KeyboardKey.KpSubtract,
        [KeyCode.KeypadMultiply] = KeyboardKey.KpMultiply, [KeyCode.KeypadDivide] = KeyboardKey.KpDivide,
        [KeyCode.Minus] = KeyboardKey.Minus, [KeyCode.Equals] = KeyboardKey.Equal, [KeyCode.Period] = KeyboardKey.Period,
        [KeyCode.Comma] = KeyboardKey.Comma, [KeyCode.Slash] = KeyboardKey.Slash,
        [KeyCode.F1] = KeyboardKey.F1, [KeyCode.F2] = KeyboardKey.F2, [KeyCode.F3] = KeyboardKey.F3, [KeyCode.F4] = KeyboardKey.F4,
        [KeyCode.F5] = KeyboardKey.F5, [KeyCode.F6] = KeyboardKey.F6, [KeyCode.F7] = KeyboardKey.F7, [KeyCode.F8] = KeyboardKey.F8,
        [KeyCode.F9] = KeyboardKey.F9, [KeyCode.F10] = KeyboardKey.F10, [KeyCode.F11] = KeyboardKey.F11, [KeyCode.F12] = KeyboardKey.F12,
    };

    static readonly Dictionary<KeyboardKey, KeyCode> EngineKeys = KeyTable.ToDictionary(pair => pair.Value, pair => pair.Key);

    // Pointer button 0, 1, 2 of the engine: primary, secondary, middle.
    static readonly MouseButton[] PointerButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    // Every press and release of the buttons, where the window library lets them be seen; null reads Raylib's state.
    readonly ButtonEventQueue? buttonEvents;

    /// <summary>Reads the window that is open now.</summary>
    public RaylibInput()
    {
        var events = new ButtonEventQueue(PointerButtons.Length);
        if (MouseButtonEvents.TryInstall(events, out var whyNot)) buttonEvents = events;
        else Log.Info($"A click shorter than a frame may be missed: {whyNot}");
    }

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.KeysHeld.Clear();
        foreach (var (key, raylibKey) in KeyTable)
            if (Raylib.IsKeyDown(raylibKey)) snapshot.KeysHeld.Add(key);
        // Raylib queues every key press, also one released again before this frame.
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
            if (EngineKeys.TryGetValue(pressed, out var key)) snapshot.KeysHeld.Add(key);
        snapshot.PointerPosition = Raylib.GetMousePosition();
        if (buttonEvents is not null) buttonEvents.NextFrame(snapshot.PointerButtonsHeld);
        else
            for (int i = 0; i < PointerButtons.Length; i++)
                snapshot.PointerButtonsHeld[i] = Raylib.IsMouseButtonDown(PointerButtons[i]);
        snapshot.ScrollDelta = Raylib.GetMouseWheelMove();
        var typed = new System.Text.StringBuilder();
        for (int code = Raylib.GetCharPressed(); code > 0; code = Raylib.GetCharPressed())
            if (code <= 0x10FFFF && code is < 0xD800 or > 0xDFFF) typed.Append(char.ConvertFromUtf32(code));
        snapshot.TypedText = typed.ToString();
    }
}
