/*
 * Pins down how the panel manager opens, stacks, pauses, hides and forgets panels. The constructor
 * loads a scene, and the tests then show and hide probe panels whose calls land in the shared
 * journal, so the order of calls can be compared exactly. Where only later calls matter, a test
 * notes the journal's length first and reads from there. Other checks look at the canvas's
 * children for draw order, at the CanvasGroup for visibility and input, and at the current panel
 * type, which is ExamHintPanel when the stack is empty.
 */
using Engine;
using norvane.fz;
using static Framework.Tests.Panels.PanelFixture;

namespace Framework.Tests.Panels;

public sealed class UIManagerStackTests : IDisposable
{
    readonly PanelFixture fixture = new();

    public UIManagerStackTests() => fixture.Load("First");

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The panel must have been shown before, since an instance the manager does not know gives
    /// null. A hidden panel is still found.
    /// </summary>
    static CanvasGroup Group(string type) => Manager.GetPanelObject(type)!.GetComponent<CanvasGroup>()!;

    [Fact]
    public void APanelIsCreatedOnceUnderTheCanvas_NamedAfterItsTemplate_AndEnteredOnEveryShow()
    {
        var panel = Manager.ShowPanel(UIPanelType.ModuleTopPanel)!;
        Manager.HidePanel(UIPanelType.ModuleTopPanel);
        var again = Manager.ShowPanel("ModuleTopPanel");

        Assert.Same(panel, again);
        Assert.Same(fixture.Canvas.Transform, panel.Transform.Parent);
        Assert.Equal("ModuleTopPanel", panel.Name);
        // The second show reuses the instance, so OnStart appears once and OnEnter twice.
        Assert.Equal(["ModuleTopPanel.OnStart", "ModuleTopPanel.OnEnter", "ModuleTopPanel.OnExit", "ModuleTopPanel.OnEnter"], ProbePanel.Journal);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal((1f, true), (Group("ModuleTopPanel").Alpha, Group("ModuleTopPanel").BlocksRaycasts));
        fixture.Engine.AssertNoErrors();
    }

    [Theory]
    [InlineData("ModulePopPanel", true)]
    [InlineData("ModuleStepPanel", false)]
    [InlineData("HintPanel", false)]
    public void OnlyAParentPausePanel_PausesThePanelBelow_AndResumesItWhenHidden(string upper, bool pauses)
    {
        Manager.ShowPanel(UIPanelType.ModuleTopPanel);
        // Taken after the lower panel is open, so its own OnStart and OnEnter stay out of the
        // comparison.
        int mark = ProbePanel.Journal.Count;

        Manager.ShowPanel(upper);
        // Has to be read while the upper panel is open, because hiding it makes the lower one
        // receive input again.
        bool belowReceivesInput = Group("ModuleTopPanel").BlocksRaycasts;
        Manager.HidePanel(upper);

        // The order matters: the upper panel is started first, since its window kind is only known
        // after OnStart, then the lower one is paused, and only then is the upper one entered.
        string[] expected = pauses
            ? [upper + ".OnStart", "ModuleTopPanel.OnPause(" + upper + ")", upper + ".OnEnter", upper + ".OnExit", "ModuleTopPanel.OnResume(" + upper + ")"]
            : [upper + ".OnStart", upper + ".OnEnter", upper + ".OnExit"];
        Assert.Equal(expected, JournalSince(mark));
        Assert.Equal(!pauses, belowReceivesInput);
        Assert.True(Group("ModuleTopPanel").BlocksRaycasts);
        Assert.Equal(1f, Group("ModuleTopPanel").Alpha);
        // The pause and resume messages appear once for a ParentPause panel and not at all for the
        // other kinds.
        Assert.Equal(pauses ? 1 : 0, fixture.Engine.Logs.Count(m => m.Text == "暂停面板：ModuleTopPanel"));
        Assert.Equal(pauses ? 1 : 0, fixture.Engine.Logs.Count(m => m.Text == "继续面板：ModuleTopPanel"));
        Assert.Equal("ModuleTopPanel", Manager.GetCurrentPanelType());
    }

