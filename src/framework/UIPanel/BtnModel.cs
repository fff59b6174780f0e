namespace norvane.fz;

/// <summary>One button of a <see cref="ConfirmPanel"/>: its label and what a click does (nothing when absent).</summary>
public sealed class BtnModel(string text, Action? clickAction = null)
{
    public string text = text;
    public Action? clickAction = clickAction;
}
