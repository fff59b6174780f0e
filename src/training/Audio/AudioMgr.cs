using Engine;

namespace norvane.fz;

/// <summary>Plays the interface and assessment sounds on its own effects source and keeps the three user volumes
/// (background music, sound effects, narration) in the settings store.</summary>
public sealed class AudioMgr
{
    public const string ObjectName = "AudioMgr";
    public const string musicKey = "music";
    public const string soundKey = "sound";
    public const string speakKey = "speak";

    const float DefaultMusic = 0.5f, DefaultSound = 0.5f, DefaultSpeak = 1f;
    // The completion fanfare is long and full: it is kept well under the other effects, whatever its callers pass.
    const float OverCompletedScale = 0.2f;

    static readonly RunLocal<AudioMgr?> current = new(nameof(AudioMgr));

    AudioMgr()
    {
        var obj = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        soundAudioSource = obj.AddComponent<AudioSource>();
        soundAudioSource.Volume = soundValue;
    }

    /// <summary>The manager. Its object is kept across scene loads, so it lives as long as the engine run; the first
    /// use in a new run makes a new one.</summary>
    public static AudioMgr instance =>
        current.Value is { } made && EngineObject.IsAlive(made.soundAudioSource) ? made : current.Value = new AudioMgr();

    /// <summary>The background-music source, as <see cref="MusicVolumeMono"/> registers it.</summary>
    public AudioSource? musicAudioSource { get; private set; }

    /// <summary>The source every effect plays on.</summary>
    public AudioSource soundAudioSource { get; }

    /// <summary>Sound → built-in resource path.</summary>
    public Dictionary<SoundType, string> dicAudioPath { get; } = new()
    {
        [SoundType.Click_HW5000H] = "Audios/Click_HW5000H",
        [SoundType.Click] = "Audios/btn_normal",
        [SoundType.PopExit] = "Audios/PopExit",
        [SoundType.PopUp] = "Audios/PopUp",
        [SoundType.Tap] = "Audios/Tap",
        [SoundType.Open] = "Audios/Open",
        [SoundType.OP_Hint] = "Audios/考核音效/提示",
        [SoundType.OP_ClickRight] = "Audios/考核音效/点击正确",
        [SoundType.OP_ClickWrong] = "Audios/考核音效/点击错误",
        [SoundType.OP_OverCompleted] = "Audios/考核音效/考核成功",
        [SoundType.OP_OverFailed] = "Audios/考核音效/考核失败",
    };

    /// <summary>Clips loaded so far; a sound whose resource was missing stays cached as none and is not looked up again.</summary>
    public Dictionary<SoundType, AudioClip?> dicAudioClip { get; } = new();

    public event Action? onMusicVolumeChangedAction;
    public event Action? onSoundVolumeChangedAction;
    public event Action? onSpeakVolumeChangedAction;

    /// <summary>Background-music volume, read from the settings store each time (0.5 when never set).</summary>
    public float musicValue
    {
        get => SettingsStore.GetFloat(musicKey, DefaultMusic);
        set
        {
            Store(musicKey, value);
            onMusicVolumeChangedAction?.Invoke();
        }
    }

    /// <summary>Effects volume, read from the settings store each time (0.5 when never set); a change reaches the
    /// effects source at once, sounds already playing included.</summary>
    public float soundValue
    {
        get => SettingsStore.GetFloat(soundKey, DefaultSound);
        set
        {
            Store(soundKey, value);
            soundAudioSource.Volume = value;
            onSoundVolumeChangedAction?.Invoke();
        }
    }

    /// <summary>Narration volume, read from the settings store each time (1 when never set).</summary>
    public float speakValue
    {
        get => SettingsStore.GetFloat(speakKey, DefaultSpeak);
        set
        {
            Store(speakKey, value);
            onSpeakVolumeChangedAction?.Invoke();
        }
    }

    public AudioClip? getAudioClip(SoundType soundType) => SoundClips.Get(soundType, dicAudioPath, dicAudioClip);

    /// <summary>Plays the sound once at the effects volume times <paramref name="volumeRatio"/>, over anything
    /// already playing; a sound without a clip plays nothing.</summary>
    public void PlayOneShot(SoundType soundType, float volumeRatio = 1f)
    {
        soundAudioSource.Volume = soundValue;
        if (getAudioClip(soundType) is not { } clip)
            return;
        soundAudioSource.PlayOneShot(clip, soundType == SoundType.OP_OverCompleted ? OverCompletedScale : volumeRatio);
    }

    public void RegistMusicAudioSource(AudioSource source) => musicAudioSource = source;

    static void Store(string key, float value)
    {
        SettingsStore.SetFloat(key, value);
        SettingsStore.Save();
    }
}
