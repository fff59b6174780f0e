/*
 * Steps an Animator through a headless engine and compares its playback time and the animated
 * properties with values worked out by hand. Most tests build one object through AddAnimated, step
 * a number of frames of 0.125 s and look at the result; one loads the animator from a scene
 * document instead. Together they cover looping, restoring on stop, speed and game time, clip
 * length, faulty tracks and changing clips. The engine field is created before any scene object
 * and disposed after each test.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.Documents;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    // An eighth of a second per frame keeps every sample time exact in binary.
    const double Step = 0.125;

    readonly TestEngine engine = new(frameStep: Step);

    public void Dispose() => engine.Dispose();

    /// <summary>A one-second pulse: scale 1 → 1.2 at 0.5 s → 1, alpha 1 → 0.5 over the whole second.</summary>
    static AnimatorClip Pulse() => new(1f,
        new AnimatorTrack(AnimatedProperty.Scale, new AnimatorKey(0f, 1f), new AnimatorKey(0.5f, 1.2f), new AnimatorKey(1f, 1f)),
        new AnimatorTrack(AnimatedProperty.GraphicAlpha, new AnimatorKey(0f, 1f), new AnimatorKey(1f, 0.5f)));

    /// <summary>
    /// The object has an Image but no CanvasGroup, which the test of unplayable tracks relies on.
    /// The position is set away from zero so that a test can see it stay untouched when no track
    /// drives it.
    /// </summary>
    Animator AddAnimated(AnimatorClip clip, Vector3? scale = null)
    {
        var obj = new SceneObject("Highlight", typeof(RectTransform), typeof(Image));
        obj.Transform.LocalScale = scale ?? Vector3.One;
        obj.Transform.LocalPosition = new Vector3(10, 20, 0);
        var animator = obj.AddComponent<Animator>();
        animator.Clip = clip;
        return animator;
    }

    /// <summary>
    /// Frame 2 is at 0.25 s, halfway to the 0.5 s key, so scale is 1.1 and alpha 1 - 0.5 * 0.25 =
    /// 0.875. Frame 11 is at 1.375 s, which wraps to 0.375 s: scale 1 + 0.2 * 0.75 = 1.15.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, 1.0, 1.0)]
    [InlineData(2, 0.25, 1.1, 0.875)]
    [InlineData(4, 0.5, 1.2, 0.75)]
    [InlineData(6, 0.75, 1.1, 0.625)]
    [InlineData(8, 0.0, 1.0, 1.0)]      // the end of the clip is its beginning again
    [InlineData(11, 0.375, 1.15, 0.8125)] // and the second round plays like the first
    [InlineData(20, 0.5, 1.2, 0.75)]
    public void TheClipLoops_InterpolatingBetweenKeys(int frames, double clipTime, double scale, double alpha)
    {
        var animator = AddAnimated(Pulse());
        var image = animator.GetComponent<Image>()!;

        engine.Step(frames);

        Assert.Equal(clipTime, animator.PlaybackTime, 4);
        Assert.Equal(scale, animator.Transform.LocalScale.X, 4);
        Assert.Equal(scale, animator.Transform.LocalScale.Y, 4);
        // The Scale track drives X and Y and leaves Z alone.
        Assert.Equal(1f, animator.Transform.LocalScale.Z);
        Assert.Equal(alpha, image.Color.A, 4);
        Assert.Equal(new Vector3(10, 20, 0), animator.Transform.LocalPosition);
    }

    [Fact]
    public void Disabling_StopsThePulse_AndPutsThePropertiesBack_ReEnablingStartsOver()
    {
        // Unequal scales that match no key show that the object's own values come back, not the
        // clip's first key.
        var animator = AddAnimated(Pulse(), scale: new Vector3(0.8f, 0.9f, 1f));
        var image = animator.GetComponent<Image>()!;
        engine.Step(3);
        Assert.NotEqual(0.8f, animator.Transform.LocalScale.X);

        animator.Enabled = false;
        // Frames run while disabled must not move anything.
        engine.Step(3);
        Assert.Equal(new Vector3(0.8f, 0.9f, 1f), animator.Transform.LocalScale);
        Assert.Equal(1f, image.Color.A);

        animator.Enabled = true;
        // Read before any frame is stepped: enabling alone applies the first key, so X is already
        // 1 and not 0.8.
        Assert.Equal((0f, 1f), (animator.PlaybackTime, animator.Transform.LocalScale.X));
        engine.Step(2);
        Assert.Equal(0.25f, animator.PlaybackTime, 4);
        Assert.Equal(1.1f, animator.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void DeactivatingTheObject_StopsItToo_AndActivatingRestartsIt()
    {
        // Four frames reach the peak of 1.2, so a scale of one afterwards can only come from the
        // restore.
        var animator = AddAnimated(Pulse());
        engine.Step(4);

        animator.SceneObject.SetActive(false);
        engine.Step(2);
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);

        animator.SceneObject.SetActive(true);
        engine.Step(1);
        // One frame after the restart gives 0.125 s; resuming from 0.5 s would give 0.625 s.
        Assert.Equal(0.125f, animator.PlaybackTime, 4);
    }

    /// <summary>
    /// Two frames are 0.25 s, multiplied by speed and time scale. At speed -1 the time is -0.25 s,
    /// which wraps in the one-second clip to 0.75 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.25)]
    [InlineData(2f, 1f, 0.5)]
    [InlineData(1f, 0f, 0.0)]  // game time: a paused game stops the pulse
    [InlineData(-1f, 1f, 0.75)] // backwards wraps to the end
    public void PlaybackFollowsSpeedAndGameTime(float speed, float timeScale, double clipTime)
    {
        var animator = AddAnimated(Pulse());
        animator.Speed = speed;
        Time.TimeScale = timeScale;
        // The time scale is static and outlives the engine, so it is put back even when the
        // assertion fails; otherwise later tests would run at this case's scale.
        try
        {
            engine.Step(2);
            Assert.Equal(clipTime, animator.PlaybackTime, 4);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void WithoutALength_TheClipEndsAtItsLastKey()
    {
        // A length of 0 makes the last key's time, 0.5 s, the loop length. Five frames are 0.625
        // s, which wraps to 0.125 s, a quarter of the way to 40, hence 10.
        var animator = AddAnimated(new AnimatorClip(0f,
            new AnimatorTrack(AnimatedProperty.LocalPositionX, new AnimatorKey(0f, 0f), new AnimatorKey(0.5f, 40f))));

        engine.Step(5);

        Assert.Equal(0.125f, animator.PlaybackTime, 4);
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void ATrackThatCannotPlay_IsReportedAndSkipped_TheOthersPlay()
    {
        // The first track lacks its CanvasGroup and the second has its keys out of time order.
        // Only the third can play, reaching 8 * 0.5 = 4 after four frames, while the X scale keeps
        // its starting 1.
        var animator = AddAnimated(new AnimatorClip(1f,
            new AnimatorTrack(AnimatedProperty.CanvasGroupAlpha, new AnimatorKey(0f, 1f), new AnimatorKey(1f, 0f)),
            new AnimatorTrack(AnimatedProperty.ScaleX, new AnimatorKey(0.5f, 2f), new AnimatorKey(0.25f, 1f)),
            new AnimatorTrack(AnimatedProperty.LocalPositionY, new AnimatorKey(0f, 0f), new AnimatorKey(1f, 8f))));

        engine.Step(4);

        engine.AssertLogged("Animator on 'Highlight': the CanvasGroupAlpha track needs a CanvasGroup on the object", LogLevel.Error);
        engine.AssertLogged("the ScaleX track has key 1 at 0.25 s before key 0 at 0.5 s", LogLevel.Error);
        Assert.Equal(4f, animator.Transform.LocalPosition.Y, 4);
        Assert.Equal(1f, animator.Transform.LocalScale.X);
    }

    [Fact]
    public void AnAnimatorIsAuthoredInASceneDocument()
    {
        var documents = new MemoryDocuments().Scene("Pulse", """
            { "scene": "Pulse", "objects": [
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "FinishBtn", "components": [
                  { "type": "Image", "color": "#FFFFFF" },
                  { "type": "CanvasGroup" },
                  { "type": "Animator", "speed": 2, "clip": { "length": 1, "tracks": [
                    { "property": "Scale", "keys": [ { "time": 0, "value": 1 }, { "time": 0.5, "value": 1.1 }, { "time": 1, "value": 1 } ] },
                    { "property": "CanvasGroupAlpha", "keys": [ { "time": 0, "value": 1 }, { "time": 0.5, "value": 0.6 } ] } ] } } ] } ] } ] }
            """);
        // The source has to be registered before LoadScene can find the scene by name.
        SceneManager.AddSource(new DocumentSceneSource(new TemplateLibrary(documents)));

        engine.LoadScene("Pulse");
        var button = engine.Object("Canvas/FinishBtn");
        var animator = button.GetComponent<Animator>()!;
        // Loading already runs a frame, so the test measures the advance from here instead of
        // assuming a start of 0. One frame at speed 2 adds 0.25 s.
        float before = animator.PlaybackTime;
        engine.Step(1);

        Assert.Equal(2f, animator.Speed);
        Assert.Equal(0.25f, animator.PlaybackTime - before, 4);
        // Up to the 0.5 s keys the scale rises by 0.1 and the alpha falls by 0.4, that is 0.2 and
        // 0.8 per second. Both formulas hold only in that first half, so stepping further here
        // would break them.
        Assert.Equal(1f + 0.2f * animator.PlaybackTime, button.Transform.LocalScale.X, 4);
        Assert.Equal(1f - 0.8f * animator.PlaybackTime, button.GetComponent<CanvasGroup>()!.Alpha, 4);
        engine.AssertNoErrors();
    }

    [Fact]
    public void GivingAPlayingAnimatorAnotherClip_RestoresTheOldPropertiesAndPlaysTheNewClip()
    {
        var animator = AddAnimated(Pulse());
        engine.Step(4);

        // The swap comes at 0.5 s, when scale is 1.2 and alpha 0.75, so both have something to
        // restore. Two frames of the new clip give 8 * 0.25 = 2; had the old time carried on, X
        // would be 6.
        animator.Clip = new AnimatorClip(1f, new AnimatorTrack(AnimatedProperty.LocalPositionX, new AnimatorKey(0f, 0f), new AnimatorKey(1f, 8f)));
        engine.Step(2);

        Assert.Equal(Vector3.One, animator.Transform.LocalScale);
        Assert.Equal(1f, animator.GetComponent<Image>()!.Color.A);
        Assert.Equal(2f, animator.Transform.LocalPosition.X, 4);
    }
}
