using ContentBuild.Documents;
using ContentBuild.Narration;
using ContentBuild.Pipeline;

namespace Content;

/// <summary>The authored content, gathered for the content build. Add a scene or template here once it is written.</summary>
public static class Catalog
{
    public static ContentSet Create()
    {
        SceneSpec[] moduleScenes = [SelfCheckLesson.Build(), AlarmResetLesson.Build(), FireTelephoneLesson.Build(), .. ListScenes.Build(),
            .. KeypadDrillLessons.Scenes];
        return new()
        {
            BuiltInScenes = [LauncherScene.Build()],
            ModuleScenes = moduleScenes,
            BuiltInTemplates = [NewTopPanelTemplate.Template, .. ResultPanelTemplates.All, WatermarkTemplate.Template, NewGuildTemplate.Template],
            ModuleTemplates = [StepItemTemplate.Template, .. PanelTable.Templates],
            Timelines = [SelfCheckLesson.Timeline, AlarmResetLesson.Timeline, FireTelephoneLesson.Timeline],
            ModuleTexts = [HostCatalogue.Build(moduleScenes)],
            Panels = PanelTable.Entries,
            Sprites = [.. PanelTable.Sprites, .. ClockDigits.All()],
            Sounds = InterfaceSounds.All,
            ModuleSounds = [.. SelfCheckLesson.Narration.Sounds, .. AlarmResetLesson.Narration.Sounds, .. FireTelephoneLesson.Sounds,
                .. KeypadDrillLessons.Sounds],
        };
    }

    /// <summary>Every narration line of the lessons, for the tool that makes their clips.</summary>
    public static IEnumerable<NarrationClip> Narration() =>
        new[] { SelfCheckLesson.Narration, AlarmResetLesson.Narration, FireTelephoneLesson.Narration }.SelectMany(n => n.Clips);
}
