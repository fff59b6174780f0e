/*
 * Keeps the settings of the current persistent data folder in memory and hands reading and writing
 * to SettingsFile. Public calls take the lock and go through Values(), which loads on first use
 * and again when the folder changes. Setters and deletions only change memory and mark it dirty;
 * the file is written by Save, by SaveIfDirty, or when the folder changes.
 */
namespace Engine;

/// <summary>Typed key/value settings persisted in the persistent data folder.</summary>
public static class SettingsStore
{
    /// <summary>
    /// Guards the three fields below, which change together; Values() must be called with it held.
    /// </summary>
    private static readonly object gate = new();
    private static Dictionary<string, object>? values;
    private static string? loadedFolder;
    private static bool dirty;

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public static void SetString(string key, string value)
    {
        // A stored null would be written as JSON null, and the next load would treat the whole
        // file as corrupt.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return Values().ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Removing an absent key leaves the flag as it was, so it causes no write.
        lock (gate)
            dirty |= Values().Remove(key);
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            var all = Values();
            dirty |= all.Count > 0;
            all.Clear();
        }
    }

    /// <summary>Writes the settings file now.</summary>
    public static void Save()
    {
        lock (gate)
        {
            // Comes before the save because it sets loadedFolder, which is null until the first
            // load.
            var all = Values();
            // After a failed write the flag stays set, so SaveIfDirty tries again.
            if (SettingsFile.Save(loadedFolder!, all))
                dirty = false;
        }
    }

    /// <summary>Called by the engine loop at shutdown.</summary>
    internal static void SaveIfDirty()
    {
        lock (gate)
        {
            // Uses the fields and not Values(), so shutdown never loads a file and writes to the
            // folder the values came from.
            if (dirty && values is not null && SettingsFile.Save(loadedFolder!, values))
                dirty = false;
        }
    }

    internal static void ResetForTests()
    {
        lock (gate)
        {
            // Unsaved changes are dropped, and the next access loads from disk.
            values = null;
            loadedFolder = null;
            dirty = false;
        }
    }

    /// <summary>
    /// A value of another type counts as absent: after SetInt("a", 3), GetFloat("a", 1f) returns 1.
    /// </summary>
    private static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return Values().TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // The flag is set after this call, since Values() clears it when it loads a folder.
            Values()[key] = value;
            dirty = true;
        }
    }

    // Unsaved changes belong to the folder they were made in: they are written there before a new
    // folder starts from its own file.
    private static Dictionary<string, object> Values()
    {
        var folder = AppFacts.PersistentDataPath;
        if (values is null || folder != loadedFolder)
        {
            // Must run before the load replaces the values. A folder that has since been deleted
            // is not created again.
            if (dirty && values is not null && Directory.Exists(loadedFolder)) SettingsFile.Save(loadedFolder, values);
            values = SettingsFile.Load(folder);
            loadedFolder = folder;
            dirty = false;
        }
        return values;
    }
}
