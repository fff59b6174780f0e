/*
 * Checks the panel registry at two levels. Most tests call PanelRegistry.Write directly with
 * entries and a set of known template paths, and look at the JSON bytes it returns or the
 * ContentException it throws. The last one takes the registry from a full content build, mounts it
 * in a test engine and has UIManager open a panel through it, which also needs the panel's
 * template and buttons to work.
 */
using System.Text;
using System.Text.Json;
using ContentBuild.Pipeline;
using ContentBuild.Registry;
using Engine;
using Engine.Testing;
using norvane.fz;

namespace ContentBuild.Tests;

public sealed class RegistryTests
{
    /// <summary>
    /// The template paths that count as existing; Write checks the path of each entry against them.
    /// </summary>
    static readonly HashSet<string> templates = ["UIPanel/ModuleTopPanel", "UIPanel/ModulePopPanel"];

    [Fact]
    public void TheRegistry_ListsEachPanelTypeWithItsTemplatePath()
    {
        var text = Encoding.UTF8.GetString(PanelRegistry.Write(
            [new("ModuleTopPanel", "UIPanel/ModuleTopPanel"), new("ModulePopPanel", "UIPanel/ModulePopPanel")], templates));

        using var json = JsonDocument.Parse(text);
        // The property count is part of the tuple, so an extra field in an entry fails the test as
        // surely as a wrong value.
        var entries = json.RootElement.GetProperty("panelInfoList").EnumerateArray()
            .Select(e => (e.GetProperty("panelTypeStr").GetString(), e.GetProperty("path").GetString(), e.EnumerateObject().Count()));
        Assert.Equal([("ModuleTopPanel", "UIPanel/ModuleTopPanel", 2), ("ModulePopPanel", "UIPanel/ModulePopPanel", 2)], entries);
    }

    /// <summary>
    /// Each row becomes the second entry, after a valid ModuleTopPanel. Row two therefore fails as
    /// a repeat. Rows three and four guard the name check: a different case is refused, and so is
    /// "6", which Enum.Parse alone would accept as a number. The last row marks a template as
    /// pending although it is in the set.
    /// </summary>
    [Theory]
    [InlineData("ModulePopPanel", "UIPanel/Missing", false, "no template")]
    [InlineData("ModuleTopPanel", "UIPanel/ModuleTopPanel", false, "twice")]
    [InlineData("modulePopPanel", "UIPanel/ModulePopPanel", false, "no member of UIPanelType")]
    [InlineData("6", "UIPanel/ModulePopPanel", false, "no member of UIPanelType")]
    [InlineData("ModulePopPanel", "UIPanel/ModulePopPanel", true, "drop the mark")]
    public void BrokenEntries_FailTheBuild(string type, string path, bool pending, string reason)
    {
        var second = new PanelEntry(type, path) { TemplatePending = pending };

        var error = Assert.Throws<ContentException>(() =>
            PanelRegistry.Write([new("ModuleTopPanel", "UIPanel/ModuleTopPanel"), second], templates));

        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// The counterpart of the "no template" row: ToastPanel's path is not in the set either, and
    /// only the pending mark lets it through.
    /// </summary>
    [Fact]
    public void AnEntryMarkedPending_MayPointAtATemplateLaterContentAdds()
    {
        var text = Encoding.UTF8.GetString(PanelRegistry.Write(
            [new("ToastPanel", "UIPanel/ToastPanel") { TemplatePending = true }], templates));

        Assert.Contains("\"UIPanel/ToastPanel\"", text);
    }

    [Fact]
    public void TheBuiltRegistry_OpensTheConfirmationDialog_AndNamesTheHostToastAndModulePanels()
    {
        using var built = new BuiltContent();
        using var engine = new TestEngine(facts: f => f.ResourcesPath = built.Resources);
        Resources.Mount(built.PackagedModule);
        // The dialog is looked up below as a child of Canvas, so this root is made before
        // ShowPanel runs.
        new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));

        var dialog = UIManager.instance.ShowPanel(UIPanelType.ConfirmPanel) as ConfirmPanel;

        // The engine's log becomes the failure message, since a null dialog alone would not tell
        // why the panel did not open.
        Assert.True(dialog is not null, string.Join("\n", engine.Logs.Select(m => m.Text)));
        dialog.Reset().setTitle("提示").setContent("确定要退出本次练习吗？").setBtns([new BtnModel("取消"), new BtnModel("确定")]);
        engine.Step();
        engine.AssertActive("Canvas/ConfirmPanel/Btns/Confirm");
        // One button left stands in the middle of the row.
        dialog.Reset().setBtns([new BtnModel("知道了")]);
        engine.Step();
        var row = ((RectTransform)engine.Object("Canvas/ConfirmPanel/Btns").Transform).WorldBounds;
        // With a single button the object named Cancel is the one in use, whatever its label says.
        // The centres are compared to one decimal place.
        var only = ((RectTransform)engine.Object("Canvas/ConfirmPanel/Btns/Cancel").Transform).WorldBounds;
        Assert.Equal(row.Center.X, only.Center.X, 1);
        using var registry = JsonDocument.Parse(Resources.Load<TextAsset>(PanelRegistry.ResourcePath)!.Text);
        var types = registry.RootElement.GetProperty("panelInfoList").EnumerateArray().Select(e => e.GetProperty("panelTypeStr").GetString());
        // An ordered comparison: adding, dropping or moving a panel in the built registry means
        // changing this list.
        Assert.Equal(["ConfirmPanel", "OPListPanel", "OPExamListPanel", "PersonalPanel", "SettingPanel", "PromptPanel", "ToastPanel", "ModuleTopPanel", "ModuleStepPanel", "ModulePopPanel", "ModuleReturnPanel", "ReviewPanel"], types);
        engine.AssertNoErrors();
    }
}
