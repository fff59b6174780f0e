using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Sound through Raylib's audio device. A clip is decoded from its bytes the first time it plays and
/// kept until the resources forget it; every sound started is its own alias of the decoded clip, so one-shots
/// overlap. A sound that has to start inside the clip (a looping clip goes round, its time was set) plays from a
/// sound made of the rest of the decoded wave, read where it lies.</summary>
public sealed class RaylibAudio : IAudioBackend, INativeAssetCache
{
    static bool deviceInitialised;

    readonly Dictionary<AudioClip, DecodedClip?> decoded = new();
    readonly HashSet<Voice> voices = new();

    RaylibAudio() { }

    /// <summary>The device's backend; the device is opened once and stays open for the process, as Raylib keeps
    /// one. Without a device sound is off: sources keep their time and nothing is heard.</summary>
    public static IAudioBackend Open()
    {
        if (!deviceInitialised)
        {
            deviceInitialised = true;
            Raylib.InitAudioDevice();
        }
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Info("Sound is off: no audio device could be opened");
        return NullAudio.Instance;
    }

    public IAudioVoice Play(SoundStart start)
    {
        if (Decode(start.Clip) is not { } clip) return NullAudio.Instance.Play(start);
        var voice = new Voice(this, clip, start.Volume);
        voices.Add(voice);
        voice.Seek(start.Offset);
        return voice;
    }

    /// <summary>Frees the decoded copy of a forgotten clip, once the sounds still playing it have ended.</summary>
    public void Release(object asset)
    {
        if (asset is AudioClip clip && decoded.Remove(clip, out var copy)) copy?.Retire();
    }

    DecodedClip? Decode(AudioClip clip)
    {
        if (decoded.TryGetValue(clip, out var known)) return known;
        var made = DecodedClip.Load(clip);
        if (made is null)
            Log.Warning($"Audio clip '{clip.Name}' could not be decoded by the audio device; it plays without sound");
        decoded[clip] = made;
        return made;
    }

    /// <summary>Ends every sound and frees the decoded clips; the device itself stays open.</summary>
    public void Dispose()
    {
        foreach (var voice in voices.ToArray()) voice.Stop();
        foreach (var clip in decoded.Values) clip?.Unload();
        decoded.Clear();
    }

    sealed class DecodedClip(Wave wave, Sound sound)
    {
        int voices;
        bool retired;

        public Sound Sound => sound;

        public void VoiceStarted() => voices++;

        public void VoiceEnded()
        {
            if (--voices == 0 && retired) Unload();
        }

        /// <summary>No new sound starts from it; it is unloaded when its last voice ends.</summary>
        public void Retire()
        {
            retired = true;
            if (voices == 0) Unload();
        }

        public static DecodedClip? Load(AudioClip clip)
        {
            var wave = Raylib.LoadWaveFromMemory(clip.Format == AudioClipFormat.Wav ? ".wav" : ".ogg", clip.Bytes);
            if (!Raylib.IsWaveValid(wave)) return null;
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) return new DecodedClip(wave, sound);
            Raylib.UnloadWave(wave);
            return null;
        }

        /// <summary>A sound of the clip from <paramref name="seconds"/> on, owned by the caller. The device copies
        /// only the frames from there to the end, straight out of the decoded wave.</summary>
        public unsafe Sound From(double seconds)
        {
            // The binding's SampleCount is Raylib's frame count (samples per channel).
            int frames = (int)wave.SampleCount;
            int first = (int)Math.Clamp(seconds * wave.SampleRate, 0, frames - 1);
            long frameBytes = wave.Channels * wave.SampleSize / 8;
            var rest = wave with { SampleCount = (uint)(frames - first), Data = (byte*)wave.Data + first * frameBytes };
            return Raylib.LoadSoundFromWave(rest);
        }

        public void Unload()
        {
            Raylib.UnloadSound(sound);
            Raylib.UnloadWave(wave);
        }
    }

    sealed class Voice : IAudioVoice
    {
        readonly RaylibAudio owner;
        readonly DecodedClip clip;
        float volume;
        Sound sound;
        bool loaded;
        bool ownsSound;
        bool begun;
        bool paused;
        bool stopped;

        public Voice(RaylibAudio owner, DecodedClip clip, float volume)
        {
            (this.owner, this.clip, this.volume) = (owner, clip, volume);
            clip.VoiceStarted();
        }

        public void SetVolume(float value)
        {
            volume = value;
            if (loaded) Raylib.SetSoundVolume(sound, value);
        }

        public void Pause()
        {
            paused = true;
            if (loaded && begun) Raylib.PauseSound(sound);
        }

        public void Resume()
        {
            paused = false;
            if (!loaded) return;
            if (begun) Raylib.ResumeSound(sound);
            else Begin();
        }

        public void Seek(double seconds)
        {
            if (stopped) return;
            Release();
            ownsSound = seconds > 0;
            sound = ownsSound ? clip.From(seconds) : Raylib.LoadSoundAlias(clip.Sound);
            loaded = Raylib.IsSoundValid(sound);
            begun = false;
            if (!loaded) return;
            Raylib.SetSoundVolume(sound, volume);
            if (!paused) Begin();
        }

        public void Stop()
        {
            if (stopped) return;
            stopped = true;
            Release();
            owner.voices.Remove(this);
            clip.VoiceEnded();
        }

        void Begin()
        {
            Raylib.PlaySound(sound);
            begun = true;
        }

        void Release()
        {
            if (!loaded) return;
            Raylib.StopSound(sound);
            if (ownsSound) Raylib.UnloadSound(sound);
            else Raylib.UnloadSoundAlias(sound);
            loaded = false;
        }
    }
}
