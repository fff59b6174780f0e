using Engine;

namespace ContentBuild.Documents.Builders;

/// <summary>A key switch (钥匙开关) with two positions, such as manual/automatic: a round bezel with the lock's slot,
/// the positions printed left and right of it and, at the position it is in, its mark ("Left/Mark" or "Right/Mark":
/// the label lit and a dot over it).</summary>
public static class KeySwitches
{
    public static ObjectSpec Switch(string name, string left, string right, bool atRight, float x, float y, float diameter = 56)
    {
        float r = diameter / 2;
        return new ObjectSpec(name).At(RectSpec.At(x, y, diameter + 100, diameter + 30)).Add(
            new ObjectSpec("Bezel").At(RectSpec.At(0, 6, diameter, diameter)).With(Ui.Shape("#9AA4AE", ImageShape.Ellipse, raycastTarget: false))
                .Add(new ObjectSpec("Barrel").At(RectSpec.Fill(inset: 6)).With(Ui.Shape("#C7CDD3", ImageShape.Ellipse, raycastTarget: false)))
                .Add(new ObjectSpec("Slot").At(RectSpec.At(0, 0, 6, diameter - 24)).With(Ui.Shape("#2A3138", ImageShape.RoundedRect, radius: 3, raycastTarget: false))),
            Position("Left", left, -r - 26, !atRight),
            Position("Right", right, r + 26, atRight),
            new ObjectSpec("Legend").At(RectSpec.At(0, -r - 4, diameter + 100, 26)).With(Ui.Text("钥匙开关", Lettering.Smallest, "#AEB9C4")));

        // The mark holds the lit label over the plain one, so turning the switch is one activation per position.
        static ObjectSpec Position(string side, string label, float at, bool selected) =>
            new ObjectSpec(side).At(RectSpec.At(at, 6, 48, 24)).Add(
                new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(label, 20, "#AEB9C4")),
                new ObjectSpec("Mark") { Active = selected }.At(RectSpec.Fill()).Add(
                    new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(label, 20, "#FFD36B")),
                    new ObjectSpec("Dot").At(RectSpec.At(0, 16, 8, 8)).With(Ui.Shape("#FFD36B", ImageShape.Ellipse, raycastTarget: false))));
    }
}
