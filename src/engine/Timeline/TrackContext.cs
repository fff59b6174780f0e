namespace Engine;

/// <summary>A track being bound for one player: the player, the track's bound object, and the lookup of other objects
/// by path from a root of the player's scene, for clips that refer to objects of their own.</summary>
public sealed class TrackContext
{
    internal TrackContext(TimelinePlayer player, TimelineAsset asset, OutputTrack track, SceneObject? target)
    {
        Player = player;
        Asset = asset;
        Track = track;
        Target = target;
    }

    public TimelinePlayer Player { get; }
    public TimelineAsset Asset { get; }
    public OutputTrack Track { get; }

    /// <summary>The object at the track's path, or null for a track bound to nothing.</summary>
    public SceneObject? Target { get; }

    /// <summary>The object at <paramref name="path"/> from a root of the player's scene ("Canvas/Say/Text"), or null.</summary>
    public SceneObject? Find(string? path) =>
        string.IsNullOrEmpty(path) ? null : Player.SceneObject.Scene?.FindPath(path);

    /// <summary>Where messages about this track say it is: the asset's file and the track.</summary>
    internal string Where => $"Timeline '{Asset.File}', track '{Track}'";
}
