namespace Engine;

/// <summary>The fallback chain of fonts texts are measured and drawn with: each character takes the first face
/// that has it. A character no face has is counted and logged once; with no face at all, texts are measured
/// with a fixed width per character so layout still works, and nothing is drawn.</summary>
public sealed class FontLibrary
{
    /// <summary>Advance of every character, in ems, when no font could be found.</summary>
    public const float FallbackAdvanceEm = 0.6f;

    static readonly Lazy<FontLibrary> shared = new(() => FromSystem());

    readonly List<FontFace> faces;
    readonly HashSet<int> missing = new();
    readonly object gate = new();
    bool reportedNoFont;

    public FontLibrary(IEnumerable<FontFace> faces) => this.faces = faces.ToList();

    /// <summary>The process's chain, found on the system when first used; configure it with <see cref="AddFirst"/>.</summary>
    public static FontLibrary Default => shared.Value;

    /// <summary>A Latin font, then a Chinese one, found by file name in the platform's font folders, then the
    /// extra font files in their order.</summary>
    public static FontLibrary FromSystem(IEnumerable<string>? extraFontFiles = null, IReadOnlyList<string>? folders = null)
    {
        folders ??= SystemFonts.Folders();
        var files = SystemFonts.FilesByName(folders);
        var chain = new List<FontFace>();
        var latin = FirstReadable(SystemFonts.LatinFiles, files);
        var chinese = FirstReadable(SystemFonts.ChineseFiles, files);
        if (latin is not null) chain.Add(latin);
        if (chinese is not null) chain.Add(chinese);
        foreach (var path in extraFontFiles ?? [])
            if (TryRead(path) is { } extra) chain.Add(extra);
        var library = new FontLibrary(chain);
        string searched = string.Join(", ", folders);
        if (chain.Count == 0)
            library.ReportNoFont(searched);
        else if (chinese is null)
            Log.Warning($"Fonts: no Chinese font in {searched}, so Chinese texts will miss their glyphs: {SystemFonts.InstallHint}");
        if (chain.Count > 0) Log.Info("Fonts: " + string.Join(", ", chain));
        return library;
    }

    public IReadOnlyList<FontFace> Faces => faces;

    /// <summary>The face whose line metrics all lines use, so a line does not move when it happens to hold Chinese.</summary>
    public FontFace? Primary => faces.Count > 0 ? faces[0] : null;

    /// <summary>Changes whenever the chain does; cached layouts compare it.</summary>
    public int Revision { get; private set; }

    /// <summary>How many distinct characters were asked for that no face has.</summary>
    public int MissingGlyphCount
    {
        get { lock (gate) return missing.Count; }
    }

    /// <summary>Puts a face before every other one, so it wins for every character it has.</summary>
    public void AddFirst(FontFace face)
    {
        faces.Insert(0, face);
        Revision++;
    }

    /// <summary>Puts a face after every other one, for characters none of them has.</summary>
    public void Add(FontFace face)
    {
        faces.Add(face);
        Revision++;
    }

    /// <summary>The first face that has the character; null (counted and logged once) when none has it.</summary>
    public FontFace? FaceFor(int codepoint)
    {
        foreach (var face in faces)
            if (face.HasGlyph(codepoint)) return face;
        lock (gate)
        {
            if (faces.Count == 0)
            {
                if (!reportedNoFont) ReportNoFont(string.Join(", ", SystemFonts.Folders()));
            }
            else if (missing.Add(codepoint))
            {
                Log.Warning($"Fonts: no font has the character '{char.ConvertFromUtf32(codepoint)}' (U+{codepoint:X4}); " +
                    $"it is left blank. Fonts: {string.Join(", ", faces)}");
            }
        }
        return null;
    }

    /// <summary>The advance in ems: from the face that has the character, else the primary face's missing-glyph
    /// box, else the fixed fallback width.</summary>
    public float AdvanceEm(int codepoint, FontFace? face) =>
        (face ?? Primary)?.Advance(codepoint, 1f) ?? FallbackAdvanceEm;

    void ReportNoFont(string searched)
    {
        reportedNoFont = true;
        Log.Error($"Fonts: no font found in {searched}; texts are measured with a fixed width and not drawn: {SystemFonts.InstallHint}");
    }

    static FontFace? FirstReadable(IEnumerable<string> names, Dictionary<string, string> files)
    {
        foreach (var name in names)
            if (files.TryGetValue(name, out var path) && TryRead(path) is { } face) return face;
        return null;
    }

    // A damaged or unreadable font file is left out of the chain rather than stopping the application.
    static FontFace? TryRead(string path)
    {
        try
        {
            return FontFace.FromFile(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Fonts: '{path}' is left out of the chain: {e.Message}");
            return null;
        }
    }
}
