using System.Numerics;
using Content;
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;

namespace Training.Tests.Toast;

/// <summary>A headless engine over the panel registry and templates as the content build writes them, with a scene
/// that holds a canvas of the reference size.</summary>
public sealed class BuiltPanels : IDisposable
{
    readonly string output = Directory.CreateTempSubdirectory("built-panels-").FullName;
    public readonly TestEngine Engine;

    public BuiltPanels()
    {
        var plan = ContentBuilder.Plan(new ContentSet
        {
            BuiltInTemplates = [NewTopPanelTemplate.Template],
            ModuleTemplates = PanelTable.Templates,
            Panels = PanelTable.Entries,
            Sprites = PanelTable.Sprites,
            Sounds = InterfaceSounds.All,
        });
        new OutputWriter(output, TextWriter.Null).Write(plan);
        Engine = new TestEngine(facts: f => f.ResourcesPath = Path.Combine(output, OutputTrees.Resources));
        Resources.Mount(Path.Combine(output, OutputTrees.Packaged, "Modules", "Main"));
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        ((RectTransform)canvas.Transform).SizeDelta = new Vector2(1334, 750);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(output, recursive: true);
    }
}