    [Fact]
    public void ShowingAnOpenPanelAgain_EntersItAndBringsItToTheFront_WithoutANewStackEntryOrPause()
    {
        Manager.ShowPanel(UIPanelType.ModuleTopPanel);
        Manager.ShowPanel(UIPanelType.ModuleStepPanel);
        int mark = ProbePanel.Journal.Count;

        Manager.ShowPanel(UIPanelType.ModuleTopPanel);

        // No OnStart, because the instance exists, and no OnPause for the step panel.
        Assert.Equal(["ModuleTopPanel.OnEnter"], JournalSince(mark));
        fixture.Engine.AssertLogged("面板已经存在于弹出列表中：ModuleTopPanel");
        // The panel moves in front of ModuleStepPanel but stays behind the AlwaysTop holder, which
        // remains the last child.
        Assert.Equal(["Backdrop", "Menu", "ModuleStepPanel", "ModuleTopPanel", "AlwaysTop"], fixture.CanvasChildren());
        // The stack keeps its order: the step panel is still the top, and below it lies the top panel alone.
        Assert.Equal("ModuleStepPanel", Manager.GetCurrentPanelType());
        Manager.HidePanel(UIPanelType.ModuleStepPanel);
        Manager.HidePanel(UIPanelType.ModuleTopPanel);
        // One hide for each panel empties the stack, so the repeated show added no second entry.
        Assert.Equal("ExamHintPanel", Manager.GetCurrentPanelType());
    }

    [Fact]
    public void AParentPausePanelWhoseTypeNameEqualsTheTopsPausesNothing()
    {
        Manager.ShowPanel(UIPanelType.HintPanel);
        // Both panels report the type None, so their type names are equal and the manager takes
        // them for the same panel when it decides whether to pause.
        Manager.ShowPanel(UIPanelType.PersonalPanel);
        Manager.HidePanel(UIPanelType.PersonalPanel);

        Assert.DoesNotContain(ProbePanel.Journal, e => e.Contains("OnPause"));
        // Hiding a ParentPause panel resumes the new top whether or not it was paused.
        Assert.Contains("HintPanel.OnResume(PersonalPanel)", ProbePanel.Journal);
        // The resumed panel's type name is empty, so nothing follows the colon.
        fixture.Engine.AssertLogged("继续面板：");
    }

    [Fact]
    public void HidingAParentPausePanelThatIsNotOnTop_StillResumesTheCurrentTop()
    {
        Manager.ShowPanel(UIPanelType.ModuleTopPanel);
        Manager.ShowPanel(UIPanelType.ModulePopPanel);
        Manager.ShowPanel(UIPanelType.ModuleStepPanel);
        int mark = ProbePanel.Journal.Count;

        // The stack is ModuleTopPanel, ModulePopPanel, ModuleStepPanel from bottom to top, and the
        // middle one is taken out. The resume goes to whatever is on top afterwards, here
        // ModuleStepPanel, although that panel was not paused.
        Manager.HidePanel(UIPanelType.ModulePopPanel);

        Assert.Equal(["ModulePopPanel.OnExit", "ModuleStepPanel.OnResume(ModulePopPanel)"], JournalSince(mark));
        Assert.Equal("ModuleStepPanel", Manager.GetCurrentPanelType());
        fixture.Engine.AssertLogged("继续面板：ModuleStepPanel");
    }

