using Engine;

namespace ContentBuild.Documents.Builders;

/// <summary>The item of a step list, which the step panels copy once per step: the number badge "numToggle" (a
/// toggle showing the normal badge, with the selected badge "numToggle/Image" shown while it is on), the step's
/// title "title" with its highlight "title/blur", the connecting line "line" to the next item, the click area
/// "collider" and a layout element that gives the item its height in the list.</summary>
public static class StepListItems
{
    public const float Width = 260, Height = 60;

    /// <summary>How many characters of the smallest lettering a title line of an item <see cref="Width"/> wide holds.</summary>
    public const int LineCharacters = 9;

    /// <summary>The width of an item whose title lines hold <paramref name="lineCharacters"/> characters, for a list
    /// whose controller breaks its titles after that many.</summary>
    public static float WidthFor(int lineCharacters) => Width + (lineCharacters - LineCharacters) * Lettering.Smallest;

    /// <summary>The item at <paramref name="path"/>; its badges show step <paramref name="number"/> until the panel
    /// sets the real ones. The title runs from just right of the badge to the item's edge.</summary>
    public static ObjectSpec Item(string path, int number = 1, string title = "", int lineCharacters = LineCharacters)
    {
        float width = WidthFor(lineCharacters), titleLeft = -width / 2 + 48, titleWidth = width / 2 - 4 - titleLeft;
        var toggle = DocumentPaths.Join(path, "numToggle");
        return new ObjectSpec(DocumentPaths.NameOf(path))
            .At(RectSpec.At(0, 0, width, Height))
            .With(Ui.LayoutElement(minHeight: Height, preferredHeight: Height))
            .Add(
                new ObjectSpec("line").At(RectSpec.At(-width / 2 + 24, -Height / 2, 3, Height - 28))
                    .With(Ui.Shape("#9FB3C8", raycastTarget: false)),
                new ObjectSpec("numToggle").At(RectSpec.At(-width / 2 + 24, 0, 36, 36))
                    .With(Ui.Sprite(StepBadgeNames.Normal(number), raycastTarget: false),
                          Ui.Toggle(targetGraphic: toggle, graphic: DocumentPaths.Join(toggle, "Image")))
                    .Add(new ObjectSpec("Image").At(RectSpec.Fill()).With(Ui.Sprite(StepBadgeNames.Selected(number), raycastTarget: false))),
                new ObjectSpec("title").At(RectSpec.At(titleLeft + titleWidth / 2, 0, titleWidth, Height - 8))
                    .With(Ui.Text(title, Lettering.Smallest, "#22313F", TextAnchor.MiddleLeft))
                    .Add(new ObjectSpec("blur") { Active = false }.At(RectSpec.Fill())
                        .With(Ui.Shape("#2F80ED33", ImageShape.RoundedRect, radius: 6, raycastTarget: false))),
                new ObjectSpec("collider").At(RectSpec.Fill())
                    .With(Ui.Shape("#FFFFFF00"), Ui.Button()));
    }
}

/// <summary>Resource paths of the step number badges: "UI/icon_" + step number from 1 + "n" (normal) or "s" (selected).</summary>
public static class StepBadgeNames
{
    public static string Normal(int number) => $"UI/icon_{number}n";
    public static string Selected(int number) => $"UI/icon_{number}s";
}
