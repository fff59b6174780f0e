using ContentBuild.Pipeline;

namespace Content;

/// <summary>The authored content, gathered for the content build. Add a scene or template here once it is written.</summary>
public static class Catalog
{
    public static ContentSet Create() => new()
    {
        BuiltInScenes = [LauncherScene.Build()],
        ModuleScenes = [PanelSampleScene.Build()],
        BuiltInTemplates = [NewTopPanelTemplate.Template],
        ModuleTemplates = [StepItemTemplate.Template, .. PanelTable.Templates],
        Panels = PanelTable.Entries,
        Sprites = [.. StepBadges.All(), .. HintCounts.All()],
        Sounds = InterfaceSounds.All,
    };
}
