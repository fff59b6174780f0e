using System.Numerics;
using ContentBuild.Sprites;

namespace Content;

/// <summary>The quiz's marks, drawn at build time: the picture card behind each picture option (neutral, right with a
/// green frame, wrong with a red one), the letter badges A to D of the lettered options in the same three states, and
/// the answer card's item discs.</summary>
public static class QuizSprites
{
    public enum Mark { Normal, Correct, Error }

    public const int CardWidth = 250, CardHeight = 340, BadgeSize = 56, ItemSize = 64;
    public const int Letters = 4;
    public const string Green = "#2E9E57", Red = "#D64541", Grey = "#8996A3", Blue = "#2F80ED";

    public static string Card(Mark mark) => $"UI/quiz_card_{Suffix(mark)}";

    public static string Badge(Mark mark, int number) => $"UI/quiz_letter_{(char)('a' + number - 1)}_{Suffix(mark)}";

    public static string Item(Mark mark) => $"UI/quiz_item_{Suffix(mark)}";

    public static IEnumerable<SpriteSpec> All() =>
        Enum.GetValues<Mark>().SelectMany(mark => new[]
        {
            new SpriteSpec(Card(mark), CardWidth, CardHeight, r => DrawCard(r, mark)),
            new SpriteSpec(Item(mark), ItemSize, ItemSize, r => DrawItem(r, mark)),
        }.Concat(Enumerable.Range(1, Letters).Select(n => new SpriteSpec(Badge(mark, n), BadgeSize, BadgeSize, r => DrawBadge(r, mark, n)))));

    static string Suffix(Mark mark) => mark.ToString().ToLowerInvariant();

    static void DrawCard(Raster raster, Mark mark)
    {
        var (face, frame, thickness) = mark switch
        {
            Mark.Correct => ("#E7F6EC", Green, 7f),
            Mark.Error => ("#FBE9E8", Red, 7f),
            _ => ("#F4F7FA", "#B8C3CE", 3f),
        };
        const float radius = 18f;
        var size = new Vector2(CardWidth, CardHeight);
        raster.Fill(p => RoundedBox(p, size, radius), Raster.Color(frame));
        raster.Fill(p => RoundedBox(p, size, radius) + thickness, Raster.Color(face));
    }

    static void DrawBadge(Raster raster, Mark mark, int number)
    {
        var centre = new Vector2(BadgeSize / 2f);
        float radius = BadgeSize / 2f - 1.5f;
        if (mark == Mark.Normal)
        {
            raster.Circle(centre, radius, Raster.Color("#FFFFFF"));
            raster.Ring(centre, radius, 3f, Raster.Color(Blue));
        }
        else raster.Circle(centre, radius, Raster.Color(mark == Mark.Correct ? Green : Red));
        raster.Stroke(StrokeLetters.Letter(number, centre, 26f), 3.6f, Raster.Color(mark == Mark.Normal ? Blue : "#FFFFFF"));
    }

    static void DrawItem(Raster raster, Mark mark)
    {
        var centre = new Vector2(ItemSize / 2f);
        float radius = ItemSize / 2f - 1.5f;
        if (mark == Mark.Normal)
        {
            raster.Circle(centre, radius, Raster.Color("#3A4857"));
            raster.Ring(centre, radius, 3f, Raster.Color(Grey));
        }
        else raster.Circle(centre, radius, Raster.Color(mark == Mark.Correct ? Green : Red));
    }

    /// <summary>The signed distance to a box of <paramref name="size"/> at the origin, its corners rounded.</summary>
    static float RoundedBox(Vector2 p, Vector2 size, float radius)
    {
        var half = size / 2f;
        var q = Vector2.Abs(p - half) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
