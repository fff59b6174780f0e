using Engine;

namespace ContentBuild.Documents.Builders;

/// <summary>Indicator lamps: a dark lens "Off" with the lit lens "On" over it (shown while the lamp is lit) and the
/// lamp's name in "Label" to its right.</summary>
public static class Lamps
{
    public const string Red = "#E53935", Yellow = "#FBC02D", Green = "#43A047";

    public static ObjectSpec Lamp(string name, string label, string litColor, float x, float y, bool lit = false,
        float diameter = 18, float labelWidth = 96)
    {
        float width = diameter + 8 + labelWidth;
        float lensX = -width / 2 + diameter / 2;
        return new ObjectSpec(name)
            .At(RectSpec.At(x, y, width, diameter + 4))
            .Add(
                new ObjectSpec("Off").At(RectSpec.At(lensX, 0, diameter, diameter))
                    .With(Ui.Shape("#3A3F45", ImageShape.Ellipse, raycastTarget: false)),
                new ObjectSpec("On") { Active = lit }.At(RectSpec.At(lensX, 0, diameter, diameter))
                    .With(Ui.Shape(litColor, ImageShape.Ellipse, raycastTarget: false)),
                new ObjectSpec("Label").At(RectSpec.At(width / 2 - labelWidth / 2, 0, labelWidth, diameter + 4))
                    .With(Ui.Text(label, 14, "#E8ECEF", TextAnchor.MiddleLeft)));
    }

    /// <summary>Lamps in a column from the top, <paramref name="pitch"/> apart.</summary>
    public static ObjectSpec Column(string name, float x, float y, float pitch, params IReadOnlyList<(string Name, string Label, string Color)> lamps)
    {
        float height = lamps.Count * pitch;
        var column = new ObjectSpec(name).At(RectSpec.At(x, y, 140, height));
        for (int i = 0; i < lamps.Count; i++)
            column.Add(Lamp(lamps[i].Name, lamps[i].Label, lamps[i].Color, 0, height / 2 - pitch / 2 - i * pitch));
        return column;
    }

    /// <summary>Lights the lamps <paramref name="lit"/> of a column from the start (the panel's steady lamps).</summary>
    public static ObjectSpec LitWhere(this ObjectSpec column, params IEnumerable<string> lit)
    {
        foreach (var name in lit)
            (column.Find($"{name}/On") ?? throw new ArgumentException($"the lamp column has no lamp '{name}'")).Active = true;
        return column;
    }
}
