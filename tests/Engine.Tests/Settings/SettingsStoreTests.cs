/*
 * Checks that settings survive from one run to the next through a JSON file, and what happens when
 * that file is damaged. Each test works in a unique temporary folder, to which a TestEngine points
 * the data path; the static SettingsStore then reads and writes there. Reload ends the run and
 * starts another on the same folder, so values read afterwards come from disk. Several tests put
 * damaged or leftover files in that folder and inspect the log and the files that result.
 */
using Engine.Testing;

namespace Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "engine-settings-" + Guid.NewGuid().ToString("N"));
    private TestEngine engine;

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(Folder);
        engine = NewRun();
    }

    public void Dispose()
    {
        // Ending the run may save unsaved changes into the folder, so it comes before the
        // deletion.
        engine.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private TestEngine NewRun() => new(facts: data => data.PersistentDataPath = Folder);

    /// <summary>
    /// Looks up the current engine on each read, so after Reload it shows the messages of the new
    /// run.
    /// </summary>
    private IReadOnlyList<LogMessage> logged => engine.Logs;

    private string Folder => Path.Combine(root, "data");
    private string SettingsPath => Path.Combine(Folder, "settings.json");
    private string TempPath => SettingsPath + ".tmp";
    private string SetAsidePath => SettingsPath + ".bad";

    /// <summary>
    /// Filtering by the unique root keeps errors about other things from upsetting the counts.
    /// </summary>
    private LogMessage[] ErrorsAboutThisFolder() =>
        [.. logged.Where(message => message.Level == LogLevel.Error && message.Text.Contains(root, StringComparison.Ordinal))];

    // A new run reads the file anew, as a new process would; the run that ends saves what it left unsaved.
    private void Reload()
    {
        engine.Dispose();
        engine = NewRun();
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-123.456f)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void SavedValuesReloadExactly(float number)
    {
        const string text = "消防 \"quoted\"\n<color=red>line</color>";
        SettingsStore.SetFloat("volume", number);
        SettingsStore.SetInt("count", int.MinValue);
        SettingsStore.SetString("name", text);

        SettingsStore.Save();
        Reload();

        // Comparing bits tells -0 from 0 and pins the exact NaN, which comparing by value would
        // not.
        Assert.Equal(BitConverter.SingleToInt32Bits(number), BitConverter.SingleToInt32Bits(SettingsStore.GetFloat("volume")));
        Assert.Equal(int.MinValue, SettingsStore.GetInt("count"));
        Assert.Equal(text, SettingsStore.GetString("name"));
    }

    [Fact]
    public void ValuesKeepTheirTypeThroughTheFile()
    {
        SettingsStore.SetInt("level", 3);
        // A whole float could come back from text as an int, so this checks that its type is kept.
        SettingsStore.SetFloat("whole", 3f);
        SettingsStore.SetString("digits", "7");

        SettingsStore.Save();
        Reload();

        // A key read as another type yields the given default, with no conversion.
        Assert.Equal((3, "none", -1f), (SettingsStore.GetInt("level"), SettingsStore.GetString("level", "none"), SettingsStore.GetFloat("level", -1f)));
        Assert.Equal((3f, -1), (SettingsStore.GetFloat("whole"), SettingsStore.GetInt("whole", -1)));
        Assert.Equal(("7", -1), (SettingsStore.GetString("digits"), SettingsStore.GetInt("digits", -1)));

        // Setting a key under a new type removes the old value: GetInt now falls back to -1.
        SettingsStore.SetString("level", "high");
        Assert.Equal((-1, "high"), (SettingsStore.GetInt("level", -1), SettingsStore.GetString("level")));
    }

    [Theory]
    [InlineData(true, "{\"strings\":{\"mode\":\"half-wri")]
    [InlineData(false, "{\"strings\":{\"mode\":\"from-temp\"}}")]
    public void LeftoverTempFromACrashIsDiscarded(bool realFileSaved, string tempContent)
    {
        if (realFileSaved)
        {
            SettingsStore.SetString("mode", "real");
            SettingsStore.Save();
        }
        // Null stands for no settings file, so the comparison below also proves that none was
        // created from the leftover.
        var realContent = realFileSaved ? File.ReadAllText(SettingsPath) : null;
        File.WriteAllText(TempPath, tempContent);
        Reload();

        Assert.Equal(realFileSaved ? "real" : "none", SettingsStore.GetString("mode", "none"));
        Assert.False(File.Exists(TempPath));
        Assert.Equal(realContent, File.Exists(SettingsPath) ? File.ReadAllText(SettingsPath) : null);
        Assert.Empty(ErrorsAboutThisFolder());
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\":{\"a\":\"x\"}}")]
    [InlineData("{\"ints\":null}")]
    [InlineData("{\"strings\":{\"a\":null}}")]
    public void CorruptFileIsReportedKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(SettingsPath, content);

        // The store reads the file at first access, which is this call, so content written after
        // the run began is still seen.
        Assert.False(SettingsStore.HasKey("a"));
        Assert.Contains(SettingsPath, Assert.Single(ErrorsAboutThisFolder()).Text);
        Assert.Equal(content, File.ReadAllText(SetAsidePath));

        SettingsStore.SetInt("a", 1);
        SettingsStore.Save();
        Reload();
        Assert.Equal(1, SettingsStore.GetInt("a"));
        Assert.Equal(content, File.ReadAllText(SetAsidePath));
    }

    private string LastGoodPath => SettingsPath + ".last-good";

    /// <summary>
    /// Each entry has a label for the failure message and a function from the good bytes to the
    /// damaged ones. The fixed seed makes the random bytes the same on each execution.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut in half", bytes => bytes[..(bytes.Length / 2)] },
        { "random bytes", bytes => new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), bytes.Length) },
        { "emptied", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsRestoredFromTheLastGoodCopyAndWrittenBack(string damage, Func<byte[], byte[]> damageOf)
    {
        SettingsStore.SetString("Res_Version", "1.3.0");
        SettingsStore.SetInt("protocol_popup", 1);
        SettingsStore.Save();
        var damaged = damageOf(File.ReadAllBytes(SettingsPath));
        File.WriteAllBytes(SettingsPath, damaged);
        // Nothing is unsaved here, so ending the run does not overwrite the damaged file.
        Reload();

        Assert.Equal(("1.3.0", 1), (SettingsStore.GetString("Res_Version"), SettingsStore.GetInt("protocol_popup")));
        // A successful restore is logged as a warning that names the copy, not as an error.
        Assert.Empty(ErrorsAboutThisFolder());
        Assert.Contains(logged, m => m.Level == LogLevel.Warning && m.Text.Contains(LastGoodPath, StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(SetAsidePath));

        // The restored values are the settings file again, even without the copy.
        File.Delete(LastGoodPath);
        // With the copy gone, the values can come from settings.json alone.
        Reload();
        Assert.True(SettingsStore.GetString("Res_Version") == "1.3.0", $"{damage}: the restored settings were not written back");
    }

    [Fact]
    public void WhenTheLastGoodCopyIsDamagedTooTheStoreStartsEmptyWithOneErrorNamingBoth()
    {
        SettingsStore.SetString("Res_Version", "1.3.0");
        SettingsStore.Save();
        File.WriteAllText(SettingsPath, "{ damaged");
        File.WriteAllText(LastGoodPath, "{ damaged too");
        // An unfinished write of the copy itself must also be cleared away, not read.
        File.WriteAllText(LastGoodPath + ".tmp", "half a write");
        Reload();

        Assert.False(SettingsStore.HasKey("Res_Version"));
        var error = Assert.Single(ErrorsAboutThisFolder()).Text;
        Assert.Contains(SettingsPath, error);
        Assert.Contains(LastGoodPath, error);
        Assert.False(File.Exists(LastGoodPath + ".tmp"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterReload()
    {
        SettingsStore.SetInt("keep", 1);
        SettingsStore.SetString("drop", "x");
        SettingsStore.Save();
        Reload();
        Assert.True(SettingsStore.HasKey("drop"));

        SettingsStore.DeleteKey("drop");
        Assert.False(SettingsStore.HasKey("drop"));
        SettingsStore.Save();
        Reload();
        Assert.Equal((false, true), (SettingsStore.HasKey("drop"), SettingsStore.HasKey("keep")));

        SettingsStore.DeleteAll();
        SettingsStore.Save();
        Reload();
        Assert.False(SettingsStore.HasKey("keep"));
    }

    [Fact]
    public void TheEndOfARunSavesOnlyUnsavedChanges()
    {
        // Reading a missing key is no change, so ending this run writes no file.
        SettingsStore.GetInt("x");
        Reload();
        Assert.False(File.Exists(SettingsPath));

        // No Save follows: the end of the run in Reload writes the 5.
        SettingsStore.SetInt("x", 5);
        Reload();

        Assert.Equal(5, SettingsStore.GetInt("x"));
    }

    [Fact]
    public void ChangingTheDataFolderReadsThatFolder()
    {
        SettingsStore.SetString("who", "first");
        SettingsStore.Save();

        using (AppFacts.Override(data => data.PersistentDataPath = Path.Combine(root, "other")))
        {
            // The changed path makes the store leave the first folder's values and read the new
            // folder within the same run.
            Assert.False(SettingsStore.HasKey("who"));
            SettingsStore.SetString("who", "second");
            SettingsStore.Save();
        }

        Assert.Equal("first", SettingsStore.GetString("who"));
        Assert.True(File.Exists(Path.Combine(root, "other", "settings.json")));
    }

    [Fact]
    public void UnsavedChangesAreWrittenToTheirFolderBeforeAnotherFolderIsRead()
    {
        SettingsStore.SetString("who", "unsaved");

        // Reading under the other path makes the store switch folders; the pending value must go
        // to the old folder first, or it would be lost.
        using (AppFacts.Override(data => data.PersistentDataPath = Path.Combine(root, "other")))
            Assert.False(SettingsStore.HasKey("who"));

        Reload();
        Assert.Equal("unsaved", SettingsStore.GetString("who"));
    }
}
