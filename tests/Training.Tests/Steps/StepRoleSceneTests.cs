/*
 * Loads a whole procedure scene from text and drives it as a trainee would, through the pointer
 * and the judging controller. The constructor registers the scene, loads it and steps once, so
 * roles are awake and bound before a test starts. A test then stops the controller at a pause,
 * usually steps a frame so the roles take on their new look, and taps, drags or holds. Results are
 * read from the controller's list of judged roles and from the lines that scene events write to
 * the call log.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Training.Tests.Steps;

/// <summary>A procedure scene's step data and step roles as authored: the records and roles load from the scene
/// document, the roles bind to their pauses by name, and real pointer input operates them.</summary>
public sealed class StepRoleSceneTests : IDisposable
{
    /// <summary>
    /// Object names count from one while StopAt counts from zero, so the role under "3-2" waits at
    /// StopAt(2, 1). The groups are chosen to differ: SelfCheckKey in A lists B and C, Reset in C
    /// lists D, the decoy FakeKey is in D, and Lever has no group. The action list holds step 1
    /// twice with step 2 between them, so order and filtering can both be seen.
    /// </summary>
    const string Scene = """
        { "scene": "Steps",
          "objects": [
            { "name": "Timeline", "components": [
                { "type": "ModuleData", "lisModuleStep": [
                    { "title": "按下自检键", "describe": "自检前确认主电工作正常", "timer": 1.0,
                      "lisSubPause": [ { "timer": 2.0, "animOverTimer": 3.0 } ] },
                    { "title": "拨动开关并长按确认", "timer": 4.0,
                      "lisSubPause": [ { "timer": 5.0, "animOverTimer": 6.0 }, { "timer": 7.0, "animOverTimer": 8.5 } ] },
                    { "title": "复位", "timer": 9.0,
                      "lisSubPause": [ { "timer": 10.0, "animOverTimer": 11.0 }, { "timer": 12.0, "animOverTimer": 13.0 } ] },
                    { "title": "注意事项", "timer": 14.0,
                      "lisSubPause": [ { "timer": 15.0, "animOverTimer": 16.0 } ] } ] },
                { "type": "JudgingCtrl", "needWrong": true },
                { "type": "StepActionHelper", "lisActionData": [
                    { "stepIndex": 1, "action": [ { "target": "Canvas/Marks", "component": "CallLog", "method": "Say", "arg": "lever up" } ] },
                    { "stepIndex": 2, "action": [ { "target": "Canvas/Marks", "component": "CallLog", "method": "Say", "arg": "reset lit" } ] },
                    { "stepIndex": 1, "action": [ { "target": "Canvas/Marks", "component": "CallLog", "method": "Say", "arg": "key shown" } ] } ] } ] },
            { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Anim", "rect": {}, "children": [
                { "name": "1-1", "rect": {}, "components": [ { "type": "CanvasGroup" } ], "children": [
                  { "name": "SelfCheckKey", "rect": { "anchoredPosition": [-400, 200], "sizeDelta": [96, 56] },
                    "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "Animator" },
                      { "type": "StepRole", "group": "A", "subGroups": "B;C", "lisBindsGo": [ "Canvas/Arrow" ],
                        "onActiveEvent": [ { "target": "Canvas/Marks", "component": "CallLog", "method": "Say", "arg": "key waits" } ],
                        "onInactiveEvent": [ { "target": "Canvas/Marks", "component": "CallLog", "method": "Say", "arg": "key done" } ] } ] } ] },
                { "name": "2-1", "rect": {}, "children": [
                  { "name": "Lever", "rect": { "sizeDelta": [1000, 40] },
                    "components": [ { "type": "Image" }, { "type": "CanvasGroup" },
                      { "type": "Slider", "handleRect": "Canvas/Anim/2-1/Lever/Area/Handle" },
                      { "type": "StepRole", "roleType": "Slide" } ],
                    "children": [
                      { "name": "Area", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "children": [
                        { "name": "Handle", "rect": { "sizeDelta": [20, 40] }, "components": [ { "type": "Image" } ] } ] } ] } ] },
                { "name": "Panel", "rect": {}, "children": [
                  { "name": "LongClickAudio", "rect": {},
                    "components": [ { "type": "AudioSource", "clip": "Sounds/hold", "playOnAwake": false } ] },
                  { "name": "2-2", "rect": { "anchoredPosition": [400, 200], "sizeDelta": [96, 96] },
                    "components": [ { "type": "Image" }, { "type": "CanvasGroup" },
                      { "type": "StepRole", "roleType": "LongClick", "group": "B" } ],
                    "children": [ { "name": "LongClickImg", "active": false, "rect": {} } ] } ] },
                { "name": "3-1;4-1", "rect": {}, "children": [
                  { "name": "Switch", "rect": { "anchoredPosition": [-400, -200], "sizeDelta": [96, 56] },
                    "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "StepRole", "group": "B" } ] } ] },
                { "name": "3-2", "rect": {}, "children": [
                  { "name": "Reset", "rect": { "anchoredPosition": [0, -200], "sizeDelta": [96, 56] },
                    "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "StepRole", "group": "C", "subGroups": "D" } ] } ] },
                { "name": "Wrong", "rect": {}, "children": [
                  { "name": "FakeKey", "rect": { "anchoredPosition": [400, -200], "sizeDelta": [96, 56] },
                    "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "StepRole", "group": "D" } ] } ] } ] },
              { "name": "Arrow", "active": false, "rect": {} },
              { "name": "Marks", "rect": {}, "components": [ { "type": "CallLog" } ] } ] } ] }
        """;

    // A sixty-fourth of a second is exact in binary, so held times add up to exactly one second.
    readonly TestEngine engine = new(frameStep: 1.0 / 64.0);
    readonly Pointer pointer;
    readonly JudgingCtrl ctrl;
    readonly ModuleData data;

    /// <summary>
    /// The order matters: the scene source has to be registered before the scene is loaded by name,
    /// and the lookups need the loaded objects.
    /// </summary>
    public StepRoleSceneTests()
    {
        // The constructor adds itself to the scene manager as a source, so the instance need not
        // be kept.
        _ = new StepScenes(("Steps", Scene));
        engine.LoadScene("Steps");
        engine.Step();
        pointer = new Pointer(engine);
        ctrl = engine.Object("Timeline").GetComponent<JudgingCtrl>()!;
        data = ModuleData.instance!;
    }

    public void Dispose() => engine.Dispose();

    StepRole Role(string path) => engine.Object(path).GetComponent<StepRole>()!;
    /// <summary>
    /// Lines pile up over the whole test, so each expectation lists everything logged since the
    /// scene was loaded.
    /// </summary>
    List<string> Calls => engine.Object("Canvas/Marks").GetComponent<CallLog>()!.Lines;

    [Fact]
    public void TheStepRecordsLoad_AndEveryRoleBindsToThePausesItsNamesGive_DecoysToNone()
    {
        // The static instance must be the component loaded from this scene, since the other tests
        // read their data through it.
        Assert.Same(engine.Object("Timeline").GetComponent<ModuleData>(), data);
        Assert.Equal(["按下自检键", "拨动开关并长按确认", "复位", "注意事项"], data.lisModuleStep.Select(s => s.title));
        Assert.Equal("自检前确认主电工作正常", data.lisModuleStep[0].describe);
        // Flattened in step order the pauses are 1-1, 2-1, 2-2, 3-1, 3-2 and 4-1, which is the
        // order of the expected times and role names below.
        var pauses = data.lisModuleStep.SelectMany(s => s.lisSubPause).ToList();
        Assert.Equal([2f, 5f, 7f, 10f, 12f, 15f], pauses.Select(p => p.timer));
        Assert.Equal([3f, 6f, 8.5f, 11f, 13f, 16f], pauses.Select(p => p.animOverTimer));

        // Parent "1-1", parent "2-1", own name "2-2" under "Panel", parent "3-1;4-1" (two pauses), parent "3-2".
        Assert.Equal(
            ["SelfCheckKey", "Lever", "2-2", "Switch", "Reset", "Switch"],
            pauses.Select(p => p.role?.SceneObject.Name));
        Assert.Equal(StepRoleType.Slide, Role("Canvas/Anim/2-1/Lever").roleType);
        Assert.Contains(Role("Canvas/Anim/Wrong/FakeKey"), data.lisStepRole);
        // Five bound roles and the decoy make six; Switch holds two pauses but is listed once.
        Assert.Equal(6, data.lisStepRole.Count);
        engine.AssertNoErrors();
    }

    [Fact]
    public void BeforeItsPause_ARoleIsPresentButInvisible_AndATapReachesNoRole()
    {
        var key = engine.Object("Canvas/Anim/1-1/SelfCheckKey");

        // The controller has not been stopped at a pause yet, so no role is waiting for this tap.
        pointer.Tap("Canvas/Anim/1-1/SelfCheckKey");

        Assert.Empty(ctrl.Judged);
        // The role hides by a transparent image and not by deactivation, so its object stays
        // active in the hierarchy.
        Assert.True(key.ActiveInHierarchy);
        Assert.Equal(0f, key.GetComponent<Image>()!.Color.A);
        Assert.False(key.GetComponent<Animator>()!.Enabled);
        // The scene gives this group no alpha, so the half is set at run time; it rises to one
        // when the role's pause comes.
        Assert.Equal(0.5f, engine.Object("Canvas/Anim/1-1").GetComponent<CanvasGroup>()!.Alpha);
        engine.AssertInactive("Canvas/Arrow");
    }

    [Fact]
    public void AtItsPause_AClickRoleIsHinted_AndATapReportsItOnce_ThenItLooksInactiveAgain()
    {
        var key = engine.Object("Canvas/Anim/1-1/SelfCheckKey");
        // Step index 0 and pause index 0 are the pause named "1-1".
        ctrl.StopAt(0, 0);
        engine.Step();

        Assert.Equal(Colors.White, key.GetComponent<Image>()!.Color);
        Assert.True(key.GetComponent<Animator>()!.Enabled);
        engine.AssertActive("Canvas/Arrow");
        Assert.Equal(1f, engine.Object("Canvas/Anim/1-1").GetComponent<CanvasGroup>()!.Alpha);
        // The active event has fired once, and the inactive event has not fired during loading or
        // waiting.
        Assert.Equal(["key waits"], Calls);

        pointer.Tap("Canvas/Anim/1-1/SelfCheckKey");
        // The second tap must add nothing: the first completed the role and made it unclickable.
        pointer.Tap("Canvas/Anim/1-1/SelfCheckKey");

        // The flag beside the role tells a right action (true) from a wrong one (false).
        Assert.Equal([(Role("Canvas/Anim/1-1/SelfCheckKey"), true)], ctrl.Judged);
        Assert.Equal(["key waits", "key done"], Calls);
        Assert.Equal(0f, key.GetComponent<Image>()!.Color.A);
        Assert.False(key.GetComponent<Animator>()!.Enabled);
        engine.AssertInactive("Canvas/Arrow");
        // The broadcast made every shown role unclickable again; the decoy of another group stays hidden.
        Assert.All(data.lisStepRole.Where(r => r.SceneObject.ActiveSelf), r => Assert.False(r.GetComponent<Button>()?.Interactable ?? false));
        engine.AssertInactive("Canvas/Anim/Wrong/FakeKey");
    }

    [Fact]
    public void InExamMode_TheRoleWaitsUnhinted_ButTakesTheTap()
    {
        // The mode is set before the stop, so it is already in force when the role is told to
        // wait.
        ctrl.mode = 1;
        ctrl.StopAt(0, 0);
        engine.Step();

        // The image stays transparent and the bound arrow stays off, yet the tap below is judged
        // right, so hinting and clickability are separate.
        Assert.Equal(0f, engine.Object("Canvas/Anim/1-1/SelfCheckKey").GetComponent<Image>()!.Color.A);
        engine.AssertInactive("Canvas/Arrow");

        pointer.Tap("Canvas/Anim/1-1/SelfCheckKey");

        Assert.Equal([(Role("Canvas/Anim/1-1/SelfCheckKey"), true)], ctrl.Judged);
    }

    [Fact]
    public void WithoutNeedWrong_OnlyThePausesRoleBecomesClickable()
    {
        // The scene file turns needWrong on, so it has to be switched off before the stop.
        ctrl.needWrong = false;
        ctrl.StopAt(2, 1);
        engine.Step();

        pointer.Tap("Canvas/Anim/1-1/SelfCheckKey");
        pointer.Tap("Canvas/Anim/3-2/Reset");

        // Only Reset, the role bound to 3-2, is judged; the tap aimed at SelfCheckKey leaves no
        // entry.
        Assert.Equal([(Role("Canvas/Anim/3-2/Reset"), true)], ctrl.Judged);
        // The decoy is still shown with needWrong off; the setting does not hide it.
        engine.AssertActive("Canvas/Anim/Wrong/FakeKey");
    }

    [Fact]
    public void ADecoyUnderWrong_ReportsAWrongAction_AndTheWaitingRoleStillWaits()
    {
        // Pause 3-2 is used because its role lists group D, which keeps the decoy visible and so
        // within reach of a tap.
        ctrl.StopAt(2, 1);
        engine.Step();

        pointer.Tap("Canvas/Anim/Wrong/FakeKey");

        var fake = Role("Canvas/Anim/Wrong/FakeKey");
        Assert.Equal([(fake, false)], ctrl.Judged);
        // A wrong action does not end the wait: the decoy can still be clicked, and Reset keeps
        // its white hint and takes the next tap.
        Assert.True(fake.GetComponent<Button>()!.Interactable);
        Assert.Equal(Colors.White, engine.Object("Canvas/Anim/3-2/Reset").GetComponent<Image>()!.Color);

        pointer.Tap("Canvas/Anim/3-2/Reset");

        Assert.Equal([(fake, false), (Role("Canvas/Anim/3-2/Reset"), true)], ctrl.Judged);
    }

    [Theory]
    // Group A lists B and C: A, B, C and the role without a group stay, the decoy of group D goes.
    [InlineData(0, 0, "SelfCheckKey 2-2 Switch Reset Lever")]
    // Group C lists D: the decoy shows, A and B go.
    [InlineData(2, 1, "Reset FakeKey Lever")]
    public void AtAPause_GroupVisibilityShowsTheWaitingRolesGroupsAndTheUngrouped(int step, int pause, string visible)
    {
        // No frame is stepped before the check, so visibility must change within the StopAt call
        // itself.
        ctrl.StopAt(step, pause);

        var shown = data.lisStepRole.Where(r => r.SceneObject.ActiveSelf).Select(r => r.SceneObject.Name);
        // Both sides are sorted because only the set of visible roles matters, not their
        // registration order.
        Assert.Equal(visible.Split(' ').Order(), shown.Order());
    }

    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(0.9f, true)]
    [InlineData(0.89f, false)]
    [InlineData(0.0f, false)]
    public void ASlideCounts_WhenReleasedAtNineTenthsOrMore_AndSpringsBackEitherWay(float releasedAt, bool completes)
    {
        var lever = engine.Object("Canvas/Anim/2-1/Lever");
        var slider = lever.GetComponent<Slider>()!;
        var rect = (RectTransform)lever.Transform;
        // The left edge is the zero of the slider: Lever is 1000 wide, so a release at 0.9 lies
        // 900 to the right of this point.
        var left = Pointer.Centre(lever) - new Vector2(rect.Rect.Width / 2f, 0);
        ctrl.StopAt(1, 0);
        engine.Step();

        // Pressed off the handle at four tenths, dragged along the slider, released there.
        pointer.Press(left + new Vector2(rect.Rect.Width * 0.4f, 0));
        pointer.MoveTo(left + new Vector2(rect.Rect.Width * 0.6f, 0));
        pointer.MoveTo(left + new Vector2(rect.Rect.Width * releasedAt, 0));
        // The handle area spans the full width, so the value equals the pointer's fraction of it;
        // checking this first shows that the threshold below is tested at the intended value.
        Assert.Equal(releasedAt, slider.Value, 3);
        pointer.Release();

        // The limit is inclusive: 0.9 completes and 0.89 does not.
        Assert.Equal(completes ? [(Role("Canvas/Anim/2-1/Lever"), true)] : [], ctrl.Judged);
        // The value returns to zero after a completed slide as well as after a failed one.
        Assert.Equal(0f, slider.Value);
    }

    [Theory]
    [InlineData(64, true)]   // exactly the second longClickTime asks for
    [InlineData(90, true)]
    [InlineData(63, false)]  // just under a second
    public void ALongPressCounts_WhenHeldForLongClickTime(int framesHeld, bool completes)
    {
        var hold = engine.Object("Canvas/Anim/Panel/2-2");
        ctrl.StopAt(1, 1);
        // The frame lets the role begin waiting at pause 2-2 before it is pressed.
        engine.Step();

        pointer.Press("Canvas/Anim/Panel/2-2");
        engine.AssertActive("Canvas/Anim/Panel/2-2/LongClickImg");
        // While pressed, the canvas group becomes opaque so that the child LongClickImg can be
        // seen, but the role's own image stays transparent.
        Assert.Equal(1f, hold.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, hold.GetComponent<Image>()!.Color.A);
        // The clip plays from the sibling object under Panel, not from the role.
        Assert.Contains(engine.Audio.Live, s => s.SourcePath == "Canvas/Anim/Panel/LongClickAudio");
        // Press has already run one frame, so one fewer is held here: 64 becomes 1 + 63 frames of
        // 1/64 second, exactly one second. With 63 the total is 63/64 and falls short, which also
        // shows that the release frame does not count.
        pointer.Hold((framesHeld - 1) / 64.0);
        pointer.Release();

        Assert.Equal(completes ? [(Role("Canvas/Anim/Panel/2-2"), true)] : [], ctrl.Judged);
        engine.AssertInactive("Canvas/Anim/Panel/2-2/LongClickImg");
        engine.AssertLogged("PointerDown");
        engine.AssertLogged("PointerUp");
    }

    [Fact]
    public void ALongPressThatLeftTheControl_DoesNotCount_EvenIfItCameBack()
    {
        var hold = engine.Object("Canvas/Anim/Panel/2-2");
        ctrl.StopAt(1, 1);
        engine.Step();

        pointer.Press("Canvas/Anim/Panel/2-2");
        // This point is well outside the 96 by 96 control, so the pointer leaves it while still
        // pressed.
        pointer.MoveTo(new Vector2(20, 20));
        Assert.True(StepRole.isExit);
        Assert.Equal(0f, hold.GetComponent<CanvasGroup>()!.Alpha);
        engine.AssertInactive("Canvas/Anim/Panel/2-2/LongClickImg");
        pointer.MoveTo(Pointer.Centre(hold));
        // One and a half seconds back on the control would be enough for a fresh press, so only
        // the earlier exit can explain the empty result.
        pointer.Hold(1.5);
        pointer.Release();

        Assert.Empty(ctrl.Judged);
        engine.AssertLogged("PointerExit");
    }

    [Fact]
    public void JumpingToAStep_RaisesThatStepsActionsInListOrder()
    {
        // The argument is matched with stepIndex as it stands: both entries for 1 run in list
        // order and the entry for 2 between them is skipped.
        ctrl.JumpTo(1);

        Assert.Equal(["lever up", "key shown"], Calls);
        engine.AssertLogged("触发OnStepAction 1");

        // Step 2 has an action, "reset lit", so the unchanged log shows that a disabled helper no
        // longer reacts to jumps.
        engine.Object("Timeline").GetComponent<StepActionHelper>()!.Enabled = false;
        ctrl.JumpTo(2);

        Assert.Equal(["lever up", "key shown"], Calls);
    }
}
