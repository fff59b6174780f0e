using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>Timeline documents, made by the content build or by hand:
/// <code>
/// { "duration": 20.0,
///   "tracks": [
///     { "kind": "activation", "target": "Canvas/Anim/Hand", "clips": [ { "start": 2.0, "end": 5.0 } ] },
///     { "kind": "animation", "target": "Canvas/Anim/Hand",
///       "clips": [ { "start": 2.0, "end": 4.0, "curves": {
///         "position.x": [ { "time": 0, "value": -200 }, { "time": 2, "value": 40 } ],
///         "text.content": [ { "time": 0, "value": "按下" }, { "time": 1, "value": "松开" } ] } } ] },
///     { "kind": "group", "name": "Opts", "muted": false, "tracks": [ ... ] },
///     { "kind": "audio", "target": "Main Camera", "clips": [ { "start": 0.5, "end": 6.0, "clip": "Audios/ZiJian_1" } ] },
///     { "kind": "behaviour", "name": "Say",
///       "clips": [ { "start": 1.0, "end": 4.0, "type": "SayTextPlayableAsset", "sayTextStr": "按下自检键" } ] } ] }
/// </code>
/// "duration" defaults to the latest clip end. Every track may have a "name" (default: the last part of its target,
/// else its kind) and "muted"; activation and animation tracks need a "target", the path of their object from a root
/// of the player's scene. An audio clip names its sound by resource path; its track plays on the target's audio
/// source, or without a target on the player's own. Clips are listed in order of their start and end after it. A
/// key's "time" counts from its clip's start; "interpolation" is "linear" (numbers and colours, the default) or
/// "stepped" (the only choice for texts and flags). A behaviour clip names its <see cref="ClipAsset"/> type; its other keys are that type's
/// serialised fields. Unknown kinds, keys, properties, types and fields are load errors that name the key.</summary>
internal static class TimelineDocument
{
    const string Shape = "a timeline {\"duration\": seconds, \"tracks\": [...]}";
    const string NoReferences = "a timeline holds no objects; write the path as text and look it up when the clip's behaviour is made";

    static readonly string[] topKeys = ["duration", "tracks"];
    static readonly string[] outputTrackKeys = ["kind", "name", "muted", "target", "clips"];
    static readonly string[] groupKeys = ["kind", "name", "muted", "tracks"];
    static readonly string[] plainClipKeys = ["name", "start", "end"];
    static readonly string[] curveClipKeys = ["name", "start", "end", "curves"];
    static readonly string[] soundClipKeys = ["name", "start", "end", "clip"];
    static readonly string[] behaviourClipReserved = ["name", "start", "end", "type"];
    static readonly NamedTypes clipTypes = new(typeof(ClipAsset), "clip type");

    delegate TimelineTrack TrackReader(DocumentFields track, string name, bool muted);

    static readonly Dictionary<string, TrackReader> kinds = new(StringComparer.Ordinal)
    {
        ["activation"] = (track, name, muted) =>
            new ActivationTrack(name, muted, track.Text("target"), Clips(track, (clip, start, end) => new TimelineClip(Name(clip), start, end), plainClipKeys)),
        ["animation"] = (track, name, muted) =>
            new AnimationTrack(name, muted, track.Text("target"), Clips(track, CurveClip, curveClipKeys)),
        ["audio"] = (track, name, muted) =>
            new AudioTrack(name, muted, track.OptionalText("target"), Clips(track, SoundClip, soundClipKeys)),
        ["behaviour"] = (track, name, muted) =>
            new BehaviourTrack(name, muted, track.OptionalText("target"), Clips(track, BehaviourClip, known: null)),
        ["group"] = (track, name, muted) => new GroupTrack(name, muted, Tracks(track.List("tracks"), track.Site.Member("tracks"))),
    };

    public static TimelineAsset Load(string file, string text, AssetResolver? assets)
    {
        using var json = DocumentJson.Parse(file, text);
        var site = new FieldSite(DocumentContext.ValuesOnly(file, assets, NoReferences), null, null, null);
        var top = DocumentFields.Of(json.RootElement, site, Shape, topKeys);
        var tracks = Tracks(top.List("tracks"), site.Member("tracks"));
        double duration = top.OptionalNumber("duration") ?? LatestEnd(tracks);
        if (duration < 0) throw site.Member("duration").Fail($"a timeline cannot last {duration} s; give a duration of 0 or more");
        return new TimelineAsset(file, duration, tracks);
    }

