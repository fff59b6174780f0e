/*
 * Plays the built fire telephone lesson in a headless engine, with the expected actions and times
 * taken from FireTelephoneSteps. The handset is a slider, so the local Operate drags it with a
 * pointer and leaves every other control to LessonPlay's tap. Lit and Lifted read the phone's
 * state from which lamp and handset objects are active. Full runs go through PlayThrough; the
 * other tests step to one pause and try a short slide, a wrong key or a jump there. RunToStop has
 * to come before an action, as a control is due only while the timeline waits.
 */
using System.Numerics;
using Content;
using Engine;
using norvane.fz;
using Training.Tests.Steps;
using static Content.FireTelephonePanel;

namespace Training.Tests.Lessons;

/// <summary>The built fire telephone lesson worked as a learner would: the handset slid off its cradle, the extension's
/// key pressed once, the call rung until answered, the cradle and the line lamps clicked.</summary>
public sealed class FireTelephoneLessonTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const int Study = 0, Exam = 1;

    static readonly LessonAction[] procedure = LessonAction.Of(FireTelephoneSteps.All);

    /// <summary>
    /// Single throws when no pause, or more than one, waits for the control, so this suits only
    /// controls that are used once in the procedure.
    /// </summary>
    static LessonAction Step(string control) => procedure.Single(a => a.Control == control);

    static double Tenth(double t) => LessonPlay.Tenth(t);

    LessonPlay Open(int mode) => new(built, FireTelephoneLesson.Name, mode);

    /// <summary>The control <paramref name="name"/> under its holder below "Anim" (or under "Wrong").</summary>
    static SceneObject Control(LessonPlay play, string name) =>
        play.Engine.Object("Canvas/Anim").Transform.Children
            .Select(holder => holder.Find(name))
            .First(c => c?.SceneObject.GetComponent<StepRole>() is not null)!.SceneObject;

    /// <summary>Operates a control the way its step asks.</summary>
    static void Operate(LessonPlay play, string control)
    {
        // A tap would not do for the handset: it counts as lifted only after being dragged nine
        // tenths of the way.
        switch (control)
        {
            case Handset: Slide(play, 1.0f); break;
            default: play.Operate(control); break;
        }
    }

    /// <summary>Grabs the handset's slider at its bottom, drags it up to <paramref name="to"/> of its travel and lets go;
    /// returns the value the slider had when let go.</summary>
    static float Slide(LessonPlay play, float to)
    {
        var slider = Control(play, Handset).GetComponent<Slider>()!;
        var track = (RectTransform)slider.Transform.Find("Track")!;
        // Maps a fraction of the track's height to a window point on its centre line, 0 being the
        // bottom and 1 the top.
        Vector2 At(float along) => Vector2.Transform(new Vector2(track.Rect.Center.X, track.Rect.Min.Y + along * track.Rect.Height), WindowPoints.LocalToWindow(track));
        var pointer = new Pointer(play.Engine);
        pointer.Press(At(0));
        // Goes through the halfway point, so the slider sees a drag and not a single leap.
        pointer.MoveTo(At(to / 2));
        // The point goes to the window and back through the canvas scale in single precision: a ten-thousandth of
        // the travel more keeps it on the value rather than just under it.
        pointer.MoveTo(At(to + 1e-4f));
        // Has to be read before the release, after which the slider is back at 0.
        float released = slider.Value;
        pointer.Release();
        play.Engine.Step(2);
        return released;
    }

    static bool Lit(LessonPlay play, string lamp) => play.Engine.Object(LampLens(lamp)).ActiveSelf;

    /// <summary>
    /// Both pictures are checked, so a state that shows the two handsets together, or neither, does
    /// not count as lifted.
    /// </summary>
    static bool Lifted(LessonPlay play) =>
        play.Engine.Object(HandsetUp).ActiveSelf && !play.Engine.Object(HandsetDown).ActiveSelf;

    [Fact]
    public void Study_PlaysEveryStepToTheNotesPage_AndCompletes()
    {
        using var play = Open(Study);
        var seen = new List<string>();

        // Each entry is written before its own action is operated and so shows the result of the
        // one before. The Ext01 entry, for example, shows the handset lifted and off-hook lit,
        // which the Handset action brought about.
        var stops = play.PlayThrough(procedure,
            action => seen.Add($"{action.Control}: lifted {Lifted(play)}, off-hook {Lit(play, "OffHook")}, calling {Lit(play, "Calling")}, talking {Lit(play, "Talking")}"),
            action => Operate(play, action.Control));

        play.Engine.AssertNoErrors();
        Assert.Equal(procedure.Select(p => p.Tenth), stops);
        Assert.Equal(
        [
            "Handset: lifted False, off-hook False, calling False, talking False",
            "Ext01: lifted True, off-hook True, calling False, talking False",
            "CradleHook: lifted True, off-hook True, calling False, talking True",
            "Lamps: lifted False, off-hook False, calling False, talking False",
        ], seen);
        Assert.True(Lit(play, "LineOk"));
        Assert.True(play.Engine.Object("Canvas/StudyPanel/zhuyishixiang").ActiveSelf);
        Assert.Contains("不得用于与消防无关的通话", play.Text("Canvas/StudyPanel/zhuyishixiang/Box/Text"));
        Assert.Equal(["CompleteMission"], play.Host.Calls);
        play.Engine.Step(30);
        Assert.True(play.Shown("Canvas/StudyPanel/NewStudyOverPanel"));
        // The phone ends on its idle screen again, with the clock one minute further on.
        Assert.Equal(IdleScreen.Replace("08:30", "08:31"), play.Text(ScreenText));
    }

    [Fact]
    public void Exam_TheRightSequence_Passes_WithoutTheHand_AndWithAnimAtItsExamPlace()
    {
        using var play = Open(Exam);

        // In the exam the panel group sits where the marker object ExamAnimPos is.
        Assert.Equal(play.Engine.Object("Canvas/ExamAnimPos").Transform.LocalPosition, play.Engine.Object("Canvas/Anim").Transform.LocalPosition);
        var stops = play.PlayThrough(procedure, _ => Assert.False(play.Engine.Object(LessonHand.Path).ActiveSelf), action => Operate(play, action.Control));

        Assert.Equal(procedure.Select(p => p.Tenth), stops);
        play.Engine.AssertNoErrors();
        Assert.Equal(["CompleteMission"], play.Host.Calls);
        play.Engine.Step(30);
        Assert.True(play.Shown("Canvas/ExamPanel/NewExamOverPanel_NotZhuJi"));
    }

    /// <summary>
    /// The two rows stand on either side of the threshold: 0.89 leaves the lesson waiting, 0.9
    /// lifts the handset and lets it play on.
    /// </summary>
    [Theory]
    [InlineData(0.89f, false)]
    [InlineData(0.9f, true)]
    public void TheHandset_IsLiftedOnlyWhenSlidNineTenthsOfTheWay(float to, bool lifted)
    {
        using var play = Open(Exam);
        play.RunToStop();

        float released = Slide(play, to);

        // Three decimals leave room for the extra ten-thousandth that Slide adds, yet still tell
        // 0.89 from 0.9.
        Assert.Equal(to, released, 3);
        Assert.Equal(lifted, play.Player.IsPlaying);
        Assert.Equal(lifted, Lifted(play));
        // The slider returns to the bottom in both cases; the lift shows in the handset pictures,
        // not in the slider's value.
        Assert.Equal(0f, Control(play, Handset).GetComponent<Slider>()!.Value);
        // A slide that stops short reports nothing to the host and leaves the exam open.
        Assert.Empty(play.Host.Calls);
    }

    [Theory]
    [InlineData(Study)]
    [InlineData(Exam)]
    public void OnePressOfTheExtensionKey_Calls_AndTheExtensionRingsUntilItAnswers(int mode)
    {
        using var play = Open(mode);
        play.RunToStop();
        Operate(play, Handset);
        play.RunToStop();
        var wait = FireTelephoneSteps.All[2];
        // The time of the answer goes through the narration's Warp before it is compared with the
        // player's time; the timer of the wait step is compared as it stands.
        var answered = FireTelephoneLesson.Narration.Warp.Map(FireTelephoneSteps.CallAnswered);

        play.Operate(CallKey);
        play.Engine.StepUntil(() => play.Player.Time >= wait.Timer + 0.5, what: "the call rings");
        // Lamps and screen are captured half a second into the wait, because the answer changes
        // them before the assertions run.
        var ringing = (Lit(play, "Calling"), Lit(play, "Talking"), play.Text(ScreenText));
        play.Engine.StepUntil(() => play.Player.Time >= answered + 0.2, what: "the extension answers");
        // Takes every sound the handset's speaker has given so far. All must be the ringback, and
        // the check on Live below shows that none is still playing after the answer.
        var ringbacks = play.Engine.Audio.Sounds.Where(s => s.SourcePath == HandsetSpeaker).ToList();

        Assert.Equal((true, false), (ringing.Item1, ringing.Item2));
        Assert.Contains("正在呼叫  分机01", ringing.Item3);
        Assert.Contains("振铃", ringing.Item3);
        Assert.NotEmpty(ringbacks);
        Assert.All(ringbacks, s => Assert.Equal("Ringback", s.Clip.Name));
        Assert.Equal((false, true), (Lit(play, "Calling"), Lit(play, "Talking")));
        Assert.Contains("已应答", play.Text(ScreenText));
        // No pause may come between the call and the answer, so the timeline has to be running
        // still.
        Assert.True(play.Player.IsPlaying, "the wait for the answer asks nothing of the learner");
        Assert.DoesNotContain(play.Engine.Audio.Live, s => s.SourcePath == HandsetSpeaker && s.IsPlaying);
        play.Engine.AssertNoErrors();
    }

    [Fact]
    public void Exam_ADecoyKey_IsAWrongAction_AndTheThirdFailsTheExam()
    {
        using var play = Open(Exam);
        play.RunToStop();
        Slide(play, 1f);
        play.RunToStop();

        play.Operate("Ext02");
        // Read after the first mistake, when two chances are left. The second decoy still reports
        // nothing to the host, and the third ends the exam with CompleteMission(2).
        var hint = play.Text("Canvas/FailedHintPanel/Main/Text");
        play.Operate("AllCall");
        Assert.Empty(play.Host.Calls);
        play.Operate("Mute");

        Assert.Equal("您的操作不正确，剩余2次机会", hint);
        Assert.Equal(["CompleteMission(2)"], play.Host.Calls);
        play.Engine.Step(30);
        Assert.True(play.Shown("Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi"));
    }

    /// <summary>At the extension key's pause, with the handset lifted, every other control on the phone is a wrong
    /// action: a decoy key, the cradle and the lamps a later step asks for.</summary>
    [Theory]
    [InlineData(CallKey, 0, true)]
    [InlineData("Ext02", 1, false)]
    [InlineData(Cradle, 1, false)]
    [InlineData(LampArea, 1, false)]
    public void Exam_AtTheCallKeysPause_EveryOtherControlCountsAsWrong(string pressed, int wrong, bool playsOn)
    {
        using var play = Open(Exam);
        play.RunToStop();
        Slide(play, 1f);
        // Confirms that the lesson waits for the call key, so the result of the press belongs to
        // this pause and no other.
        Assert.Equal(Step(CallKey).Tenth, Tenth(play.RunToStop()));

        play.Operate(pressed);

        // The right key leaves the count at 0 and the lesson plays on; a wrong one raises it to 1
        // and the pause holds.
        Assert.Equal(wrong, play.Ctrl.wrongTime);
        Assert.Equal(playsOn, play.Player.IsPlaying);
        play.Engine.AssertNoErrors();
    }

    [Fact]
    public void TheSideButton_OpensTheExtensionList_AndItsCloseButtonShutsIt()
    {
        using var play = Open(Study);

        play.Tap("Canvas/Btns/ListBtn");
        // Kept now, since the next tap closes the list again.
        bool opened = play.Engine.Object(FireTelephoneLesson.ExtensionList).ActiveSelf;
        play.Tap($"{FireTelephoneLesson.ExtensionList}/CloseBtn");

        Assert.True(opened);
        Assert.False(play.Engine.Object(FireTelephoneLesson.ExtensionList).ActiveSelf);
        // The text can be read although the list is closed, because the object is found by its
        // path while inactive.
        Assert.Contains("分机01  一层消防控制室旁", play.Text($"{FireTelephoneLesson.ExtensionList}/Text"));
    }

    [Fact]
    public void Study_JumpingToAStep_PutsTheHandsetWhereThatStepExpectsIt()
    {
        using var play = Open(Study);
        play.RunToStop();
        Slide(play, 1f);
        play.RunToStop();
        Assert.True(Lifted(play));

        // Jumps back to the first step with the handset up; the jump itself has to put it down, as
        // nobody operates it.
        play.Ctrl.OnBtnClick(0);
        play.Engine.Step();
        bool liftedAtTheStart = Lifted(play);
        Assert.Equal(Step(Handset).Tenth, Tenth(play.RunToStop()));

        var hangUp = Step(Cradle);
        // Jumps ahead over the lifting and the call. The handset must be up and, at the pause, the
        // talking lamp lit, although neither action was repeated after the jump back.
        play.Ctrl.OnBtnClick(hangUp.Step);
        play.Engine.Step();
        bool liftedToHangUp = Lifted(play);
        Assert.Equal(hangUp.Tenth, Tenth(play.RunToStop()));

        Assert.False(liftedAtTheStart);
        Assert.True(liftedToHangUp);
        Assert.False(Lit(play, "Calling"));
        Assert.True(Lit(play, "Talking"));
        // The log line carries the index of the step, which shows that the jump set off that
        // step's action.
        play.Engine.AssertLogged("触发OnStepAction " + hangUp.Step);
        play.Engine.AssertNoErrors();
    }
}
