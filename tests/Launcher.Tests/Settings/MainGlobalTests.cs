/*
 * Pins down how MainGlobal turns module names, file keys and settings into local paths and
 * resource addresses. A new engine supplies the data folder, the platform and the settings for
 * each test, and RunOn replaces it when a case needs a certain platform. Local paths are compared
 * with ModuleRoot, and the disk is inspected as well, since some members create the main folder
 * and others must not. Refused names and keys yield null and a logged error.
 */
using Engine;
using Engine.Testing;

namespace Launcher.Tests.Settings;

public sealed class MainGlobalTests : IDisposable
{
    TestEngine engine = new();

    public void Dispose()
    {
        engine.Dispose();
    }

    void RunOn(RuntimePlatform platform)
    {
        // The old run ends before the new one begins, and the field then holds the replacement, so
        // Dispose closes whichever engine is current.
        engine.Dispose();
        engine = new TestEngine(facts: f => f.Platform = platform);
    }

    /// <summary>
    /// Computed at each use, so it follows the data folder of the engine that RunOn puts in place.
    /// </summary>
    string ModuleRoot => engine.DataFolder + "/Modules";

    [Fact]
    public void TheManagersAreReachedThroughTheirSingleInstances()
    {
        Assert.Same(MainNetMgr.instance, MainGlobal.MainNetMgr);
        Assert.Same(PartsMgr.instance, MainGlobal.PartsMgr);
        Assert.Same(MainVersionMgr.instance, MainGlobal.MainVersionMgr);
        Assert.Same(MainUIMgr.instance, MainGlobal.MainUIMgr);
        Assert.Same(MainAudioMgr.instance, MainGlobal.MainAudioMgr);
        Assert.Same(LogMgr.instance, MainGlobal.LogMgr);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "")]
    [InlineData(RuntimePlatform.IPhonePlayer, "file://")]
    [InlineData(RuntimePlatform.WindowsPlayer, "file://")]
    [InlineData(RuntimePlatform.LinuxPlayer, "file://")]
    [InlineData(RuntimePlatform.LinuxEditor, "file://")]
    public void LocalPathsLieBelowTheDataFolderOnEveryPlatformAndOnlyAndroidReadsPackagedContentWithoutAPrefix(
        RuntimePlatform platform, string prefix)
    {
        RunOn(platform);

        Assert.Equal(prefix, MainGlobal.getPreStreamingAssetsPath());
        Assert.Equal(ModuleRoot, MainGlobal.moduleRootPath);
        Assert.Equal(ModuleRoot + "/Other/UIPanel/Login.template.txt", MainGlobal.getModuleAssetPath("Other", "UIPanel/Login.template.txt"));
        Assert.Equal(ModuleRoot + "/Main/Assembly.txt", MainGlobal.getMainModuleAssetPath(MainGlobal.assemblyName));
    }

    [Fact]
    public void OnlyTheMainModulePathsCreateTheMainFolder()
    {
        // Building a path for a named module, even Main, and reading the root must leave the disk
        // untouched.
        MainGlobal.getModuleAssetPath("Main", "md5file.txt");
        _ = MainGlobal.moduleRootPath;
        Assert.False(Directory.Exists(ModuleRoot));

        Assert.Equal(ModuleRoot + "/Main", MainGlobal.mainModuleLocalPath);
        Assert.True(Directory.Exists(ModuleRoot + "/Main"));

        // Cleared so that the folder found below can only come from getMainModuleAssetPath; that
        // call makes the folder but not the file it names.
        Directory.Delete(ModuleRoot, recursive: true);
        MainGlobal.getMainModuleAssetPath("tmp.txt");
        Assert.True(Directory.Exists(ModuleRoot + "/Main"));
        Assert.False(File.Exists(ModuleRoot + "/Main/tmp.txt"));
    }

    [Fact]
    public void ResourceHostUrlsComeFromTheSettingsUntilAssignedAndFollowEveryAssignment()
    {
        Assert.Equal(MainGlobal.DefaultResUrl + "/Main/md5file.txt", MainGlobal.md5FileUrl);
        Assert.EndsWith("/Modules", MainGlobal.resUrl);
        Assert.EndsWith("/", MainGlobal.resUrl_pre);

        // Stored after the addresses were first read, so the next reads prove that the settings
        // are not cached.
        SettingsStore.SetString(MainGlobal.ResUrlSetting, "http://content.test/a/Modules");
        SettingsStore.SetString(MainGlobal.ResUrlPreSetting, "http://content.test/a/");
        Assert.Equal("http://content.test/a/Modules/Main/md5file.txt", MainGlobal.md5FileUrl);
        Assert.Equal("http://content.test/a/", MainGlobal.resUrl_pre);

        // The stored setting is still present, so this shows that an assigned value takes
        // precedence over it.
        MainGlobal.resUrl = "http://configured.test/Modules";
        Assert.Equal("http://configured.test/Modules/Main/md5file.txt", MainGlobal.md5FileUrl);
        Assert.Equal("http://configured.test/Modules/Main/resVersion.txt", MainGlobal.resVersionFileUrl);
    }

    /// <summary>
    /// Covers parent segments at the start and in the middle, rooted and drive paths, backslashes
    /// as separators, a dot segment, an empty segment and an empty key.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("Scenes/../../../escape.txt")]
    [InlineData("..")]
    [InlineData("/tmp/escape.txt")]
    [InlineData("C:/escape.txt")]
    [InlineData("Scenes\\..\\..\\escape.txt")]
    [InlineData("./Scenes/a.txt")]
    [InlineData("Scenes//a.txt")]
    [InlineData("")]
    public void AKeyThatCouldLeaveTheModuleFolderIsRefusedWithAnErrorNamingIt(string key)
    {
        Assert.Null(MainGlobal.getModuleAssetPath("Other", key));
        Assert.Null(MainGlobal.getMainModuleAssetPath(key));

        // One error for each of the two calls above, both quoting the key.
        Assert.Equal(2, engine.Errors.Count(e => e.Text.Contains($"Module file '{key}'") && e.Text.Contains("refused")));
        // The main-module call normally creates its folder, so a missing root shows that the key
        // is refused before anything is created.
        Assert.False(Directory.Exists(ModuleRoot));
    }

    /// <summary>
    /// A module name must be a single folder: "Main/Sub" stays below the root and is refused all
    /// the same.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("Main/..")]
    [InlineData("Main/Sub")]
    [InlineData("/tmp")]
    [InlineData("")]
    public void AModuleNameThatIsNotOneFolderIsRefusedWithAnErrorNamingIt(string module)
    {
        Assert.Null(MainGlobal.getModuleAssetPath(module, "escape.txt"));

        engine.AssertLogged($"Module name '{module}' is refused", LogLevel.Error);
        Assert.False(Directory.Exists(ModuleRoot));
    }

    /// <summary>
    /// Dots within a name are harmless: "a..b" and "c...txt" contain two dots in a row but are not
    /// parent segments. Non-Latin names are accepted too.
    /// </summary>
    [Theory]
    [InlineData("Scenes/ZiJian_Study.scene.txt")]
    [InlineData("实操考题/灭火器.txt")]
    [InlineData("a..b/c...txt")]
    [InlineData("md5file.txt")]
    public void AcceptedKeysStayInsideTheModuleFolder(string key)
    {
        var path = MainGlobal.getModuleAssetPath("Main", key)!;

        // The closing slash matters: without it a sibling folder such as Main2 would pass the
        // prefix test.
        Assert.StartsWith(Path.GetFullPath(ModuleRoot + "/Main") + "/", Path.GetFullPath(path));
        engine.AssertNoErrors();
    }
}
