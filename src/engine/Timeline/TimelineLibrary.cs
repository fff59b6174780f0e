namespace Engine;

/// <summary>Timeline assets by resource path ("FZModule/ZiJian/main.timeline" is the document
/// "FZModule/ZiJian/main.timeline.txt"), each loaded once and shared: a track muted in one scene stays muted for
/// the next player of the asset until it is unmuted. <see cref="Resolve"/> serves as the asset resolver of a
/// template library, so scene documents can name timelines.</summary>
public sealed class TimelineLibrary
{
    readonly IDocumentProvider documents;
    readonly AssetResolver? assets;
    readonly Dictionary<string, TimelineAsset> loaded = new(StringComparer.Ordinal);

    /// <param name="documents">Where timeline documents are read.</param>
    /// <param name="assets">Finds the assets that clips refer to.</param>
    public TimelineLibrary(IDocumentProvider documents, AssetResolver? assets = null)
    {
        this.documents = documents;
        this.assets = assets;
    }

    /// <summary>The timeline at <paramref name="resourcePath"/>, or null when there is no such document; throws
    /// <see cref="DocumentLoadException"/> when the document is broken.</summary>
    public TimelineAsset? Find(string resourcePath)
    {
        if (loaded.TryGetValue(resourcePath, out var asset)) return asset;
        var file = DocumentFiles.Timeline(resourcePath);
        if (documents.Read(file) is not { } text) return null;
        return loaded[resourcePath] = TimelineAsset.Load(file, text, assets);
    }

    /// <summary>An <see cref="AssetResolver"/>: the timeline at the path when a timeline is asked for, else null.</summary>
    public IAsset? Resolve(string resourcePath, Type assetType) =>
        assetType.IsAssignableFrom(typeof(TimelineAsset)) ? Find(resourcePath) : null;
}
