/*
 * Converts between a flat dictionary of boxed int, float and string values and a JSON file with
 * one section per type. Loading removes a leftover temp file, reads the bytes, parses them and
 * flattens the sections; a missing, unreadable or corrupt file gives an empty dictionary instead
 * of an exception. Saving runs the other way, through a temp file that replaces the real one only
 * once it is complete. There is no lock here: SettingsStore makes its calls while holding its own.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>Reads and atomically writes the settings file of a folder.</summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>
    /// Sits in the same folder as the real file, so the final move is a rename and not a copy
    /// between volumes.
    /// </summary>
    public const string TempFileName = FileName + ".tmp";
    public const string SetAsideFileName = FileName + ".bad";

    /// <summary>
    /// Shared by both directions, so what is written can be read back. The naming policy touches
    /// section names ("ints") but not the setting keys inside them. Respecting nullable annotations
    /// makes a section set to null fail as a JsonException, so ToValues can loop over the sections
    /// unchecked.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
        WriteIndented = true,
        // A local file, never embedded in a page: keep non-Latin text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // NaN and infinities have no JSON number form; every finite float is written as a round-trip number.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// The returned dictionary is new on each call and belongs to the caller, who may change it.
    /// </summary>
    public static Dictionary<string, object> Load(string folder)
    {
        DeleteLeftoverTemp(folder);
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return [];

        byte[] bytes;
        try
        {
            // Reading is kept apart from parsing: a file that can't be read stays where it is, and
            // only one with bad content is set aside.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{path}' could not be read ({exception.Message}); the settings start empty. Check the file's permissions.");
            return [];
        }

        try
        {
            // ToValues reports its own failures as JsonException too, so they take the same path
            // as bad syntax or a wrong type, such as 1.5 under "ints".
            return ToValues(JsonSerializer.Deserialize<SettingsDocument>(bytes, options));
        }
        catch (JsonException exception)
        {
            SetAside(path, exception.Message);
            return [];
        }
    }

    /// <summary>Writes the values through a flushed temp file renamed over the real one; false (logged) on failure.</summary>
    public static bool Save(string folder, IReadOnlyDictionary<string, object> values)
    {
        var path = Path.Combine(folder, FileName);
        var temp = Path.Combine(folder, TempFileName);
        try
        {
            Directory.CreateDirectory(folder);
            // The block must close the stream before the move, because the file is opened without
            // sharing. Create mode truncates a temp file that is still there.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // An unsupported value type throws InvalidOperationException, which the filter
                // below lets through to the caller; the real file is still untouched then.
                JsonSerializer.Serialize(stream, ToDocument(values), options);
                // Forces the data to disk before the rename, so a power cut can't leave the real
                // name on unwritten content.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{path}' could not be written ({exception.Message}); the changes stay unsaved. Check the disk space and the folder's permissions.");
            return false;
        }
    }

    // A temp file is only ever a write that did not finish: the real file is still the truth.
    private static void DeleteLeftoverTemp(string folder)
    {
        var temp = Path.Combine(folder, TempFileName);
        try
        {
            File.Delete(temp);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover settings file '{temp}' could not be deleted ({exception.Message}); it is ignored.");
        }
    }

    /// <summary>
    /// Moving the corrupt file away keeps the next save from overwriting it. Only the latest one is
    /// kept, since an earlier one is replaced.
    /// </summary>
    private static void SetAside(string path, string reason)
    {
        var aside = Path.Combine(Path.GetDirectoryName(path)!, SetAsideFileName);
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Error($"Settings file '{path}' is corrupt ({reason}); it was kept as '{aside}' and the settings start empty.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{path}' is corrupt ({reason}) and could not be kept aside ({exception.Message}); the settings start empty and the next save replaces it.");
        }
    }

    /// <summary>
    /// A key found in several sections ends with the last one read: 1 under "ints" and 0.5 under
    /// "floats" gives the float 0.5.
    /// </summary>
    private static Dictionary<string, object> ToValues(SettingsDocument? document)
    {
        // A file holding just the JSON literal null parses without error, so it is turned into a
        // corrupt file here.
        if (document is null)
            throw new JsonException("the document is null");
        var values = new Dictionary<string, object>();
        foreach (var (key, value) in document.Ints)
            values[key] = value;
        foreach (var (key, value) in document.Floats)
            values[key] = value;
        // The nullable check in the options does not reach dictionary values, hence the test on
        // each string.
        foreach (var (key, value) in document.Strings)
            values[key] = value ?? throw new JsonException($"the string '{key}' is null");
        return values;
    }

    private static SettingsDocument ToDocument(IReadOnlyDictionary<string, object> values)
    {
        var document = new SettingsDocument();
        // Ordinal order makes equal settings produce the same file, whatever order they were set
        // in.
        foreach (var (key, value) in values.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
            // Matches the exact boxed type: a long or a double is not converted and ends in the
            // default case.
            switch (value)
            {
                case int number: document.Ints[key] = number; break;
                case float number: document.Floats[key] = number; break;
                case string text: document.Strings[key] = text; break;
                default: throw new InvalidOperationException($"Settings key '{key}' holds a {value.GetType().Name}; only int, float and string are stored.");
            }
        }
        return document;
    }
}
