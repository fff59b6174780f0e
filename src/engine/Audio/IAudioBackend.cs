namespace Engine;

/// <summary>The sound output. Audio sources keep the time of what they play on the engine's clock; the backend
/// only makes the sounds they start audible and follows what they ask of them.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a sound; the returned voice follows the source until the source stops it.</summary>
    IAudioVoice Play(SoundStart start);
}

/// <summary>One sound started on the backend.</summary>
public interface IAudioVoice
{
    void SetVolume(float volume);
    void Pause();
    void Resume();

    /// <summary>Goes on from <paramref name="seconds"/> into the clip (a looping source starts over, or its time
    /// was set); a paused voice stays paused.</summary>
    void Seek(double seconds);

    /// <summary>Ends the sound; the voice is not used again.</summary>
    void Stop();
}

/// <summary>A sound as its source starts it: the clip, the path of the source's object, the volume it is heard
/// at (the source's volume times the one-shot's scale; 0 when muted), where in the clip it starts, and the game
/// and real time of the start.</summary>
public sealed record SoundStart(
    AudioClip Clip,
    string SourcePath,
    float Volume,
    bool OneShot,
    double Offset,
    double GameTime,
    double RealTime);
