/*
 * Covers the consent panel from its entrance to the player's answer. The constructor shows the
 * panel with a counting action and steps one frame so that the buttons are bound; the tests then
 * click and read the outcome from the settings store, the quit flag, the counter and the list of
 * opened addresses. Agreeing must store the consent and run the action, while refusing must quit
 * and store nothing.
 */
using Engine;
using norvane.fz;

namespace Launcher.Tests.Panels;

public sealed class ProtocolPanelTests : LauncherSceneTest
{
    const string Panel = Canvas + "/MainProtocolPanel";
    readonly List<Uri> opened = new();
    int agreed;

    public ProtocolPanelTests(BuiltLauncherScene scene) : base(scene)
    {
        // Opened addresses land in the list, so the link tests can compare them without starting a
        // browser.
        SystemBrowser.Handler = opened.Add;
        MainUIMgr.instance.ShowMainProtocolPanel(() => agreed++);
        engine.Step(); // the panel binds its buttons when it starts
    }

    [Fact]
    public void ThePanelDropsInFromAboveAndSettles()
    {
        var main = engine.Object($"{Panel}/Main").Transform;
        // Only the constructor's single frame has passed, so the card must still be near the start
        // of its drop.
        Assert.True(main.LocalPosition.Y > 500f, $"the card should start high above, at {main.LocalPosition.Y}");

        engine.StepSeconds(0.4);

        Assert.Equal(0f, main.LocalPosition.Y, 3);
        Assert.Equal(1f, engine.Object(Panel).GetComponent<CanvasGroup>()!.Alpha, 3);
        engine.AssertNoErrors();
    }

    [Fact]
    public void Agreeing_StoresTheConsent_RunsTheActionOnce_AndThePanelLeaves()
    {
        engine.StepSeconds(0.4);

        Click($"{Panel}/Main/OKBtn");

        Assert.Equal("OK", SettingsStore.GetString(MainProtocolPanel.ProtocolKey));
        // The file is read directly to show that the consent has already reached the disk, not
        // just the store's memory.
        Assert.Contains("\"protocol_popup\"", File.ReadAllText(Path.Combine(engine.DataFolder, "settings.json")));
        Assert.Equal(1, agreed);
        Assert.False(AppFacts.IsQuitRequested);
        // Checked before any further step: clicks must pass through from the moment of agreeing,
        // not only once the panel has finished leaving.
        Assert.False(engine.Object(Panel).GetComponent<CanvasGroup>()!.BlocksRaycasts, "the leaving panel should let clicks through");
        engine.StepSeconds(0.4);
        engine.AssertInactive(Panel);
    }

    [Theory]
    [InlineData("QuitBtn")]
    [InlineData("CloseBtn")]
    public void RefusingQuitsWithoutConsent(string button)
    {
        Click($"{Panel}/Main/{button}");

        Assert.True(AppFacts.IsQuitRequested);
        Assert.False(SettingsStore.HasKey(MainProtocolPanel.ProtocolKey));
        Assert.Equal(0, agreed);
    }

    [Theory]
    [InlineData("yinsi", MainProtocolPanel.PrivacyPolicyUrlSetting, MainProtocolPanel.DefaultPrivacyPolicyUrl)]
    [InlineData("xieyi", MainProtocolPanel.UserAgreementUrlSetting, MainProtocolPanel.DefaultUserAgreementUrl)]
    public void EachLinkOpensItsPageInTheBrowser_TheDeploymentsAddressOrTheDefault(string link, string setting, string fallback)
    {
        // The first click finds no setting and uses the default; the second comes after the
        // setting is stored, which shows that the address is looked up at the click and not when
        // the panel starts.
        Click($"{Panel}/Main/Text/{link}");
        SettingsStore.SetString(setting, "https://terms.example.org/page?v=2");
        Click($"{Panel}/Main/Text/{link}");

        Assert.Equal([fallback, "https://terms.example.org/page?v=2"], opened.Select(u => u.AbsoluteUri));
        Assert.Equal(0, agreed);
    }

    /// <summary>
    /// Two addresses have a scheme that is not a web one, and the third is relative with no scheme
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("terms.html")]
    public void AnAddressThatIsNotAWebPageIsNotOpened(string address)
    {
        SettingsStore.SetString(MainProtocolPanel.PrivacyPolicyUrlSetting, address);

        Click($"{Panel}/Main/Text/yinsi");

        Assert.Empty(opened);
        engine.AssertLogged("已拒绝", LogLevel.Error);
    }
}
