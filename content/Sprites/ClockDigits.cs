using System.Numerics;
using ContentBuild.Documents.Builders;
using ContentBuild.Sprites;

namespace Content;

/// <summary>The pictures of the controller display's digital clock: the digits 0 to 9 as lit LCD segments (the unlit
/// ones faintly visible, as on the glass of a real display) and the blinking separator, two dots.</summary>
public static class ClockDigits
{
    const int Width = ClockPictures.DigitWidth, Height = ClockPictures.Height, SeparatorWidth = ClockPictures.SeparatorWidth;
    const float Thickness = 4.2f;
    const string Ink = "#D8F0FF", UnlitInk = "#D8F0FF1F";

    public static IEnumerable<SpriteSpec> All() =>
        Enumerable.Range(0, 10).Select(d => new SpriteSpec(ClockPictures.Digit(d), Width, Height, r => DrawDigit(r, d)))
            .Append(new SpriteSpec(ClockPictures.Separator, SeparatorWidth, Height, DrawSeparator));

    static void DrawDigit(Raster raster, int digit)
    {
        float height = Height - Thickness - 2f;
        var origin = new Vector2((Width - SegmentDigits.Width * height) / 2f, (Height - height) / 2f);
        var (on, off) = SegmentDigits.Digit(digit, origin, height);
        raster.Stroke(off, Thickness, Raster.Color(UnlitInk));
        raster.Stroke(on, Thickness, Raster.Color(Ink));
    }

    static void DrawSeparator(Raster raster)
    {
        foreach (float y in new[] { 0.32f, 0.68f })
            raster.Circle(new Vector2(SeparatorWidth / 2f, Height * y), 2.6f, Raster.Color(Ink));
    }
}
