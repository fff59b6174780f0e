namespace Engine;

/// <summary>A clip whose behaviour is code built on the engine (a line of text shown while its clip plays). Timeline
/// documents name the type ("type": "SayTextPlayableAsset") and set its serialised fields by name, as scene documents
/// do for components. Types need a constructor without parameters.</summary>
public abstract class ClipAsset
{
    /// <summary>The behaviour of one instance of the clip on one player, made when the player binds its timeline.</summary>
    public abstract ClipBehaviour CreateBehaviour(TrackContext context);
}

/// <summary>What one instance of a clip does while a player plays it.</summary>
public abstract class ClipBehaviour
{
    /// <summary>The clip began to play: the time of a playing player entered it, or playback started or resumed inside it.</summary>
    public virtual void OnClipStarted(TimelinePlayer player) { }

    /// <summary>The clip stopped playing: the time of a playing player left it (the player is still playing), or the
    /// player paused, was disabled or was given another asset inside it (the player is no longer playing).</summary>
    public virtual void OnClipStopped(TimelinePlayer player) { }
}
