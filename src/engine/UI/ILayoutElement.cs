namespace Engine;

/// <summary>Sizes a component offers to layout groups and size fitters, in canvas units; -1 means it has no
/// opinion. Texts answer from their laid-out content, images from their sprite, layout groups from their children.</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Components asked by the same object in order of this number, highest first; the first
    /// non-negative answer of each size wins.</summary>
    int LayoutPriority { get; }
}
