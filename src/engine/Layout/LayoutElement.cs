namespace Engine;

/// <summary>Sizes a rectangle offers its layout group, overriding those of its other components (priority 1 by
/// default); -1 leaves a size to them. <see cref="IgnoreLayout"/> takes the rectangle out of its group's layout.</summary>
public sealed class LayoutElement : LayoutBehaviour, ILayoutElement
{
    [SerializeField] bool ignoreLayout;
    [SerializeField] float minWidth = -1f;
    [SerializeField] float minHeight = -1f;
    [SerializeField] float preferredWidth = -1f;
    [SerializeField] float preferredHeight = -1f;
    [SerializeField] float flexibleWidth = -1f;
    [SerializeField] float flexibleHeight = -1f;
    [SerializeField] int layoutPriority = 1;

    /// <summary>The group neither places nor sizes this rectangle, nor counts it in its own sizes.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => SetSetting(ref ignoreLayout, value); }

    public float MinWidth { get => minWidth; set => SetSetting(ref minWidth, value); }
    public float MinHeight { get => minHeight; set => SetSetting(ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => SetSetting(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => SetSetting(ref preferredHeight, value); }

    /// <summary>This rectangle's share of the space left over once every sibling has its preferred size.</summary>
    public float FlexibleWidth { get => flexibleWidth; set => SetSetting(ref flexibleWidth, value); }

    public float FlexibleHeight { get => flexibleHeight; set => SetSetting(ref flexibleHeight, value); }

    public int LayoutPriority { get => layoutPriority; set => SetSetting(ref layoutPriority, value); }

    /// <summary>True when an enabled layout element on <paramref name="rect"/>'s object ignores layout.</summary>
    internal static bool Ignores(RectTransform rect)
    {
        foreach (var component in rect.SceneObject.Components)
            if (component is LayoutElement { IsActiveAndEnabled: true, ignoreLayout: true }) return true;
        return false;
    }
}
