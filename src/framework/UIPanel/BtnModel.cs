namespace norvane.fz;

/// <summary>One button of a <see cref="ConfirmPanel"/>: its label, what a click does (nothing when absent), and whether
/// the action destroys something (a deletion), which the dialog shows in red and never makes its default.</summary>
public sealed class BtnModel(string text, Action? clickAction = null, bool destructive = false)
{
    public string text = text;
    public Action? clickAction = clickAction;
    public bool destructive = destructive;
}
