namespace Engine.Tests.Text;

/// <summary>The system fonts the tests measure with (Debian's fonts-dejavu-core and fonts-droid-fallback,
/// which ./test.sh installs), and fresh chains of them so each test counts its own missing glyphs.</summary>
internal static class TestFonts
{
    static readonly Lazy<Dictionary<string, string>> files = new(() => SystemFonts.FilesByName(SystemFonts.Folders()));
    static readonly Lazy<FontFace> latin = new(() => FontFace.FromFile(PathOf("DejaVuSans.ttf")));
    static readonly Lazy<FontFace> chinese = new(() => FontFace.FromFile(PathOf("DroidSansFallbackFull.ttf")));

    public static FontFace Latin => latin.Value;
    public static FontFace Chinese => chinese.Value;

    public static FontLibrary Library() => new([Latin, Chinese]);

    public static TextSettings Settings(int size = 20) => new(Library())
    {
        FontSize = size,
        VerticalOverflow = VerticalWrapMode.Overflow,
    };

    public static string PathOf(string fileName) => files.Value.TryGetValue(fileName, out var path)
        ? path
        : throw new InvalidOperationException(
            $"The test font {fileName} is not in {string.Join(", ", SystemFonts.Folders())}: install fonts-dejavu-core and fonts-droid-fallback (./test.sh does)");

    /// <summary>Sum of the advances, each from the chain's first face that has the character.</summary>
    public static float Width(string text, float size) => text.EnumerateRunes()
        .Sum(r => (Latin.HasGlyph(r.Value) ? Latin : Chinese).Advance(r.Value, size));
}
