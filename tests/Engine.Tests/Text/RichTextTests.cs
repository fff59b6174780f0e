/*
 * Checks which tags the rich text parser consumes and which it leaves as visible text. Texts are
 * laid out on a real TextRun, and the glyphs' characters and colours are compared with what should
 * remain. Tags that pair up vanish and may colour their content; malformed or unpaired ones are
 * drawn letter by letter in the default white.
 */
namespace Engine.Tests.Text;

public class RichTextTests
{
    /// <summary>
    /// One letter per colour lets a test row spell the expected colour of each glyph as a string,
    /// in drawing order.
    /// </summary>
    static readonly Dictionary<char, Color> colours = new()
    {
        ['w'] = Colors.White,
        ['y'] = new Color(1, 1, 0),
        ['g'] = Color.FromHex("#00C700"),
        ['r'] = new Color(1, 0, 0),
        ['b'] = new Color(0, 0, 1),
        ['c'] = Colors.Clear,
    };

    /// <summary>
    /// The box is 2000 wide so that these short texts never wrap.
    /// </summary>
    static TextRun Layout(string text, bool rich = true) =>
        TextLayout.Layout(text, TestFonts.Settings() with { RichText = rich }, new Rect(0, 0, 2000, 100));

    static string Drawn(TextRun run) => string.Concat(run.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));

    /// <summary>
    /// Colours nest, and closing the inner one returns to the outer: "abcd" gives r, b, r, w. In
    /// the last row the second closing tag has no partner, so its 8 characters are drawn in white
    /// after the red one.
    /// </summary>
    [Theory]
    [InlineData("<color=yellow>发送</color>ok", "发送ok", "yyww")]
    [InlineData("<color=#00C700FF>模块</color>完成", "模块完成", "ggww")]
    [InlineData("<color=#FF0000>a<color=blue>b</color>c</color>d", "abcd", "rbrw")]
    [InlineData("<b>粗</b><i>斜</i><size=30>大</size>", "粗斜大", "www")]
    [InlineData("<color=#00000000>.</color>", ".", "c")]
    [InlineData("<COLOR=Red>x</COLOR>", "x", "r")]
    [InlineData("<color=red>火</color></color>", "火</color>", "rwwwwwwww")]
    public void ColourTagsColourTheirCharacters_AndAreNeverDrawn(string text, string drawn, string colourCodes)
    {
        var run = Layout(text);
        Assert.Equal(drawn, Drawn(run));
        Assert.Equal(colourCodes.Select(c => colours[c]), run.Glyphs.Select(g => g.Color));
    }

    [Theory]
    [InlineData("<color=nocolor>x</color>")]
    [InlineData("<color=#12>x</color>")]
    [InlineData("<color=red>unclosed")]
    [InlineData("a</color>b")]
    [InlineData("<color=red>a<b>b</color>")]
    [InlineData("<size=big>x</size>")]
    [InlineData("<b=1>x</b>")]
    [InlineData("1 < 2 > 0")]
    [InlineData("<>")]
    [InlineData("<color=red")]
    public void MalformedOrUnpairedTags_AreDrawnAsText(string text)
    {
        var run = Layout(text);
        // Spaces take room but produce no glyphs, so they are removed from the expected text.
        Assert.Equal(text.Replace(" ", ""), Drawn(run));
        Assert.All(run.Glyphs, g => Assert.Equal(Colors.White, g.Color));
    }

    [Fact]
    public void WithRichTextOff_TagsAreDrawnAsWritten()
    {
        Assert.Equal("<color=red>x</color>", Drawn(Layout("<color=red>x</color>", rich: false)));
    }

    [Fact]
    public void TagsTakeNoRoom()
    {
        var settings = TestFonts.Settings();
        Assert.Equal(TextLayout.PreferredWidth("火警ab", settings),
            TextLayout.PreferredWidth("<color=red>火警</color><b>ab</b>", settings));
    }
}
