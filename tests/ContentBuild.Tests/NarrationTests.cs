/*
 * Tests how narration clips are matched to their text and how their lengths shift a lesson's
 * timeline. The first two tests write clips and stamps into a temporary folder with Commit and
 * read them through NarrationFiles; LessonNarration then turns authored steps into held ones. The
 * last test reads the real lessons' timelines and checks that each line ends early enough before
 * its step's first pause.
 */
using System.Text.Json.Nodes;
using Content;
using ContentBuild.Narration;
using ContentBuild.Pipeline;
using Engine.Testing;

namespace ContentBuild.Tests;

/// <summary>The committed narration: a clip is taken only while its stamp is its line's text, and the lines' lengths
/// hold the authored timeline at each step's start, so every pause comes after its step's line.</summary>
public sealed class NarrationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with an empty folder.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("narration-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static readonly NarrationClip line = new("Trial_2", "按下自检键。", "step 2 “按下“自检”键” of the lesson Trial");

    /// <summary>
    /// Stores WAV bytes under the .ogg name, so a clip's length has to be read from its content. At
    /// 1000 Hz, 2.34 s becomes 2340 frames; a null stamp leaves the stamp file out.
    /// </summary>
    void Commit(string name, double seconds, string? stamp)
    {
        File.WriteAllBytes(Path.Combine(folder, name + ".ogg"), TestClips.Wav(sampleRate: 1000, bits: 8, frames: (int)Math.Round(seconds * 1000)));
        if (stamp is not null) File.WriteAllText(Path.Combine(folder, name + ".stamp"), stamp);
    }

    [Theory]
    [InlineData("missing", "the narration of step 2 “按下“自检”键” of the lesson Trial has no clip: {0}/Trial_2.ogg is missing; make it with tools/narration/make.sh")]
    [InlineData("stale", "the narration clip {0}/Trial_2.ogg of step 2 “按下“自检”键” of the lesson Trial is older than its text: it says “按自检键。”, the line is now “按下自检键。”; remake it with tools/narration/make.sh")]
    [InlineData("unstamped", "the narration clip {0}/Trial_2.ogg of step 2 “按下“自检”键” of the lesson Trial has no stamp, so its text is unknown; remake it with tools/narration/make.sh")]
    [InlineData("unplayable", "the narration clip {0}/Trial_2.ogg of step 2 “按下“自检”键” of the lesson Trial cannot be played")]
    public void AClipThatIsMissingOrOlderThanItsText_IsRefusedNamingTheStepAndTheTool(string fault, string message)
    {
        // "missing" has no case: the folder simply stays empty.
        switch (fault)
        {
            case "stale": Commit("Trial_2", 1, "按自检键。"); break;
            case "unstamped": Commit("Trial_2", 1, stamp: null); break;
            case "unplayable":
                File.WriteAllText(Path.Combine(folder, "Trial_2.ogg"), "not a sound");
                // The stamp matches the line, so only the unreadable sound can cause the refusal.
                File.WriteAllText(Path.Combine(folder, "Trial_2.stamp"), line.Text);
                break;
        }

        var refused = Assert.Throws<ContentException>(() => NarrationFiles.InFolder(folder).Take(line));

        Assert.StartsWith(string.Format(message, folder), refused.Message);
    }

    [Fact]
    public void TheLinesHoldTheTimelineAtTheirSteps_InWholeHalfSeconds_KeepingEachPauseInItsTenth()
    {
        // The third step has no narration: it adds no hold and no clip, but still moves by the
        // holds before it.
        LessonStep[] authored =
        [
            new("输入密码", "…", 0.5, new LessonPause(3.03, 3.53, "Key7"), new LessonPause(5.0, 5.5, "Key3")) { Narration = "输入密码。" },
            new("按下自检键", "…", 6.0, new LessonPause(7.0, 8.0, "ZiJian")) { Narration = "按下自检键。" },
            new("注意事项", "…", 8.5, new LessonPause(9.0, 9.3)),
        ];
        Commit("Trial_1", 1.0, "输入密码。");
        Commit("Trial_2", 2.34, "按下自检键。");
        Commit("Trial_Exam", 3.0, "请独立完成。");
        var narration = new LessonNarration("Trial", authored, "请独立完成。", NarrationFiles.InFolder(folder));

        var steps = narration.Steps;

        // Held 1.5 s at 0.5 s (1.0 s and the margin, rounded up) and 3.0 s at 6.0 s (2.34 s and the margin).
        Assert.Equal([0.5, 7.5, 13.0], steps.Select(s => s.Timer));
        // Holds add up: the first step's pauses move by 1.5 (3.03 to 4.53), the second's by 1.5 +
        // 3.0 = 4.5 (7.0 to 11.5), and the third step and its pause by the same 4.5 (8.5 to 13.0,
        // 9.0 to 13.5). A step's own hold moves its pauses, not its start.
        Assert.Equal([(4.53, 5.03), (6.5, 7.0), (11.5, 12.5), (13.5, 13.8)],
            steps.SelectMany(s => s.Pauses).Select(p => (p.Timer, p.AnimOverTimer)));
        Assert.Equal(["FZModule/Trial/Audios/Trial_1", "FZModule/Trial/Audios/Trial_2", "FZModule/Trial/Audios/Trial_Exam"],
            narration.Sounds.Select(s => s.ResourcePath));
        Assert.Equal("FZModule/Trial/Audios/Trial_Exam", narration.ExamInstruction);
        Assert.Equal(["Trial_1", "Trial_2", "Trial_Exam"], narration.Clips.Select(c => c.Name));
    }

    /// <summary>
    /// The number is how many of the lesson's steps have a spoken line.
    /// </summary>
    public static TheoryData<string, int> Lessons => new() { { SelfCheckLesson.Name, 6 }, { AlarmResetLesson.Name, 13 }, { FireTelephoneLesson.Name, 7 } };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void EveryStepsLine_PlaysOnTheMainCameraFromTheStepsStart_AndEndsHalfASecondBeforeItsFirstPause(string lesson, int narrated)
    {
        var steps = lesson == SelfCheckLesson.Name ? SelfCheckSteps.All : lesson == AlarmResetLesson.Name ? AlarmResetSteps.All : FireTelephoneSteps.All;
        var timeline = lesson == SelfCheckLesson.Name ? SelfCheckLesson.Timeline : lesson == AlarmResetLesson.Name ? AlarmResetLesson.Timeline : FireTelephoneLesson.Timeline;

        var track = JsonNode.Parse(timeline.ToDocument())!["tracks"]!.AsArray().Single(t => (string?)t!["kind"] == "audio" && (string?)t["target"] == "Main Camera")!;
        var clips = track["clips"]!.AsArray().Select(c => (Start: (double)c!["start"]!, End: (double)c["end"]!, Clip: (string)c["clip"]!)).ToList();

        // Checked before the pairing, because Zip stops at the shorter list and would pass over a
        // missing clip. The pairing is by position, so the narrated steps must come first in the
        // lesson.
        Assert.Equal(narrated, clips.Count);
        Assert.All(clips.Zip(steps), pair =>
        {
            var (clip, step) = pair;
            Assert.Equal(step.Timer, clip.Start);
            // The line must end 0.2 s before the jump point, so 0.7 s before the pause: for a
            // pause at 4.53 s, by 3.83 s. The 1e-9 absorbs floating-point rounding.
            Assert.True(clip.End + 0.2 <= step.Pauses[0].Timer - 0.5 + 1e-9,
                $"“{step.Title}”: its line ends at {clip.End} s, too near its first pause at {step.Pauses[0].Timer} s for the exam's jump to 0.5 s before it");
        });
    }
}
