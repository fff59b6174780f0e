/*
 * Checks the subtitle strip of each built lesson by placing the timeline at chosen moments instead
 * of playing up to them. NarrationOf supplies the expected lines and times, and ShowAt moves the
 * player there so that the strip can be read at once. The layout test compares window rectangles
 * from Bounds with those of the step roles, and colours by their contrast ratio.
 */
using Content;
using Engine;
using norvane.fz;

namespace Training.Tests.Lessons;

/// <summary>Every narration line of the built lessons is written out while the timeline holds for it, readable and
/// clear of the panel's controls, in study mode only.</summary>
public sealed class LessonSubtitleTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const string Strip = LessonInterface.SubtitlePath;

    public static TheoryData<string> Lessons => [SelfCheckLesson.Name, AlarmResetLesson.Name, FireTelephoneLesson.Name];

    static LessonNarration NarrationOf(string lesson) => lesson switch
    {
        SelfCheckLesson.Name => SelfCheckLesson.Narration,
        AlarmResetLesson.Name => AlarmResetLesson.Narration,
        _ => FireTelephoneLesson.Narration,
    };

    /// <summary>The contrast ratio of two opaque colours, from their relative luminance.</summary>
    static double Contrast(Color a, Color b)
    {
        // Undoes the sRGB encoding of a channel in the range 0 to 1: a straight line near black, a
        // power curve above it. Luminance weights only make sense on these linear values.
        static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double la = Luminance(a), lb = Luminance(b);
        // Putting the lighter colour on top makes the order of arguments irrelevant. Black and
        // white give 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Shows the lesson at <paramref name="time"/> without playing through to it.</summary>
    static void ShowAt(LessonPlay play, double time)
    {
        play.Player.Time = time;
        // Evaluate applies the timeline at the newly set time, so the scene's state can be read
        // without stepping frames.
        play.Player.Evaluate();
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void EachNarratedStepShowsItsLineUntilItsFirstPause(string lesson)
    {
        using var play = new LessonPlay(built, lesson, mode: 0);
        var narrated = NarrationOf(lesson).Steps.Where(s => s.Narration is not null).ToList();
        // Without this, a lesson with no narrated steps would pass by never entering the loop.
        Assert.NotEmpty(narrated);
        foreach (var step in narrated)
        {
            // Looks a little after the step's start, away from the exact moment at which the strip
            // switches on.
            ShowAt(play, step.Timer + 0.2);
            Assert.True(play.Engine.Object(Strip).ActiveInHierarchy, $"no subtitle for “{step.Title}” at {step.Timer + 0.2} s");
            Assert.Equal(step.Narration, play.Text(Strip + "/Text"));
            // A narrated step without pauses has no moment at which its line must be gone, so only
            // its showing is checked.
            if (step.Pauses.FirstOrDefault() is { } first)
            {
                ShowAt(play, first.Timer);
                // Reads the strip's own flag, so a strip hidden merely by an inactive parent does
                // not count as taken down.
                Assert.False(play.Engine.Object(Strip).ActiveSelf, $"the subtitle of “{step.Title}” is still up at its first pause");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void TheSubtitleIsReadableAndCoversNoControl(string lesson)
    {
        using var play = new LessonPlay(built, lesson, mode: 0);
        var strip = play.Engine.Object(Strip);
        var face = strip.GetComponent<Image>()!.Color;
        var ink = strip.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Color;
        // The contrast formula ignores alpha, so the face must be fully opaque for the ratio to
        // hold whatever lies behind it.
        Assert.Equal(1f, face.A);
        // A ratio of 4.5 to 1 is the usual accessibility minimum for body text.
        Assert.True(Contrast(ink, face) >= 4.5, $"the subtitle's contrast is {Contrast(ink, face):0.0}:1");

        var area = Bounds((RectTransform)strip.Transform);
        // Gathers the names of covered controls rather than a flag, so that a failure tells which
        // ones the strip hides.
        var covered = ModuleData.instance!.lisStepRole
            .Where(role => Overlap(area, Bounds((RectTransform)role.Transform)))
            .Select(role => role.SceneObject.Name).ToList();
        Assert.Empty(covered);
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void TheExamShowsNoSubtitles(string lesson)
    {
        using var play = new LessonPlay(built, lesson, mode: 1);
        var first = NarrationOf(lesson).Steps.First(s => s.Narration is not null);
        // Uses the same offset at which study mode shows the line, so the mode is what makes the
        // difference.
        ShowAt(play, first.Timer + 0.2);
        Assert.False(play.Engine.Object(Strip).ActiveInHierarchy);
    }

    /// <summary>The window rectangle a UI rectangle covers, as (left, top, right, bottom).</summary>
    static (float L, float T, float R, float B) Bounds(RectTransform rect)
    {
        var corners = new[] { (rect.Rect.X, rect.Rect.Y), (rect.Rect.XMax, rect.Rect.YMax) }
            .Select(c => System.Numerics.Vector2.Transform(new System.Numerics.Vector2(c.Item1, c.Item2), WindowPoints.LocalToWindow(rect)))
            .ToList();
        // Taking the least and greatest of both corners keeps the result ordered even where the
        // transform flips an axis. Two opposite corners suffice only for rectangles that are not
        // rotated.
        return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, one ending at 100 and the
    /// other starting there, do not overlap.
    /// </summary>
    static bool Overlap((float L, float T, float R, float B) a, (float L, float T, float R, float B) b) =>
        a.L < b.R && b.L < a.R && a.T < b.B && b.T < a.B;
}
