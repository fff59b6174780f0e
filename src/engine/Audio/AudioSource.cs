using System.Numerics;

namespace Engine;

/// <summary>Plays sounds from a scene object: its own clip (play, pause, resume, stop, looping, a time that can be
/// read and set) and any number of one-shots that overlap it and each other. Volume and mute apply to everything
/// the source plays, at once. Time runs on the unscaled clock, as the device plays. The source falls silent
/// when it is disabled or its object is deactivated or destroyed; with play on awake it plays its clip
/// whenever it is enabled.</summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] AudioClip? clip;
    [SerializeField] float volume = 1f;
    [SerializeField] bool mute;
    [SerializeField] bool loop;
    [SerializeField] bool playOnAwake = true;

    readonly List<Playback> oneShots = new();
    Playback? main;
    // Where the next Play starts while the clip is not playing (0 unless Time was set meanwhile).
    double cuedTime;
    bool destroyObjectWhenSilent;

    /// <summary>The source's own clip. A different clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            cuedTime = 0;
            clip = value;
            ForgetIfSilent();
        }
    }

    /// <summary>0 (silent) to 1 (as recorded); one-shots play at this times their scale.</summary>
    public float Volume
    {
        get => Math.Clamp(volume, 0f, 1f);
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>A muted source plays on, keeping time, without being heard.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>The clip starts over when it ends, until stopped; one-shots never loop.</summary>
    public bool Loop { get => loop; set => loop = value; }

    /// <summary>The clip plays each time the source is enabled (on by default).</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>True while the clip or any one-shot plays (not paused, not at its end).</summary>
    public bool IsPlaying
    {
        get
        {
            var now = Now;
            if (IsMainPlaying(now)) return true;
            foreach (var shot in oneShots)
                if (!shot.IsPaused && !shot.HasReachedEnd(now)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the clip: wrapped while looping, kept while paused, 0 after a stop or the end.
    /// Setting it moves the playing clip there, or sets where the next <see cref="Play"/> starts; it is kept
    /// within the clip's length.</summary>
    public float Time
    {
        get => (float)Position(Now);
        set
        {
            if (clip is null) return;
            var seconds = Math.Clamp(value, 0.0, clip.LengthAsDouble);
            Settle();
            if (main is null) cuedTime = seconds;
            else main.Seek(seconds, Now);
        }
    }

    /// <summary>Plays the clip from <see cref="Time"/>; a clip that is playing already starts over from 0.</summary>
    public void Play()
    {
        if (!CanPlay("play its clip")) return;
        if (clip is null)
        {
            Log.Warning($"Audio source on '{ObjectPath}' has no clip to play");
            return;
        }
        Settle();
        var now = Now;
        var from = IsMainPlaying(now) ? 0.0 : Position(now);
        StopMain();
        cuedTime = 0;
        main = Start(clip, 1f, from, oneShot: false);
    }

    /// <summary>Plays <paramref name="shot"/> once from its start, over anything playing, at the source's volume
    /// times <paramref name="volumeScale"/>. Stop and pause take one-shots along; Play and the clip's time do not.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (!CanPlay("play a one-shot")) return;
        if (shot is null)
        {
            Log.Warning($"Audio source on '{ObjectPath}' was given no clip for a one-shot");
            return;
        }
        Settle();
        oneShots.Add(Start(shot, Math.Max(0f, volumeScale), 0.0, oneShot: true));
    }

    /// <summary>Holds the clip and the one-shots where they are; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        Settle();
        var now = Now;
        main?.Pause(now);
        foreach (var shot in oneShots) shot.Pause(now);
    }

    /// <summary>Goes on with what <see cref="Pause"/> held, from where it was held.</summary>
    public void UnPause()
    {
        Settle();
        var now = Now;
        main?.Resume(now);
        foreach (var shot in oneShots) shot.Resume(now);
    }

    /// <summary>Ends the clip and every one-shot; the time goes back to 0.</summary>
    public void Stop()
    {
        foreach (var shot in oneShots) shot.Stop();
        oneShots.Clear();
        StopClip();
    }

    /// <summary>Makes <paramref name="played"/> the clip and plays it from <paramref name="seconds"/> into it, whatever
    /// the clip was doing; one-shots play on. Timeline audio tracks play their sounds this way.</summary>
    internal void PlayClipFrom(AudioClip played, double seconds)
    {
        if (!CanPlay("play its clip")) return;
        Settle();
        StopMain();
        clip = played;
        cuedTime = 0;
        main = Start(played, 1f, Math.Clamp(seconds, 0.0, played.LengthAsDouble), oneShot: false);
    }

    /// <summary>Ends the clip and leaves the one-shots playing; the time goes back to 0.</summary>
    internal void StopClip()
    {
        StopMain();
        cuedTime = 0;
        ForgetIfSilent();
    }

    /// <summary>Plays <paramref name="clip"/> once from a new object at <paramref name="position"/>; the object is
    /// destroyed when the clip has played. Positions are kept on the object; they do not pan or soften the sound.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            Log.Warning("A sound at a point was asked for without a clip");
            return;
        }
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.Volume = volume;
        source.Play();
        source.destroyObjectWhenSilent = true;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Brings the sounds up to the clock: a looping clip past its end starts over, ended sounds are let
    /// go, and a source with nothing left stops being stepped (and takes a free-standing sound's object along).</summary>
    internal void Settle()
    {
        var now = Now;
        if (main is { IsPaused: false } && main.HasReachedEnd(now))
        {
            if (Loops(main)) main.Seek(Wrap(main.Elapsed(now), main.Clip.LengthAsDouble), now);
            else StopMain();
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].IsPaused || !oneShots[i].HasReachedEnd(now)) continue;
            oneShots[i].Stop();
            oneShots.RemoveAt(i);
        }
        ForgetIfSilent();
    }

    Playback Start(AudioClip played, float volumeScale, double offset, bool oneShot)
    {
        var runtime = EngineRuntime.Require();
        var audio = AudioSystem.For(runtime);
        var now = Now;
        var start = new SoundStart(played, ObjectPath, HeardVolume(volumeScale), oneShot, offset, runtime.Clock.GameTime, now);
        var playback = new Playback(played, volumeScale, audio.Backend.Play(start), offset, now);
        audio.Add(this);
        return playback;
    }

    void StopMain()
    {
        main?.Stop();
        main = null;
    }

    void ForgetIfSilent()
    {
        if (main is not null || oneShots.Count > 0) return;
        EngineRuntime.Current?.Service<AudioSystem>()?.Remove(this);
        if (destroyObjectWhenSilent) Destroy(SceneObject);
    }

    bool IsMainPlaying(double now) => main is { IsPaused: false } && (Loops(main) || !main.HasReachedEnd(now));

    double Position(double now)
    {
        if (main is null) return cuedTime;
        double elapsed = main.Elapsed(now);
        if (Loops(main)) return Wrap(elapsed, main.Clip.LengthAsDouble);
        return main.HasReachedEnd(now) ? 0.0 : elapsed;
    }

    bool Loops(Playback playback) => loop && playback.Clip.LengthAsDouble > 0;

    // A position a hair short of the end counts as the next start, as the end test does.
    static double Wrap(double elapsed, double length)
    {
        double position = elapsed % length;
        return position >= length - Engine.Time.Epsilon ? 0.0 : position;
    }

    float HeardVolume(float volumeScale) => mute ? 0f : Math.Clamp(Volume * volumeScale, 0f, 1f);

    void ApplyVolume()
    {
        main?.SetVolume(HeardVolume(main.VolumeScale));
        foreach (var shot in oneShots) shot.SetVolume(HeardVolume(shot.VolumeScale));
    }

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Audio source on '{ObjectPath}' cannot {what}: it is disabled or its object is inactive");
        return false;
    }

    static double Now => EngineRuntime.Current?.Clock.RealTime ?? 0.0;

    /// <summary>The slash-separated path of the object from its root, as sounds are recorded under it.</summary>
    string ObjectPath => SceneObject.Path;
}
