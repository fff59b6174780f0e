namespace Engine;

/// <summary>Sound off: every sound is accepted and nothing is heard. Sources keep time as they do with sound.</summary>
public sealed class NullAudio : IAudioBackend
{
    public static readonly NullAudio Instance = new();

    NullAudio() { }

    public IAudioVoice Play(SoundStart start) => SilentVoice.Instance;

    public void Dispose() { }

    sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();

        public void SetVolume(float volume) { }
        public void Pause() { }
        public void Resume() { }
        public void Seek(double seconds) { }
        public void Stop() { }
    }
}
