using Engine;

namespace norvane.fz;

/// <summary>Background music: its source plays at the stored music volume, registers as the manager's music
/// source, and is paused in procedure scenes (whose path contains "Module") and resumed everywhere else.</summary>
public sealed class MusicVolumeMono : StoredVolumeMono
{
    const string ProcedureScenePathPart = "Module";

    protected override float StoredVolume => AudioMgr.instance.musicValue;

    protected override void Subscribe(AudioMgr manager, Action onChanged)
    {
        manager.onMusicVolumeChangedAction += onChanged;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void Unsubscribe(AudioMgr manager, Action onChanged)
    {
        manager.onMusicVolumeChangedAction -= onChanged;
        SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    protected override void Awake()
    {
        base.Awake();
        if (audioSource is not null)
            AudioMgr.instance.RegistMusicAudioSource(audioSource);
    }

    void OnSceneLoaded(Scene scene)
    {
        if (audioSource is null)
            return;
        if (scene.Path.Contains(ProcedureScenePathPart, StringComparison.Ordinal))
            audioSource.Pause();
        else
            audioSource.UnPause();
    }
}
