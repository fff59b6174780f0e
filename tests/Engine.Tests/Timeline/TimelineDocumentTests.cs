/*
 * Checks how timeline JSON becomes a `TimelineAsset`, and how a bad document is reported. The
 * first tests load valid documents and compare durations, track order, groups, clip times and
 * mutes. The theory at the end feeds in one broken document per row and compares the file, the
 * path of the offending key and part of the message. Nothing is played and no engine is made, so
 * these tests depend on the loader alone.
 */
using System.Text;

namespace Engine.Tests.Timeline;

public sealed class TimelineDocumentTests
{
    /// <summary>
    /// Leaves out the duration and some track names, so that the values the loader works out for
    /// itself can be checked.
    /// </summary>
    const string Lesson = """
        { "tracks": [
            { "kind": "animation", "name": "Hand moves", "target": "Canvas/Anim/Hand",
              "clips": [ { "start": 0.5, "end": 2, "curves": { "position.x": [ { "time": 0, "value": 0 } ] } } ] },
            { "kind": "group", "name": "Opts", "tracks": [
                { "kind": "activation", "target": "Canvas/Anim/Opts/Key1", "clips": [ { "start": 5, "end": 8 } ] },
                { "kind": "activation", "target": "Canvas/Anim/Opts/Key2", "muted": true,
                  "clips": [ { "start": 9, "end": 10 }, { "start": 11, "end": 12.5 } ] } ] },
            { "kind": "behaviour", "clips": [ { "start": 1, "end": 3, "type": "JournalClip", "label": "say" } ] } ] }
        """;

    [Fact]
    public void ADocument_GivesItsTracksInOrder_WithGroupsTargetsTimesAndMutes()
    {
        var asset = TimelineAsset.Load(Timelines.File, Lesson);

        // With no duration given, the timeline lasts until its latest clip end, here 12.5 s on the
        // second key's track.
        Assert.Equal(12.5, asset.Duration);
        // An unnamed track without a target is named after its kind.
        Assert.Equal(["Hand moves", "Opts", "behaviour"], asset.Tracks.Select(t => t.Name));
        // The group is replaced by its tracks, in document order. An unnamed track takes the last
        // part of its target path, so "Canvas/Anim/Opts/Key1" gives "Key1". Start and end span the
        // clips of a track: 9 to 10 and 11 to 12.5 give 9 and 12.5.
        Assert.Equal(
            [("Hand moves", null, "Canvas/Anim/Hand", 0.5, 2.0, false),
             ("Key1", "Opts", "Canvas/Anim/Opts/Key1", 5.0, 8.0, false),
             ("Key2", "Opts", "Canvas/Anim/Opts/Key2", 9.0, 12.5, true),
             ("behaviour", null, null, 1.0, 3.0, false)],
            asset.OutputTracks.Select(t => (t.Name, t.Group?.Name, t.TargetPath, t.Start, t.End, t.Muted)));
        // The clip's type name in the JSON picks the class, and its other keys fill that class's
        // public fields.
        var say = (BehaviourClip)asset.OutputTracks[3].Clips[0];
        Assert.Equal("say", Assert.IsType<JournalClip>(say.Asset).label);
    }

    [Fact]
    public void UTF8Bytes_LoadLikeText_EvenWithAByteOrderMark()
    {
        // The preamble is the byte order mark, which the loader has to skip, as a JSON parser
        // would reject it as text.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("""{ "duration": 3, "tracks": [] }""")).ToArray();

        Assert.Equal(3.0, TimelineAsset.Load(Timelines.File, bytes).Duration);
    }

    [Fact]
    public void MutingAGroup_MutesItsTracks()
    {
        var asset = TimelineAsset.Load(Timelines.File, Lesson);
        // Index 1 is the group. Its first track is muted only through it, while the second is
        // muted in its own right as well.
        asset.Tracks[1].Muted = true;

        Assert.Equal([false, true, true, false], asset.OutputTracks.Select(t => t.IsMutedInHierarchy));
    }

    /// <summary>
    /// With two dollar signs only doubled braces interpolate, so the single braces stay literal
    /// JSON.
    /// </summary>
    static string Track(string track) => $$"""{ "duration": 10, "tracks": [ {{track}} ] }""";

