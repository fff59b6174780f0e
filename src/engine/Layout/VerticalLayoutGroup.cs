namespace Engine;

/// <summary>Lays its children out in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override RectTransform.Axis MainAxis => RectTransform.Axis.Vertical;
}
