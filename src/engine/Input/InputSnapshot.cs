using System.Numerics;

namespace Engine;

/// <summary>What the input backend reports for one frame: keys held, the pointer and its buttons, and the text typed
/// since the last frame. Positions are window pixels from the top-left corner.</summary>
public sealed class InputSnapshot
{
    public const int PointerButtonCount = 3;

    public HashSet<KeyCode> KeysHeld { get; } = new();
    public Vector2 PointerPosition { get; set; }
    public bool[] PointerButtonsHeld { get; } = new bool[PointerButtonCount];
    public float ScrollDelta { get; set; }

    /// <summary>The fingers down now, in the order they came down. Desktops report none: the mouse is their one pointer.</summary>
    public List<TouchContact> Touches { get; } = new();

    /// <summary>Fingers the platform took away since the last frame, rather than lifted.</summary>
    public HashSet<int> CancelledTouches { get; } = new();

    /// <summary>The characters typed since the last frame, in order (what the keyboard or the input method entered).</summary>
    public string TypedText { get; set; } = "";

    internal void CopyTo(InputSnapshot other)
    {
        other.KeysHeld.Clear();
        other.KeysHeld.UnionWith(KeysHeld);
        other.PointerPosition = PointerPosition;
        Array.Copy(PointerButtonsHeld, other.PointerButtonsHeld, PointerButtonCount);
        other.ScrollDelta = ScrollDelta;
        other.TypedText = TypedText;
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        other.CancelledTouches.Clear();
        other.CancelledTouches.UnionWith(CancelledTouches);
    }
}
