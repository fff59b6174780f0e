using Engine;

/// <summary>Plays the launcher's interface sounds from the built-in resources, on the object "AudioMgr".</summary>
public sealed class MainAudioMgr
{
    public const string ObjectName = "AudioMgr";

    static readonly RunLocal<MainAudioMgr?> current = new(nameof(MainAudioMgr));

    MainAudioMgr() => soundAudioSource = new SceneObject(ObjectName).AddComponent<AudioSource>();

    /// <summary>The manager of this run; its object belongs to the scene it was made in, so once that scene is gone
    /// the next use makes a new one.</summary>
    public static MainAudioMgr instance =>
        current.Value is { } made && EngineObject.IsAlive(made.soundAudioSource) ? made : current.Value = new MainAudioMgr();

    public AudioSource soundAudioSource { get; }

    /// <summary>Sound name → built-in resource path.</summary>
    public Dictionary<string, string> dicAudioPath { get; } = new(StringComparer.Ordinal)
    {
        ["Click"] = "Audios/btn_normal",
        ["PopUp"] = "Audios/PopUp",
    };

    /// <summary>Clips loaded so far; a sound whose resource was missing stays cached as none.</summary>
    public Dictionary<string, AudioClip?> dicAudioClip { get; } = new(StringComparer.Ordinal);

    /// <summary>Plays the named sound once at <paramref name="volumeRatio"/> (1 = full); an unknown or missing sound plays nothing.</summary>
    public void PlayOneShot(string soundType, float volumeRatio)
    {
        if (getAudioClip(soundType) is { } clip)
            soundAudioSource.PlayOneShot(clip, volumeRatio);
    }

    public AudioClip? getAudioClip(string soundType) => SoundClips.Get(soundType, dicAudioPath, dicAudioClip);
}
