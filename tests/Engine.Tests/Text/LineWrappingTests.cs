namespace Engine.Tests.Text;

public class LineWrappingTests
{
    /// <summary>Lays <paramref name="text"/> out in a box exactly as wide as <paramref name="boxFits"/>.</summary>
    static string Wrapped(string text, string boxFits, HorizontalWrapMode mode = HorizontalWrapMode.Wrap)
    {
        var settings = TestFonts.Settings() with { HorizontalOverflow = mode };
        float width = TextLayout.PreferredWidth(boxFits, settings);
        var run = TextLayout.Layout(text, settings, new Rect(0, 0, width, 1000));
        Assert.Equal(0, settings.Fonts.MissingGlyphCount);
        return string.Join("|", run.Lines.Select(l => l.Text));
    }

    [Theory]
    // Latin: at spaces, dropping the space; a word wider than the line breaks between letters.
    [InlineData("the quick brown fox", "brown fox", "the quick|brown fox")]
    [InlineData("the quick brown fox", "the quic", "the|quick|brown|fox")]
    [InlineData("abcdefghij", "abcd", "abcd|efgh|ij")]
    [InlineData("go extinguisher", "go exting", "go|extinguis|her")]
    [InlineData("spaces   hang at the end", "spaces", "spaces|hang|at the|end")]
    // Chinese: between any two characters.
    [InlineData("消防报警控制器", "消防报", "消防报|警控|制器")]
    [InlineData("消防报警控制器", "消防报警控制器", "消防报警控制器")]
    // Closing punctuation never starts a line; opening punctuation never ends one.
    [InlineData("按下消音键，再复位。", "按下消音键", "按下消音|键，再复|位。")]
    [InlineData("他说（测试）", "他说（", "他说|（测|试）")]
    [InlineData("消音、复位", "消音", "消|音、|复位")]
    // Mixed: Chinese breaks next to Latin words, Latin words stay whole.
    [InlineData("按下Reset键复位", "按下Rese", "按下|Reset键|复位")]
    [InlineData("火警 Fire alarm 火警", "火警 Fire", "火警 Fire|alarm|火警")]
    [InlineData("主电工作 main power on", "main power", "主电工作|main power|on")]
    public void WrapsAtTheLastOpportunityThatFits(string text, string boxFits, string expected) =>
        Assert.Equal(expected, Wrapped(text, boxFits));

    [Theory]
    // Closing punctuation never starts a line: the character before it goes down with it.
    [InlineData("按下复位键。再观察", "按下复位键", "按下复位|键。再观察")]
    [InlineData("按下复位键，再观察", "按下复位键", "按下复位|键，再观察")]
    [InlineData("按下复位键、再观察", "按下复位键", "按下复位|键、再观察")]
    [InlineData("按下复位键；再观察", "按下复位键", "按下复位|键；再观察")]
    [InlineData("按下复位键：再观察", "按下复位键", "按下复位|键：再观察")]
    [InlineData("按下复位键？再观察", "按下复位键", "按下复位|键？再观察")]
    [InlineData("按下复位键！再观察", "按下复位键", "按下复位|键！再观察")]
    [InlineData("按下复位键”再观察", "按下复位键", "按下复位|键”再观察")]
    [InlineData("按下复位键）再观察", "按下复位键", "按下复位|键）再观察")]
    [InlineData("按下复位键》再观察", "按下复位键", "按下复位|键》再观察")]
    // Opening punctuation never ends a line: it goes down with the character after it.
    [InlineData("按下复位“键再观察", "按下复位键", "按下复位|“键再观察")]
    [InlineData("按下复位（键再观察", "按下复位键", "按下复位|（键再观察")]
    [InlineData("按下复位《键再观察", "按下复位键", "按下复位|《键再观察")]
    // A quoted term of up to six characters stays whole; a longer one breaks as other text does.
    [InlineData("请按下“消音”键确认", "请按下“消", "请按下|“消音”键|确认")]
    [InlineData("看《消防控制规范》第三章", "看《消防控制规范", "看|《消防控制规范》|第三章")]
    [InlineData("看《消防控制器规范》第三章", "看《消防控制器规", "看《消防控制器规|范》第三章")]
    // A last line of one character takes the character before it, if the two still fit; Latin is left alone.
    [InlineData("按下消音键后复位", "按下消音键后复", "按下消音键后|复位")]
    [InlineData("按下消音键后复位\n消防报警控制器", "按下消音键后复", "按下消音键后|复位|消防报警控制器")]
    [InlineData("消防", "消", "消|防")]
    [InlineData("abc d", "abc", "abc|d")]
    public void ChineseBreaksFollowTheRulesOfTypesetting(string text, string boxFits, string expected) =>
        Assert.Equal(expected, Wrapped(text, boxFits));

    [Theory]
    [InlineData("第一行\n第二行", "第一行", "第一行|第二行")]
    [InlineData("a\n\nb", "a", "a||b")]
    [InlineData("消防报警\n控制器", "消防", "消防|报警|控|制器")]
    [InlineData("line\n", "line", "line|")]
    [InlineData("模块\r\nModule", "Module", "模块|Module")]
    public void ExplicitBreaksStartNewLines(string text, string boxFits, string expected) =>
        Assert.Equal(expected, Wrapped(text, boxFits));

    [Theory]
    [InlineData("the quick brown fox", "the")]
    [InlineData("消防报警控制器，火警", "消")]
    [InlineData("一\n二三", "一")]
    public void OverflowKeepsEachParagraphOnOneLine(string text, string boxFits) =>
        Assert.Equal(text.Replace("\n", "|"), Wrapped(text, boxFits, HorizontalWrapMode.Overflow));

    [Fact]
    public void AnEmptyTextHasNoLines()
    {
        var run = TextLayout.Layout("", TestFonts.Settings(), new Rect(0, 0, 100, 100));
        Assert.Empty(run.Lines);
        Assert.Equal(0f, run.Height);
    }
}
