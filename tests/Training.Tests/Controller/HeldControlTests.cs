/*
 * Plays a lesson whose second and third roles are a held key and a counted key, and checks when
 * each lets the timeline go on. The roles are written as scene JSON, passed to LessonRun in place
 * of the default ones, and worked with a Pointer that presses, holds and releases in engine time.
 * Whether an action was accepted is read from Player.IsPlaying: the timeline stands still at a
 * pause until it is answered.
 */
using Engine;
using Training.Tests.Steps;

namespace Training.Tests.Controller;

/// <summary>Controls a lesson uses only where the equipment needs them, driven through the module controller: a key
/// held for a second (pause 1-2) and a key pressed seven times, counted over separate presses (pause 2-1).</summary>
public sealed class HeldControlTests
{
    const int Study = 0, Exam = 1;
    const int Presses = 7;

    /// <summary>
    /// Differs from LessonScene.Role in having a StepRole of type LongClick instead of a Button.
    /// The text in extra is placed inside the components array, so it must begin with a comma, as
    /// the LongClickHelper below does.
    /// </summary>
    static string Held(string pause, string key, int x, string extra = "") => $$"""
        { "name": "{{pause}}", "active": false, "rect": {}, "children": [
          { "name": "LongClickAudio", "rect": {}, "components": [ { "type": "AudioSource", "playOnAwake": false } ] },
          { "name": "{{key}}", "rect": { "anchoredPosition": [{{x}}, 100], "sizeDelta": [80, 40] },
            "components": [ { "type": "Image" }, { "type": "CanvasGroup" }, { "type": "StepRole", "roleType": "LongClick" }{{extra}} ],
            "children": [ { "name": "LongClickImg", "active": false, "rect": {} } ] } ] }
        """;

    /// <summary>
    /// The holder names bind each key to its step and pause, and the x positions keep the 80 wide
    /// keys from overlapping.
    /// </summary>
    static readonly string roles = string.Join(", ",
        LessonScene.Role("1-1", "SelfCheckKey", -200),
        Held("1-2", "HoldKey", 0),
        Held("2-1", "CountKey", 200, $$""", { "type": "LongClickHelper", "maxCount": {{Presses}} }"""));

    static LessonRun Open(int mode) => new(mode, roles: roles);

    static void Press(LessonRun run, string path, double seconds)
    {
        // The two frames after the release give the controller time to act before a test reads the
        // player.
        var pointer = new Pointer(run.Engine);
        pointer.Press(Pointer.Centre(run.Engine.Object("Canvas/Anim/" + path)));
        pointer.Hold(seconds);
        pointer.Release();
        run.Engine.Step(2);
    }

    /// <summary>Runs to the pause of 2-1, the counted key: the click of 1-1, then the held key held long enough.</summary>
    static void RunToTheCountedKey(LessonRun run)
    {
        // RunToStop first waits for the timeline to play and then for it to stop, so it must
        // follow each action that sets the timeline going.
        run.RunToStop();
        run.Tap("Canvas/Anim/1-1/SelfCheckKey");
        run.RunToStop();
        Press(run, "1-2/HoldKey", 1.2);
        run.RunToStop();
    }

    /// <summary>
    /// One time on either side of the one second limit.
    /// </summary>
    [Theory]
    [InlineData(0.9, false)]
    [InlineData(1.2, true)]
    public void AHeldKey_GoesOnOnlyWhenHeldASecond(double seconds, bool goesOn)
    {
        using var run = Open(Exam);
        run.RunToStop();
        run.Tap("Canvas/Anim/1-1/SelfCheckKey");
        run.RunToStop();

        Press(run, "1-2/HoldKey", seconds);

        Assert.Equal(goesOn, run.Player.IsPlaying);
        // The hold image must be hidden again after the release, whether the hold was long enough
        // or not.
        Assert.False(run.Engine.Object("Canvas/Anim/1-2/HoldKey/LongClickImg").ActiveSelf);
        Assert.Empty(run.Host.Calls);
    }

    [Fact]
    public void ACountedKey_GoesOnAtTheSeventhPress_CountedOverSeparatePresses()
    {
        using var run = Open(Exam);
        RunToTheCountedKey(run);

        // Each press lasts 0.2 s, far below a full hold, so only the number of presses can count.
        for (int i = 0; i < Presses - 1; i++) Press(run, "2-1/CountKey", 0.2);
        // Read before the seventh press, because that press starts the timeline and the waiting
        // could not be seen afterwards.
        bool waitingAfterSix = !run.Player.IsPlaying;
        Press(run, "2-1/CountKey", 0.2);

        Assert.True(waitingAfterSix);
        Assert.True(run.Player.IsPlaying);
        run.Engine.AssertLogged("触发7");
    }

    [Fact]
    public void ACountedKey_AfterAJumpBackToItsStep_NeedsEveryPressAgain()
    {
        using var run = Open(Study);
        RunToTheCountedKey(run);
        for (int i = 0; i < 3; i++) Press(run, "2-1/CountKey", 0.2);

        // Index 1 is the second step, the one that owns the counted key. If the three presses made
        // before the jump were kept, the fourth of the next six would already reach seven and the
        // timeline would be playing too early.
        run.Ctrl.OnBtnClick(1);
        run.RunToStop();
        for (int i = 0; i < Presses - 1; i++) Press(run, "2-1/CountKey", 0.2);
        bool waitingAfterSix = !run.Player.IsPlaying;
        Press(run, "2-1/CountKey", 0.2);

        Assert.True(waitingAfterSix, "presses counted before the jump should not count for the restarted step");
        Assert.True(run.Player.IsPlaying);
        run.Engine.AssertNoErrors();
    }
}
