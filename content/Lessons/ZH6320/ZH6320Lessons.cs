/*
 * Gathers what the two ZH6320 lessons produce into four separate lists, so a further lesson has to
 * be entered in each of them.
 */
using ContentBuild.Documents;
using ContentBuild.Narration;
using ContentBuild.Sounds;

namespace Content;

/// <summary>The lessons on the ZH6320 panel, as the catalogue lists them.</summary>
public static class ZH6320Lessons
{
    /// <summary>
    /// Every read calls both Build methods again.
    /// </summary>
    public static IEnumerable<SceneSpec> Scenes => [LinkageStartLesson.Build(), FaultQueryLesson.Build()];

    public static IEnumerable<TimelineSpec> Timelines => [LinkageStartLesson.Study, LinkageStartLesson.Exam, FaultQueryLesson.Timeline];

    public static IEnumerable<ModuleSound> Sounds => [.. LinkageStartLesson.Narration.Sounds, .. FaultQueryLesson.Narration.Sounds];

    /// <summary>
    /// SelectMany is lazy: each lesson's Clips are read only during enumeration.
    /// </summary>
    public static IEnumerable<NarrationClip> Narration => new[] { LinkageStartLesson.Narration, FaultQueryLesson.Narration }.SelectMany(n => n.Clips);
}
