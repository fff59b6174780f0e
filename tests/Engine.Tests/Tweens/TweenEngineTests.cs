/*
 * Checks how tweens depend on a running engine: they stop with the one they were made under, and
 * making one without any throws.
 */
using Engine.Testing;

namespace Engine.Tests.Tweens;

public class TweenEngineTests
{
    [Fact]
    public void EachEngine_RunsOnlyTheTweensMadeWhileItRuns()
    {
        float first = 0f, second = 0f;
        using (var engine = new TestEngine())
        {
            Tween.To(() => first, v => first = v, 1f, 1f);
            // Ten frames are a sixth of this tween's 1 s, so it is unfinished when its engine is
            // disposed.
            engine.Step(10);
        }
        float firstWhenStopped = first;

        using (var engine = new TestEngine())
        {
            var tween = Tween.To(() => second, v => second = v, 1f, 0.5f);
            engine.Step(30);
            Assert.True(tween.IsComplete);
        }
        // Had the old tween carried over, the second engine's 30 frames would have raised this
        // value.
        Assert.Equal(firstWhenStopped, first);
    }

    [Fact]
    public void MakingATweenWithoutARunningEngine_SaysSo()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Tween.To(() => 0f, _ => { }, 1f, 1f));
        Assert.Contains("No engine is running", error.Message);
    }
}