    [Fact]
    public void AnAlwaysTopPanel_StaysAboveTheStack_PausesAndResumesNothing_AndIsHiddenOnce()
    {
        Manager.ShowPanel(UIPanelType.ModuleTopPanel);
        var toast = Manager.ShowPanel(UIPanelType.ToastPanel)!;
        Manager.ShowPanel(UIPanelType.ModulePopPanel);
        Manager.HidePanel(UIPanelType.ModulePopPanel);

        // The toast sits in a holder inside the canvas instead of directly under it, so panels
        // opened later cannot cover it.
        Assert.Equal("AlwaysTop", toast.Transform.Parent!.Name);
        Assert.Equal(["Backdrop", "Menu", "ModuleTopPanel", "ModulePopPanel", "AlwaysTop"], fixture.CanvasChildren());
        var holder = (RectTransform)toast.Transform.Parent;
        // Anchors from zero to one with zero offsets make the holder fill the canvas.
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero),
            (holder.AnchorMin, holder.AnchorMax, holder.OffsetMin, holder.OffsetMax));
        // An AlwaysTop panel is kept apart from the stack, so the current panel is still
        // ModuleTopPanel.
        Assert.Equal("ModuleTopPanel", Manager.GetCurrentPanelType());

        int mark = ProbePanel.Journal.Count;
        Manager.HidePanel(UIPanelType.ToastPanel);
        // The first hide already removed the toast from the open panels, so this one must not
        // cause a second OnExit.
        Manager.HidePanel(UIPanelType.ToastPanel);

        Assert.Equal(["ToastPanel.OnExit"], JournalSince(mark));
        // A probe writes the other panel's name in brackets when paused or resumed, so this text
        // would betray a pause or resume caused by the toast.
        Assert.DoesNotContain(ProbePanel.Journal, e => e.Contains("(ToastPanel)"));
        Assert.DoesNotContain(ProbePanel.Journal, e => e.StartsWith("ToastPanel.OnPause") || e.StartsWith("ToastPanel.OnResume"));
    }

    [Fact]
    public void HidingWithACompletionAction_OnABaseExit_OnlyRunsTheAction()
    {
        var panel = Manager.ShowPanel(UIPanelType.ModuleTopPanel)!;
        int ran = 0;

        // When an action is passed, the base exit runs it in place of the fade. The panel leaves
        // the stack but stays active and opaque, so hiding it is up to the action.
        Manager.HidePanel(UIPanelType.ModuleTopPanel, () => ran++);

        Assert.Equal(1, ran);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal((1f, true), (Group("ModuleTopPanel").Alpha, Group("ModuleTopPanel").BlocksRaycasts));
        Assert.Equal("ExamHintPanel", Manager.GetCurrentPanelType());
    }

    [Fact]
    public void HidingWithoutAnAction_FadesAndDeactivatesThePanel()
    {
        var panel = Manager.ShowPanel(UIPanelType.ModuleTopPanel)!;

        panel.HidePanel();

        Assert.False(panel.SceneObject.ActiveSelf);
        // Read without a frame in between, so the fade and the deactivation are complete when
        // HidePanel returns.
        Assert.Equal((0f, false), (Group("ModuleTopPanel").Alpha, Group("ModuleTopPanel").BlocksRaycasts));
    }

    [Fact]
    public void HidingWhatIsNotOpen_DoesNothingAndLogsNothing()
    {
        // Removes what starting the engine and loading the scene may have logged, so that the
        // check for an empty log covers the three hides alone.
        fixture.Engine.ClearLogs();
        Manager.HidePanel(UIPanelType.ModulePopPanel);
        // This type is registered but its template is missing; hiding it must not try to load it,
        // which would log an error.
        Manager.HidePanel(UIPanelType.SettingPanel);
        Manager.HidePanel("NoSuchPanel");

        Assert.Empty(ProbePanel.Journal);
        Assert.Empty(fixture.Engine.Logs);
    }

    [Fact]
    public void CleanPanel_ForgetsTheStackAndTheInstances_ButDestroysNothing()
    {
        var old = Manager.ShowPanel(UIPanelType.ModuleTopPanel)!;
        Manager.ShowPanel(UIPanelType.ToastPanel);

        Manager.CleanPanel();
        // Gives a pending destruction the frame it needs, so the check that the old panel is alive
        // means something.
        fixture.Engine.Step();

        Assert.Equal("ExamHintPanel", Manager.GetCurrentPanelType());
        Assert.True(EngineObject.IsAlive(old));
        Assert.Null(Manager.GetPanelObject(UIPanelType.ModuleTopPanel));
        var fresh = Manager.ShowPanel(UIPanelType.ModuleTopPanel)!;
        // The old object still exists in the scene, but the manager has let go of it and builds
        // another.
        Assert.NotSame(old, fresh);
        // Nothing is paused by the forgotten panels, and the forgotten toast is not "already open".
        Assert.NotNull(Manager.ShowPanel(UIPanelType.ToastPanel));
        // One start before and one after the cleaning: the toast was built anew and not taken for
        // an open panel.
        Assert.Equal(2, ProbePanel.Journal.Count(e => e == "ToastPanel.OnStart"));
    }

    [Fact]
    public void APanelHiddenBeforeASceneChange_IsCreatedAnewUnderTheNewCanvas()
    {
        var old = Manager.ShowPanel(UIPanelType.ModuleTopPanel)!;
        Manager.ShowPanel(UIPanelType.ToastPanel);
        Manager.HidePanel(UIPanelType.ModuleTopPanel);
        Manager.HidePanel(UIPanelType.ToastPanel);

        // The hidden panels are still known to the manager, but they die with their scene. It has
        // to notice that and build new ones instead of returning dead objects.
        fixture.Load("Second");
        var fresh = Manager.ShowPanel(UIPanelType.ModuleTopPanel)!;
        var toast = Manager.ShowPanel(UIPanelType.ToastPanel)!;

        Assert.False(EngineObject.IsAlive(old));
        Assert.Same(fixture.Canvas.Transform, fresh.Transform.Parent);
        Assert.Same(fresh.SceneObject, Manager.GetPanelObject(UIPanelType.ModuleTopPanel));
        // The toast's grandparent is the new canvas, so the AlwaysTop holder was made again as
        // well.
        Assert.Same(fixture.Canvas.Transform, toast.Transform.Parent!.Parent);
        Assert.Equal(2, ProbePanel.Journal.Count(e => e == "ModuleTopPanel.OnStart"));
        fixture.Engine.AssertNoErrors();
    }

    [Fact]
    public void PanelsLeftOpenWhenTheSceneEnds_NoLongerCountAsOpen()
    {
        Manager.ShowPanel(UIPanelType.ModuleTopPanel);
        Manager.ShowPanel(UIPanelType.ToastPanel);

        // Unlike in the previous test, the panels are still open when their scene goes, so the
        // stack itself must drop them.
        fixture.Load("Second");
        Assert.Equal("ExamHintPanel", Manager.GetCurrentPanelType());
        var top = Manager.ShowPanel(UIPanelType.ModuleTopPanel);
        var toast = Manager.ShowPanel(UIPanelType.ToastPanel);
        Manager.ShowPanel(UIPanelType.ModulePopPanel);

        Assert.True(EngineObject.IsAlive(top) && EngineObject.IsAlive(toast));
        Assert.DoesNotContain("面板已经存在于弹出列表中：ModuleTopPanel", fixture.Engine.Logs.Select(m => m.Text));
        // Single also proves that no dead panel was paused: the only pause is that of the new
        // ModuleTopPanel by ModulePopPanel.
        Assert.Equal("ModuleTopPanel.OnPause(ModulePopPanel)", ProbePanel.Journal.Single(e => e.Contains("OnPause")));
        fixture.Engine.AssertNoErrors();
    }

    [Fact]
    public void PanelLookups_AnswerTheLiveInstance_OrNoneWithTheirMessages()
    {
        var panel = Manager.ShowPanel(UIPanelType.ModulePopPanel)!;

        Assert.Same(panel.SceneObject, Manager.GetPanelObject("ModulePopPanel"));
        Assert.Same(panel, Manager.GetPanelScript<ProbePanel>(UIPanelType.ModulePopPanel));
        // This panel was not shown, so the lookup misses. It logs two messages, first for the
        // object and then for the script.
        Assert.Null(Manager.GetPanelScript<ProbePanel>(UIPanelType.ModuleReturnPanel));

        var messages = fixture.Engine.Logs.Select(m => m.Text).ToArray();
        // The successful lookups above log neither message, so exactly these two remain.
        Assert.Equal(["UIManager的字典里没找到该PanelGo", "UIManager的字典里没找到该Panel"], messages.Where(m => m.StartsWith("UIManager的")));
    }
}
