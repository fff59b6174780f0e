namespace Engine;

/// <summary>The resources of one run: the roots in search order (the latest mount first, the built-in resources
/// last), the assets loaded so far by path and type, and the template library that builds object templates and
/// scenes from the roots' documents.</summary>
internal sealed class ResourceLibrary : IDocumentProvider
{
    readonly List<IResourceRoot> roots = new();
    readonly Dictionary<(string Path, Type Type), Loaded> cache = new();
    readonly Action<object> forgotten;
    TemplateLibrary? templates;

    /// <param name="forgotten">Told of every kept asset the library forgets, so native copies of it can go.</param>
    public ResourceLibrary(IResourceRoot builtIn, Action<object> forgotten)
    {
        roots.Add(builtIn);
        this.forgotten = forgotten;
    }

    /// <summary>The roots, searched in this order.</summary>
    public IReadOnlyList<IResourceRoot> Roots => roots;

    /// <summary>Templates and scene documents of the current roots. A mount or an unmount starts a new library,
    /// since a template draws in other templates and assets whose files the change may shadow.</summary>
    public TemplateLibrary Templates => templates ??= new TemplateLibrary(this, ResolveAsset);

    /// <summary>Puts <paramref name="root"/> in front of the others (a root mounted already moves there) and forgets
    /// the loaded assets it now shadows, and those that drew in other assets, which it may shadow.</summary>
    public void Mount(IResourceRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        roots.Remove(root);
        roots.Insert(0, root);
        Forget(entry => entry.Value.DrewInAssets ||
                        ResourceLoaders.Find(entry.Key.Type)?.Files(entry.Key.Path).Any(root.Contains) == true);
        Log.Info($"Resources: mounted '{root.Name}'");
    }

    /// <summary>Takes <paramref name="root"/> out of the search and forgets what was loaded from it, and the assets
    /// that drew in other assets, which may have come from it; false when it was not mounted.</summary>
    public bool Unmount(IResourceRoot root)
    {
        if (!roots.Remove(root))
        {
            Log.Warning($"Resources: '{root.Name}' cannot be unmounted: it is not mounted");
            return false;
        }
        Forget(entry => entry.Value.DrewInAssets || entry.Value.Root == root);
        Log.Info($"Resources: unmounted '{root.Name}'");
        return true;
    }

    /// <summary>The asset of <paramref name="assetType"/> at <paramref name="resourcePath"/> from the first root
    /// that has a file for it, loaded once and kept; null when there is none or it cannot be read (logged).
    /// <see cref="SceneObject"/> asks for an object template.</summary>
    public object? Load(string resourcePath, Type assetType)
    {
        try
        {
            return Find(resourcePath, assetType);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Resources: {e.Message}");
            return null;
        }
    }

    /// <summary>The documents' asset resolver: as <see cref="Load"/>, but content that cannot be read throws
    /// <see cref="InvalidDataException"/>, so the document that refers to it fails saying why.</summary>
    public IAsset? ResolveAsset(string resourcePath, Type assetType) => Find(resourcePath, assetType) as IAsset;

    object? Find(string resourcePath, Type assetType)
    {
        if (!ResourcePath.Check(resourcePath)) return null;
        if (assetType == typeof(SceneObject)) return LoadTemplate(resourcePath);
        if (cache.TryGetValue((resourcePath, assetType), out var loaded)) return loaded.Asset;
        var kind = ResourceLoaders.Find(assetType);
        if (kind is null)
        {
            Log.Error($"Resources: no loader for {assetType.Name} (asked for '{resourcePath}'); register one with ResourceLoaders.Register");
            return null;
        }
        foreach (var root in roots)
        foreach (var file in kind.Files(resourcePath))
        {
            var bytes = root.Read(file);
            if (bytes is null) continue;
            object asset;
            bool drewInAssets = false;
            try
            {
                asset = kind.Load(new ResourceFile(resourcePath, file, root, bytes, (path, type) =>
                {
                    drewInAssets = true;
                    return ResolveAsset(path, type);
                }));
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException($"'{file}' in '{root.Name}' is not a readable {assetType.Name}: {e.Message}", e);
            }
            cache[(resourcePath, assetType)] = new Loaded(asset, root, drewInAssets);
            return asset;
        }
        Log.Warning($"Resources: no {assetType.Name} at '{resourcePath}' (looked for {string.Join(", ", kind.Files(resourcePath))})");
        return null;
    }

    /// <summary>The text of a document file ("Scenes/ZiJian_Study.scene.txt") from the first root that has it.</summary>
    public string? Read(string file)
    {
        if (!ResourcePath.Check(file, "Document")) return null;
        var bytes = roots.Select(root => root.Read(file)).FirstOrDefault(found => found is not null);
        return bytes is null ? null : TextAsset.Decode(bytes);
    }

    SceneObject? LoadTemplate(string resourcePath)
    {
        var file = DocumentFiles.Template(resourcePath);
        if (!roots.Any(root => root.Contains(file)))
        {
            Log.Warning($"Resources: no object template at '{resourcePath}' (looked for {file})");
            return null;
        }
        try
        {
            return Templates.Load(resourcePath);
        }
        catch (DocumentLoadException e)
        {
            Log.Error($"Resources: the object template '{resourcePath}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    void Forget(Func<KeyValuePair<(string Path, Type Type), Loaded>, bool> shadowed)
    {
        foreach (var entry in cache.Where(shadowed).ToArray())
        {
            cache.Remove(entry.Key);
            forgotten(entry.Value.Asset);
        }
        templates = null;
    }

    /// <summary>A kept asset, the root it came from, and whether its file named other assets (a timeline's sounds).</summary>
    readonly record struct Loaded(object Asset, IResourceRoot Root, bool DrewInAssets);
}
