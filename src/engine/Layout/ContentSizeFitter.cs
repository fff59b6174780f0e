using Axis = Engine.RectTransform.Axis;

namespace Engine;

/// <summary>Sizes its own rectangle from its layout sizes (those of a layout group or a text on the same object),
/// so a list's content grows with its rows and a text box with its text. The size changes about the pivot.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    [SerializeField] FitMode horizontalFit;
    [SerializeField] FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => SetSetting(ref horizontalFit, value); }
    public FitMode VerticalFit { get => verticalFit; set => SetSetting(ref verticalFit, value); }

    internal override void SetLayout(Axis axis)
    {
        var fit = axis == Axis.Horizontal ? horizontalFit : verticalFit;
        if (fit == FitMode.Unconstrained) return;
        var rect = RectTransform;
        var sizes = LayoutUtility.Sizes(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, fit == FitMode.MinSize ? sizes.Min : sizes.Preferred);
    }
}
