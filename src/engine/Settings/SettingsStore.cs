/*
 * Serves typed settings from memory, with SettingsFile as the storage behind them. Public calls
 * take the current run's RunSettings, lock its gate and go through Values, which loads the file on
 * first use and again when the persistent data folder changes. Setting and deleting change only
 * the dictionary and mark it dirty; Save writes on request, and SaveIfDirty writes what is pending
 * at shutdown.
 */
namespace Engine;

/// <summary>Typed key/value settings persisted in the persistent data folder. Each engine run reads the file anew
/// and keeps its own values; the run saves unsaved changes when it ends.</summary>
public static class SettingsStore
{
    /// <summary>
    /// Values, LoadedFolder and Dirty are accessed only under Gate. LoadedFolder is the folder
    /// Values was loaded from, and both stay null until the first access.
    /// </summary>
    private sealed class RunSettings
    {
        public readonly object Gate = new();
        public Dictionary<string, object>? Values;
        public string? LoadedFolder;
        public bool Dirty;
    }

    private static RunSettings Run => EngineRuntime.RequireCurrent(nameof(SettingsStore)).Service(() => new RunSettings());

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public static void SetString(string key, string value)
    {
        // A null string must not get in: SettingsFile would treat it as corruption on the next
        // load.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var run = Run;
        lock (run.Gate)
            return Values(run).ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var run = Run;
        lock (run.Gate)
            run.Dirty |= Values(run).Remove(key);
    }

    public static void DeleteAll()
    {
        var run = Run;
        lock (run.Gate)
        {
            var all = Values(run);
            // Clearing an already empty store changes nothing, so it does not call for a write.
            run.Dirty |= all.Count > 0;
            all.Clear();
        }
    }

    /// <summary>Writes the settings file now.</summary>
    public static void Save()
    {
        var run = Run;
        lock (run.Gate)
        {
            // Values comes first because it sets LoadedFolder. The file is written even when
            // nothing is dirty, and a failed write leaves Dirty as it was, so pending changes are
            // tried again at shutdown.
            var all = Values(run);
            if (SettingsFile.Save(run.LoadedFolder!, all))
                run.Dirty = false;
        }
    }

    /// <summary>Called by the engine loop at shutdown.</summary>
    internal static void SaveIfDirty(EngineRuntime runtime)
    {
        if (runtime.Service<RunSettings>() is not { } run) return;
        lock (run.Gate)
        {
            // Reads the fields directly instead of calling Values, so shutdown never loads a file
            // or switches folders.
            if (run.Dirty && run.Values is not null && SettingsFile.Save(run.LoadedFolder!, run.Values))
                run.Dirty = false;
        }
    }

    /// <summary>
    /// The stored type must match exactly, without conversion: after SetInt("speed", 3),
    /// GetFloat("speed") returns its default, not 3.
    /// </summary>
    private static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        var run = Run;
        lock (run.Gate)
            return Values(run).TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var run = Run;
        lock (run.Gate)
        {
            Values(run)[key] = value;
            // Set after Values has run, since a load there resets the flag.
            run.Dirty = true;
        }
    }

    // Unsaved changes belong to the folder they were made in: they are written there before a new
    // folder starts from its own file.
    private static Dictionary<string, object> Values(RunSettings run)
    {
        var folder = AppFacts.PersistentDataPath;
        if (run.Values is null || folder != run.LoadedFolder)
        {
            // Save would recreate a missing folder, so changes for a folder that has been deleted
            // are dropped.
            if (run.Dirty && run.Values is not null && Directory.Exists(run.LoadedFolder)) SettingsFile.Save(run.LoadedFolder, run.Values);
            run.Values = SettingsFile.Load(folder);
            run.LoadedFolder = folder;
            run.Dirty = false;
        }
        return run.Values;
    }
}