    /// <summary>
    /// A row holds the document, the path of the key at fault (null when the JSON cannot be parsed)
    /// and a fragment of the message. Paths count from 0 and go down through groups: a missing end
    /// in a group's first track gives "tracks[0].tracks[0].clips[0].end". Some rows also fix the
    /// order of checks: one with "clip" instead of "clips" expects the unknown key, not the missing
    /// one, and "volume" is reported before the asset is looked up. The lists of known keys are
    /// part of the expected text, so a new track kind or a renamed `SayLineClip` field changes rows
    /// here.
    /// </summary>
    public static TheoryData<string, string?, string> Broken => new()
    {
        { """{ "duration": 10, "tracks": [ """, null, "not valid JSON at line 1" },
        { """{ "length": 10, "tracks": [] }""", "length", "no such key (known: duration, tracks)" },
        { """{ "duration": 10 }""", "tracks", "missing" },
        { """{ "duration": -1, "tracks": [] }""", "duration", "a timeline cannot last -1 s" },
        { Track("""{ "kind": "sound", "target": "A", "clips": [] }"""), "tracks[0].kind", "no track kind 'sound' (known: activation, animation, audio, behaviour, group)" },
        { Track("""{ "kind": "activation", "clips": [] }"""), "tracks[0].target", "missing" },
        { Track("""{ "kind": "activation", "target": "A", "clip": [] }"""), "tracks[0].clip", "no such key (known: kind, name, muted, target, clips)" },
        { Track("""{ "kind": "activation", "target": "A", "clips": [ { "start": 4, "end": 4 } ] }"""), "tracks[0].clips[0].end", "the clip ends at 4 s, which is not after its start at 4 s" },
        { Track("""{ "kind": "activation", "target": "A", "clips": [ { "start": 4, "end": 5 }, { "start": 1, "end": 2 } ] }"""), "tracks[0].clips[1].start", "order the clips by start" },
        { Track("""{ "kind": "activation", "target": "A", "clips": [ { "start": "1s", "end": 5 } ] }"""), "tracks[0].clips[0].start", "expected a number of seconds, got \"1s\"" },
        { Track("""{ "kind": "group", "name": "Opts", "tracks": [ { "kind": "activation", "target": "A", "clips": [ { "start": 1 } ] } ] }"""), "tracks[0].tracks[0].clips[0].end", "missing" },
        { Track("""{ "kind": "animation", "target": "A", "clips": [ { "start": 0, "end": 1, "curves": { "position.w": [] } } ] }"""), "tracks[0].clips[0].curves.position.w", "no animated property 'position.w' (known: position.x," },
        { Track("""{ "kind": "animation", "target": "A", "clips": [ { "start": 0, "end": 1, "curves": { "position.x": [] } } ] }"""), "tracks[0].clips[0].curves.position.x", "with at least one key" },
        { Track("""{ "kind": "animation", "target": "A", "clips": [ { "start": 0, "end": 1, "curves": { "position.x": [ { "time": 1, "value": 0 }, { "time": 0.5, "value": 1 } ] } } ] }"""), "tracks[0].clips[0].curves.position.x[1].time", "order the keys by time" },
        { Track("""{ "kind": "animation", "target": "A", "clips": [ { "start": 0, "end": 1, "curves": { "position.x": [ { "time": 0, "value": "left" } ] } } ] }"""), "tracks[0].clips[0].curves.position.x[0].value", "expected a number, got the text \"left\"" },
        { Track("""{ "kind": "animation", "target": "A", "clips": [ { "start": 0, "end": 1, "curves": { "text.content": [ { "time": 0, "value": "a", "interpolation": "linear" } ] } } ] }"""), "tracks[0].clips[0].curves.text.content[0].interpolation", "these keys hold a text and cannot run between values" },
        { Track("""{ "kind": "animation", "target": "A", "clips": [ { "start": 0, "end": 1, "curves": { "scale": [ { "time": 0, "value": 1, "interpolation": "smooth" } ] } } ] }"""), "tracks[0].clips[0].curves.scale[0].interpolation", "no interpolation 'smooth'" },
        { Track("""{ "kind": "audio", "clips": [ { "start": 0, "end": 1 } ] }"""), "tracks[0].clips[0].clip", "missing" },
        { Track("""{ "kind": "audio", "clips": [ { "start": 0, "end": 1, "clip": "Audios/a", "volume": 1 } ] }"""), "tracks[0].clips[0].volume", "no such key (known: name, start, end, clip)" },
        { Track("""{ "kind": "audio", "clips": [ { "start": 0, "end": 1, "clip": "Audios/a" } ] }"""), "tracks[0].clips[0].clip", "the asset 'Audios/a' cannot be found: this loader has no asset resolver" },
        { Track("""{ "kind": "behaviour", "clips": [ { "start": 0, "end": 1, "type": "SayLine" } ] }"""), "tracks[0].clips[0].type", "no clip type 'SayLine' in the loaded assemblies" },
        { Track("""{ "kind": "behaviour", "clips": [ { "start": 0, "end": 1, "type": "SayLineClip", "lines": "按下自检键" } ] }"""), "tracks[0].clips[0].lines", "no such serialised field (known: text, line)" },
        { Track("""{ "kind": "behaviour", "clips": [ { "start": 0, "end": 1, "type": "SayLineClip", "text": { "path": "Canvas/Say" } } ] }"""), "tracks[0].clips[0].text", "expected a text, got an object" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenDocument_NamesTheFileTheKeyAndWhatIsWrong(string json, string? field, string problem)
    {
        // No resolver is passed. The audio row that is otherwise valid relies on this, as its
        // error is that no resolver can find the asset.
        var error = Assert.Throws<DocumentLoadException>(() => TimelineAsset.Load(Timelines.File, json));

        Assert.Equal((Timelines.File, field), (error.File, error.Field));
        // The message names a field only when there is one, so a parse error goes straight from
        // the file to the problem.
        Assert.StartsWith(field is null ? $"{Timelines.File}: " : $"{Timelines.File}: field '{field}': ", error.Message);
        // Only a fragment is compared, so the rest of the wording may change without breaking a
        // row.
        Assert.Contains(problem, error.Message);
    }
}
