using Engine;

namespace ContentBuild.Documents.Builders;

/// <summary>Panels as the panel manager shows them: a root that fills the canvas with a canvas group (fading and
/// blocking input as a whole) and a child "Main" that holds the visible content and is the part that moves.</summary>
public static class Panels
{
    /// <summary>A panel filling the canvas whose "Main" is a <paramref name="width"/> × <paramref name="height"/>
    /// rounded card in the middle; <paramref name="backdrop"/>, when given, dims what lies below.</summary>
    public static ObjectSpec Create(string name, float width, float height, string card = "#F4F6F8", string? backdrop = "#00000080",
        params IEnumerable<NodeSpec> content)
    {
        var panel = new ObjectSpec(name).At(RectSpec.Fill()).With(Ui.CanvasGroup());
        if (backdrop is not null) panel.With(Ui.Shape(backdrop));
        return panel.Add(new ObjectSpec("Main")
            .At(RectSpec.At(0, 0, width, height))
            .With(Ui.Shape(card, ImageShape.RoundedRect, radius: 16))
            .Add(content));
    }
}
