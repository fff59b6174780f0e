using System.Numerics;
using ContentBuild.Documents.Builders;
using ContentBuild.Sprites;

namespace Content;

/// <summary>The number badges of the step lists: for each step number a normal badge (a light disc with a blue ring
/// and blue digits) and a selected one (a blue disc with white digits).</summary>
public static class StepBadges
{
    /// <summary>Badges are made for step numbers 1 to this; a longer procedure needs a higher number here.</summary>
    public const int MaxStepNumber = 40;
    const int Size = 48;
    const string Blue = "#2F80ED";

    public static IEnumerable<SpriteSpec> All() => Enumerable.Range(1, MaxStepNumber).SelectMany(n => new[]
    {
        new SpriteSpec(StepBadgeNames.Normal(n), Size, Size, r => Draw(r, n, selected: false)),
        new SpriteSpec(StepBadgeNames.Selected(n), Size, Size, r => Draw(r, n, selected: true)),
    });

    static void Draw(Raster raster, int number, bool selected)
    {
        var centre = new Vector2(Size / 2f);
        float radius = Size / 2f - 1.5f;
        float digitHeight = number < 10 ? 22f : 19f;
        if (selected)
        {
            raster.Circle(centre, radius, Raster.Color(Blue));
        }
        else
        {
            raster.Circle(centre, radius, Raster.Color("#F4F7FB"));
            raster.Ring(centre, radius, 3f, Raster.Color(Blue));
        }
        raster.Stroke(StrokeDigits.Number(number, centre, digitHeight), 3.4f, Raster.Color(selected ? "#FFFFFF" : Blue));
    }
}
