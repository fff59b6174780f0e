using ContentBuild.Documents;
using ContentBuild.Narration;
using ContentBuild.Sounds;

namespace Content;

/// <summary>The spoken part of a lesson: each narrated step's line, played on the main camera's audio source from the
/// step's start, and the exam instruction, played by the controller's own object before the exam begins. A lesson's
/// times are authored without narration; <see cref="Warp"/> holds the authored timeline still at each narrated step's
/// start for its line's length and a margin, rounded up to a whole half second, so the step's first pause comes after
/// its line and every time keeps its place within its tenth. Half seconds are exact in binary: the authored times,
/// nearly all on half seconds, stay exact, so the step data in single precision and the timeline in double precision
/// agree on every tenth (11.2 would not: 11.2f is 11.1999998). The clips are the committed ones: their lengths are
/// known once they are read, and a missing or stale clip fails the build there.</summary>
public sealed class LessonNarration
{
    /// <summary>The least silence after a line before the step's authored action goes on.</summary>
    const double Margin = 0.2;
    public const string Speaker = "Main Camera";

    readonly string lesson;
    readonly IReadOnlyList<LessonStep> authored;
    readonly string examInstruction;
    readonly Lazy<Spoken> spoken;

    public LessonNarration(string lesson, IReadOnlyList<LessonStep> authored, string examInstruction, NarrationFiles? files = null)
    {
        (this.lesson, this.authored, this.examInstruction) = (lesson, authored, examInstruction);
        spoken = new(() => Speak(files ?? NarrationFiles.Committed));
    }

    /// <summary>The lines to speak: one per narrated step ("ZiJian_1" for step 1), then the exam instruction.</summary>
    public IEnumerable<NarrationClip> Clips => StepLines().Select(l => l.Line).Append(ExamLine);

    /// <summary>The resource path of the exam instruction, for the controller's audio source.</summary>
    public string ExamInstruction => SoundPath(ExamLine.Name);

    /// <summary>The exam instruction as written, for the box that shows it while it speaks.</summary>
    public string ExamInstructionText => examInstruction;

    /// <summary>How long the exam instruction speaks before the exam begins.</summary>
    public double ExamInstructionLength => spoken.Value.ExamInstructionLength;

    NarrationClip ExamLine => new($"{lesson}_Exam", examInstruction, $"the exam instruction of the lesson {lesson}");

    /// <summary>The authored times moved to the narrated timeline.</summary>
    public TimeWarp Warp => spoken.Value.Warp;

    /// <summary>The steps at their narrated times: what the scene's step data and every reader of the lesson use.</summary>
    public LessonStep[] Steps => spoken.Value.Steps;

    /// <summary>The clips, for the module.</summary>
    public IEnumerable<ModuleSound> Sounds => spoken.Value.Sounds;

    /// <summary>Lets the timeline authored without narration out for it, then adds the tracks built on the narrated
    /// pauses (the pointing hand, which moves between pauses wherever they now are), the narration track (each line on
    /// the main camera from its step's start) and the subtitles (each line written out while the timeline holds for
    /// it).</summary>
    public TimelineSpec Narrate(TimelineSpec authored, Action<ITrackList, IReadOnlyList<LessonPause>> onNarratedPauses)
    {
        authored.Warp(Warp);
        onNarratedPauses(authored, Steps.SelectMany(s => s.Pauses).ToList());
        authored.Audio(Speaker, spoken.Value.Track);
        LessonInterface.Subtitles(authored, spoken.Value.Subtitles);
        return authored;
    }

    IEnumerable<(int Step, NarrationClip Line)> StepLines() => authored
        .Select((step, i) => (Step: i, step.Title, step.Narration))
        .Where(s => s.Narration is not null)
        .Select(s => (s.Step, new NarrationClip($"{lesson}_{s.Step + 1}", s.Narration!, $"step {s.Step + 1} “{s.Title}” of the lesson {lesson}")));

    string SoundPath(string clip) => $"FZModule/{lesson}/Audios/{clip}";

    Spoken Speak(NarrationFiles files)
    {
        var lines = StepLines().Select(l => (l.Step, l.Line, Taken: files.Take(l.Line))).ToList();
        var warp = new TimeWarp(lines.Select(l => (authored[l.Step].Timer, HoldFor(l.Taken.Clip.LengthAsDouble))));
        var steps = authored.Select(s => s.Warped(warp)).ToArray();
        var track = lines.Select(l => new SoundClipSpec(steps[l.Step].Timer, Math.Round(steps[l.Step].Timer + l.Taken.Clip.LengthAsDouble, 6), SoundPath(l.Line.Name))).ToList();
        var subtitles = lines.Select(l => new Subtitle(steps[l.Step].Timer, steps[l.Step].Timer + HoldFor(l.Taken.Clip.LengthAsDouble), l.Line.Text)).ToList();
        var exam = files.Take(ExamLine);
        var sounds = lines.Select(l => new ModuleSound(SoundPath(l.Line.Name), l.Taken.Bytes))
            .Append(new ModuleSound(ExamInstruction, exam.Bytes)).ToList();
        return new Spoken(warp, steps, track, subtitles, sounds, exam.Clip.LengthAsDouble);
    }

    /// <summary>How long the timeline holds for a line of <paramref name="seconds"/>.</summary>
    static double HoldFor(double seconds) => Math.Ceiling((seconds + Margin) * 2) / 2;

    sealed record Spoken(TimeWarp Warp, LessonStep[] Steps, IReadOnlyList<SoundClipSpec> Track, IReadOnlyList<Subtitle> Subtitles,
        IReadOnlyList<ModuleSound> Sounds, double ExamInstructionLength);
}
