/*
 * Runs a small panel scene and checks how pauses, answer checkers, their helpers and step buttons
 * react to each other. The constructor loads the scene and keeps the controller and step data.
 * Tests then play the controller's part themselves: they show a role, announce a pause or playing
 * time, and submit a name or tap a button. Helper events call a CallLog in the scene, so their
 * order is read from Calls, while button presses are read from PanelCtrl.Judged.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Training.Tests.Steps;

/// <summary>A panel-based procedure scene: answer checkers bound under "Anim" by name, their helpers' hands and
/// events, and step buttons pressed through the event system.</summary>
public sealed class PanelStepTests : IDisposable
{
    /// <summary>
    /// Children of "Anim" are named step-pause, counted from 1, and a semicolon lets one child
    /// serve two pauses. "Lamp" names no pause and stands as the counterexample. The windows of the
    /// two parts of 1-2 close at 3.8 and 4, so a time between them separates the two. The second
    /// button leaves out its sound to show the default.
    /// </summary>
    const string Scene = """
        { "scene": "Panel",
          "objects": [
            { "name": "Timeline", "components": [
                { "type": "TimelinePlayer", "asset": "Lessons/panel.timeline" },
                { "type": "ModuleData2",
                  "lisModuleStep": [
                    { "title": "自检", "timer": 0.5, "lisSubPause": [ { "timer": 1, "animOverTimer": 2 }, { "timer": 3, "animOverTimer": 4 } ] },
                    { "title": "复位", "timer": 5, "lisSubPause": [ { "timer": 6, "animOverTimer": 7 }, { "timer": 8, "animOverTimer": 9 } ] } ],
                  "lisStepTimer": [ { "stepHideTimer": 3.5, "stepShowTimer": 4.5 } ] },
                { "type": "PanelCtrl" } ] },
            { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Anim", "rect": {}, "children": [
                { "name": "1-1", "components": [
                    { "type": "OneStepRole", "rightBtnName": "按钮_自检" },
                    { "type": "OneStepRoleHelper", "openTimer": 1, "closeTimer": 2.5,
                      "openEvent": [ { "target": "Canvas/Marks", "component": "CallLog", "method": "Say", "arg": "lamps on" } ],
                      "closeEvent": [ { "target": "Canvas/Marks", "component": "CallLog", "method": "Say", "arg": "lamps off" } ] } ] },
                { "name": "1-2", "components": [
                    { "type": "MultiStepRole", "rightBtnName": "按钮_1;按钮_2" },
                    { "type": "MultiStepRoleHelper", "lisStepEvents": [
                      { "openTimer": 3, "closeTimer": 3.8,
                        "openEvent": [ { "target": "Canvas/Marks", "component": "CallLog", "method": "Say", "arg": "menu open" } ],
                        "closeEvent": [ { "target": "Canvas/Marks", "component": "CallLog", "method": "Say", "arg": "menu closed" } ] },
                      { "openTimer": 3, "closeTimer": 4,
                        "openEvent": [ { "target": "Canvas/Marks", "component": "CallLog", "method": "Say", "arg": "entry open" } ] } ] } ],
                  "children": [ { "name": "Hand1", "rect": {} }, { "name": "Hand2", "rect": {} } ] },
                { "name": "2-1;2-2", "components": [ { "type": "OneStepRole", "rightBtnName": "按钮_复位" } ] },
                { "name": "Lamp", "rect": {} } ] },
              { "name": "Keys", "rect": {}, "children": [
                { "name": "按钮_1", "rect": { "anchoredPosition": [-200, 0], "sizeDelta": [80, 80] },
                  "components": [ { "type": "Image" }, { "type": "StepBtn", "soundType": "OP_ClickRight" } ],
                  "children": [ { "name": "selectImg", "rect": {}, "components": [ { "type": "Image", "raycastTarget": false } ] } ] },
                { "name": "按钮_2", "rect": { "anchoredPosition": [200, 0], "sizeDelta": [80, 80] },
                  "components": [ { "type": "Image" }, { "type": "StepBtn" } ] } ] },
              { "name": "Marks", "rect": {}, "components": [ { "type": "CallLog" } ] } ] } ] }
        """;

    readonly TestEngine engine = new();
    readonly Pointer pointer;
    readonly PanelCtrl ctrl;
    readonly ModuleData2 data;

    public PanelStepTests()
    {
        // The scene text has to be supplied before LoadScene asks for it by name.
        _ = new StepScenes(("Panel", Scene));
        engine.LoadScene("Panel");
        engine.Step();
        pointer = new Pointer(engine);
        ctrl = engine.Object("Timeline").GetComponent<PanelCtrl>()!;
        // Taken after the scene has loaded and stepped, because the static instance comes from the
        // component inside it.
        data = ModuleData2.instance!;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Looks the log up on each use and returns its live list, so every assertion compares all
    /// calls since the scene loaded.
    /// </summary>
    List<string> Calls => engine.Object("Canvas/Marks").GetComponent<CallLog>()!.Lines;
    MultiStepRole Multi => engine.Object("Canvas/Anim/1-2").GetComponent<MultiStepRole>()!;

    [Fact]
    public void TheChildrenOfAnimNamedForPauses_AreHiddenAndBecomeTheRolesOfThosePauses()
    {
        // Two steps of two pauses flatten into four entries, and the child with the double name is
        // expected for both of the last two.
        var pauses = data.lisModuleStep.SelectMany(s => s.lisSubPause).ToList();

        Assert.Equal(["1-1", "1-2", "2-1;2-2", "2-1;2-2"], pauses.Select(p => p.role?.SceneObject.Name));
        Assert.IsType<MultiStepRole>(pauses[1].role);
        Assert.Equal([(3.5f, 4.5f)], data.lisStepTimer.Select(t => (t.stepHideTimer, t.stepShowTimer)));
        engine.AssertInactive("Canvas/Anim/1-1");
        engine.AssertInactive("Canvas/Anim/2-1;2-2");
        engine.AssertActive("Canvas/Anim/Lamp");
        engine.AssertNoErrors();
    }

    [Fact]
    public void AStepButton_TakesThePointerOnlyAtAPause_AndAnswersWithItsNameAndSound()
    {
        // The timeline is not playing when the buttons wake, so they start out waiting.
        Assert.True(engine.Object("Canvas/Keys/按钮_1").GetComponent<StepBtn>()!.isStepPause);
        // Announcing play makes the buttons stop waiting; without it the first tap would be
        // judged.
        PanelCtrl.Announce(false, 0, 0, 0.5f);

        pointer.Tap("Canvas/Keys/按钮_1");
        Assert.Empty(ctrl.Judged);

        PanelCtrl.Announce(true, 0, 0, 1f);
        pointer.Tap("Canvas/Keys/按钮_1");
        pointer.Tap("Canvas/Keys/按钮_2");

        // The second button has no sound in the scene, so its answer carries the component's
        // default.
        Assert.Equal([("按钮_1", SoundType.OP_ClickRight), ("按钮_2", SoundType.Click_HW5000H)], ctrl.Judged);
    }

    [Fact]
    public void APressReleasedAwayFromTheButton_AnswersNothing_AndTheSelectionShowsOnlyWhilePressed()
    {
        PanelCtrl.Announce(true, 0, 0, 1f);

        pointer.Press("Canvas/Keys/按钮_1");
        engine.AssertActive("Canvas/Keys/按钮_1/selectImg");
        // The pointer leaves before the release, so press and release do not fall on the same
        // button and no click results.
        pointer.MoveTo(new System.Numerics.Vector2(10, 10));
        pointer.Release();

        Assert.Empty(ctrl.Judged);
        engine.AssertInactive("Canvas/Keys/按钮_1/selectImg");
    }

    [Fact]
    public void OneStepRole_OpensItsHelpersEventOnTheRightName_AndClosesItOutsideTheWindow()
    {
        var role = (OneStepRole)data.lisModuleStep[0].lisSubPause[0].role!;
        role.Show();

        // A wrong name must leave the helper's event unopened, which the empty log confirms.
        Assert.Equal(StepAnswer.Wrong, role.OnComplete("按钮_1"));
        Assert.Empty(Calls);
        Assert.Equal(StepAnswer.Complete, role.OnComplete("按钮_自检"));
        Assert.Equal(["lamps on"], Calls);
        engine.AssertLogged("OneStepRoleHelper触发单独的步骤事件");

        // The window includes its end: at exactly 2.5 the event stays open, and 2.6 closes it. The
        // further announcement at 2.7 shows that closing happens once.
        PanelCtrl.Announce(false, 0, 0, 2.5f);
        Assert.Equal(["lamps on"], Calls);
        PanelCtrl.Announce(false, 0, 1, 2.6f);
        PanelCtrl.Announce(false, 0, 1, 2.7f);
        Assert.Equal(["lamps on", "lamps off"], Calls);
    }

    [Fact]
    public void AnOrderedMultiStepRole_PointsAtEachPartInTurn_AndItsHelperOpensEachPart()
    {
        // As the controller does at a pause: the checker is shown (its helper wakes with it), then the pause announced.
        Multi.Show();
        PanelCtrl.Announce(true, 0, 1, 3f);
        engine.AssertActive("Canvas/Anim/1-2/Hand1");
        engine.AssertInactive("Canvas/Anim/1-2/Hand2");

        // The hand moves on with the answer itself; no new pause is announced between the parts.
        Assert.Equal(StepAnswer.PartDone, Multi.OnComplete("按钮_1"));
        engine.AssertInactive("Canvas/Anim/1-2/Hand1");
        engine.AssertActive("Canvas/Anim/1-2/Hand2");
        Assert.Equal(["menu open"], Calls);
        engine.AssertLogged("MultiStepRoleHelper触发小步骤0");

        Assert.Equal(StepAnswer.Complete, Multi.OnComplete("按钮_2"));
        engine.AssertInactive("Canvas/Anim/1-2/Hand2");
        Assert.Equal(["menu open", "entry open"], Calls);

        // Past the first part's window only its state is undone.
        PanelCtrl.Announce(false, 0, 1, 3.9f);
        Assert.Equal(["menu open", "entry open", "menu closed"], Calls);
        // The second part has no close event to log, so its state is read from isOpen: at 3.9 its
        // window, ending at 4, still stands.
        Assert.Equal([false, true], engine.Object("Canvas/Anim/1-2").GetComponent<MultiStepRoleHelper>()!.lisStepEvents.Select(e => e.isOpen));
    }

    [Fact]
    public void OnlyTheHelperOfThePauseLastAnnounced_ReactsToACompletedPart()
    {
        Multi.Show();
        // Indices count from 0, so this announces pause 2-1 while the role on show belongs to 1-2.
        PanelCtrl.Announce(true, 1, 0, 6f);

        Assert.Equal(StepAnswer.PartDone, Multi.OnComplete("按钮_1"));

        // The role still accepts the part, but its helper neither raises the event nor moves the
        // hand.
        Assert.Empty(Calls);
        engine.AssertActive("Canvas/Anim/1-2/Hand1");
    }

    [Fact]
    public void Show_Hint_PointsAtWhatIsStillToBePressed()
    {
        Multi.Show();
        Multi.OnComplete("按钮_1");
        Multi.Show_Hint();
        // Hand1 belongs to the answered part and is hidden; Hand2 marks the one still open.
        Assert.Equal((false, true), (engine.Object("Canvas/Anim/1-2/Hand1").ActiveSelf, engine.Object("Canvas/Anim/1-2/Hand2").ActiveSelf));

        Multi.isOrderby = false;
        // Show clears the earlier answer, and with order off both parts may be pressed, so both
        // hands appear.
        Multi.Show();
        Assert.Equal((true, true), (engine.Object("Canvas/Anim/1-2/Hand1").ActiveSelf, engine.Object("Canvas/Anim/1-2/Hand2").ActiveSelf));
        Multi.OnComplete("按钮_2");
        Multi.Show_Hint();
        Assert.Equal((true, false), (engine.Object("Canvas/Anim/1-2/Hand1").ActiveSelf, engine.Object("Canvas/Anim/1-2/Hand2").ActiveSelf));
    }

    [Fact]
    public void InExamMode_EachCorrectPartHidesTheRole()
    {
        // The role learns the mode through the controller's curOPId, so it is set before the role
        // is shown.
        ctrl.mode = 1;
        Multi.Show();

        Multi.OnComplete("按钮_1");

        engine.AssertInactive("Canvas/Anim/1-2");
    }

    [Fact]
    public void AStepButtonEnabledLater_WaitsOnlyWhenTheTimelineIsNotPlaying()
    {
        var player = engine.Object("Timeline").GetComponent<TimelinePlayer>()!;
        var key = engine.Object("Canvas/Keys/按钮_2");
        var button = key.GetComponent<StepBtn>()!;
        player.Play();
        PanelCtrl.Announce(false, 0, 0, 0.2f);

        // Switching the object off and on makes the button enable again, and it then takes its
        // state from the player.
        key.SetActive(false);
        key.SetActive(true);
        Assert.False(button.isStepPause);
        Assert.False(key.GetComponent<Image>()!.RaycastTarget);

        // Pausing the player announces nothing here, so the change reaches the button through the
        // next enabling.
        player.Pause();
        key.SetActive(false);
        key.SetActive(true);
        Assert.True(button.isStepPause);
        Assert.True(key.GetComponent<Image>()!.RaycastTarget);
    }
}
