/*
 * Checks when clip behaviours hear that their clip started or stopped, and what the player's time
 * and state are at that moment. Most of these tests run one journaled timeline and compare the
 * whole journal, so a missing, extra or misplaced call fails them. The last test instead watches a
 * text object that clips show and hide. The journal is a static list, so the constructor empties
 * it before a test runs.
 */
using Engine.Testing;

namespace Engine.Tests.Timeline;

public sealed class ClipBehaviourTests : IDisposable
{
    readonly TestEngine engine = new();

    public ClipBehaviourTests() => JournalClip.Journal.Clear();

    public void Dispose() => engine.Dispose();

    // One track with two clips back to back, and one clip on a second track.
    const string Journaled = """
        { "duration": 4, "tracks": [
            { "kind": "behaviour", "clips": [
                { "start": 1, "end": 2, "type": "JournalClip", "label": "a" },
                { "start": 2, "end": 3, "type": "JournalClip", "label": "b" } ] },
            { "kind": "behaviour", "clips": [ { "start": 3.5, "end": 4, "type": "JournalClip", "label": "end" } ] } ] }
        """;

    /// <summary>
    /// The run of 5 s outlasts the 4 s timeline, whose time then holds at 4 s. The clip "end"
    /// closes exactly there and gets no stop entry, because the player goes on playing at its last
    /// moment.
    /// </summary>
    [Fact]
    public void PlayingThrough_StartsAndStopsEveryClipOnce_TheEndingOneFirst()
    {
        var player = Timelines.Player(Journaled);

        engine.PlayFor(player, 5);

        Assert.Equal(
            ["a started at 1.00 playing", "a stopped at 2.00 playing", "b started at 2.00 playing",
             "b stopped at 3.00 playing", "end started at 3.50 playing"],
            JournalClip.Journal);
    }

    [Fact]
    public void PausingInsideAClip_StopsIt_WithThePlayerPaused_AndPlayingOnStartsItAgain()
    {
        var player = Timelines.Player(Journaled);
        engine.PlayFor(player, 1.5);

        // The order matters: the stop is heard at 1.50 with the player already paused. The
        // evaluation at 1.8 starts nothing, and the clip starts again only once the player plays.
        player.Pause();
        player.ShowAt(1.8);
        engine.Step(10);
        player.Play();
        engine.Step();

        Assert.Equal(
            ["a started at 1.00 playing", "a stopped at 1.50 paused", "a started at 1.80 playing"],
            JournalClip.Journal);
    }

    [Fact]
    public void AJumpWhilePlaying_StopsTheClipsItLeaves_AndStartsTheOnesItLandsIn()
    {
        var player = Timelines.Player(Journaled);
        engine.PlayFor(player, 1.5);

        // No frame is stepped: the evaluation itself stops and starts the clips. Both entries
        // carry the new time, and clip "b", which the jump passes over, leaves none.
        player.ShowAt(3.6);

        Assert.Equal(["a started at 1.00 playing", "a stopped at 3.60 playing", "end started at 3.60 playing"], JournalClip.Journal);
    }

    [Fact]
    public void AnotherAsset_StopsThePlayingClips()
    {
        var player = Timelines.Player(Journaled);
        engine.PlayFor(player, 1.5);

        // Clearing the asset stops the clip at once, while the player still reports its old time
        // and that it plays.
        player.Asset = null;

        Assert.Equal(["a started at 1.00 playing", "a stopped at 1.50 playing"], JournalClip.Journal);
    }

    [Fact]
    public void ASpokenLine_StaysUpThroughAPause_GoesAtItsEnd_AndDoesNotTakeDownALaterLine()
    {
        var canvas = new SceneObject("Canvas");
        var say = new SceneObject("Say", typeof(RectTransform), typeof(Engine.Text));
        say.Transform.SetParent(canvas.Transform);
        // The text starts hidden, so seeing it active proves that a clip showed it.
        say.SetActive(false);
        var text = say.GetComponent<Engine.Text>()!;
        var player = Timelines.Player("""
            { "duration": 10, "tracks": [
                { "kind": "behaviour", "name": "Say", "clips": [
                    { "start": 1, "end": 3, "type": "SayLineClip", "text": "Canvas/Say", "line": "按下自检键" },
                    { "start": 5, "end": 8, "type": "SayLineClip", "text": "Canvas/Say", "line": "观察指示灯" } ] },
                { "kind": "behaviour", "name": "Say over", "clips": [
                    { "start": 6, "end": 9, "type": "SayLineClip", "text": "Canvas/Say", "line": "按下复位键" } ] } ] }
            """);
        engine.PlayFor(player, 2);
        Assert.Equal((true, "按下自检键"), (say.ActiveSelf, text.Content));

        player.Pause();
        engine.StepSeconds(2);
        Assert.Equal((true, "按下自检键"), (say.ActiveSelf, text.Content));

        // Plays on from 2 s to 3.5 s, past the first line's end at 3 s. The player is playing this
        // time, so the stop hides the text.
        engine.PlayFor(player, 1.5);
        Assert.False(say.ActiveSelf);

        engine.StepSeconds(5); // at 8.5 s the line of 5 s to 8 s has ended under the later one
        Assert.Equal((true, "按下复位键"), (say.ActiveSelf, text.Content));

        // At 9.5 s the later line has ended too, and the text still shows that line, so it is
        // hidden.
        engine.StepSeconds(1);
        Assert.False(say.ActiveSelf);
    }
}
