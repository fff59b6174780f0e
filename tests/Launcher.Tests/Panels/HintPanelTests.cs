/*
 * Drives the hint panel through MainUIMgr and reads back from the scene which child is showing,
 * what its texts say and what its buttons do. Notice 0 is the child Main0; notice 1 is Main1,
 * which carries the retry and quit buttons. The scene folder is built once for the class, but
 * every test runs in a new engine from the base class, so rewritten texts and bound actions do not
 * leak from one test into the next.
 */
using Engine;

namespace Launcher.Tests.Panels;

public sealed class HintPanelTests(BuiltLauncherScene scene) : LauncherSceneTest(scene)
{
    const string Panel = Canvas + "/MainHintPanel";

    [Theory]
    [InlineData(0, "Main0", "Main1")]
    [InlineData(1, "Main1", "Main0")]
    public void ShowingANoticeShowsExactlyThatChild(int id, string shown, string hidden)
    {
        // The opposite notice goes up first (1 - id turns 0 into 1 and 1 into 0), so the inactive
        // check proves that showing one notice switches the other off.
        MainUIMgr.instance.ShowMainHintPanel(1 - id, true, null);
        MainUIMgr.instance.ShowMainHintPanel(id, true, null);

        engine.AssertActive($"{Panel}/{shown}");
        engine.AssertInactive($"{Panel}/{hidden}");
        engine.AssertNoErrors();
    }

    [Fact]
    public void HidingHidesTheWholePanelWhicheverNoticeWasShown()
    {
        MainUIMgr.instance.ShowMainHintPanel(1, true, null);

        // The id differs from the notice on show, so hiding has to act on the panel itself and not
        // just on the child the id selects.
        MainUIMgr.instance.ShowMainHintPanel(0, false, null);

        engine.AssertInactive(Panel);
    }

    [Fact]
    public void TheRetryButtonRunsOnlyTheLatestAction()
    {
        var ran = new List<string>();
        MainUIMgr.instance.ShowMainHintPanel(1, true, () => ran.Add("first"));
        // If this call added its action instead of replacing the earlier one, the click would
        // record both words.
        MainUIMgr.instance.ShowMainHintPanel(1, true, () => ran.Add("second"));

        Click($"{Panel}/Main1/RetryBtn");

        Assert.Equal(["second"], ran);
        Assert.False(AppFacts.IsQuitRequested);
    }

    [Fact]
    public void TheFailureNoticesQuitButtonQuits()
    {
        MainUIMgr.instance.ShowMainHintPanel(1, true, () => { });

        Click($"{Panel}/Main1/QuitBtn");

        Assert.True(AppFacts.IsQuitRequested);
    }

    [Fact]
    public void TheNoticesSayWhatHappened()
    {
        Assert.Contains("网络", TextOf($"{Panel}/Main0/Title"));
        Assert.Contains("下载失败", TextOf($"{Panel}/Main1/Title"));
        Assert.Equal(("退出", "重试"), (TextOf($"{Panel}/Main1/QuitBtn/Text"), TextOf($"{Panel}/Main1/RetryBtn/Text")));
    }

    [Fact]
    public void AStartUpFailureSpeaksInItsOwnWords_AndALaterDownloadFailureInTheDownloadsAgain()
    {
        // Read before the failure notice goes up, because that notice writes into the same two
        // text objects.
        var downloadWords = (TextOf($"{Panel}/Main1/Title"), TextOf($"{Panel}/Main1/Text"));
        var retried = 0;

        MainUIMgr.instance.ShowFailureNotice(StartupNotice.NoRoomForContent, () => retried++);
        Assert.Equal((StartupNotice.NoRoomForContent.Title, StartupNotice.NoRoomForContent.Text), (TextOf($"{Panel}/Main1/Title"), TextOf($"{Panel}/Main1/Text")));
        Click($"{Panel}/Main1/RetryBtn");
        Assert.Equal(1, retried);

        MainUIMgr.instance.ShowMainHintPanel(1, true, null);
        Assert.Equal(downloadWords, (TextOf($"{Panel}/Main1/Title"), TextOf($"{Panel}/Main1/Text")));
    }
}
