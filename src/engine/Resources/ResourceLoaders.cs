using System.Collections.Concurrent;

namespace Engine;

/// <summary>How each kind of asset is read: its type, the file extensions it is stored under (in the order they
/// are tried) and a function from the file to the asset. Text assets, sprites, audio clips and timelines are built in;
/// other modules register their own kinds once, on the main thread, before loading them.</summary>
public static class ResourceLoaders
{
    // Read by every run, whichever thread it is on; a registration may come while another run loads.
    static readonly ConcurrentDictionary<Type, ResourceKind> kinds = new();

    /// <summary>The files of an audio clip: a WAV or Ogg Vorbis file, or the same with ".txt" appended, the form a
    /// downloaded module stores it in (the module check compares digests of ".txt" files only). The format is read
    /// from the bytes, whatever the name says.</summary>
    static readonly IReadOnlyList<string> AudioExtensions = [".wav", ".ogg", ".wav.txt", ".ogg.txt"];

    static ResourceLoaders()
    {
        Register([".txt", ".json", ".bytes"], file => new TextAsset(file.Name, file.Bytes));
        Register([".png"], SpriteFiles.Read);
        Register(AudioExtensions, ReadAudioClip);
        Register([DocumentFiles.TimelineExtension], ReadTimeline);
        Register([".glb", ".gltf", ".glb.txt", ".gltf.txt"], ReadModel);
    }

    // Read at once, so that a damaged model is reported with its file when it loads rather than when it is first picked.
    static ModelAsset ReadModel(ResourceFile file)
    {
        var model = new ModelAsset(file.Name, file.Bytes);
        _ = model.Data;
        return model;
    }

    /// <summary>Makes <typeparamref name="T"/> loadable from files with <paramref name="extensions"/> (".wav",
    /// ".timeline.json"); replaces an earlier registration of the type. A loader that finds the content unreadable
    /// throws <see cref="InvalidDataException"/> saying why; the load then gives null and logs it with the file.</summary>
    public static void Register<T>(IReadOnlyList<string> extensions, Func<ResourceFile, T> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        if (extensions.Count == 0 || extensions.Any(e => e.Length < 2 || e[0] != '.'))
            throw new ArgumentException($"The extensions of {typeof(T).Name} must each start with '.', like \".png\"", nameof(extensions));
        kinds[typeof(T)] = new ResourceKind(typeof(T), [.. extensions], file => load(file));
    }

    static AudioClip ReadAudioClip(ResourceFile file)
    {
        try
        {
            return AudioClip.FromBytes(file.Name, file.Bytes);
        }
        catch (AudioClipFormatException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    static TimelineAsset ReadTimeline(ResourceFile file)
    {
        try
        {
            return TimelineAsset.Load(file.File, file.Bytes, file.Assets);
        }
        catch (DocumentLoadException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    public static ResourceKind? Find(Type assetType) => kinds.GetValueOrDefault(assetType);

    public static bool IsRegistered(Type assetType) => kinds.ContainsKey(assetType);
}

/// <summary>One registered kind of asset.</summary>
public sealed record ResourceKind(Type AssetType, IReadOnlyList<string> Extensions, Func<ResourceFile, object> Load)
{
    /// <summary>The files that could hold the resource at <paramref name="resourcePath"/>, in the order they are tried.</summary>
    public IEnumerable<string> Files(string resourcePath) => Extensions.Select(extension => resourcePath + extension);
}
