/*
 * Checks the numbers TextLayout produces: line positions, glyph origins, truncation, best fit and
 * preferred sizes. Expected values are worked out here from font metrics and from TestFonts.Width,
 * not copied from the layout's output. Y grows upwards, so a text starts at the top of its
 * rectangle and later lines have smaller baselines. The first face of the chain sets the line
 * height, even for lines made up of Chinese characters.
 */
using System.Numerics;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    static readonly FontFace Latin = TestFonts.Latin;

    /// <summary>
    /// The two numbers are the shares of the spare room that go to the left of the line and above
    /// it: 0 is none, 0.5 half and 1 all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void AlignmentSharesTheSpareRoomOutTheWayItSays(TextAnchor alignment, float leftShare, float aboveShare)
    {
        // An off-centre origin would hide nothing here: the left edge is -100 and the top is -50 +
        // 100 = 50, so a layout that ignored the rectangle's position would fail.
        var rect = new Rect(-100, -50, 200, 100);
        var run = TextLayout.Layout("Fire 火警", TestFonts.Settings(20) with { Alignment = alignment }, rect);

        // DejaVu Sans: ascender 1901 and descender -483 of 2048 units per em.
        float width = TestFonts.Width("Fire 火警", 20), lineHeight = 20f * (1901 + 483) / 2048, ascent = 20f * 1901 / 2048;
        var line = run.Lines.Single();
        Assert.Equal(-100 + leftShare * (200 - width), line.X, 3);
        // The baseline lies one ascent below the line's top. For the middle rows the spare height
        // is 100 - 23.28 = 76.72, so the baseline is 50 - 38.36 - 18.56 ≈ -6.92.
        Assert.Equal(50 - aboveShare * (100 - lineHeight) - ascent, line.Baseline, 3);
        Assert.Equal(new Vector2(line.X, line.Baseline), run.Glyphs[0].Origin);
    }

    [Fact]
    public void GlyphsAdvanceByTheirFacesAdvances_SpacesTakeRoomButAreNoGlyphs()
    {
        var run = TextLayout.Layout("Fire 火警!", TestFonts.Settings(20), new Rect(0, 0, 500, 100));

        Assert.Equal("Fire火警!", string.Concat(run.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        Assert.Equal([Latin, Latin, Latin, Latin, TestFonts.Chinese, TestFonts.Chinese, Latin], run.Glyphs.Select(g => g.Face));
        // The space has no glyph, so index 4 is the first ideograph, although it is the sixth
        // character. Its origin still includes the width of the space.
        Assert.Equal(TestFonts.Width("Fire ", 20), run.Glyphs[4].Origin.X, 3);
        Assert.Equal(TestFonts.Width("Fire 火警", 20), run.Glyphs[6].Origin.X, 3);
        Assert.All(run.Glyphs, g => Assert.Equal(20f, g.Size));
    }

    [Fact]
    public void CentredLinesAreCentredEachOnItsOwn()
    {
        var settings = TestFonts.Settings(20) with { Alignment = TextAnchor.UpperCenter };
        var run = TextLayout.Layout("消防\n报警控制器", settings, new Rect(0, 0, 200, 100));

        // The lines are 40 and 100 wide, so they start at 80 and 50. The run's width is that of
        // the widest line.
        Assert.Equal([(200 - 40) / 2f, (200 - 100) / 2f], run.Lines.Select(l => l.X));
        Assert.Equal(100f, run.Width, 3);
    }

    /// <summary>
    /// A stack of n lines is 1 + (n - 1) × spacing line heights tall. At spacing 1.5 two lines need
    /// 2.5, so they fit in 2.5 but not in 2.4; at 0.5 three need 2 and a fourth would need 2.5. A
    /// box lower than one line shows none.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, VerticalWrapMode.Truncate, 2)]
    [InlineData(1f, 2.9f, VerticalWrapMode.Truncate, 2)]
    [InlineData(1.5f, 2.5f, VerticalWrapMode.Truncate, 2)]
    [InlineData(1.5f, 2.4f, VerticalWrapMode.Truncate, 1)]
    [InlineData(0.5f, 2f, VerticalWrapMode.Truncate, 3)]
    [InlineData(1f, 0.5f, VerticalWrapMode.Truncate, 0)]
    [InlineData(1f, 2f, VerticalWrapMode.Overflow, 4)]
    public void LineSpacingSetsTheBaselinePitch_TruncationKeepsTheLinesThatFitWhole(
        float spacing, float heightInLines, VerticalWrapMode mode, int shown)
    {
        float lineHeight = Latin.LineHeight(20);
        var settings = TestFonts.Settings(20) with { LineSpacing = spacing, VerticalOverflow = mode };
        var run = TextLayout.Layout("一\n二\n三\n四", settings, new Rect(0, 0, 100, lineHeight * heightInLines));

        Assert.Equal(shown, run.Lines.Count);
        Assert.Equal("一二三四"[..shown], string.Concat(run.Lines.Select(l => l.Text)));
        // Starts at the second line, so rows that show one line or none have no pitch to check.
        for (int i = 1; i < shown; i++)
            Assert.Equal(lineHeight * spacing, run.Lines[i - 1].Baseline - run.Lines[i].Baseline, 3);
        // Height is measured over the lines shown, and spacing counts between lines, not after the
        // last.
        Assert.Equal(shown == 0 ? 0f : lineHeight + (shown - 1) * lineHeight * spacing, run.Height, 3);
    }

    [Theory]
    [InlineData("消防报警控制器", 140, 30)]
    [InlineData("Fire alarm controller panel", 150, 60)]
    [InlineData("主电工作 main power on\n备电工作正常", 200, 80)]
    [InlineData("<color=yellow>模块</color>检查版本成功，需要下载", 90, 90)]
    public void BestFit_PicksTheLargestSizeThatFits(string text, float width, float height)
    {
        var settings = TestFonts.Settings() with { BestFit = true, BestFitMinSize = 8, BestFitMaxSize = 60, VerticalOverflow = VerticalWrapMode.Truncate };
        var rect = new Rect(0, 0, width, height);

        int size = TextLayout.Layout(text, settings, rect).FontSize;

        // Staying strictly inside the limits of 8 and 60 matters: at 60 the search would have
        // stopped at its limit, and size + 1 might fit as well.
        Assert.InRange(size, 9, 59);
        Assert.True(FitsAt(size), $"size {size} was chosen but does not fit");
        Assert.False(FitsAt(size + 1), $"size {size + 1} fits too, yet {size} was chosen");

        bool FitsAt(int candidate)
        {
            // Lays the text out at one fixed size, apart from the best-fit search. Overflow keeps
            // all lines in the run, because truncation would drop those that don't fit and make
            // the height check pass at too large a size.
            var plain = settings with { BestFit = false, FontSize = candidate, VerticalOverflow = VerticalWrapMode.Overflow };
            var run = TextLayout.Layout(text, plain, rect);
            return run.Height <= height && run.Width <= width;
        }
    }

    [Fact]
    public void BestFit_SevenIdeographsInAOneLineBox_AreLimitedByTheWidth()
    {
        // Each ideograph is one em wide: 7 × 20 fills 140; at 21 a second line of 2 × 1.164 × 21 ≈ 49 exceeds 30.
        var settings = TestFonts.Settings() with { BestFit = true, BestFitMinSize = 10, BestFitMaxSize = 40 };
        Assert.Equal(20, TextLayout.Layout("消防报警控制器", settings, new Rect(0, 0, 140, 30)).FontSize);
    }

    [Theory]
    [InlineData(10, 5, 8)]
    [InlineData(10000, 10000, 60)]
    public void BestFit_TakesTheMinimumWhenNothingFits_AndTheMaximumWhenAllDo(float width, float height, int expected)
    {
        var settings = TestFonts.Settings() with { BestFit = true, BestFitMinSize = 8, BestFitMaxSize = 60 };
        Assert.Equal(expected, TextLayout.Layout("消防报警控制器 Fire alarm", settings, new Rect(0, 0, width, height)).FontSize);
    }

    [Theory]
    [InlineData("Fire alarm", "Fire alarm")]
    [InlineData("消防\n报警控制器", "报警控制器")]
    [InlineData("Fire\n消防", "消防")]
    [InlineData("<color=red>火警</color>", "火警")]
    [InlineData("trailing   ", "trailing")]
    [InlineData("", "")]
    public void PreferredWidth_IsTheWidestLineUnwrapped(string text, string widestLine)
    {
        // The best-fit range of 30 to 40 excludes the font size of 20, so a width measured at 20
        // shows that best fit plays no part in the preferred width. Trailing spaces and tags add
        // nothing to it.
        var settings = TestFonts.Settings(20) with { BestFit = true, BestFitMinSize = 30, BestFitMaxSize = 40 };
        Assert.Equal(TestFonts.Width(widestLine, 20), TextLayout.PreferredWidth(text, settings), 3);
    }

    [Theory]
    [InlineData("消防报警控制器", 60f, HorizontalWrapMode.Wrap, 3)]
    [InlineData("消防报警控制器", 60f, HorizontalWrapMode.Overflow, 1)]
    [InlineData("消防\n报警", 1000f, HorizontalWrapMode.Wrap, 2)]
    [InlineData("", 100f, HorizontalWrapMode.Wrap, 0)]
    public void PreferredHeight_HoldsEveryLineAtTheWidth(string text, float width, HorizontalWrapMode mode, int lines)
    {
        // Truncation is on, yet the height must cover all lines. At 60 wide, three ideographs fit
        // per line, so seven take three lines: 23.28 × (1 + 2 × 1.2) ≈ 79.2.
        var settings = TestFonts.Settings(20) with { LineSpacing = 1.2f, HorizontalOverflow = mode, VerticalOverflow = VerticalWrapMode.Truncate };
        float lineHeight = Latin.LineHeight(20);
        float expected = lines == 0 ? 0f : lineHeight + (lines - 1) * lineHeight * 1.2f;
        Assert.Equal(expected, TextLayout.PreferredHeight(text, settings, width), 3);
    }
}
