/*
 * Checks how tweens end early: by a kill, with or without completion, by the destruction of their
 * target, or by an exception in user code. A test starts tweens, steps some 1/60 s frames so they
 * are under way, ends them, then steps well past their normal end to show that nothing more is
 * written or called. A tween stopped without completing is neither playing nor complete, and later
 * kills leave it so.
 */
using Engine.Testing;

namespace Engine.Tests.Tweens;

public class TweenKillTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void KillingATargetsTweens_StopsThemWhereTheyAre_WithoutCompletion_AndLeavesOthersRunning()
    {
        var panel = new SceneObject("panel").Transform;
        var other = new SceneObject("other").Transform;
        int completions = 0;
        var move = panel.TweenLocalX(10f, 0.5f).OnComplete(() => completions++);
        var grow = panel.TweenScale(2f, 0.5f).OnComplete(() => completions++);
        var untouched = other.TweenLocalX(10f, 0.5f);
        engine.Step(10);
        float stoppedAt = panel.LocalPosition.X;

        // The result is the number of tweens stopped: the move and the scale share this target. A
        // second call below finds none left.
        Assert.Equal(2, Engine.Tweens.Kill(panel));
        engine.Step(30);

        Assert.Equal(stoppedAt, panel.LocalPosition.X);
        Assert.Equal(0, completions);
        Assert.False(move.IsPlaying || move.IsComplete || grow.IsPlaying || grow.IsComplete);
        Assert.True(untouched.IsComplete);
        Assert.Equal(0, Engine.Tweens.Kill(panel));

        // Completing a tween that was already killed does nothing: no jump to 10 and no callback.
        move.Kill(complete: true);
        Assert.Equal(0, completions);
        Assert.Equal(stoppedAt, panel.LocalPosition.X);
    }

    /// <summary>
    /// One leg ends at 10, and two ping-pong legs come back to 0. An endless tween has no last leg,
    /// so it is completed at the end value, 10.
    /// </summary>
    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 0f)]
    [InlineData(-1, 10f)]
    public void KillingWithCompletion_JumpsToWhereTheTweenWouldEnd_AndCompletesOnce(int loops, float end)
    {
        var box = new SceneObject("box").Transform;
        int completions = 0;
        var tween = box.TweenLocalX(10f, 1f).SetLoops(loops, LoopType.PingPong).OnComplete(() => completions++);
        engine.Step(20);

        Assert.Equal(1, Engine.Tweens.Kill(box, complete: true));
        Assert.Equal(end, box.LocalPosition.X);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);

        // Neither more frames nor a second kill may complete it again.
        engine.Step(90);
        tween.Kill(complete: true);
        Assert.Equal(end, box.LocalPosition.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillingWithCompletionDuringTheDelay_StillEndsOnTheEndValue()
    {
        float value = 2f;
        // Three ping-pong legs go 2 → 5 → 2 → 5. Five frames are far less than the 1 s delay, so
        // the setter has not yet run when the kill must find the end.
        var tween = Tween.To(() => value, v => value = v, 5f, 0.3f).SetDelay(1f).SetLoops(3, LoopType.PingPong);
        engine.Step(5);
        tween.Kill(complete: true);
        Assert.Equal(5f, value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void ATweenOfADestroyedTarget_EndsSilently()
    {
        var obj = new SceneObject("box");
        int updates = 0, completions = 0;
        var tween = obj.Transform.TweenLocalX(10f, 0.5f).OnUpdate(() => updates++).OnComplete(() => completions++);
        engine.Step(5);
        EngineObject.Destroy(obj);
        engine.Step(); // the object works until the end of this frame
        // Taken after the frame in which the object dies, because the tween may still update
        // during it.
        int updatesWhileAlive = updates;
        float xWhenDestroyed = obj.Transform.LocalPosition.X;

        engine.Step(60);
        Assert.Equal(updatesWhileAlive, updates);
        Assert.Equal(xWhenDestroyed, obj.Transform.LocalPosition.X);
        Assert.False(tween.IsPlaying || tween.IsComplete);

        tween.Kill(complete: true);
        Assert.Equal(0, completions);
        engine.AssertNoErrors();
    }

    /// <summary>
    /// The throwing setter ends its own tween, while the throwing callback belongs to a tween that
    /// has already reached its end. The tween made last shows that neither exception holds up the
    /// rest.
    /// </summary>
    [Fact]
    public void ThrowingUserCode_IsReported_ASetterStopsItsTween_ACallbackDoesNot()
    {
        float value = 0f;
        var failing = Tween.To(() => 0f, _ => throw new InvalidOperationException("no canvas group"), 1f, 0.5f, target: "alpha");
        var throwingCompletion = Tween.To(() => value, v => value = v, 1f, 0.5f)
            .OnComplete(() => throw new InvalidOperationException("panel gone"));
        var after = Tween.To(() => value, _ => { }, 1f, 0.5f);

        engine.Step(30);

        Assert.False(failing.IsPlaying || failing.IsComplete);
        Assert.True(throwingCompletion.IsComplete);
        Assert.True(after.IsComplete);
        engine.AssertLogged("A tween of 'alpha' was stopped: reading or setting its value threw InvalidOperationException: no canvas group", LogLevel.Error);
        engine.AssertLogged("panel gone", LogLevel.Exception);
        // Two entries after 30 frames: the failing setter was reported once, not once a frame.
        Assert.Equal(2, engine.Errors.Count());
    }
}
