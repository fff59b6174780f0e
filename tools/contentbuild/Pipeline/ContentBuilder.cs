using System.Text;
using ContentBuild.Documents;
using ContentBuild.Modules;
using ContentBuild.Registry;
using Engine;

namespace ContentBuild.Pipeline;

/// <summary>Turns the content into the files of one build: built-in resources (scenes, templates, the panel registry,
/// sprites, sounds, the code-signing public key beside them), and the "Main" module (the host bundle, sounds, scenes,
/// templates, timelines, texts) with its manifests in the packaged content and on the resource host.
/// Every document is loaded by the engine before anything is written, so a broken document fails the build with the
/// engine's own error.</summary>
public static class ContentBuilder
{
    public const string PublicKeyFile = CodeSignature.PublicKeyFileName;

    /// <summary>The files of a build; without <paramref name="host"/> the module has no host bundle (for builds of
    /// content alone).</summary>
    public static BuildPlan Plan(ContentSet content, HostBundleOutput? host = null)
    {
        var plan = new BuildPlan();
        var resources = OutputTrees.Resources;
        var documents = new DocumentCheck();

        foreach (var scene in content.BuiltInScenes) AddDocument(plan, documents, $"{resources}/{scene.File}", scene.File, scene.ToDocument());
        foreach (var template in content.BuiltInTemplates) AddDocument(plan, documents, $"{resources}/{template.File}", template.File, template.ToDocument());
        foreach (var sprite in content.Sprites)
        {
            var png = sprite.Render();
            plan.Add($"{resources}/{sprite.File}", png);
            documents.AddSprite(sprite.ResourcePath, png, sprite.Width, sprite.Height);
        }
        foreach (var sound in content.Sounds)
        {
            var wav = sound.Render();
            plan.Add($"{resources}/{sound.File}", wav);
            documents.AddSound(sound.ResourcePath, AudioClip.FromBytes(sound.ResourcePath, wav));
        }

        var module = new MainModule();
        if (host is not null)
        {
            module.Add(MainModule.AssemblyFile, host.BundleFile);
            plan.Add(PublicKeyFile, Encoding.UTF8.GetBytes(host.PublicKeyPem));
        }
        foreach (var sound in content.ModuleSounds)
        {
            var clip = sound.Read();
            module.Add(sound.FileFor(clip), sound.Bytes);
            documents.AddSound(sound.ResourcePath, clip);
        }
        foreach (var model in content.ModuleModels)
        {
            var bytes = model.Bytes();
            module.Add(model.File, bytes);
            documents.AddModel(model.Read(bytes));
        }
        foreach (var timeline in content.Timelines)
        {
            var text = timeline.ToDocument();
            documents.AddTimeline(timeline.ResourcePath, timeline.File, text);
            module.Add(timeline.File, Encoding.UTF8.GetBytes(text));
        }
        foreach (var scene in content.ModuleScenes) AddModuleDocument(module, documents, scene.File, scene.ToDocument());
        foreach (var template in content.ModuleTemplates) AddModuleDocument(module, documents, template.File, template.ToDocument());
        foreach (var text in content.ModuleTexts)
        {
            module.Add(text.File, Encoding.UTF8.GetBytes(text.Text));
            documents.AddText(text.File[..^".txt".Length], text.Text);
        }
        Manifests.AddTo(plan, module, host?.ManifestSigning);

        var templatePaths = content.BuiltInTemplates.Concat(content.ModuleTemplates).Select(t => t.Path).ToHashSet(StringComparer.Ordinal);
        plan.Add($"{resources}/{PanelRegistry.File}", PanelRegistry.Write(content.Panels, templatePaths));

        documents.LoadAll(content.BuiltInScenes.Concat(content.ModuleScenes).Select(s => s.Name),
            content.BuiltInTemplates.Concat(content.ModuleTemplates).Select(t => t.Path));
        return plan;
    }

    static void AddDocument(BuildPlan plan, DocumentCheck documents, string path, string file, string text)
    {
        documents.AddDocument(file, text);
        plan.Add(path, Encoding.UTF8.GetBytes(text));
    }

    static void AddModuleDocument(MainModule module, DocumentCheck documents, string file, string text)
    {
        documents.AddDocument(file, text);
        module.Add(file, Encoding.UTF8.GetBytes(text));
    }
}
