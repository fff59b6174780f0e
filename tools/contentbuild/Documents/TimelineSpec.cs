using System.Text.Json.Nodes;

namespace ContentBuild.Documents;

/// <summary>The animation timeline of a lesson, emitted as "FZModule/{lesson}/{lesson}.timeline.txt" in the main module
/// (named after its lesson, since the module's files must differ by file name); a scene's timeline player names it by
/// <see cref="ResourcePath"/>. Tracks are added in the order they are listed,
/// clips of a track by start.</summary>
public sealed class TimelineSpec(string lesson, double? duration = null) : ITrackList
{
    readonly List<TrackSpec> tracks = new();
    double? duration = duration;

    public string Lesson { get; } = !string.IsNullOrWhiteSpace(lesson) && !lesson.Contains('/')
        ? lesson : throw new ArgumentException($"'{lesson}' cannot name a lesson folder");

    /// <summary>The resource path the timeline player's "asset" field takes ("FZModule/ZiJian/ZiJian.timeline"); the file
    /// is named after its lesson because the launcher finds the parts of a module by file name.</summary>
    public string ResourcePath => $"FZModule/{Lesson}/{Lesson}.timeline";

    public string File => ResourcePath + ".txt";

    public ITrackList Add(TrackSpec track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>Moves every clip, key and the duration by <paramref name="warp"/>: a clip or a held key that spans a
    /// hold lasts longer; a move (an interpolated curve or a sound) that would span one is refused, naming it.</summary>
    public void Warp(TimeWarp warp)
    {
        for (int i = 0; i < tracks.Count; i++) tracks[i] = tracks[i].Warped(warp);
        if (duration is { } seconds) duration = warp.Map(seconds);
    }

    public string ToDocument()
    {
        var json = new JsonObject();
        if (duration is { } seconds) json["duration"] = seconds;
        json["tracks"] = TrackSpec.ToJson(tracks);
        return DocumentText.Write(json);
    }
}

/// <summary>Something tracks are added to: a timeline or a group of it.</summary>
public interface ITrackList
{
    ITrackList Add(TrackSpec track);
}

/// <summary>Shorthands for the track kinds, on a timeline or a group.</summary>
public static class TrackLists
{
    /// <summary>The object at <paramref name="target"/> is active while one of the spans covers the time.</summary>
    public static ITrackList Activation(this ITrackList list, string target, params IEnumerable<(double Start, double End)> spans) =>
        list.Add(new ActivationTrackSpec(target, spans.Select(s => new ClipSpan(s.Start, s.End)).ToList()));

    public static ITrackList Animation(this ITrackList list, string target, params IEnumerable<CurveClipSpec> clips) =>
        list.Add(new AnimationTrackSpec(target, clips.ToList()));

    /// <summary>The sounds play on the audio source of <paramref name="target"/>, each from its clip's start.</summary>
    public static ITrackList Audio(this ITrackList list, string target, params IEnumerable<SoundClipSpec> clips) =>
        list.Add(new AudioTrackSpec(target, clips.ToList()));

    /// <summary>A track of clips whose behaviour is a clip type of the runtime (a line of text shown while it plays).</summary>
    public static ITrackList Behaviour(this ITrackList list, string name, params IEnumerable<BehaviourClipSpec> clips) =>
        list.Add(new BehaviourTrackSpec(name, clips.ToList()));

    public static ITrackList Group(this ITrackList list, string name, Action<ITrackList> tracks)
    {
        var group = new GroupTrackSpec(name);
        tracks(group);
        return list.Add(group);
    }
}

/// <summary>A track of a timeline document.</summary>
public abstract class TrackSpec
{
    internal abstract JsonObject ToJson();

    internal abstract TrackSpec Warped(TimeWarp warp);

    internal static JsonArray ToJson(IEnumerable<TrackSpec> tracks) => new(tracks.Select(t => (JsonNode)t.ToJson()).ToArray());

