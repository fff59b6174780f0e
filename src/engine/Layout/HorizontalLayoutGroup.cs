namespace Engine;

/// <summary>Lays its children out in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override RectTransform.Axis MainAxis => RectTransform.Axis.Horizontal;
}
