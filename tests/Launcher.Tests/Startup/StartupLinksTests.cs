/*
 * Checks that StartupLinks hands out the application's own version manager and module type by
 * default, that an assigned version check takes the manager's place, and that assigning null
 * brings the manager back.
 */
using Engine.Testing;
using norvane.module;

namespace Launcher.Tests.Startup;

public sealed class StartupLinksTests
{
    [Fact]
    public void TheStartUpUsesTheApplicationsOwnVersionCheckAndModules_UntilATestPutsOthers()
    {
        using var engine = new TestEngine();
        Assert.Same(MainVersionMgr.instance, StartupLinks.VersionCheck);
        using var module = Assert.IsType<Module>(StartupLinks.NewModule("Main", ""));
        Assert.Equal("Main", module.moduleName);

        var other = new ScriptedVersionCheck();
        StartupLinks.VersionCheck = other;
        Assert.Same(other, StartupLinks.VersionCheck);
        StartupLinks.VersionCheck = null;
        Assert.Same(MainVersionMgr.instance, StartupLinks.VersionCheck);
    }
}
