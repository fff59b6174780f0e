/*
 * Pins down on which frame tweens start, move and complete. The engine steps 1/60 s at a time, so
 * durations turn into frame counts: 0.35 s is 21 frames and 0.5 s is 30. Tests usually stop one
 * frame short, check that the tween still plays, then step once more and expect the exact end
 * value. Loops, delays, real time and refused settings are covered the same way, through Tween.To
 * or the transform's tween methods.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Tweens;

public class TweenTimingTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Makes a tween from inside the update phase. Make is cleared after its call, so later frames
    /// do not start another.
    /// </summary>
    sealed class TweenStarter : Behaviour
    {
        public Func<Tween>? Make;

        protected override void Update()
        {
            Make?.Invoke();
            Make = null;
        }
    }

    [Fact]
    public void PositionTween_SetsTheEndValueOnTheFrameItsDurationIsReached_AndCompletesOnce()
    {
        var main = new SceneObject("Main").Transform;
        main.LocalPosition = new Vector3(0, 1000, 0);
        int completions = 0;
        // Records the lowest height seen, since the overshoot below 0 happens between the frames
        // checked directly.
        float lowest = float.MaxValue;
        var tween = main.TweenLocalPosition(Vector3.Zero, 0.35f).SetEase(Ease.OutBack)
            .OnUpdate(() => lowest = Math.Min(lowest, main.LocalPosition.Y))
            .OnComplete(() => completions++);

        engine.Step(20);
        Assert.True(tween.IsPlaying);
        Assert.NotEqual(Vector3.Zero, main.LocalPosition);
        Assert.Equal(0, completions);

        engine.Step(); // 21 frames of 1/60 s make 0.35 s
        Assert.Equal(Vector3.Zero, main.LocalPosition);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        Assert.True(lowest < 0f, "the back-out curve overshoots the end on its way");

        engine.Step(30);
        Assert.Equal(1, completions);
        Assert.Equal(Vector3.Zero, main.LocalPosition);
    }

    /// <summary>
    /// A tween of 0.3 s needs 18 frames. Made in an update, it uses the current frame as its first
    /// and ends 17 later; made in a completion, it begins with the next frame and ends 18 later.
    /// </summary>
    [Fact]
    public void ATweenMadeInAnUpdate_MovesInThatFrame_OneMadeInACompletion_FromTheNextFrame()
    {
        float alpha = 0f, fill = 0f;
        int alphaDone = 0, fillDone = 0;
        var starter = new SceneObject("panel").AddComponent<TweenStarter>();
        starter.Make = () => Tween.To(() => alpha, a => alpha = a, 1f, 0.3f)
            .OnComplete(() =>
            {
                alphaDone = Time.FrameCount;
                Tween.To(() => fill, f => fill = f, 1f, 0.3f).OnComplete(() => fillDone = Time.FrameCount);
            });

        engine.Step();
        int madeIn = Time.FrameCount;
        Assert.True(alpha > 0f, "the tween moved in the frame it was made in");

        // Both tweens need 17 + 18 = 35 more frames, so 40 leave room to spare.
        engine.Step(40);
        Assert.Equal(madeIn + 17, alphaDone);
        Assert.Equal(alphaDone + 18, fillDone);
        Assert.Equal((1f, 1f), (alpha, fill));
    }

    [Fact]
    public void Delay_HoldsTheValue_AndTheStartIsReadWhenTheDelayEnds()
    {
        var box = new SceneObject("box").Transform;
        var tween = box.TweenLocalX(10f, 0.35f).SetEase(Ease.Linear).SetDelay(0.1f);
        engine.Step(3);
        // Moved during the delay of 6 frames. A start read when the tween was made would be 0, and
        // the movement would then jump back from 4.
        box.LocalPosition = new Vector3(4, 0, 0);

        engine.Step(2);
        Assert.Equal(4f, box.LocalPosition.X);

        engine.Step(21); // 26/60 s: 1/3 s of the 0.35 s movement from 4 to 10
        Assert.True(tween.IsPlaying);
        Assert.Equal(4f + 6f * (1f / 3f) / 0.35f, box.LocalPosition.X, 3);

        // Frame 27 is 0.45 s, the delay of 0.1 s plus the duration of 0.35 s.
        engine.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, box.LocalPosition.X);
    }

    [Fact]
    public void AZeroDurationTween_SetsTheEndValueInTheNextTweensPhase()
    {
        float value = 3f;
        var tween = Tween.To(() => value, v => value = v, 7f, 0f);
        engine.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(7f, value);
    }

    /// <summary>
    /// At frame 40 the second loop is 10 of 30 frames in. Ping-pong is on its way back from 10, at
    /// 20/3; restart is on its way up again, at 10/3. An even number of ping-pong loops ends at the
    /// start value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.PingPong, 2, 20f / 3f, 0f)]
    [InlineData(LoopType.PingPong, 3, 20f / 3f, 10f)]
    [InlineData(LoopType.Restart, 2, 10f / 3f, 10f)]
    [InlineData(LoopType.Restart, 3, 10f / 3f, 10f)]
    public void Loops_CompleteOnceAfterTheLastLoop_WhereItsLegEnds(LoopType type, int loops, float atFrame40, float end)
    {
        float value = 0f;
        int completions = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 0.5f)
            .SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        engine.Step(40); // a third into the second loop
        Assert.Equal(atFrame40, value, 3);

        // Together with the 40 frames above this makes 30 × loops − 1, one frame before the end.
        // For two loops that is 19 more, 59 in total.
        engine.Step(30 * loops - 41);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completions);

        engine.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(end, value);
        engine.Step(60);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AnEndlessPingPong_GoesBackAndForthWithoutCompleting()
    {
        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.4f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.PingPong).OnComplete(() => Assert.Fail("an endless tween never completes by itself"));

        engine.Step(576);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0f, value, 3); // 9.6 s is 24 legs of 0.4 s: back at the start
        // Twelve frames are 0.2 s, half a leg.
        engine.Step(12);
        Assert.Equal(0.5f, value, 3);
    }

    [Fact]
    public void AtTimeScaleZero_RealTimeTweensRun_AndGameTimeTweensWait()
    {
        Time.TimeScale = 0f;
        float game = 0f, real = 0f;
        var gameTween = Tween.To(() => game, v => game = v, 1f, 0.35f);
        var realTween = Tween.To(() => real, v => real = v, 1f, 0.35f).SetRealTime();

        // Enough frames for 0.35 s of real time, while game time stands still.
        engine.Step(21);
        Assert.True(realTween.IsComplete);
        Assert.Equal(1f, real);
        Assert.True(gameTween.IsPlaying);
        Assert.Equal(0f, game);

        Time.TimeScale = 1f;
        engine.Step(21);
        Assert.True(gameTween.IsComplete);
    }

    /// <summary>
    /// The settings are wrapped in functions because Tween.To throws when no engine runs; the test
    /// calls them once its own engine exists. The first row is refused by To itself, the others by
    /// a setter. A duration of 0 is allowed alone, but not with endless loops.
    /// </summary>
    public static TheoryData<Func<Tween>, string> BadSettings => new()
    {
        { () => Tween.To(() => 0f, _ => { }, 1f, -0.1f, target: "fill"), "A tween of 'fill' needs a duration of 0 or more seconds" },
        { () => Tween.To(() => 0f, _ => { }, 1f, 1f).SetDelay(-1f), "must be 0 or more seconds" },
        { () => Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(0), "must be 1 or more, or -1 for endless" },
        { () => Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-2), "must be 1 or more, or -1 for endless" },
        { () => Tween.To(() => 0f, _ => { }, 1f, 0f).SetLoops(-1), "needs a duration above 0" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettings_AreRefusedWithTheReason(Func<Tween> make, string reason)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => make());
        Assert.Contains(reason, error.Message);
    }
}
