/*
 * Checks the facts about the running application: platform, version, screen, data folder and quit
 * state. AppFacts is static, so a TestEngine is built before each test and disposed after it, and
 * tests change facts through AppFacts.Override, whose returned scope puts the earlier values back
 * when disposed. Derived facts, such as device type and orientation, are then read back through
 * the same static properties. The version test differs: it calls HostFacts.TrimBuildMetadata
 * directly with literal strings.
 */
using Engine.Testing;

namespace Engine.Tests.Platform;

public sealed class AppFactsTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void OverrideIsSeenAndRestoredInNestingOrder()
    {
        var (platform, version) = (AppFacts.Platform, AppFacts.Version);

        using (AppFacts.Override(data => { data.Platform = RuntimePlatform.Android; data.Version = "2.3.4"; }))
        {
            Assert.Equal((RuntimePlatform.Android, "2.3.4"), (AppFacts.Platform, AppFacts.Version));

            // The inner scope sets one fact and inherits the rest, so Android from the outer scope
            // still shows through.
            using (AppFacts.Override(data => data.InternetReachability = NetworkReachability.ViaCarrierDataNetwork))
            {
                Assert.Equal((RuntimePlatform.Android, NetworkReachability.ViaCarrierDataNetwork), (AppFacts.Platform, AppFacts.InternetReachability));
            }

            Assert.Equal((RuntimePlatform.Android, "2.3.4"), (AppFacts.Platform, AppFacts.Version));
            // A direct write to Current inside a scope belongs to that scope: 800 is gone once it
            // ends, and the width reads 1280 again below.
            AppFacts.Current.ScreenWidth = 800;
        }

        Assert.Equal((platform, version, 1280), (AppFacts.Platform, AppFacts.Version, AppFacts.ScreenWidth));
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer, false, true, true, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, true, true, false)]
    [InlineData(RuntimePlatform.OSXPlayer, false, true, true, false)]
    [InlineData(RuntimePlatform.WindowsEditor, true, true, false, false)]
    [InlineData(RuntimePlatform.LinuxEditor, true, true, false, false)]
    [InlineData(RuntimePlatform.OSXEditor, true, true, false, false)]
    [InlineData(RuntimePlatform.Android, false, false, false, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, false, false, true)]
    public void PlatformGroups(RuntimePlatform platform, bool editor, bool desktop, bool windowsFamily, bool mobile)
    {
        using var _ = AppFacts.Override(data => data.Platform = platform);

        // Editors count as desktop but not as part of the Windows desktop family, whereas the
        // Linux and OSX players do belong to it.
        Assert.Equal((editor, desktop, windowsFamily, mobile),
            (AppFacts.IsEditor, AppFacts.IsDesktop, AppFacts.IsWindowsDesktopFamily, AppFacts.IsMobile));
        Assert.Equal(mobile ? DeviceType.Handheld : DeviceType.Desktop, AppFacts.DeviceType);
    }

    [Theory]
    [InlineData(1280, 720, null, ScreenOrientation.LandscapeLeft)]
    [InlineData(720, 720, null, ScreenOrientation.LandscapeLeft)]
    [InlineData(720, 1280, null, ScreenOrientation.Portrait)]
    [InlineData(1280, 720, ScreenOrientation.LandscapeRight, ScreenOrientation.LandscapeRight)]
    public void ScreenOrientationFollowsTheScreenShapeUnlessSet(int width, int height, ScreenOrientation? set, ScreenOrientation expected)
    {
        using var _ = AppFacts.Override(data =>
        {
            (data.ScreenWidth, data.ScreenHeight) = (width, height);
            // With null the orientation stays unset and is derived from the size; a square such as
            // 720 by 720 counts as landscape.
            if (set is { } orientation)
                data.ScreenOrientation = orientation;
        });

        Assert.Equal(expected, AppFacts.ScreenOrientation);
    }

    [Fact]
    public void PersistentDataFolderIsCreatedWhenRead()
    {
        var folder = Path.Combine(Path.GetTempPath(), "engine-facts-" + Guid.NewGuid().ToString("N"), "Product");
        try
        {
            using var _ = AppFacts.Override(data => data.PersistentDataPath = folder);

            Assert.Equal(folder, AppFacts.PersistentDataPath);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            // The parent goes too, because the unique part of the path is the folder above
            // Product.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Theory]
    [InlineData("1.2.0+3f2a9c0d", "1.2.0")]
    [InlineData("2.0.0-beta.1+build.5", "2.0.0-beta.1")]
    [InlineData("1.0.0", "1.0.0")]
    public void VersionDropsBuildMetadata(string informational, string expected) =>
        Assert.Equal(expected, HostFacts.TrimBuildMetadata(informational));

    [Fact]
    public void QuitIsRaisedOnceAndRemembered()
    {
        var raised = 0;
        AppFacts.QuitRequested += () => raised++;

        AppFacts.Quit();
        // The second call raises nothing: the count stays 1 while IsQuitRequested stays true.
        AppFacts.Quit();

        Assert.Equal((1, true), (raised, AppFacts.IsQuitRequested));
    }
}
