/*
 * Opens each built lesson in a LessonPlay and checks what the engine's audio recorded, telling
 * narration from the exam instruction by the scene path of the source that played it. A test takes
 * the lesson's authored steps from StepsOf, advances the timeline with StepUntil or RunToStop, and
 * compares clip names and times with those steps. Timeline positions come from the player and
 * waiting times from the game clock. Ranges allow for whole frames, because a start or a stop is
 * only noticed once a frame has run.
 */
using Content;
using Engine;
using norvane.fz;
using Training.Tests.Steps;

namespace Training.Tests.Lessons;

/// <summary>The built lessons' sounds. In study mode each step's line plays on the main camera from the step's start
/// and the step's first pause comes after it; in exam mode the controller speaks the exam instruction, then plays from
/// just before the first pause, and no line of narration is ever started.</summary>
public sealed class LessonSoundTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const int Study = 0, Exam = 1;
    const string Speaker = "Main Camera", Controller = "Timeline";

    public static TheoryData<string> Lessons => new(SelfCheckLesson.Name, AlarmResetLesson.Name, FireTelephoneLesson.Name);

    static LessonStep[] StepsOf(string lesson) => lesson switch
    {
        SelfCheckLesson.Name => SelfCheckSteps.All,
        AlarmResetLesson.Name => AlarmResetSteps.All,
        _ => FireTelephoneSteps.All,
    };

    /// <summary>
    /// Cuts off rather than rounds, so 12.31 and 12.37 both give 12.3. Pauses are compared by this
    /// value because playback stops somewhere inside the pause's tenth, not at its exact time.
    /// </summary>
    static double Tenth(double t) => Math.Truncate(t * 10) / 10;

    static IEnumerable<RecordedSound> SoundsOn(LessonPlay play, string source) => play.Engine.Audio.Sounds.Where(s => s.SourcePath == source);

    [Theory]
    [MemberData(nameof(Lessons))]
    public void Study_SpeaksTheFirstLineFromTheStepsStart_AndStopsAtTheFirstPauseInItsTenthAfterTheLine(string lesson)
    {
        using var play = new LessonPlay(built, lesson, Study);
        var step = StepsOf(lesson)[0];
        double frame = play.Engine.Clock.Step;

        // The condition is met only after the frame that started the sound, so the time read next
        // may lie up to one frame past the step's start.
        play.Engine.StepUntil(() => SoundsOn(play, Speaker).Any(), maxFrames: 600, what: "the first line is spoken");
        double spokenFrom = play.Player.Time;
        var line = SoundsOn(play, Speaker).Single();
        double stopped = play.RunToStop();

        play.Engine.AssertNoErrors();
        Assert.Equal($"{lesson}_1", line.Clip.Name);
        Assert.Equal((false, 1f), (line.OneShot, line.Start.Volume));
        Assert.InRange(spokenFrom, step.Timer, step.Timer + frame + 1e-6);
        // A line begun at 2.0 s with a 3.5 s clip needs the pause at 5.5 s or later, or narration
        // would run on into the wait.
        Assert.True(stopped - spokenFrom >= line.Clip.Length, $"the pause at {stopped} s came before the line ended ({spokenFrom} s + {line.Clip.Length} s)");
        Assert.Equal(Tenth(step.Pauses[0].Timer), Tenth(stopped));
        Assert.Empty(SoundsOn(play, Controller));
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void Study_JumpingToAStep_SpeaksItsLineFromTheBeginning(string lesson)
    {
        using var play = new LessonPlay(built, lesson, Study);
        play.RunToStop();

        // The button index counts from zero while clip names count from one, so index 1 must speak
        // the clip ending in _2.
        play.Ctrl.OnBtnClick(1);
        play.Engine.Step(2);

        // Looks at the live sounds, not all recorded ones, since the first step's line was
        // recorded too. Single also fails if that earlier line is still live beside the new one.
        var line = play.Engine.Audio.Live.Single(s => s.SourcePath == Speaker);
        Assert.Equal($"{lesson}_2", line.Clip.Name);
        Assert.True(line.IsPlaying);
        Assert.InRange(line.Start.Offset, 0, play.Engine.Clock.Step + 1e-6);
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void Exam_SpeaksTheInstructionOnTheControllersObject_ThenPlaysFromJustBeforeTheFirstPause_AndNeverSpeaksALine(string lesson)
    {
        using var play = new LessonPlay(built, lesson, Exam);
        var steps = StepsOf(lesson);
        // The wait before the exam is measured in game time, because the player is not yet playing
        // while the instruction is spoken.
        double opened = Time.GameTimeAsDouble, frame = play.Engine.Clock.Step;

        play.Engine.StepUntil(() => play.Player.IsPlaying, maxFrames: 1200, what: "the exam begins");
        double begun = Time.GameTimeAsDouble, startedAt = play.Player.Time;
        var instruction = SoundsOn(play, Controller).Single();
        // Through the first step's pauses into the second step, whose line the exam jumps over.
        var stops = new List<double>();
        // Visits all pauses of the first step but only the first of the second, so a first step
        // with three pauses gives four stops.
        foreach (var (step, index) in steps.Take(2).Select((s, i) => (s, i)))
            for (int p = 0; p < (index == 0 ? step.Pauses.Length : 1); p++)
            {
                stops.Add(Tenth(play.RunToStop()));
                // Completes the waiting role directly, without a simulated press. The stop in the
                // second step needs no release because the loop ends there.
                if (index == 0) play.Ctrl.lisModuleStep[0].lisSubPause[p].role!.OnStepRoleCompleted();
                play.Engine.Step(2);
            }

        Assert.Equal($"{lesson}_Exam", instruction.Clip.Name);
        // The instruction is due one second after opening, give or take frames, and the next check
        // lets play begin only when its clip has run out.
        Assert.InRange(instruction.Start.GameTime - opened, 1.0 - frame, 1.0 + 2 * frame);
        Assert.InRange(begun - instruction.Start.GameTime, instruction.Clip.Length, instruction.Clip.Length + 2 * frame);
        // Play starts half a second ahead of the first pause: a pause at 8 s gives a start at 7.5
        // s, compared to four decimals.
        Assert.Equal(steps[0].Pauses[0].Timer - 0.5, startedAt, 4);
        Assert.Equal([.. steps[0].Pauses.Select(p => Tenth(p.Timer)), Tenth(steps[1].Pauses[0].Timer)], stops);
        Assert.Empty(SoundsOn(play, Speaker));
    }
}
