namespace Engine;

/// <summary>A clip of an audio track: the sound it plays, from the sound's start at the clip's start.</summary>
public sealed class SoundClip : TimelineClip
{
    internal SoundClip(string name, double start, double end, AudioClip sound) : base(name, start, end) => Sound = sound;

    public AudioClip Sound { get; }
}

/// <summary>Plays the sounds of its clips on the audio source of its object, or on the player's own audio source
/// (<see cref="TimelinePlayer.AudioSource"/>) when it has no target. While a playing player's time is inside a clip,
/// the clip's sound plays from the time since the clip's start; it stops when the time leaves the clip, when the
/// player stops playing and when the track is muted. When the time is set, the sound starts again where the new time
/// falls. Evaluating a paused player plays nothing. One source sounds one clip: where clips overlap, the later one
/// plays.</summary>
public sealed class AudioTrack : OutputTrack
{
    internal AudioTrack(string name, bool muted, string? targetPath, IReadOnlyList<SoundClip> clips)
        : base(name, muted, targetPath, clips) { }

    /// <summary>The index of the clip that sounds at <paramref name="time"/>, or -1.</summary>
    int ClipAt(double time, double duration)
    {
        for (int i = Clips.Count - 1; i >= 0; i--)
            if (Clips[i].Covers(time, duration)) return i;
        return -1;
    }

    internal override TrackPlayback? CreatePlayback(TrackContext context)
    {
        if (TargetPath is null) return new Playback(this, context.Player.AudioSource);
        // A target missing from the scene is reported by the binding.
        if (context.Target is not { } target) return null;
        if (target.GetComponent<AudioSource>() is { } source) return new Playback(this, source);
        Log.Error($"{context.Where}: '{TargetPath}' has no AudioSource to play on; add one there, or leave out the " +
                  "target to play on the player's own audio source. The track plays nothing");
        return null;
    }

    sealed class Playback(AudioTrack track, AudioSource source) : TrackPlayback
    {
        // The clip the track is on: its sound was started on the source, unless it began past the sound's end.
        int sounding = -1;

        public override void Evaluate(double time, double duration, bool playing)
        {
            if (!playing) return;
            int due = track.ClipAt(time, duration);
            if (due == sounding) return;
            Stop();
            sounding = due;
            if (due >= 0) Begin((SoundClip)track.Clips[due], time - track.Clips[due].Start);
        }

        public override void Stop()
        {
            if (sounding < 0) return;
            // Someone else may have given the source another clip since; that one plays on.
            if (EngineObject.IsAlive(source) && ReferenceEquals(source.Clip, ((SoundClip)track.Clips[sounding]).Sound))
                source.StopClip();
            sounding = -1;
        }

        public override void Jumped() => Stop();

        public override void Muted() => Stop();

        void Begin(SoundClip clip, double offset)
        {
            if (!EngineObject.IsAlive(source)) return;
            double length = clip.Sound.LengthAsDouble;
            if (source.Loop && length > 0) offset %= length;
            else if (offset >= length) return;
            source.PlayClipFrom(clip.Sound, offset);
        }
    }
}
