/*
 * Turns the settings file of a folder into one flat dictionary of int, float and string values,
 * and back. Load clears leftover temp files and reads the main file; if that fails it takes the
 * last good copy and saves it back at once. Save converts the values to a SettingsDocument,
 * serialises it once and writes the same bytes to both files. Files that cannot be read or parsed
 * end in a log entry and restored or empty settings. Nothing here takes a lock; SettingsStore
 * calls in while holding its run's gate.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>Reads and atomically writes the settings file of a folder.</summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";
    public const string BackupFileName = FileName + ".last-good";
    public const string SetAsideFileName = FileName + ".bad";
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Reading and writing share these options, so the names match both ways: Ints is stored as
    /// "ints". Respecting nullability turns a section written as null into a JsonException, which
    /// TryRead reports as corruption, instead of a null dictionary reaching ToValues.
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

    public static Dictionary<string, object> Load(string folder)
    {
        DeleteLeftoverTemps(folder);
        var path = Path.Combine(folder, FileName);
        // No settings file gives empty settings without a log entry; the last good copy is
        // consulted only when the file exists but cannot be used.
        if (!File.Exists(path))
            return [];
        if (TryRead(path, out var values, out string fault, out bool corrupt))
            return values;

        // SetAside moves the file while this message is being built, so the damaged content is out
        // of the way before Save writes a new file. A file that merely could not be read is not
        // moved, since its content may be whole.
        string damage = corrupt
            ? $"Settings file '{path}' is corrupt ({fault}); {SetAside(path)}"
            : $"Settings file '{path}' could not be read ({fault}); check the file's permissions";
        // The last good copy is written with every save, so a damaged file costs nothing that was saved.
        var backup = Path.Combine(folder, BackupFileName);
        if (!File.Exists(backup))
        {
            Log.Error(damage + "; there is no last good copy, so the settings start empty.");
            return [];
        }
        if (!TryRead(backup, out values, out string backupFault, out _))
        {
            Log.Error(damage + $"; the last good copy '{backup}' cannot be used either ({backupFault}), so the settings start empty.");
            return [];
        }
        Log.Warning(damage + $"; the settings were restored from the last good copy '{backup}'.");
        // Rewrites both files so the next Load finds a whole settings file. The result can be
        // ignored: Save logs its own failure, and the restored values are usable in memory either
        // way.
        Save(folder, values);
        return values;
    }

    /// <summary>Writes the values to the last good copy and then to the settings file, each through a flushed temp
    /// file renamed over it, so at every moment at least one of the two is whole; false (logged) on failure.</summary>
    public static bool Save(string folder, IReadOnlyDictionary<string, object> values)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Serialising finishes in memory before either file is touched, so a value of an
            // unsupported type leaves both as they were. That InvalidOperationException is not
            // caught below and reaches the caller.
            var bytes = JsonSerializer.SerializeToUtf8Bytes(ToDocument(values), options);
            WriteAtomically(Path.Combine(folder, BackupFileName), bytes);
            WriteAtomically(path, bytes);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{path}' could not be written ({exception.Message}); the changes stay unsaved. Check the disk space and the folder's permissions.");
            return false;
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + TempSuffix;
        // Create truncates a temp file left by an earlier attempt. The stream has to be closed
        // before the move, because on Windows an open handle without sharing blocks the rename.
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            // Without this flush the rename could reach the disk before the content, and a power
            // cut would leave an incomplete file under the real name.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// On false, values is empty and fault holds the reason; corrupt tells bad content from a
    /// failed read. A file of zero bytes is corrupt, while a locked one is not.
    /// </summary>
    private static bool TryRead(string path, out Dictionary<string, object> values, out string fault, out bool corrupt)
    {
        values = [];
        fault = "";
        corrupt = false;
        try
        {
            values = ToValues(JsonSerializer.Deserialize<SettingsDocument>(File.ReadAllBytes(path), options));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            fault = exception.Message;
        }
        catch (JsonException exception)
        {
            fault = exception.Message;
            corrupt = true;
        }
        return false;
    }

    // A temp file is only ever a write that did not finish: the real file is still the truth.
    private static void DeleteLeftoverTemps(string folder)
    {
        foreach (var name in new[] { FileName, BackupFileName })
        {
            var temp = Path.Combine(folder, name + TempSuffix);
            try
            {
                File.Delete(temp);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Leftover settings file '{temp}' could not be deleted ({exception.Message}); it is ignored.");
            }
        }
    }

    /// <summary>
    /// Returns the clause that completes Load's log message. An earlier file set aside is
    /// overwritten, so one is kept at most.
    /// </summary>
    private static string SetAside(string path)
    {
        var aside = Path.Combine(Path.GetDirectoryName(path)!, SetAsideFileName);
        try
        {
            File.Move(path, aside, overwrite: true);
            return $"it was kept as '{aside}'";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"it could not be kept aside ({exception.Message}) and the next save replaces it";
        }
    }

    private static Dictionary<string, object> ToValues(SettingsDocument? document)
    {
        // The JSON text "null" parses without error but yields no document; throwing JsonException
        // makes TryRead treat it as corruption.
        if (document is null)
            throw new JsonException("the document is null");
        // The section decides the boxed type: 1 under "ints" becomes an int, under "floats" a
        // float. A key present in several sections takes the last one read, so "volume" as int 1
        // and float 0.5 loads as 0.5f.
        var values = new Dictionary<string, object>();
        foreach (var (key, value) in document.Ints)
            values[key] = value;
        foreach (var (key, value) in document.Floats)
            values[key] = value;
        // The serialiser's nullability check does not cover dictionary values, so null strings are
        // caught here.
        foreach (var (key, value) in document.Strings)
            values[key] = value ?? throw new JsonException($"the string '{key}' is null");
        return values;
    }

    private static SettingsDocument ToDocument(IReadOnlyDictionary<string, object> values)
    {
        var document = new SettingsDocument();
        // Ordinal order keeps the file's layout independent of the order in which keys were set.
        foreach (var (key, value) in values.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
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
