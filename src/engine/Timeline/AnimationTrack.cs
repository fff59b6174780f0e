namespace Engine;

/// <summary>A clip of an animation track: curves of properties over the clip's time.</summary>
public sealed class CurveClip : TimelineClip
{
    internal CurveClip(string name, double start, double end, IReadOnlyList<(TrackProperty Property, object Curve)> curves)
        : base(name, start, end) => Curves = curves;

    internal IReadOnlyList<(TrackProperty Property, object Curve)> Curves { get; }
}

/// <summary>Drives named properties of its object with the curves of its clips. The properties are set from the time
/// alone: before, between and after the clips each keeps the nearest value its clips give it.</summary>
public sealed class AnimationTrack : OutputTrack
{
    readonly AnimationChannel[] channels;

    internal AnimationTrack(string name, bool muted, string targetPath, IReadOnlyList<CurveClip> clips)
        : base(name, muted, targetPath, clips)
    {
        channels = clips
            .SelectMany(clip => clip.Curves.Select(curve => (Clip: clip, curve.Property, curve.Curve)))
            .GroupBy(c => c.Property)
            .Select(group => group.Key.CreateChannel(group.Select(c => (c.Clip, c.Curve)).ToArray()))
            .ToArray();
    }

    internal override TrackPlayback? CreatePlayback(TrackContext context)
    {
        if (context.Target is not { } target) return null;
        var writers = new List<Action<double>>(channels.Length);
        foreach (var channel in channels)
        {
            if (channel.Bind(target) is { } writer) writers.Add(writer);
            else Log.Error($"{context.Where}: the property '{channel.Property.Name}' {channel.Property.Requirement} " +
                           $"'{TargetPath}'; add it there or remove the curve. The property is not animated");
        }
        return writers.Count == 0 ? null : new Playback(target, writers.ToArray());
    }

    sealed class Playback(SceneObject target, Action<double>[] writers) : TrackPlayback
    {
        public override void Evaluate(double time, double duration, bool playing)
        {
            if (!EngineObject.IsAlive(target)) return;
            foreach (var write in writers) write(time);
        }
    }
}
