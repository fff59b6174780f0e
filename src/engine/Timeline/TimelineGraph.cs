/*
 * Binds an asset's output tracks to one player's scene and passes the player's calls on to their
 * playbacks. The three arrays run parallel: index i is the same track in each. Binding happens
 * once, in the constructor, so the player drops the graph and builds another when objects, asset
 * or audio source change.
 */
namespace Engine;

/// <summary>One asset bound for one player: the object of each output track and what the track does for the player.</summary>
internal sealed class TimelineGraph
{
    readonly TimelineAsset asset;
    readonly OutputTrack[] tracks;
    readonly SceneObject?[] targets;
    readonly TrackPlayback?[] playbacks;

    public TimelineGraph(TimelinePlayer player, TimelineAsset asset)
    {
        this.asset = asset;
        tracks = asset.OutputTrackArray;
        targets = new SceneObject?[tracks.Length];
        playbacks = new TrackPlayback?[tracks.Length];
        for (int i = 0; i < tracks.Length; i++)
        {
            targets[i] = Target(player, tracks[i]);
            // The target comes first because the context carries it; a playback is asked for even
            // when the target is null.
            playbacks[i] = tracks[i].CreatePlayback(new TrackContext(player, asset, tracks[i], targets[i]));
        }
    }

    public TimelineAsset Asset => asset;

    public SceneObject? TargetOf(OutputTrack track)
    {
        int i = Array.IndexOf(tracks, track);
        return i < 0 ? null : targets[i];
    }

    public void Evaluate(double time, bool playing)
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            if (playbacks[i] is not { } playback) continue;
            // Read at each evaluation, so a mute changed on the shared asset takes effect without
            // rebinding.
            if (tracks[i].IsMutedInHierarchy) playback.Muted();
            else playback.Evaluate(time, asset.Duration, playing);
        }
    }

    public void Stop()
    {
        foreach (var playback in playbacks) playback?.Stop();
    }

    public void Jumped()
    {
        foreach (var playback in playbacks) playback?.Jumped();
    }

    SceneObject? Target(TimelinePlayer player, OutputTrack track)
    {
        // A track without a path is valid and stays silent; a path not found only logs, once per
        // binding, and the other tracks still bind.
        if (track.TargetPath is not { } path) return null;
        var scene = player.SceneObject.Scene;
        var found = scene?.FindPath(path);
        if (found is null)
            Log.Warning($"Timeline '{asset.File}': track '{track}' is bound to '{path}', which is not in the scene " +
                        $"'{scene?.Name ?? "(none)"}' of the player on '{player.Name}'; the track does nothing");
        return found;
    }
}
