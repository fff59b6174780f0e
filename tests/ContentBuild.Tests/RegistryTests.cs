using System.Text;
using System.Text.Json;
using ContentBuild.Pipeline;
using ContentBuild.Registry;

namespace ContentBuild.Tests;

public sealed class RegistryTests
{
    static readonly HashSet<string> templates = ["UIPanel/ModuleTopPanel", "UIPanel/ModulePopPanel"];

    [Fact]
    public void TheRegistry_ListsEachPanelTypeWithItsTemplatePath()
    {
        var text = Encoding.UTF8.GetString(PanelRegistry.Write(
            [new("ModuleTopPanel", "UIPanel/ModuleTopPanel"), new("ModulePopPanel", "UIPanel/ModulePopPanel")], templates));

        using var json = JsonDocument.Parse(text);
        var entries = json.RootElement.GetProperty("panelInfoList").EnumerateArray()
            .Select(e => (e.GetProperty("panelTypeStr").GetString(), e.GetProperty("path").GetString(), e.EnumerateObject().Count()));
        Assert.Equal([("ModuleTopPanel", "UIPanel/ModuleTopPanel", 2), ("ModulePopPanel", "UIPanel/ModulePopPanel", 2)], entries);
    }

    [Theory]
    [InlineData("UIPanel/Missing", "no template")]
    [InlineData("UIPanel/ModuleTopPanel", "twice")]
    public void BrokenEntries_FailTheBuild(string secondPath, string reason)
    {
        var second = new PanelEntry(secondPath == "UIPanel/Missing" ? "ModulePopPanel" : "ModuleTopPanel", secondPath);

        var error = Assert.Throws<ContentException>(() =>
            PanelRegistry.Write([new("ModuleTopPanel", "UIPanel/ModuleTopPanel"), second], templates));

        Assert.Contains(reason, error.Message);
    }
}
