using Engine;

/// <summary>The clip lookup of the launcher's and the training runtime's sound managers: a sound's clip from its
/// built-in resource path, loaded on first use and kept, a sound whose resource is missing kept as none.</summary>
public static class SoundClips
{
    /// <summary>The clip of <paramref name="sound"/>; null for a sound without a path or whose resource is missing.</summary>
    public static AudioClip? Get<TSound>(TSound sound, IReadOnlyDictionary<TSound, string> paths,
        Dictionary<TSound, AudioClip?> loaded) where TSound : notnull
    {
        if (loaded.TryGetValue(sound, out var cached)) return cached;
        if (!paths.TryGetValue(sound, out var path)) return null;
        var clip = Resources.Load<AudioClip>(path);
        loaded[sound] = clip;
        return clip;
    }
}
