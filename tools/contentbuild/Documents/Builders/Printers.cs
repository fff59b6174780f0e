using Engine;

namespace ContentBuild.Documents.Builders;

/// <summary>A panel printer: its housing with the dark slit the paper comes out of and the paper's edge in it.</summary>
public static class Printers
{
    public static ObjectSpec Slot(string name, float x, float y, float width = 170) =>
        new ObjectSpec(name).At(RectSpec.At(x, y, width, 32))
            .With(Ui.Shape("#1B2228", ImageShape.RoundedRect, radius: 6, raycastTarget: false))
            .Add(
                new ObjectSpec("Slit").At(RectSpec.At(0, 0, width - 24, 8)).With(Ui.Shape("#05080A", ImageShape.RoundedRect, radius: 3, raycastTarget: false)),
                new ObjectSpec("Paper").At(RectSpec.At(0, 3, width - 40, 5)).With(Ui.Shape("#F3F1EA", raycastTarget: false)));
}
