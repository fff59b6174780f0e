using System.Text;

namespace Engine;

/// <summary>An animation timeline: its duration and its tracks, each bound to a scene object by path. Loaded from a
/// timeline document (see <see cref="TimelineDocument"/>); scene documents refer to it by resource path.</summary>
public sealed class TimelineAsset : IAsset
{
    readonly OutputTrack[] outputTracks;

    internal TimelineAsset(string file, double duration, IReadOnlyList<TimelineTrack> tracks)
    {
        File = file;
        Duration = duration;
        Tracks = tracks;
        outputTracks = Flatten(tracks).ToArray();
    }

    /// <summary>The document the asset was loaded from, as messages name it.</summary>
    public string File { get; }

    public double Duration { get; }

    /// <summary>The tracks at the top of the timeline, groups included.</summary>
    public IReadOnlyList<TimelineTrack> Tracks { get; }

    /// <summary>Every track that acts on the scene, in timeline order (a group's tracks where the group stands).</summary>
    public IReadOnlyList<OutputTrack> OutputTracks => outputTracks;

    internal OutputTrack[] OutputTrackArray => outputTracks;

    /// <summary>The timeline in <paramref name="text"/>; throws <see cref="DocumentLoadException"/> naming
    /// <paramref name="file"/> and the key at fault. <paramref name="assets"/> finds assets that clips refer to.</summary>
    public static TimelineAsset Load(string file, string text, AssetResolver? assets = null) =>
        TimelineDocument.Load(file, text, assets);

    /// <summary>The timeline in UTF-8 <paramref name="utf8"/> (a byte order mark is skipped).</summary>
    public static TimelineAsset Load(string file, ReadOnlySpan<byte> utf8, AssetResolver? assets = null)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        return Load(file, Encoding.UTF8.GetString(utf8), assets);
    }

    static IEnumerable<OutputTrack> Flatten(IEnumerable<TimelineTrack> tracks) => tracks.SelectMany(track => track switch
    {
        GroupTrack group => Flatten(group.Tracks),
        OutputTrack output => [output],
        _ => [],
    });

    public override string ToString() => File;
}
