using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>An axis-aligned box in the coordinates of a lesson's "Anim" (y up).</summary>
public readonly record struct Box(Vector2 Min, Vector2 Max)
{
    public static Box Around(Vector2 centre, Vector2 size) => new(centre - size / 2, centre + size / 2);

    public bool Overlaps(Box other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public bool Contains(Box other) => other.Min.X >= Min.X && other.Max.X <= Max.X && other.Min.Y >= Min.Y && other.Max.Y <= Max.Y;
}

/// <summary>What the pointing hand must leave in view on a drawn piece of equipment: the printed extent of every
/// label (its lines as wide as their characters, not the whole box the text may fill), every round lamp or lens and
/// the glass of every screen.
/// Read from the equipment's objects as they are placed in "Anim", where every rectangle is centred on its parent or
/// fills it.</summary>
public static class HandClearance
{
    /// <summary>Widths of a character in ems: a Chinese character or full-width sign takes a whole em, other
    /// characters (digits, Latin letters, arrows) at most this much.</summary>
    const float NarrowEm = 0.72f, LineHeightEm = 1.25f;

    /// <summary>Room kept around each printed area.</summary>
    const float Margin = 2f;

    /// <summary>The areas of <paramref name="equipment"/>, placed in a parent whose box is <paramref name="parent"/>.</summary>
    public static IReadOnlyList<Box> Of(ObjectSpec equipment, Box parent)
    {
        var areas = new List<Box>();
        Collect(equipment, parent, areas);
        return areas;
    }

    static void Collect(ObjectSpec node, Box parent, List<Box> areas)
    {
        if (node.Active == false) return;
        var box = Place(node.Rect, parent);
        if (node.Component(nameof(Text)) is { } text) areas.Add(Grow(Printed(text, box)));
        if (node.Component(nameof(Image)) is { } image && (Field(image, "shape") is ImageShape.Ellipse || node.Name == LcdScreens.GlassName))
            areas.Add(Grow(box));
        foreach (var child in node.Children.OfType<ObjectSpec>()) Collect(child, box, areas);
    }

    static Box Place(RectSpec? rect, Box parent)
    {
        if (rect is null) return parent;
        var size = rect.SizeDelta ?? Vector2.Zero;
        if (rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.One)
            return new Box(parent.Min - size / 2, parent.Max + size / 2);
        if (rect.AnchorMin is not null || rect.AnchorMax is not null)
            throw new ArgumentException($"the hand's clearance reads rectangles centred on their parent or filling it, not anchored at {rect.AnchorMin}–{rect.AnchorMax}");
        return Box.Around((parent.Min + parent.Max) / 2 + (rect.AnchoredPosition ?? Vector2.Zero), size);
    }

    /// <summary>Where the text's lines are printed in its box, by its alignment; a line wider than the box wraps.</summary>
    static Box Printed(ComponentSpec text, Box box)
    {
        var content = Field(text, "text") as string ?? "";
        float em = Convert.ToSingle(Field(text, "fontSize") ?? 14);
        var alignment = Field(text, "alignment") as TextAnchor? ?? TextAnchor.UpperLeft;
        float boxWidth = box.Max.X - box.Min.X;
        float width = 0, lines = 0;
        foreach (var line in content.Split('\n'))
        {
            float w = line.Sum(c => c >= '\u2E80' ? 1f : NarrowEm) * em;
            lines += Math.Max(1, MathF.Ceiling(w / boxWidth));
            width = Math.Max(width, Math.Min(w, boxWidth));
        }
        var size = new Vector2(width, lines * LineHeightEm * em);
        float x = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.Min.X + size.X / 2,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.Max.X - size.X / 2,
            _ => (box.Min.X + box.Max.X) / 2,
        };
        float y = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.Max.Y - size.Y / 2,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Min.Y + size.Y / 2,
            _ => (box.Min.Y + box.Max.Y) / 2,
        };
        return Box.Around(new Vector2(x, y), size);
    }

    static Box Grow(Box box) => new(box.Min - new Vector2(Margin), box.Max + new Vector2(Margin));

    static object? Field(ComponentSpec component, string name) => component.FirstOrDefault(f => f.Key == name).Value;
}

/// <summary>Where the pointing hand goes at each control of one drawn piece of equipment, clear of its labels, lamps
/// and screens (read once, when the first place is asked for).</summary>
public sealed class HandPlaces(Func<ObjectSpec> equipment, Func<string, (Vector2 Centre, Vector2 Size)> controlArea)
{
    readonly Lazy<IReadOnlyList<Box>> clearance = new(() => HandClearance.Of(equipment(), LessonHand.Canvas));

    public (Vector2 Centre, HandPose Pose) At(string control)
    {
        var (centre, size) = controlArea(control);
        return At(control, centre, size);
    }

    /// <summary>The place at an area of the lesson's own over the equipment.</summary>
    public (Vector2 Centre, HandPose Pose) At(string control, Vector2 centre, Vector2 size) =>
        LessonHand.PointAt(control, centre, size, clearance.Value, LessonHand.Canvas);

    /// <summary>The place at an area, or null where the hand would cover a label or a lamp whichever way it points.</summary>
    public (Vector2 Centre, HandPose Pose)? TryAt(Vector2 centre, Vector2 size) =>
        LessonHand.TryPointAt(centre, size, clearance.Value, LessonHand.Canvas);
}
