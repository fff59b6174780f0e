/*
 * Switches a scene object on and off by the timeline's time: CreatePlayback ties the track to its
 * target, or gives null without one, and the Playback sets the object's state from IsActiveAt at
 * each evaluation.
 */
namespace Engine;

/// <summary>Keeps its object active while one of its clips covers the time, and inactive otherwise.</summary>
public sealed class ActivationTrack : OutputTrack
{
    internal ActivationTrack(string name, bool muted, string targetPath, IReadOnlyList<TimelineClip> clips)
        : base(name, muted, targetPath, clips) { }

    public bool IsActiveAt(double time, double duration)
    {
        for (int i = 0; i < Clips.Count; i++)
            if (Clips[i].Covers(time, duration)) return true;
        return false;
    }

    internal override TrackPlayback? CreatePlayback(TrackContext context) =>
        context.Target is { } target ? new Playback(this, target) : null;

    sealed class Playback(ActivationTrack track, SceneObject target) : TrackPlayback
    {
        /// <summary>
        /// The playing flag is not consulted, so evaluating a paused player sets the state too.
        /// </summary>
        public override void Evaluate(double time, double duration, bool playing)
        {
            if (EngineObject.IsAlive(target)) target.SetActive(track.IsActiveAt(time, duration));
        }
    }
}