    static TimelineTrack[] Tracks(JsonElement list, FieldSite site) =>
        list.EnumerateArray().Select((entry, i) => Track(entry, site.Element(i))).ToArray();

    static TimelineTrack Track(JsonElement entry, FieldSite site)
    {
        var kindFields = DocumentFields.Of(entry, site, "a track {\"kind\": ..., ...}", known: null);
        var kind = kindFields.Text("kind");
        if (!kinds.TryGetValue(kind, out var read))
            throw site.Member("kind").Fail($"no track kind '{kind}' (known: {string.Join(", ", kinds.Keys)})");
        var track = DocumentFields.Of(entry, site, "a track", kind == "group" ? groupKeys : outputTrackKeys);
        var target = track.OptionalText("target");
        var name = track.OptionalText("name") ?? (target is null ? kind : target[(target.LastIndexOf('/') + 1)..]);
        return read(track, name, track.Flag("muted", false));
    }

    static T[] Clips<T>(DocumentFields track, Func<DocumentFields, double, double, T> make, IReadOnlyCollection<string>? known)
        where T : TimelineClip
    {
        var site = track.Site.Member("clips");
        var list = track.List("clips");
        var clips = new T[list.GetArrayLength()];
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var clipSite = site.Element(i);
            var clip = DocumentFields.Of(entry, clipSite, "a clip {\"start\": seconds, \"end\": seconds, ...}", known);
            double start = clip.Number("start"), end = clip.Number("end");
            if (start < 0) throw clipSite.Member("start").Fail($"a clip cannot start before the timeline (got {start} s)");
            if (end <= start) throw clipSite.Member("end").Fail($"the clip ends at {end} s, which is not after its start at {start} s");
            if (i > 0 && start < clips[i - 1].Start)
                throw clipSite.Member("start").Fail($"this clip starts at {start} s, before the clip before it at {clips[i - 1].Start} s; order the clips by start");
            clips[i++] = make(clip, start, end);
        }
        return clips;
    }

    static string Name(DocumentFields clip) => clip.OptionalText("name") ?? "";

    static CurveClip CurveClip(DocumentFields clip, double start, double end)
    {
        var curves = new List<(TrackProperty Property, object Curve)>();
        var site = clip.Site.Member("curves");
        if (clip.OptionalObject("curves", "an object of curves {\"position.x\": [keys], ...}") is { } map)
            foreach (var entry in map.EnumerateObject())
            {
                var property = TrackProperties.Find(entry.Name) ?? throw site.Member(entry.Name).Fail(
                    $"no animated property '{entry.Name}' (known: {TrackProperties.Known})");
                if (curves.Any(c => c.Property == property)) throw site.Member(entry.Name).Fail("the property has two curves in this clip; keep one");
                curves.Add((property, property.ReadCurve(entry.Value, site.Member(entry.Name))));
            }
        return new CurveClip(Name(clip), start, end, curves);
    }

    static SoundClip SoundClip(DocumentFields clip, double start, double end)
    {
        var site = clip.Site.Member("clip");
        var sound = (AudioClip)site.Document.ResolveAsset(clip.Text("clip"), typeof(AudioClip), site);
        return new SoundClip(Name(clip), start, end, sound);
    }

    static BehaviourClip BehaviourClip(DocumentFields clip, double start, double end)
    {
        var typeSite = clip.Site.Member("type");
        var type = clipTypes.Find(clip.Text("type"), typeSite);
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw typeSite.Fail($"the clip type {type.Name} has no constructor without parameters; give it one");
        var asset = (ClipAsset)Activator.CreateInstance(type, nonPublic: true)!;
        SerializedFieldSet.Of(type).Bind(asset, clip.Element, clip.Site, behaviourClipReserved);
        return new BehaviourClip(Name(clip), start, end, asset);
    }

    static double LatestEnd(IEnumerable<TimelineTrack> tracks) => tracks.Select(track => track switch
    {
        GroupTrack group => LatestEnd(group.Tracks),
        OutputTrack output => output.End,
        _ => 0.0,
    }).DefaultIfEmpty(0.0).Max();
}
