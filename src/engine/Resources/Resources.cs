namespace Engine;

/// <summary>Loading assets by resource path ("UI/icon_ok", "Prefabs/NewTopPanel") from the running engine's roots:
/// the built-in resources (<see cref="AppFacts.ResourcesPath"/>) and the folders or bundles mounted over them.
/// The first use in a run also lets <see cref="SceneManager"/> open the scenes found in the roots.</summary>
public static class Resources
{
    static ResourceLibrary Library
    {
        get
        {
            var runtime = EngineRuntime.Require();
            return runtime.Service(() =>
            {
                var library = new ResourceLibrary(new FolderResourceRoot(AppFacts.ResourcesPath), runtime.Backends.ReleaseNativeCopies);
                runtime.Scenes.AddSource(new ResourceSceneSource(library));
                return library;
            });
        }
    }

    /// <summary>The asset, or null when no root has it (a warning) or it cannot be read (an error).</summary>
    public static T? Load<T>(string resourcePath) where T : class => (T?)Library.Load(resourcePath, typeof(T));

    public static object? Load(string resourcePath, Type assetType) => Library.Load(resourcePath, assetType);

    /// <summary>Mounts a folder (a module of downloaded content) in front of the other roots.</summary>
    public static IResourceRoot Mount(string folder)
    {
        var root = new FolderResourceRoot(folder);
        Library.Mount(root);
        return root;
    }

    public static void Mount(IResourceRoot root) => Library.Mount(root);

    public static bool Unmount(IResourceRoot root) => Library.Unmount(root);

    /// <summary>The roots in search order.</summary>
    public static IReadOnlyList<IResourceRoot> Roots => Library.Roots;

    /// <summary>The documents of the roots, as scene and template loaders read them.</summary>
    public static IDocumentProvider Documents => Library;

    public static TemplateLibrary Templates => Library.Templates;
}
