using System.Numerics;
using ContentBuild.Sprites;

namespace Content;

/// <summary>The pictures of the hint button's remaining count, one per count from 0 to the most hints an exam gives:
/// an amber disc with the count, grey when no hint is left.</summary>
public static class HintCounts
{
    public const int MaxHints = 3;
    const int Size = 40;

    public static string Name(int count) => $"UI/hint_count_{count}";

    public static IEnumerable<SpriteSpec> All() =>
        Enumerable.Range(0, MaxHints + 1).Select(n => new SpriteSpec(Name(n), Size, Size, r => Draw(r, n)));

    static void Draw(Raster raster, int count)
    {
        var centre = new Vector2(Size / 2f);
        raster.Circle(centre, Size / 2f - 1f, Raster.Color(count > 0 ? "#F2A93B" : "#A9B1B9"));
        raster.Ring(centre, Size / 2f - 1f, 2f, Raster.Color(count > 0 ? "#C77C12" : "#7E868E"));
        raster.Stroke(StrokeDigits.Number(count, centre, 20f), 3.4f, Raster.Color("#FFFFFF"));
    }
}
