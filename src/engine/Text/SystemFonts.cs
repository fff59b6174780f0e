namespace Engine;

/// <summary>Where the platforms keep their fonts, and the files the fallback chain looks for there by name.</summary>
internal static class SystemFonts
{
    /// <summary>Latin fonts in order of preference.</summary>
    public static readonly string[] LatinFiles = ["DejaVuSans.ttf", "segoeui.ttf", "arial.ttf", "Helvetica.ttc"];

    /// <summary>Fonts with Chinese glyphs in order of preference: Linux, then Windows, then macOS.</summary>
    public static readonly string[] ChineseFiles =
    [
        "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "NotoSansCJK-Regular.ttc", "NotoSansSC-Regular.otf",
        "wqy-microhei.ttc", "msyh.ttc", "msyh.ttf", "simhei.ttf", "simsun.ttc", "PingFang.ttc", "Hiragino Sans GB.ttc",
        "STHeiti Light.ttc",
    ];

    public const string InstallHint = "install DejaVu Sans and Droid Sans Fallback (Debian/Ubuntu: apt-get install " +
        "fonts-dejavu-core fonts-droid-fallback), or add font files with FontLibrary.Default.AddFirst";

    /// <summary>The font folders of the running platform, searched with their subfolders.</summary>
    public static IReadOnlyList<string> Folders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string windows = Environment.GetEnvironmentVariable("WINDIR") ?? Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return [Path.Combine(windows, "Fonts"), Path.Combine(local, "Microsoft", "Windows", "Fonts")];
        }
        if (OperatingSystem.IsMacOS())
            return ["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
        return ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")];
    }

    /// <summary>Every font file under the folders by file name (case ignored); the first folder wins a clash.</summary>
    public static Dictionary<string, string> FilesByName(IEnumerable<string> folders)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (var folder in folders.Where(Directory.Exists))
            foreach (var file in Directory.EnumerateFiles(folder, "*", options))
                if (Path.GetExtension(file).ToLowerInvariant() is ".ttf" or ".ttc" or ".otf")
                    found.TryAdd(Path.GetFileName(file), file);
        return found;
    }
}
