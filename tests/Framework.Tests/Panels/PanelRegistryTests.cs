/*
 * Checks how the panel manager reads its registry and what happens when an entry, a template or
 * the registry itself is unusable: opening yields null, an error is logged and a panel already
 * shown is left alone. The tests that need another registry rewrite or delete the file before they
 * load a scene and ask for panels. Two further tests cover the lookup in AllUIPanelInfo_Lua and
 * the numbers of UIPanelType.
 */
using Engine;
using norvane.fz;
using static Framework.Tests.Panels.PanelFixture;

namespace Framework.Tests.Panels;

public sealed class PanelRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own engine and
    /// files.
    /// </summary>
    readonly PanelFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData("SettingPanel", "the template 'UIPanel/NotWritten' of panel 'SettingPanel' cannot be loaded from the resources")]
    [InlineData("DeleteAccountPanel", "the template 'UIPanel/PlainObject' of panel 'DeleteAccountPanel' has no panel behaviour")]
    [InlineData("UserErrorPanel", "has no template for 'UserErrorPanel'")]
    [InlineData("ProtocolPanel", "has no template for 'ProtocolPanel'")]
    public void APanelWithoutAUsableTemplate_IsNone_WithAnErrorNamingIt_AndLeavesNothingBehind(string type, string reason)
    {
        fixture.Load("First");
        // An open panel gives the failing ShowPanel something to pause or displace; the last
        // assertions show that it did neither.
        Manager.ShowPanel(UIPanelType.ModuleTopPanel);

        var shown = Manager.ShowPanel(type);
        fixture.Engine.Step();

        Assert.Null(shown);
        fixture.Engine.AssertLogged(reason, LogLevel.Error);
        Assert.Single(fixture.Engine.Errors);
        Assert.Equal("ModuleTopPanel", Manager.GetCurrentPanelType());
        Assert.Equal(["Backdrop", "Menu", "ModuleTopPanel", "AlwaysTop"], fixture.CanvasChildren());
        Assert.DoesNotContain(ProbePanel.Journal, e => e.Contains("OnPause"));
    }

    [Fact]
    public void EntriesNamingNoPanelTypeOrATypeAgain_AreErrorsInTheFile_AndTheFirstEntryOfATypeWins()
    {
        // Names must match exactly: the lower-case one is refused, and so is 28, which Enum.Parse
        // by itself would accept as a number. ModulePopPanel is thus left without an entry
        // although three paths mention it.
        fixture.Write("UIPanelType.json", """
            { "panelInfoList": [
              { "panelTypeStr": "ModuleTopPanel", "path": "UIPanel/ModuleTopPanel", "panelType": 28 },
              { "panelTypeStr": "ModuleTopPanel", "path": "UIPanel/ModulePopPanel" },
              { "panelTypeStr": "modulepoppanel", "path": "UIPanel/ModulePopPanel" },
              { "panelTypeStr": "28", "path": "UIPanel/ModulePopPanel" },
              { "panelTypeStr": "ToastPanel", "path": "UIPanel/ToastPanel" } ] }
            """);
        fixture.Load("First");

        var top = Manager.ShowPanel(UIPanelType.ModuleTopPanel);
        var toast = Manager.ShowPanel(UIPanelType.ToastPanel);

        // The name tells which entry won, because the second one's path would have produced a
        // panel named ModulePopPanel.
        Assert.Equal(("ModuleTopPanel", "ToastPanel"), (top?.Name, toast?.Name));
        Assert.Null(Manager.ShowPanel(UIPanelType.ModulePopPanel));
        fixture.Engine.AssertLogged("names \"ModuleTopPanel\" twice; the first entry is used", LogLevel.Error);
        fixture.Engine.AssertLogged("names \"modulepoppanel\", which is no panel type", LogLevel.Error);
        fixture.Engine.AssertLogged("names \"28\", which is no panel type", LogLevel.Error);
    }

    [Theory]
    [InlineData(null, "is not among the resources")]
    [InlineData("{ \"panelInfoList\": [ ", "is not readable JSON")]
    public void AMissingOrBrokenRegistry_IsAnError_AndNoPanelOpens(string? text, string reason)
    {
        // The fixture's constructor has already written a registry, so the missing case has to
        // delete it.
        if (text is null) File.Delete(Path.Combine(AppFacts.ResourcesPath, "UIPanelType.json"));
        else fixture.Write("UIPanelType.json", text);
        fixture.Load("First");

        Assert.Null(Manager.ShowPanel(UIPanelType.ModuleTopPanel));
        fixture.Engine.AssertLogged("the panel registry \"UIPanelType\" " + reason, LogLevel.Error);
    }

    [Fact]
    public void ModuleBundlePanels_AreLookedUpByTypeName()
    {
        var all = new AllUIPanelInfo_Lua();
        var top = new UIPanelInfo_Lua { uiPanelType = "ModuleTopPanel", moudleName = "Main", bundleName = "ui", uiWindowsType = "None" };
        all.lisUIPanelInfo.Add(top);

        Assert.Same(top, all.GetUIPanelInfoByStr("ModuleTopPanel"));
        Assert.Null(all.GetUIPanelInfoByStr("ToastPanel"));
        fixture.Engine.AssertLogged("没找到对应的面板信息，str：ToastPanel lisUIPanelInfo.Length:1");
        // The manager holds its own collection, which adding to the local one leaves empty.
        Assert.Empty(Manager.allUIPanelInfo_Lua.lisUIPanelInfo);
    }

    /// <summary>
    /// Fixes the numbers and the gaps at 6 and 11, so a member inserted without an explicit value
    /// that shifts the listed ones is caught; the count of 30 catches additions the tuple does not
    /// name.
    /// </summary>
    [Fact]
    public void TheTypeValuesAreTheTabledOnes()
    {
        Assert.Equal((0, 1, 5, 7, 8, 10, 12, 16, 25, 26, 29),
            ((int)UIPanelType.None, (int)UIPanelType.ExamHintPanel, (int)UIPanelType.ResultPanel, (int)UIPanelType.EvaluatePanel,
             (int)UIPanelType.ToastPanel, (int)UIPanelType.NewVersionPanel_P, (int)UIPanelType.DeleteAccountPanel,
             (int)UIPanelType.ConfirmPanel, (int)UIPanelType.CheckCode, (int)UIPanelType.ModuleTopPanel, (int)UIPanelType.ModuleReturnPanel));
        Assert.False(Enum.IsDefined((UIPanelType)6));
        Assert.False(Enum.IsDefined((UIPanelType)11));
        Assert.Equal(30, Enum.GetValues<UIPanelType>().Length);
    }
}
