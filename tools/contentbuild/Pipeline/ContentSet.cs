using ContentBuild.Documents;
using ContentBuild.Registry;
using ContentBuild.Sounds;
using ContentBuild.Sprites;

namespace ContentBuild.Pipeline;

/// <summary>Everything the authored content defines. Built-in scenes and templates ship inside the application;
/// module scenes and templates go into the "Main" module, downloaded and updated by the launcher (module templates
/// live below "UIPanel" or "FZModule").</summary>
public sealed record ContentSet
{
    public IReadOnlyList<SceneSpec> BuiltInScenes { get; init; } = [];
    public IReadOnlyList<TemplateSpec> BuiltInTemplates { get; init; } = [];
    public IReadOnlyList<SceneSpec> ModuleScenes { get; init; } = [];
    public IReadOnlyList<TemplateSpec> ModuleTemplates { get; init; } = [];
    public IReadOnlyList<PanelEntry> Panels { get; init; } = [];
    public IReadOnlyList<SpriteSpec> Sprites { get; init; } = [];
    public IReadOnlyList<SoundSpec> Sounds { get; init; } = [];

    /// <summary>Sounds of the "Main" module, which its scenes and timelines name: narration, lesson sounds.</summary>
    public IReadOnlyList<ModuleSound> ModuleSounds { get; init; } = [];

    /// <summary>3D models of the "Main" module, which its scenes' model renderers name.</summary>
    public IReadOnlyList<ContentBuild.Models.ModuleModel> ModuleModels { get; init; } = [];

    /// <summary>Lesson timelines of the "Main" module, which its scenes' timeline players name.</summary>
    public IReadOnlyList<TimelineSpec> Timelines { get; init; } = [];

    /// <summary>Text files of the "Main" module that the host application reads, such as its catalogue, or that scenes
    /// name by their resource path (the file without ".txt"), such as a quiz's configuration.</summary>
    public IReadOnlyList<ModuleText> ModuleTexts { get; init; } = [];
}

/// <summary>A text file of the "Main" module by its manifest key ("FZModule/Host/Catalogue.txt").</summary>
public sealed record ModuleText(string File, string Text);
