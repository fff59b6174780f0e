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
        int i = players.IndexOf(player);
        if (i < 0) return;
        players[i] = null;
        hasGaps = true;
    }

    public void Step()
    {
        // Players enabled by this pass land past the count and move from the next frame on.
        int count = players.Count;
        for (int i = 0; i < count; i++) players[i]?.Advance(clock.DeltaTime);
        if (!hasGaps) return;
        players.RemoveAll(static p => p is null);
        hasGaps = false;
    }
}
