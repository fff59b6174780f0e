using Engine;

namespace ContentBuild.Documents.Builders;

/// <summary>Indicator lamps: a dark lens "Off" with the lit lens "On" over it (shown while the lamp is lit) and the
/// lamp's name in "Label" to its right, in the smallest lettering.</summary>
public static class Lamps
{
    public const string Red = "#E53935", Yellow = "#FBC02D", Green = "#43A047";
    public const int LabelSize = Lettering.Smallest;
    const string LabelInk = "#E8ECEF", GroupInk = "#AEB9C4", GroupRule = "#7D8A96";

    public static ObjectSpec Lamp(string name, string label, string litColor, float x, float y, bool lit = false,
        float diameter = 18, float labelWidth = 96)
    {
        float width = diameter + 8 + labelWidth;
        float lensX = -width / 2 + diameter / 2;
        float height = Math.Max(diameter, LabelSize) + 4;
        return new ObjectSpec(name)
            .At(RectSpec.At(x, y, width, height))
            .Add(
                new ObjectSpec("Off").At(RectSpec.At(lensX, 0, diameter, diameter))
                    .With(Ui.Shape("#3A3F45", ImageShape.Ellipse, raycastTarget: false)),
                new ObjectSpec("On") { Active = lit }.At(RectSpec.At(lensX, 0, diameter, diameter))
                    .With(Ui.Shape(litColor, ImageShape.Ellipse, raycastTarget: false)),
                new ObjectSpec("Label").At(RectSpec.At(width / 2 - labelWidth / 2, 0, labelWidth, height))
                    .With(Ui.Text(label, LabelSize, LabelInk, TextAnchor.MiddleLeft)));
    }

    /// <summary>Lamps in a column from the top, <paramref name="pitch"/> apart.</summary>
    public static ObjectSpec Column(string name, float x, float y, float pitch, params IReadOnlyList<(string Name, string Label, string Color)> lamps) =>
        Column(name, x, y, pitch, 140, lamps);

    /// <summary>Lamps in a row from the left, <paramref name="pitch"/> apart, each label taking what the pitch leaves
    /// beside its lens; the row is centred on (<paramref name="x"/>, <paramref name="y"/>) and its lamps are found as
    /// "<paramref name="name"/>/NAME".</summary>
    public static ObjectSpec Row(string name, float x, float y, float pitch, params IReadOnlyList<(string Name, string Label, string Color)> lamps)
    {
        float width = lamps.Count * pitch;
        var row = new ObjectSpec(name).At(RectSpec.At(x, y, width, LabelSize + 4));
        for (int i = 0; i < lamps.Count; i++)
            row.Add(Lamp(lamps[i].Name, lamps[i].Label, lamps[i].Color, -width / 2 + pitch / 2 + i * pitch, 0, labelWidth: pitch - 30));
        return row;
    }

    static ObjectSpec Column(string name, float x, float y, float pitch, float width, IReadOnlyList<(string Name, string Label, string Color)> lamps)
    {
        float height = lamps.Count * pitch;
        var column = new ObjectSpec(name).At(RectSpec.At(x, y, width, height));
        for (int i = 0; i < lamps.Count; i++)
            column.Add(Lamp(lamps[i].Name, lamps[i].Label, lamps[i].Color, 0, height / 2 - pitch / 2 - i * pitch, labelWidth: width - 26));
        return column;
    }

    /// <summary>A group of lamps as a panel prints it: the group's legend over a rule, then its lamps in a column. The
    /// group is <paramref name="width"/> wide, centred on <paramref name="x"/> with its top at <paramref name="top"/>, so
    /// groups of different lengths side by side line up; its lamps are found as "<paramref name="name"/>/Lamps/NAME".</summary>
    public static ObjectSpec Group(string name, string legend, float x, float top, float width, float pitch,
        params IReadOnlyList<(string Name, string Label, string Color)> lamps)
    {
        float height = GroupHeight(lamps.Count, pitch);
        return new ObjectSpec(name).At(RectSpec.At(x, top - height / 2, width, height)).Add(
            new ObjectSpec("Legend").At(RectSpec.At(0, height / 2 - legendHeight / 2, width, legendHeight))
                .With(Ui.Text(legend, LabelSize, GroupInk, TextAnchor.MiddleLeft)),
            new ObjectSpec("Rule").At(RectSpec.At(0, height / 2 - legendHeight - 1, width, 2)).With(Ui.Shape(GroupRule, raycastTarget: false)),
            Column("Lamps", 0, -(legendHeight + ruleGap) / 2, pitch, width, lamps));
    }

    const float legendHeight = 26, ruleGap = 6;

    /// <summary>The height of a <see cref="Group"/> of <paramref name="lamps"/> lamps.</summary>
    public static float GroupHeight(int lamps, float pitch) => legendHeight + ruleGap + lamps * pitch;

    /// <summary>Lights the lamps <paramref name="lit"/> of a column or a group from the start (the panel's steady lamps).</summary>
    public static ObjectSpec LitWhere(this ObjectSpec column, params IEnumerable<string> lit)
    {
        foreach (var name in lit)
            (column.Find($"{name}/On") ?? column.Find($"Lamps/{name}/On") ?? throw new ArgumentException($"the lamp column has no lamp '{name}'")).Active = true;
        return column;
    }
}
