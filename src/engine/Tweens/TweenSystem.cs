using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The tweens of one running engine, advanced in the tweens phase of each frame in creation order.</summary>
internal sealed class TweenSystem : IFrameSystem
{
    // Keyed by the runtime, so every new engine (each test's too) starts with no tweens.
    static readonly ConditionalWeakTable<EngineRuntime, TweenSystem> systems = new();

    readonly FrameClock clock;
    readonly List<Tween> tweens = new();

    TweenSystem(FrameClock clock) => this.clock = clock;

    public static TweenSystem Current => systems.GetValue(EngineRuntime.Require(), runtime =>
    {
        var system = new TweenSystem(runtime.Clock);
        runtime.AddSystem(FramePhase.Tweens, system);
        return system;
    });

    public void Add(Tween tween) => tweens.Add(tween);

    public void Step()
    {
        // Tweens made by callbacks during this pass land past the count and start moving next frame.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsPlaying) tween.Advance(tween.UsesRealTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
        tweens.RemoveAll(t => !t.IsPlaying);
    }

    public int Kill(object target, bool complete)
    {
        var ofTarget = tweens.Where(t => t.IsPlaying && ReferenceEquals(t.Target, target)).ToArray();
        foreach (var tween in ofTarget) tween.Kill(complete);
        return ofTarget.Length;
    }
}
