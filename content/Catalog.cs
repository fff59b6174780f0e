/*
 * Collects what the lesson, drill, quiz and template classes offer into the one ContentSet that
 * the content build takes. Create calls the scene builders first, since the host catalogue text is
 * made from the finished scenes, and then fills the other lists from the same classes. Narration
 * does not go through that set: it reads the clips straight from the lessons. No state is kept
 * here between calls.
 */
using ContentBuild.Documents;
using ContentBuild.Narration;
using ContentBuild.Pipeline;

namespace Content;

/// <summary>The authored content, gathered for the content build. Add a scene or template here once it is written.</summary>
public static class Catalog
{
    /// <summary>
    /// Nothing links the lists to each other, so a new lesson has to be entered in each one it
    /// needs. EI8000FaultQueryLesson, for example, appears under the scenes, the timelines and the
    /// module sounds, and again in Narration; with one entry left out, the code still compiles but
    /// that content is missing from the result.
    /// </summary>
    public static ContentSet Create()
    {
        // Held in a local array because it is used twice, as ModuleScenes and as the input of
        // HostCatalogue.Build. The builders therefore run once, and the catalogue describes the
        // same scene objects, in the same order, as the set contains.
        SceneSpec[] moduleScenes = [SelfCheckLesson.Build(), AlarmResetLesson.Build(), FireTelephoneLesson.Build(),
            .. ZH6320Lessons.Scenes,
            Hw5000HLessons.SelfCheck(), Hw5000HLessons.AlarmReset(), QnLesson.Build(),
            HaiwanPingBiLesson.Build(), Sj9108PingBiLesson.Build(),
            EI8000FaultQueryLesson.Build(),
            .. DeviceDrills.Scenes,
            .. KeypadDrillLessons.Scenes,
            .. FieldTestLessons.Scenes,
            Devices3DLesson.Build(),
            .. Quizzes.Scenes,
            .. ListScenes.Build()];
        // A class may feed several lists: Quizzes puts its templates with the built-in ones, but
        // its scenes and configs with the module's.
        return new()
        {
            BuiltInScenes = [LauncherScene.Build()],
            ModuleScenes = moduleScenes,
            BuiltInTemplates = [NewTopPanelTemplate.Template, .. ResultPanelTemplates.All, WatermarkTemplate.Template, NewGuildTemplate.Template,
                .. Quizzes.Templates],
            ModuleTemplates = [StepItemTemplate.Template, .. PanelTable.Templates],
            Timelines = [SelfCheckLesson.Timeline, AlarmResetLesson.Timeline, FireTelephoneLesson.Timeline,
                .. ZH6320Lessons.Timelines,
                .. Hw5000HLessons.Timelines, QnLesson.Timeline,
                HaiwanPingBiLesson.Timeline, Sj9108PingBiLesson.Timeline,
                .. EI8000FaultQueryLesson.Timelines,
                .. FieldTestLessons.Timelines,
                Devices3DLesson.Timeline],
            ModuleTexts = [HostCatalogue.Build(moduleScenes),
                .. Quizzes.Configs],
            ModuleModels = DeviceModels.All,
            Panels = PanelTable.Entries,
            Sprites = [.. PanelTable.Sprites, .. ClockDigits.All(),
                .. Quizzes.Sprites],
            Sounds = InterfaceSounds.All,
            ModuleSounds = [.. SelfCheckLesson.Narration.Sounds, .. AlarmResetLesson.Narration.Sounds, .. FireTelephoneLesson.Sounds,
                .. ZH6320Lessons.Sounds,
                .. Hw5000HLessons.Narrations.SelectMany(n => n.Sounds), .. QnLesson.Narration.Sounds,
                .. HaiwanPingBiLesson.Narration.Sounds, .. Sj9108PingBiLesson.Narration.Sounds,
                .. EI8000FaultQueryLesson.Narration.Sounds,
                .. DeviceDrills.Sounds,
                .. KeypadDrillLessons.Sounds,
                .. FieldTestLessons.Sounds,
                .. Devices3DLesson.Narration.Sounds],
        };
    }

    /// <summary>Every narration line of the lessons, for the tool that makes their clips.</summary>
    public static IEnumerable<NarrationClip> Narration() =>
        new[] { SelfCheckLesson.Narration, AlarmResetLesson.Narration, FireTelephoneLesson.Narration, EI8000FaultQueryLesson.Narration }
            .Concat(Hw5000HLessons.Narrations).Append(QnLesson.Narration)
            .Append(HaiwanPingBiLesson.Narration).Append(Sj9108PingBiLesson.Narration).SelectMany(n => n.Clips)
            .Concat(ZH6320Lessons.Narration)
            .Concat(DeviceDrills.Narration)
            .Concat(FieldTestLessons.Narration)
            .Concat(Devices3DLesson.Narration.Clips);
}
