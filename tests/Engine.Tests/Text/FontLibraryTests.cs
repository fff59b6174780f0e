/*
 * Tests how FontLibrary builds its chain of faces and picks one for a character: the first face
 * that has it wins. Some tests use the machine's installed fonts through FromSystem, others the
 * fixed Latin and Chinese pair from TestFonts. A TestEngine lives as long as each test and
 * collects the log, since a missing font, file or character shows up there as well as in the
 * layout.
 */
using Engine.Testing;

namespace Engine.Tests.Text;

public class FontLibraryTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void TheSystemChain_IsALatinFontThenAChineseOne()
    {
        var library = FontLibrary.FromSystem();

        Assert.True(library.Faces.Count >= 2, "expected a Latin and a Chinese font on this machine");
        Assert.Contains(Path.GetFileName(library.Faces[0].Name), SystemFonts.LatinFiles);
        Assert.Contains(Path.GetFileName(library.Faces[1].Name), SystemFonts.ChineseFiles);
        engine.AssertLogged("Fonts: ", LogLevel.Log);
        engine.AssertNoErrors();
    }

    /// <summary>
    /// DejaVu Sans and the Chinese fallback both have a space, so order alone decides that case.
    /// The full-width comma, full stop and space go to the second face because the first lacks
    /// them.
    /// </summary>
    [Theory]
    [InlineData("A", "latin")]
    [InlineData("7", "latin")]
    [InlineData("“", "latin")]
    [InlineData(" ", "latin")]
    [InlineData("消", "chinese")]
    [InlineData("，", "chinese")]
    [InlineData("。", "chinese")]
    [InlineData("\u3000", "chinese")]
    public void EachCharacterTakesTheFirstFaceThatHasIt(string character, string expected)
    {
        var face = TestFonts.Library().FaceFor(char.ConvertToUtf32(character, 0));
        Assert.Same(expected == "latin" ? TestFonts.Latin : TestFonts.Chinese, face);
    }

    [Fact]
    public void AFaceAddedFirst_WinsForWhatItHas_AndAFaceAddedLast_OnlyForWhatTheOthersLack()
    {
        var library = TestFonts.Library();
        var mono = FontFace.FromFile(TestFonts.PathOf("DejaVuSansMono.ttf"));
        // Read before the two additions, each of which must raise the revision by one.
        int before = library.Revision;

        library.AddFirst(mono);
        Assert.Same(mono, library.FaceFor('A'));
        // The mono face is asked first but lacks this character, so the search moves on down the
        // chain.
        Assert.Same(TestFonts.Chinese, library.FaceFor('消'));

        var last = FontFace.FromFile(TestFonts.PathOf("DejaVuSerif.ttf"));
        library.Add(last);
        Assert.Equal([mono, TestFonts.Latin, TestFonts.Chinese, last], library.Faces);
        Assert.Same(mono, library.FaceFor('B'));
        Assert.Equal(before + 2, library.Revision);
    }

    [Fact]
    public void ExtraFontFiles_JoinTheEndOfTheSystemChain_AndAnUnreadableOneIsLeftOut()
    {
        var broken = Path.Combine(engine.DataFolder, "broken.ttf");
        File.WriteAllBytes(broken, new byte[100]);
        var mono = TestFonts.PathOf("DejaVuSansMono.ttf");

        // The broken file, 100 zero bytes, is listed before the good one, which shows that a
        // failure does not stop the files after it from being read.
        var library = FontLibrary.FromSystem([broken, mono]);

        Assert.Equal(mono, library.Faces[^1].Name);
        Assert.DoesNotContain(library.Faces, f => f.Name == broken);
        engine.AssertLogged($"'{broken}' is left out of the chain", LogLevel.Warning);
    }

    [Fact]
    public void ACharacterNoFaceHas_IsCountedAndLoggedOnce_AndTakesRoomWithoutAGlyph()
    {
        var settings = TestFonts.Settings(20);
        // U+13000 lies outside the basic plane and is written as a surrogate pair. It occurs twice
        // and the text is laid out twice, so four encounters must still give a count of one and
        // one warning.
        const string text = "火\U00013000警\U00013000";

        TextLayout.Layout(text, settings, new Rect(0, 0, 500, 100));
        var run = TextLayout.Layout(text, settings, new Rect(0, 0, 500, 100));

        Assert.Equal(1, settings.Fonts.MissingGlyphCount);
        var warning = Assert.Single(engine.Logs, m => m.Level == LogLevel.Warning);
        Assert.Contains("'\U00013000' (U+13000)", warning.Text);
        // The missing character leaves no glyph, only a gap: 20 for the first ideograph and 20 ×
        // 1229 / 2048 ≈ 12 for the box put the second at about 32.
        Assert.Equal("火警", string.Concat(run.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        // The missing character takes the room of the primary face's missing-glyph box.
        Assert.Equal(20f + TestFonts.Latin.Advance(0x13000, 20), run.Glyphs[1].Origin.X, 3);
    }

    [Fact]
    public void NoFontAtAll_IsReportedOnceWithWhatToInstall_AndTextsAreMeasuredWithAFixedWidth()
    {
        var empty = Directory.CreateDirectory(Path.Combine(engine.DataFolder, "no-fonts")).FullName;
        var library = FontLibrary.FromSystem(folders: [empty]);
        var settings = new TextSettings(library) { FontSize = 20 };

        var run = TextLayout.Layout("abc\n消防", settings, new Rect(0, 0, 500, 100));
        // A second layout with the same library, so that an error logged per layout would fail the
        // Single check below.
        TextLayout.Layout("more", settings, new Rect(0, 0, 500, 100));

        Assert.Empty(library.Faces);
        Assert.Empty(run.Glyphs);
        // Without a face each character counts as 0.6 em: at size 20 that is 12, giving 36 for
        // "abc" and 24 for the two ideographs.
        Assert.Equal([3 * 0.6f * 20, 2 * 0.6f * 20], run.Lines.Select(l => l.Width));
        var error = Assert.Single(engine.Errors);
        Assert.Contains(empty, error.Text);
        Assert.Contains("fonts-dejavu-core fonts-droid-fallback", error.Text);
        // With no face to ask, characters are not counted as missing.
        Assert.Equal(0, library.MissingGlyphCount);
    }
}
