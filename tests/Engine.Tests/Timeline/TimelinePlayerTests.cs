/*
 * Checks the player's clock: how its time advances, pauses, jumps, holds at the end and is kept
 * inside the timeline, and where its step falls within a frame. Tests build a player, step the
 * engine by 60ths of a second and read the time or the animated hand. Small behaviours stand in
 * for game code that reads or changes the time from an update, a routine or a late update. One
 * rule shapes many expected numbers: the frame in which playing begins, or which follows a jump,
 * shows that time without advancing it.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Timeline;

public sealed class TimelinePlayerTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The hand's x runs from 0 to 200 in 20 s, so at any moment it is ten times the time: 5 s
    /// gives 50.
    /// </summary>
    const string TwentySeconds = """
        { "duration": 20, "tracks": [
            { "kind": "animation", "target": "Canvas/Hand", "clips": [ { "start": 0, "end": 20, "curves": {
                "position.x": [ { "time": 0, "value": 0 }, { "time": 20, "value": 200 } ] } } ] } ] }
        """;

    /// <summary>Notes, in its per-frame update, the time its timeline reached, as the lesson controllers read it.</summary>
    sealed class TenthsWatcher : Behaviour
    {
        public TimelinePlayer? Player;
        public readonly HashSet<int> Tenths = new();

        protected override void Update()
        {
            // Truncating puts about six frames into each tenth, so a rounding error at a boundary
            // delays a number by a frame but does not lose it.
            if (Player is { IsPlaying: true }) Tenths.Add((int)Math.Truncate(Player.Time * 10));
        }
    }

    [Fact]
    public void PlayingAt60FramesASecond_MeetsEveryTenth_AndHoldsPlayingAtTheEnd()
    {
        // This variable holds the parent, Canvas. The animated hand is the child made next, and is
        // looked up by its path later.
        var hand = new SceneObject("Canvas");
        new SceneObject("Hand").Transform.SetParent(hand.Transform);
        var player = Timelines.Player(TwentySeconds);
        var watcher = new SceneObject("Watcher").AddComponent<TenthsWatcher>();
        watcher.Player = player;

        player.Play();
        int frames = engine.StepUntil(() => player.Time >= 20.0, maxFrames: 1300);
        // These frames show that the player goes on playing at the end, and give the watcher's
        // update time to note 200.
        engine.Step(30);

        // One frame shows time 0, and 20 s at 60 frames a second take 1200 more.
        Assert.Equal(1201, frames);
        Assert.Equal((20.0, true, 200f), (player.Time, player.IsPlaying, engine.Object("Canvas/Hand").Transform.LocalPosition.X));
        // Both ends count: 0 to 200 makes 201 tenths.
        Assert.Equal(Enumerable.Range(0, 201), watcher.Tenths.Order());
    }

    [Theory]
    [InlineData(1f, 60, 1.0)]
    [InlineData(0.5f, 60, 0.5)]
    [InlineData(0f, 60, 0.0)]
    public void TheTimeAdvances_ByTheScaledFrameTime(float timeScale, int frames, double expected)
    {
        var player = Timelines.Player(TwentySeconds);
        Time.TimeScale = timeScale;

        // Plays for 60 frames after the one that shows 0. At scale 0.5 they add 0.5 s, and at
        // scale 0 nothing.
        engine.PlayFor(player, frames / 60.0);

        Assert.Equal(expected, player.Time, 5);
    }

    [Fact]
    public void SettingTheTimeAndEvaluating_ShowsThatFrame_WithoutPlaying()
    {
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(new SceneObject("Canvas").Transform);
        var player = Timelines.Player(TwentySeconds);

        player.Time = 5.0;
        engine.Step();
        // Setting the time of a player that is not playing moves nothing by itself; the hand
        // follows only when evaluated.
        Assert.Equal(0f, hand.Transform.LocalPosition.X);

        player.Evaluate();
        engine.Step(10);

        Assert.Equal((5.0, false, 50f), (player.Time, player.IsPlaying, hand.Transform.LocalPosition.X));
    }

    [Fact]
    public void ATimeSetWhilePlaying_IsShownAsSetInItsFrame_ThenPlaysOnFromThere()
    {
        var player = Timelines.Player(TwentySeconds);
        engine.PlayFor(player, 0.05);

        player.Time = 7.5;
        engine.Step();
        // The frame after the jump shows 7.5 itself. Advancing first would show 7.5167 and skip
        // the moment that was asked for.
        Assert.Equal(7.5, player.Time);

        engine.Step();
        Assert.Equal(7.5 + 1.0 / 60, player.Time, 6);
    }

    /// <summary>
    /// The setter limits the time at once, from 0 to the duration, with no frame stepped.
    /// </summary>
    [Theory]
    [InlineData(-2.0, 0.0)]
    [InlineData(25.0, 20.0)]
    public void ATimeOutsideTheTimeline_IsBroughtInside(double set, double expected)
    {
        var player = Timelines.Player(TwentySeconds);

        player.Time = set;

        Assert.Equal(expected, player.Time);
    }

    /// <summary>Pauses its timeline in its update once the time reaches a mark, as a controller stops at a pause.</summary>
    sealed class PauseAt : Behaviour
    {
        public TimelinePlayer? Player;
        public double Mark;
        /// <summary>
        /// -1 means no pause yet; it cannot be mistaken for a real time, since those start at 0.
        /// </summary>
        public double SeenAtPause = -1; // it pauses once

        protected override void Update()
        {
            // The pattern also covers a `Player` not yet set. The last condition lets the timeline
            // play on past the mark, where it would otherwise be paused again in the next update.
            if (Player is not { IsPlaying: true } player || player.Time < Mark || SeenAtPause >= 0) return;
            SeenAtPause = player.Time;
            player.Pause();
        }
    }

    [Fact]
    public void APauseInAnUpdate_StopsTheTimeline_AtTheTimeTheUpdateSaw()
    {
        var player = Timelines.Player(TwentySeconds);
        var controller = new SceneObject("Controller").AddComponent<PauseAt>();
        (controller.Player, controller.Mark) = (player, 5.0);

        player.Play();
        // A second more than the mark needs, so a pause that failed to hold would show up as a
        // later time.
        engine.StepSeconds(6);

        Assert.False(player.IsPlaying);
        Assert.InRange(controller.SeenAtPause, 5.0, 5.0 + 1.0 / 60);
        Assert.Equal(controller.SeenAtPause, player.Time);

        player.Time += 0.1;
        player.Play();
        engine.Step();

        // The time is still past the mark, but the witness pauses only once, and the first frame
        // of playing adds nothing to the 0.1 s step.
        Assert.Equal(controller.SeenAtPause + 0.1, player.Time, 9);
    }

    /// <summary>Jumps the timeline from a routine and reads the hand in its late update.</summary>
    sealed class FrameWitness : Behaviour
    {
        public TimelinePlayer? Player;
        public float XInLateUpdate;

        public void JumpNextFrame(double time) => StartRoutine(Jump(time));

        IEnumerator Jump(double time)
        {
            // Waits for the next frame, so that the jump happens while routines run and not in the
            // caller's code.
            yield return null;
            Player!.Time = time;
        }

        protected override void LateUpdate() => XInLateUpdate = SceneManager.FindPath("Canvas/Hand")!.Transform.LocalPosition.X;
    }

    [Fact]
    public void TimelinesRunAfterRoutines_AndBeforeTweensAndLateUpdates()
    {
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(new SceneObject("Canvas").Transform);
        var player = Timelines.Player("""
            { "duration": 20, "tracks": [
                { "kind": "animation", "target": "Canvas/Hand", "clips": [ { "start": 0, "end": 20, "curves": {
                    "position.x": [ { "time": 0, "value": 0 }, { "time": 20, "value": 200 } ],
                    "position.y": [ { "time": 0, "value": 0 }, { "time": 20, "value": 200 } ] } } ] } ] }
            """);
        var witness = new SceneObject("Witness").AddComponent<FrameWitness>();
        witness.Player = player;
        engine.PlayFor(player, 0.5);
        // Timeline and tween both write y, so the value left at the end of a frame tells which of
        // them ran last. At this point y is 5.
        hand.Transform.TweenLocalY(-100f, 1f).SetEase(Ease.Linear);

        witness.JumpNextFrame(3.0);
        engine.Step();

        // 30 is the hand's place at 3 s. Seeing it in the same frame's late update proves that the
        // routine set the time before the timeline ran, and that the late update came after. Here
        // a timeline that ran before the routine would leave x near 5.
        Assert.Equal(30f, witness.XInLateUpdate, 4);
        // The tween stepped after the timeline had set 30, and moved on from there a frame's share towards -100.
        Assert.Equal(30f - 130f / 60f, hand.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Enabling the player again does not resume it: the time stays at 0.1 through both sets of
    /// frames, and playing has to be asked for anew.
    /// </summary>
    [Fact]
    public void DisablingThePlayer_PausesIt()
    {
        var player = Timelines.Player(TwentySeconds);
        engine.PlayFor(player, 0.1);

        player.Enabled = false;
        engine.Step(6);
        player.Enabled = true;
        engine.Step(6);

        Assert.Equal((0.1, false), (Math.Round(player.Time, 6), player.IsPlaying));
    }

    [Fact]
    public void AnotherAsset_StartsAtZero_AndKeepsPlaying()
    {
        var player = Timelines.Player(TwentySeconds);
        engine.PlayFor(player, 1);

        player.Asset = TimelineAsset.Load(Timelines.File, """{ "duration": 3, "tracks": [] }""");
        // Four seconds of frames outlast the new 3 s timeline, so the time rests at its end while
        // the player still counts as playing.
        engine.Step(60 * 4);

        Assert.Equal((3.0, 3.0, true), (player.Duration, player.Time, player.IsPlaying));
    }

    [Fact]
    public void PlayOnAwake_StartsPlayingAtTheFirstFrame_SoWakingBehavioursCanStillSwitchItOff()
    {
        var automatic = Timelines.Player(TwentySeconds);
        var manual = Timelines.Player(TwentySeconds);
        // Set after the component was added and still honoured, because the flag takes effect in
        // the first frame.
        automatic.PlayOnAwake = true;
        Assert.False(automatic.IsPlaying);

        engine.Step();

        Assert.Equal((true, false), (automatic.IsPlaying, manual.IsPlaying));
    }

    /// <summary>
    /// Covers an activation, an animation, a behaviour and an audio track together. Their clips
    /// span the whole timeline and the sound lasts 30 s, so nothing starts or ends while memory is
    /// measured.
    /// </summary>
    [Fact]
    public void AFrameOfASteadyTimeline_AllocatesNothing()
    {
        var canvas = new SceneObject("Canvas");
        var hand = new SceneObject("Hand", typeof(RectTransform), typeof(CanvasGroup));
        hand.Transform.SetParent(canvas.Transform);
        var player = Timelines.Player("""
            { "duration": 20, "tracks": [
                { "kind": "activation", "target": "Canvas/Hand", "clips": [ { "start": 0, "end": 20 } ] },
                { "kind": "animation", "target": "Canvas/Hand", "clips": [ { "start": 0, "end": 20, "curves": {
                    "position.x": [ { "time": 0, "value": 0 }, { "time": 20, "value": 200 } ],
                    "canvasGroup.alpha": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1, "interpolation": "stepped" } ] } } ] },
                { "kind": "behaviour", "clips": [ { "start": 0, "end": 20, "type": "JournalClip", "label": "line" } ] },
                { "kind": "audio", "clips": [ { "start": 0, "end": 20, "clip": "Audios/long" } ] } ] }
            """, (path, type) => TestClips.Silence("long", 30));
        player.Play();
        // Lets the clips start before measuring, since starting may allocate; the journal clip,
        // for one, writes a string.
        engine.Step(2);
        var timelines = TimelineSystem.For(engine.Runtime);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the timelines alone, so that other parts of the engine do not add to the count.
        // The counter covers only the current thread, which is also the one that steps here.
        for (int i = 0; i < 600; i++) timelines.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 600 steps make about 10 s. Without this check, a timeline that stood still would pass as
        // free of allocations.
        Assert.True(player.Time > 9.0);
    }
}