    /// <summary>Clips must be listed by start and end after they start; a fault names the track and the clip.</summary>
    protected static void CheckOrder(string track, IReadOnlyList<ClipSpan> spans)
    {
        for (int i = 0; i < spans.Count; i++)
        {
            if (spans[i].End <= spans[i].Start)
                throw new ArgumentException($"track '{track}', clip {i}: it ends at {spans[i].End} s, not after its start {spans[i].Start} s");
            if (i > 0 && spans[i].Start < spans[i - 1].Start)
                throw new ArgumentException($"track '{track}', clip {i}: it starts at {spans[i].Start} s, before the clip listed ahead of it ({spans[i - 1].Start} s)");
        }
    }
}

/// <summary>A clip's start and end in seconds on the timeline.</summary>
public readonly record struct ClipSpan(double Start, double End);

sealed class ActivationTrackSpec : TrackSpec
{
    readonly string target;
    readonly IReadOnlyList<ClipSpan> spans;

    public ActivationTrackSpec(string target, IReadOnlyList<ClipSpan> spans)
    {
        CheckOrder(target, spans);
        (this.target, this.spans) = (target, spans);
    }

    internal override TrackSpec Warped(TimeWarp warp) =>
        new ActivationTrackSpec(target, spans.Select(s => new ClipSpan(warp.Map(s.Start), warp.Map(s.End))).ToList());

    internal override JsonObject ToJson() => new()
    {
        ["kind"] = "activation",
        ["target"] = target,
        ["clips"] = new JsonArray(spans.Select(s => (JsonNode)new JsonObject { ["start"] = s.Start, ["end"] = s.End }).ToArray()),
    };
}

sealed class AnimationTrackSpec : TrackSpec
{
    readonly string target;
    readonly IReadOnlyList<CurveClipSpec> clips;

    public AnimationTrackSpec(string target, IReadOnlyList<CurveClipSpec> clips)
    {
        CheckOrder(target, clips.Select(c => c.Span).ToList());
        (this.target, this.clips) = (target, clips);
    }

    internal override TrackSpec Warped(TimeWarp warp) =>
        new AnimationTrackSpec(target, clips.Select((clip, i) => clip.Warped(warp, $"track '{target}', clip {i}")).ToList());

    internal override JsonObject ToJson() => new()
    {
        ["kind"] = "animation",
        ["target"] = target,
        ["clips"] = new JsonArray(clips.Select(c => (JsonNode)c.ToJson()).ToArray()),
    };
}

sealed class GroupTrackSpec(string name) : TrackSpec, ITrackList
{
    readonly List<TrackSpec> tracks = new();

    public ITrackList Add(TrackSpec track)
    {
        tracks.Add(track);
        return this;
    }

    internal override TrackSpec Warped(TimeWarp warp)
    {
        var warped = new GroupTrackSpec(name);
        foreach (var track in tracks) warped.Add(track.Warped(warp));
        return warped;
    }

    internal override JsonObject ToJson() => new() { ["kind"] = "group", ["name"] = name, ["tracks"] = ToJson(tracks) };
}

/// <summary>A clip of an audio track: its span and the sound it plays by resource path.</summary>
public readonly record struct SoundClipSpec(double Start, double End, string Sound)
{
    public ClipSpan Span => new(Start, End);
}

sealed class AudioTrackSpec : TrackSpec
{
    readonly string target;
    readonly IReadOnlyList<SoundClipSpec> clips;

    public AudioTrackSpec(string target, IReadOnlyList<SoundClipSpec> clips)
    {
        CheckOrder(target, clips.Select(c => c.Span).ToList());
        (this.target, this.clips) = (target, clips);
    }

    // A sound plays at its own pace, so a hold inside it would cut it off.
    internal override TrackSpec Warped(TimeWarp warp) => new AudioTrackSpec(target, clips.Select((clip, i) =>
        warp.HoldWithin(clip.Start, clip.End) is { } at
            ? throw new ArgumentException($"track '{target}', clip {i}: the sound '{clip.Sound}' plays across {at} s, where the timeline is held")
            : clip with { Start = warp.Map(clip.Start), End = warp.Map(clip.End) }).ToList());

