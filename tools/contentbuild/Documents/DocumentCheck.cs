using System.Runtime.Loader;
using ContentBuild.Pipeline;
using Engine;

namespace ContentBuild.Documents;

/// <summary>Loads the documents of a build the way the application will: templates through a template library,
/// scenes through the document scene source, sprites resolved from the sprites of the same build. Documents of the
/// built-in resources and of the module share one namespace of files, since scenes draw on templates of both.
/// Component types are found in the assemblies beside the tool (those its project references), loaded first.</summary>
public sealed class DocumentCheck : IDocumentProvider
{
    readonly Dictionary<string, string> documents = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, TimelineAsset> timelines = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, ModelAsset> models = new(StringComparer.Ordinal);
    readonly Dictionary<string, TextAsset> texts = new(StringComparer.Ordinal);

    public void AddDocument(string file, string text)
    {
        if (!documents.TryAdd(file, text))
            throw new ContentException($"'{file}' is made both as a built-in resource and in the module; rename one");
    }

    public void AddSprite(string resourcePath, byte[] png, int width, int height) =>
        sprites[resourcePath] = new Sprite(resourcePath, png, width, height);

    /// <summary>A sound that scenes and timelines may name; added before the documents that name it.</summary>
    public void AddSound(string resourcePath, AudioClip clip)
    {
        if (!sounds.TryAdd(resourcePath, clip))
            throw new ContentException($"the sound '{resourcePath}' is made twice; rename one");
    }

    /// <summary>A model that scenes may name, by its resource path.</summary>
    public void AddModel(ModelAsset model)
    {
        if (!models.TryAdd(model.Name, model))
            throw new ContentException($"the model '{model.Name}' is made twice; rename one");
    }

    /// <summary>A text file of the module that scenes may name (a quiz's configuration).</summary>
    public void AddText(string resourcePath, string text) =>
        texts[resourcePath] = new TextAsset(resourcePath, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Loads a timeline at once, so a wrong key or a missing sound fails the build naming it; scenes then
    /// find it by its path.</summary>
    public void AddTimeline(string resourcePath, string file, string text)
    {
        try
        {
            timelines.Add(resourcePath, TimelineAsset.Load(file, text, Resolve));
        }
        catch (DocumentLoadException e)
        {
            throw new ContentException($"the engine cannot load {e.Message}", e);
        }
    }

    public string? Read(string file) => documents.GetValueOrDefault(file);

    public void LoadAll(IEnumerable<string> sceneNames, IEnumerable<string> templatePaths)
    {
        LoadAssembliesBesideTheTool();
        var library = new TemplateLibrary(this, Resolve);
        var scenes = new DocumentSceneSource(library);
        try
        {
            foreach (var path in templatePaths) library.Load(path);
            foreach (var name in sceneNames) scenes.Find(name)!.BuildRoots();
        }
        catch (DocumentLoadException e)
        {
            throw new ContentException($"the engine cannot load {e.Message}", e);
        }
    }

    IAsset? Resolve(string path, Type type) =>
        type.IsAssignableFrom(typeof(Sprite)) ? sprites.GetValueOrDefault(path)
        : type.IsAssignableFrom(typeof(TimelineAsset)) ? timelines.GetValueOrDefault(path)
        : type.IsAssignableFrom(typeof(AudioClip)) ? sounds.GetValueOrDefault(path)
        : type.IsAssignableFrom(typeof(ModelAsset)) ? models.GetValueOrDefault(path)
        : type.IsAssignableFrom(typeof(TextAsset)) ? texts.GetValueOrDefault(path)
        : null;

    // Types are only found in loaded assemblies, and a referenced assembly loads when its code first runs, which a
    // component named in a document never makes happen. The host assembly lies apart, below host/, and stays out.
    static void LoadAssembliesBesideTheTool()
    {
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
        {
            if (loaded.Contains(Path.GetFileNameWithoutExtension(file))) continue;
            try
            {
                AssemblyLoadContext.Default.LoadFromAssemblyPath(file);
            }
            catch (Exception e) when (e is BadImageFormatException or FileLoadException)
            {
                // not a managed assembly, or one this process cannot load: it holds no components for documents
            }
        }
    }
}
