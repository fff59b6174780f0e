namespace norvane.fz;

/// <summary>A panel that answers the keyboard while it is the top of the panel stack: Tab moves the focus only among
/// its controls, Escape closes it and Enter, when no control has the focus, presses its default button.</summary>
public interface IKeyboardPanel
{
    /// <summary>Escape: what the panel's way out does (cancel, close).</summary>
    void OnEscapeKey();

    /// <summary>Enter with no focused control: presses the default button; false when the panel has none.</summary>
    bool OnEnterKey();
}
