namespace Engine;

/// <summary>One clip playing on one voice, timed on the engine's real (unscaled) clock, since the device plays
/// on whatever the time scale is. The position is worked out from the clock when asked, so it is the same in
/// every phase of a frame.</summary>
internal sealed class Playback
{
    readonly IAudioVoice voice;
    double offset;
    double anchor;

    public Playback(AudioClip clip, float volumeScale, IAudioVoice voice, double offset, double now)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        this.voice = voice;
        this.offset = offset;
        anchor = now;
    }

    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds played since the start offset, not wrapped.</summary>
    public double Elapsed(double now) => IsPaused ? offset : offset + (now - anchor);

    /// <summary>True once the clip has played to its end.</summary>
    public bool HasReachedEnd(double now) => Elapsed(now) >= Clip.LengthAsDouble - Time.Epsilon;

    public void Pause(double now)
    {
        if (IsPaused) return;
        offset = Elapsed(now);
        IsPaused = true;
        voice.Pause();
    }

    public void Resume(double now)
    {
        if (!IsPaused) return;
        anchor = now;
        IsPaused = false;
        voice.Resume();
    }

    public void Seek(double seconds, double now)
    {
        offset = seconds;
        anchor = now;
        voice.Seek(seconds);
    }

    public void SetVolume(float volume) => voice.SetVolume(volume);

    public void Stop() => voice.Stop();
}