    internal override JsonObject ToJson() => new()
    {
        ["kind"] = "audio",
        ["target"] = target,
        ["clips"] = new JsonArray(clips.Select(c => (JsonNode)new JsonObject { ["start"] = c.Start, ["end"] = c.End, ["clip"] = c.Sound }).ToArray()),
    };
}

/// <summary>A clip of a behaviour track: its span, its clip type's name and that type's fields.</summary>
public sealed record BehaviourClipSpec(double Start, double End, string Type, Fields Fields)
{
    public ClipSpan Span => new(Start, End);
}

sealed class BehaviourTrackSpec : TrackSpec
{
    readonly string name;
    readonly IReadOnlyList<BehaviourClipSpec> clips;

    public BehaviourTrackSpec(string name, IReadOnlyList<BehaviourClipSpec> clips)
    {
        CheckOrder(name, clips.Select(c => c.Span).ToList());
        (this.name, this.clips) = (name, clips);
    }

    internal override TrackSpec Warped(TimeWarp warp) =>
        new BehaviourTrackSpec(name, clips.Select(c => c with { Start = warp.Map(c.Start), End = warp.Map(c.End) }).ToList());

    internal override JsonObject ToJson() => new()
    {
        ["kind"] = "behaviour",
        ["name"] = name,
        ["clips"] = new JsonArray(clips.Select(c =>
        {
            var clip = new JsonObject { ["start"] = c.Start, ["end"] = c.End, ["type"] = c.Type };
            foreach (var (field, value) in c.Fields) clip[field] = FieldValues.ToJson(value);
            return (JsonNode)clip;
        }).ToArray()),
    };
}

/// <summary>A key of a curve: seconds from its clip's start and the value then (a number, a "#RRGGBB(AA)" colour, a
/// text or a flag). A stepped key holds its value until the next key.</summary>
public readonly record struct CurveKey(double Time, object Value, bool Stepped = false)
{
    /// <summary>The value moves from this key to the next: a number or a colour that is not stepped (texts and flags
    /// always are).</summary>
    internal bool Interpolates => !Stepped && (Value is double or float or int || Value is string text && text.StartsWith('#'));
}

/// <summary>A clip of an animation track: its span and its curves by property ("position.x", "text.content").</summary>
public sealed class CurveClipSpec(double start, double end)
{
    readonly List<(string Property, IReadOnlyList<CurveKey> Keys)> curves = new();

    public ClipSpan Span { get; } = new(start, end);

    public CurveClipSpec Curve(string property, params IReadOnlyList<CurveKey> keys)
    {
        if (keys.Count == 0) throw new ArgumentException($"the curve '{property}' has no keys");
        if (curves.Any(c => c.Property == property)) throw new ArgumentException($"the clip already has a curve '{property}'");
        curves.Add((property, keys));
        return this;
    }

    /// <summary>The clip moved by <paramref name="warp"/>, its keys where the warp puts their times; a curve that
    /// interpolates across a hold is refused, since holding it would stop the move half-way.</summary>
    internal CurveClipSpec Warped(TimeWarp warp, string where)
    {
        double start = warp.Map(Span.Start);
        var warped = new CurveClipSpec(start, warp.Map(Span.End));
        foreach (var (property, keys) in curves)
        {
            for (int k = 0; k + 1 < keys.Count; k++)
                if (keys[k].Interpolates && warp.HoldWithin(Span.Start + keys[k].Time, Span.Start + keys[k + 1].Time) is { } at)
                    throw new ArgumentException($"{where}, curve '{property}': it moves from {Span.Start + keys[k].Time} s to {Span.Start + keys[k + 1].Time} s, across {at} s where the timeline is held; start or end the move on one side of it");
            warped.Curve(property, keys.Select(key => key with { Time = Math.Round(warp.Map(Span.Start + key.Time) - start, 6) }).ToList());
        }
        return warped;
    }

    internal JsonObject ToJson()
    {
        var map = new JsonObject();
        foreach (var (property, keys) in curves)
            map[property] = new JsonArray(keys.Select(k =>
            {
                var key = new JsonObject { ["time"] = k.Time, ["value"] = FieldValues.ToJson(k.Value) };
                if (k.Stepped) key["interpolation"] = "stepped";
                return (JsonNode)key;
            }).ToArray());
        return new JsonObject { ["start"] = Span.Start, ["end"] = Span.End, ["curves"] = map };
    }
}
