namespace Engine;

/// <summary>The enabled timeline players of one running engine, advanced and evaluated in the timelines phase of each
/// frame, after routines and delayed calls and before tweens, in the order they were enabled.</summary>
internal sealed class TimelineSystem : IFrameSystem
{
    readonly FrameClock clock;
    readonly List<TimelinePlayer?> players = new();
    bool hasGaps;

    TimelineSystem(FrameClock clock) => this.clock = clock;

    public static TimelineSystem For(EngineRuntime runtime) => runtime.Service(() =>
    {
        var system = new TimelineSystem(runtime.Clock);
        runtime.AddSystem(FramePhase.Timelines, system);
        return system;
    });

    public void Add(TimelinePlayer player) => players.Add(player);

    // A player disabled during the pass leaves a gap, so the pass goes on over the same list.
    public void Remove(TimelinePlayer player)
    {
        // By reference: a player being destroyed compares equal to null, and so to a gap.
        for (int i = 0; i < players.Count; i++)
        {
            if (!ReferenceEquals(players[i], player)) continue;
            players[i] = null;
            hasGaps = true;
            return;
        }
    }

    public void Step()
    {
        // Players enabled by this pass land past the count and move from the next frame on.
        int count = players.Count;
        for (int i = 0; i < count; i++)
            if (players[i] is { } player) player.Advance(clock.DeltaTime);
        if (!hasGaps) return;
        players.RemoveAll(static p => p is null);
        hasGaps = false;
    }
}
