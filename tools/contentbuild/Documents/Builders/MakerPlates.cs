using Engine;

namespace ContentBuild.Documents.Builders;

/// <summary>The maker's plate of a piece of equipment: a brushed-metal plate with the maker's name and the model, as
/// operators recognise a make by it.</summary>
public static class MakerPlates
{
    public static ObjectSpec Plate(string name, string maker, string model, float x, float y, float width = 190, float height = 40) =>
        new ObjectSpec(name).At(RectSpec.At(x, y, width, height))
            .With(Ui.Shape("#B9C1C8", ImageShape.RoundedRect, radius: 4, raycastTarget: false))
            .Add(
                new ObjectSpec("Edge").At(RectSpec.Fill(inset: 3)).With(Ui.Shape("#8E979F", ImageShape.RoundedRect, radius: 3, outline: 1, raycastTarget: false)),
                new ObjectSpec("Maker").At(RectSpec.At(-width / 4, 0, width / 2 - 8, height - 8)).With(Ui.Text(maker, Lettering.Smallest, "#1D2730")),
                new ObjectSpec("Model").At(RectSpec.At(width / 4, 0, width / 2 - 8, height - 8)).With(Ui.Text(model, Lettering.Smallest, "#B3261E")));
}
