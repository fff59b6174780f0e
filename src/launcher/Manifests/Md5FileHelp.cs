using System.Globalization;
using System.Text;
using Dorvel.Common.DEncrypt;
using Engine;

/// <summary>Reads and writes manifest texts: fields separated by "|", one line per file, lines ending in "\n". A line
/// with too few fields, a key that is not a path inside the module folder, a key listed twice or (in a remote
/// manifest) a size that is not a byte count is skipped with an error log naming it, and the rest is read.</summary>
public static class Md5FileHelp
{
    const int LocalFields = 2;
    const int RemoteFields = 3;

    /// <summary>The module's local manifest file (plain or encrypted); empty when it is missing, refused or cannot be read.</summary>
    public static OrderedDictionary<string, string> LocalFileForDict(string module, string fileName)
    {
        var path = MainGlobal.getModuleAssetPath(module, fileName);
        if (path is null || !File.Exists(path)) return new();
        try
        {
            var text = File.ReadAllText(path);
            return ForDict(MainGlobal.isEncryptMd5File ? AesManagedHelper.DecryptAES3D(text) : text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return new();
        }
    }

    /// <summary>Key → digest of every line, in line order; the fields after the second are not read.</summary>
    public static OrderedDictionary<string, string> ForDict(string? text)
    {
        var dict = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var fields in ReadLines(text, LocalFields, "key|md5"))
            dict.Add(fields[0], fields[1]);
        return dict;
    }

    /// <summary>The fields shortPath, md5 and size of every line of a remote manifest, in line order.</summary>
    public static List<string[]> ForList(string? text)
    {
        var list = new List<string[]>();
        foreach (var fields in ReadLines(text, RemoteFields, "shortPath|md5|size", checkSize: true))
            list.Add(fields[..RemoteFields]);
        return list;
    }

    /// <summary>Writes the entries as a plain local manifest ("key|md5" lines), replacing the file; errors are logged.</summary>
    public static void ForFile(IEnumerable<KeyValuePair<string, string>>? dict, string? outPath)
    {
        if (dict is null || outPath is null) return;
        WriteText(outPath, ManifestText(dict));
    }

    /// <summary>Writes a local manifest in its stored form: encrypted when <see cref="MainGlobal.isEncryptMd5File"/>,
    /// plain otherwise. The encrypted text is written directly, so no plain copy is left on disk in between.</summary>
    internal static void SaveLocalManifest(IEnumerable<KeyValuePair<string, string>> dict, string? outPath)
    {
        if (outPath is null) return;
        var text = ManifestText(dict);
        WriteText(outPath, MainGlobal.isEncryptMd5File ? AesManagedHelper.EncryptAES3D(text) : text);
    }

    static string ManifestText(IEnumerable<KeyValuePair<string, string>> dict)
    {
        var text = new StringBuilder();
        foreach (var (key, md5) in dict)
            text.Append(key).Append('|').Append(md5).Append('\n');
        return text.ToString();
    }

    static void WriteText(string path, string text)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>The trimmed fields of each usable line; unusable lines are left out. Each is logged in one line, without
    /// a stack trace (bad data is not a fault of the code), up to <see cref="MaxLoggedBadLines"/> a text, and one line
    /// then counts the rest, so a damaged file of any size costs the log a few lines.</summary>
    static IEnumerable<string[]> ReadLines(string? text, int minFields, string format, bool checkSize = false)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        var firstLineOfKey = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        int bad = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0) continue;
            int number = i + 1;
            var fields = lines[i].Split('|').Select(f => f.Trim()).ToArray();
            var problem = LineProblem(fields, minFields, format, checkSize, firstLineOfKey);
            if (problem is not null)
            {
                if (++bad <= MaxLoggedBadLines)
                    Log.Info($"Manifest line {number} \"{Shortened(lines[i].TrimEnd('\r'))}\" is skipped: {problem}");
                continue;
            }
            firstLineOfKey.Add(fields[0], number);
            yield return fields;
        }
        if (bad > MaxLoggedBadLines)
            Log.Info($"Manifest: {bad - MaxLoggedBadLines} more unusable lines are skipped without a line each ({bad} in all)");
    }

    /// <summary>Unusable lines logged one by one in a text; the rest are counted.</summary>
    public const int MaxLoggedBadLines = 20;

    const int MaxLoggedLineLength = 200;

    // A damaged file may hold one line of megabytes.
    static string Shortened(string line) => line.Length <= MaxLoggedLineLength ? line : line[..MaxLoggedLineLength] + "…";

    static string? LineProblem(string[] fields, int minFields, string format, bool checkSize, Dictionary<string, int> firstLineOfKey)
    {
        if (fields.Length < minFields)
            return $"it has {fields.Length} field{(fields.Length == 1 ? "" : "s")} where \"{format}\" needs {minFields}";
        var key = fields[0];
        if ((ResourcePath.Problem(key) ?? ManifestKey.EncodedProblem(key)) is { } keyProblem)
            return $"the key '{key}' is not a path inside the module folder ({keyProblem})";
        if (firstLineOfKey.TryGetValue(key, out var first))
            return $"the key '{key}' is listed already on line {first}";
        if (checkSize && !long.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out _))
            return $"the size '{fields[2]}' of '{key}' is not a whole number of bytes";
        return null;
    }
}
