using Content;
using ContentBuild.Pipeline;

namespace Host.Tests;

/// <summary>The content build's output of the host's screens (list scenes, panel templates and the panel registry),
/// built once for the test run into a temporary folder.</summary>
public sealed class HostScreensContent
{
    static readonly Lazy<HostScreensContent> built = new(() => new HostScreensContent());

    readonly string root = Directory.CreateTempSubdirectory("host-screens-").FullName;

    HostScreensContent()
    {
        var plan = ContentBuilder.Plan(new ContentSet
        {
            ModuleScenes = ListScenes.Build(),
            ModuleTemplates = PanelTable.Templates,
            Panels = PanelTable.Entries,
            Sprites = PanelTable.Sprites,
        });
        new OutputWriter(root, TextWriter.Null).Write(plan);
    }

    public static HostScreensContent Built => built.Value;

    public string ResourcesFolder => Path.Combine(root, OutputTrees.Resources);
    public string ModuleFolder => Path.Combine(root, OutputTrees.Packaged, "Modules", "Main");
}
