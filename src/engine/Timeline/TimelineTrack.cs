namespace Engine;

/// <summary>A track of a timeline asset: a group of tracks or a track that acts on the scene. The mute flag belongs
/// to the asset, so it holds for every player of the asset until it is cleared.</summary>
public abstract class TimelineTrack
{
    private protected TimelineTrack(string name, bool muted)
    {
        Name = name;
        Muted = muted;
    }

    public string Name { get; }

    /// <summary>The group track this track sits in, or null at the top of the timeline.</summary>
    public GroupTrack? Group { get; internal set; }

    /// <summary>A muted track leaves its object alone; players see the change at their next evaluation.</summary>
    public bool Muted { get; set; }

    /// <summary>Muted itself or through one of the groups it sits in.</summary>
    public bool IsMutedInHierarchy
    {
        get
        {
            for (TimelineTrack? track = this; track is not null; track = track.Group)
                if (track.Muted) return true;
            return false;
        }
    }

    public override string ToString() => Group is null ? Name : $"{Group}/{Name}";
}

/// <summary>A named track that holds other tracks ("Opts"); muting it mutes them all.</summary>
public sealed class GroupTrack : TimelineTrack
{
    internal GroupTrack(string name, bool muted, IReadOnlyList<TimelineTrack> tracks) : base(name, muted)
    {
        Tracks = tracks;
        foreach (var track in tracks) track.Group = this;
    }

    public IReadOnlyList<TimelineTrack> Tracks { get; }
}

/// <summary>A track that acts on the scene through its clips, bound to the object at <see cref="TargetPath"/>.</summary>
public abstract class OutputTrack : TimelineTrack
{
    private protected OutputTrack(string name, bool muted, string? targetPath, IReadOnlyList<TimelineClip> clips) : base(name, muted)
    {
        TargetPath = targetPath;
        Clips = clips;
        Start = clips.Count == 0 ? 0.0 : clips.Min(c => c.Start);
        End = clips.Count == 0 ? 0.0 : clips.Max(c => c.End);
    }

    /// <summary>The path of the bound object from a root of the player's scene ("Canvas/Anim/Hand"); null for a
    /// track bound to nothing.</summary>
    public string? TargetPath { get; }

    /// <summary>The clips in order of their start.</summary>
    public IReadOnlyList<TimelineClip> Clips { get; }

    /// <summary>The start of the first clip (0 without clips).</summary>
    public double Start { get; }

    /// <summary>The end of the clip that ends last (0 without clips).</summary>
    public double End { get; }

    /// <summary>What this track does for the player of <paramref name="context"/>; null when there is nothing to do.</summary>
    internal abstract TrackPlayback? CreatePlayback(TrackContext context);
}

/// <summary>One output track as one player runs it.</summary>
internal abstract class TrackPlayback
{
    /// <summary>Puts the track's objects in the state of <paramref name="time"/>; <paramref name="playing"/> tells a
    /// playing player's frames from evaluations of a paused one.</summary>
    public abstract void Evaluate(double time, double duration, bool playing);

    /// <summary>Playback stopped (a pause, another asset, the player disabled): clips that were playing end.</summary>
    public virtual void Stop() { }

    /// <summary>The player's time was set: what plays from the old time ends, so the next evaluation starts it anew
    /// where the new time falls.</summary>
    public virtual void Jumped() { }

    /// <summary>The track is muted, at each evaluation while it is: its objects keep the state they have, its sounds end.</summary>
    public virtual void Muted() { }
}
