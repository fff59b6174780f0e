namespace Engine;

/// <summary>The tints of a control's target graphic in each state, and how long a change of tint takes.</summary>
[Serializable]
public struct ColorBlock
{
    [SerializeField] Color normalColor;
    [SerializeField] Color highlightedColor;
    [SerializeField] Color pressedColor;
    [SerializeField] Color selectedColor;
    [SerializeField] Color disabledColor;
    [SerializeField] float fadeDuration;

    // A document that gives only some colours keeps these for the others. Hover lightens and a press darkens a face
    // by about a quarter, so either reads at a glance on the dark faces of the application; channels above 1 are
    // drawn clamped.
    public ColorBlock()
    {
        normalColor = Colors.White;
        highlightedColor = new Color(1.22f, 1.22f, 1.22f);
        pressedColor = new Color(0.7f, 0.7f, 0.7f);
        selectedColor = new Color(1.22f, 1.22f, 1.22f);
        disabledColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5019608f);
        fadeDuration = 0.1f;
    }

    public Color NormalColor { readonly get => normalColor; set => normalColor = value; }
    public Color HighlightedColor { readonly get => highlightedColor; set => highlightedColor = value; }
    public Color PressedColor { readonly get => pressedColor; set => pressedColor = value; }
    public Color SelectedColor { readonly get => selectedColor; set => selectedColor = value; }

    /// <summary>Shown while the control is not interactable, itself or through a canvas group above it.</summary>
    public Color DisabledColor { readonly get => disabledColor; set => disabledColor = value; }

    /// <summary>Seconds of real time a change of tint takes; 0 changes at once.</summary>
    public float FadeDuration { readonly get => fadeDuration; set => fadeDuration = Math.Max(0f, value); }

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}
