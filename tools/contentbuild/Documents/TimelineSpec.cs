using System.Text.Json.Nodes;

namespace ContentBuild.Documents;

/// <summary>The animation timeline of a lesson, emitted as "FZModule/{lesson}/{lesson}.timeline.txt" in the main module
/// (named after its lesson, since the module's files must differ by file name); a scene's timeline player names it by
/// <see cref="ResourcePath"/>. Tracks are added in the order they are listed,
/// clips of a track by start.</summary>
public sealed class TimelineSpec(string lesson, double? duration = null) : ITrackList
{
    readonly List<TrackSpec> tracks = new();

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

    internal override JsonObject ToJson() => new() { ["kind"] = "group", ["name"] = name, ["tracks"] = ToJson(tracks) };
}

/// <summary>A key of a curve: seconds from its clip's start and the value then (a number, a "#RRGGBB(AA)" colour, a
/// text or a flag). A stepped key holds its value until the next key.</summary>
public readonly record struct CurveKey(double Time, object Value, bool Stepped = false);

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
