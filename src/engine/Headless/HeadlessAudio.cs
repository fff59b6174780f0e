namespace Engine;

/// <summary>The audio backend of headless runs: nothing is heard, and every sound started is recorded with
/// what happened to it since, so tests can ask what was played, how loud, and whether it still plays.</summary>
public sealed class HeadlessAudio : IAudioBackend
{
    readonly List<RecordedSound> sounds = new();

    /// <summary>Every sound started, in order.</summary>
    public IReadOnlyList<RecordedSound> Sounds => sounds;

    /// <summary>The sounds started and not yet stopped, paused or not.</summary>
    public IEnumerable<RecordedSound> Live => sounds.Where(s => s.State != RecordedSoundState.Stopped);

    public IAudioVoice Play(SoundStart start)
    {
        var sound = new RecordedSound(start);
        sounds.Add(sound);
        return sound;
    }

    public void Dispose() { }
}

public enum RecordedSoundState
{
    Playing,
    Paused,
    Stopped,
}

/// <summary>A sound a headless run started: how it was started, and its volume, state and last seek now.</summary>
public sealed class RecordedSound(SoundStart start) : IAudioVoice
{
    public SoundStart Start { get; } = start;
    public AudioClip Clip => Start.Clip;
    public string SourcePath => Start.SourcePath;
    public bool OneShot => Start.OneShot;

    public float Volume { get; private set; } = start.Volume;
    public RecordedSoundState State { get; private set; } = RecordedSoundState.Playing;
    public bool IsPlaying => State == RecordedSoundState.Playing;

    /// <summary>Where the last seek went in the clip (the start offset until then).</summary>
    public double Position { get; private set; } = start.Offset;
    public int Seeks { get; private set; }

    void IAudioVoice.SetVolume(float volume) => Volume = volume;

    void IAudioVoice.Pause()
    {
        if (State == RecordedSoundState.Playing) State = RecordedSoundState.Paused;
    }

    void IAudioVoice.Resume()
    {
        if (State == RecordedSoundState.Paused) State = RecordedSoundState.Playing;
    }

    void IAudioVoice.Seek(double seconds)
    {
        Position = seconds;
        Seeks++;
    }

    void IAudioVoice.Stop() => State = RecordedSoundState.Stopped;

    public override string ToString() => $"{Clip.Name} on '{SourcePath}' at {Volume:0.###}{(OneShot ? " (one-shot)" : "")}, {State}";
}
