namespace Engine;

/// <summary>A clip of a behaviour track: its asset makes the behaviour each player runs.</summary>
public sealed class BehaviourClip : TimelineClip
{
    internal BehaviourClip(string name, double start, double end, ClipAsset asset) : base(name, start, end) => Asset = asset;

    public ClipAsset Asset { get; }
}

/// <summary>Runs the behaviours of its clips: each one hears when its clip starts and stops playing. Only a playing
/// player starts clips; evaluating a paused one leaves them alone.</summary>
public sealed class BehaviourTrack : OutputTrack
{
    internal BehaviourTrack(string name, bool muted, string? targetPath, IReadOnlyList<BehaviourClip> clips)
        : base(name, muted, targetPath, clips) { }

    internal override TrackPlayback? CreatePlayback(TrackContext context)
    {
        var behaviours = new ClipBehaviour?[Clips.Count];
        for (int i = 0; i < behaviours.Length; i++)
        {
            try
            {
                behaviours[i] = ((BehaviourClip)Clips[i]).Asset.CreateBehaviour(context);
            }
            catch (Exception e)
            {
                Log.Error($"{context.Where}: clip {i} could not make its behaviour ({e.GetType().Name}: {e.Message}); the clip does nothing");
            }
        }
        return new Playback(this, context.Player, behaviours);
    }

    sealed class Playback(BehaviourTrack track, TimelinePlayer player, ClipBehaviour?[] behaviours) : TrackPlayback
    {
        readonly bool[] started = new bool[behaviours.Length];

        public override void Evaluate(double time, double duration, bool playing)
        {
            if (!playing) return;
            // Clips that end are told before clips that begin, so a line that follows another replaces it.
            for (int i = 0; i < started.Length; i++)
                if (started[i] && !track.Clips[i].Covers(time, duration)) End(i);
            for (int i = 0; i < started.Length; i++)
                if (!started[i] && track.Clips[i].Covers(time, duration)) Begin(i);
        }

        public override void Stop()
        {
            for (int i = 0; i < started.Length; i++)
                if (started[i]) End(i);
        }

        void Begin(int i)
        {
            started[i] = true;
            try { behaviours[i]?.OnClipStarted(player); }
            catch (Exception e) { Log.Exception(e, $"OnClipStarted of clip {i} on track '{track.Name}'"); }
        }

        void End(int i)
        {
            started[i] = false;
            try { behaviours[i]?.OnClipStopped(player); }
            catch (Exception e) { Log.Exception(e, $"OnClipStopped of clip {i} on track '{track.Name}'"); }
        }
    }
}
