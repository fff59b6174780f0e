using System.Globalization;
using Engine.Testing;

namespace Engine.Tests.Timeline;

internal static class Timelines
{
    public const string File = "Lessons/test.timeline.txt";

    /// <summary>A player of the timeline in <paramref name="json"/> on a root object "Timeline" of the active scene;
    /// <paramref name="assets"/> finds the assets its clips name.</summary>
    public static TimelinePlayer Player(string json, AssetResolver? assets = null)
    {
        var player = new SceneObject("Timeline").AddComponent<TimelinePlayer>();
        player.Asset = TimelineAsset.Load(File, json, assets);
        return player;
    }

    /// <summary>Plays and steps until the time has moved on by <paramref name="seconds"/>: the frame in which
    /// playing begins shows the time it began at.</summary>
    public static void PlayFor(this TestEngine engine, TimelinePlayer player, double seconds)
    {
        player.Play();
        engine.Step(1 + engine.FramesFor(seconds));
    }

    /// <summary>Sets the time and evaluates at once, as a controller jumping on the timeline does.</summary>
    public static void ShowAt(this TimelinePlayer player, double time)
    {
        player.Time = time;
        player.Evaluate();
    }
}

/// <summary>Writes every start and stop it hears, with the player's time and state, into one journal.</summary>
public sealed class JournalClip : ClipAsset
{
    public static readonly List<string> Journal = new();

    public string label = "";

    public override ClipBehaviour CreateBehaviour(TrackContext context) => new Hooks(label);

    sealed class Hooks(string label) : ClipBehaviour
    {
        public override void OnClipStarted(TimelinePlayer player) => Write("started", player);
        public override void OnClipStopped(TimelinePlayer player) => Write("stopped", player);

        void Write(string what, TimelinePlayer player) => Journal.Add(string.Create(CultureInfo.InvariantCulture,
            $"{label} {what} at {player.Time:0.00} {(player.IsPlaying ? "playing" : "paused")}"));
    }
}

/// <summary>Shows a line on a text while its clip plays. When the clip stops it hides the text only if the player
/// plays on and the text still shows its line: a pause leaves the line up, a later line is not taken down.</summary>
public sealed class SayLineClip : ClipAsset
{
    public string text = "";
    public string line = "";

    public override ClipBehaviour CreateBehaviour(TrackContext context) => new Say(context.Find(text)?.GetComponent<Engine.Text>(), line);

    sealed class Say(Engine.Text? text, string line) : ClipBehaviour
    {
        public override void OnClipStarted(TimelinePlayer player)
        {
            if (text is null) return;
            text.SceneObject.SetActive(true);
            text.Content = line;
        }

        public override void OnClipStopped(TimelinePlayer player)
        {
            if (text is not null && player.IsPlaying && text.Content == line) text.SceneObject.SetActive(false);
        }
    }
}
