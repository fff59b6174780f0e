/*
 * Checks what a GameRoot does to the panels and the canvas when it becomes active in a scene.
 * AddRoot builds the object after the scene is loaded, and the tests compare an open root, which
 * also hides the canvas content and may open a list panel, with a closed one.
 */
using Engine;
using norvane.fz;
using static Framework.Tests.Panels.PanelFixture;

namespace Framework.Tests.Panels;

public sealed class GameRootTests : IDisposable
{
    readonly PanelFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    static void AddRoot(bool isOpen)
    {
        var obj = new SceneObject("GameRoot");
        // Kept inactive until isOpen is set, so the component has its setting before activation
        // lets it run.
        obj.SetActive(false);
        obj.AddComponent<GameRoot>().isOpen = isOpen;
        obj.SetActive(true);
    }

    [Theory]
    [InlineData(GameRoot.ListSceneName, "OPListPanel")]
    [InlineData(GameRoot.ExamListSceneName, "OPExamListPanel")]
    [InlineData("First", null)]
    public void TheListScenesRoot_ForgetsThePanels_HidesTheCanvas_AndOpensTheScenesListPanel(string scene, string? listPanel)
    {
        fixture.Load("First");
        Manager.ShowPanel(UIPanelType.ModuleTopPanel);
        fixture.Load(scene);

        AddRoot(isOpen: true);

        fixture.Engine.AssertInactive("Canvas/Backdrop");
        fixture.Engine.AssertInactive("Canvas/Menu");
        // A scene without a list panel leaves the stack empty, which reads as ExamHintPanel.
        Assert.Equal(listPanel ?? "ExamHintPanel", Manager.GetCurrentPanelType());
        if (listPanel is not null) fixture.Engine.AssertActive("Canvas/" + listPanel);
        fixture.Engine.AssertNoErrors();
    }

    [Fact]
    public void AClosedRoot_OnlyForgetsThePanels()
    {
        fixture.Load(GameRoot.ListSceneName);
        Manager.ShowPanel(UIPanelType.ModuleTopPanel);

        AddRoot(isOpen: false);

        Assert.Equal("ExamHintPanel", Manager.GetCurrentPanelType());
        fixture.Engine.AssertActive("Canvas/Backdrop");
        // The panel has left the stack, but its object stays visible because forgetting does not
        // hide or destroy it.
        fixture.Engine.AssertActive("Canvas/ModuleTopPanel");
        Assert.Null(SceneManager.FindPath("Canvas/OPListPanel"));
    }
}
