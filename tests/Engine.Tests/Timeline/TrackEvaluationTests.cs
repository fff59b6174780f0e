/*
 * Checks what a timeline player writes to scene objects at a chosen moment. A test hangs objects
 * under a shared Canvas, builds a player from JSON, jumps with ShowAt and reads the objects back,
 * with no frames stepped in between. Tracks find their objects by path when the player binds, so
 * objects are made before the player except where late binding is the subject. Evaluate applies
 * the current time again, which the tests use after a rebind or an unmute.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Timeline;

public sealed class TrackEvaluationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the engine exists before the Canvas object
    /// is made.
    /// </summary>
    readonly TestEngine engine = new();
    readonly SceneObject canvas = new("Canvas");

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Puts the object at the path 'Canvas/name', which the JSON targets use. With
    /// worldPositionStays false, its local values are kept when it gets its parent.
    /// </summary>
    SceneObject Child(string name, params Type[] components)
    {
        var child = new SceneObject(name, components);
        child.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        return child;
    }

    const string TwoWindows = """
        { "duration": 10, "tracks": [
            { "kind": "activation", "target": "Canvas/Key", "clips": [ { "start": 2, "end": 5 }, { "start": 8, "end": 10 } ] } ] }
        """;

    /// <summary>
    /// A clip covers its start but not its end: 2.0 is on and 5.0 is off. Time 10.0 is the
    /// exception, because the second clip ends where the timeline does.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(1.999, false)]
    [InlineData(2.0, true)]
    [InlineData(4.999, true)]
    [InlineData(5.0, false)]
    [InlineData(7.999, false)]
    [InlineData(8.0, true)]
    [InlineData(9.999, true)]
    [InlineData(10.0, true)] // the held end of the timeline belongs to a clip that reaches it
    public void AnActivatedObject_IsActiveFromAClipsStartUpToItsEnd(double time, bool active)
    {
        var key = Child("Key");
        // The key starts in the opposite state, so the row passes if the player really writes the
        // state and fails if it does nothing.
        key.SetActive(!active);
        var player = Timelines.Player(TwoWindows);

        player.ShowAt(time);

        Assert.Equal(active, key.ActiveSelf);
    }

    [Fact]
    public void AnObjectMadeAfterBinding_IsFoundOnRebind()
    {
        // The player is built while Canvas/Key does not exist, so its track has no object.
        var player = Timelines.Player(TwoWindows);
        player.ShowAt(3.0);
        var key = Child("Key");
        key.SetActive(false);

        // Time 3.0 is inside the first window, yet the key stays off: Evaluate does not look for
        // missing targets again. Rebind below does.
        player.Evaluate();
        Assert.False(key.ActiveSelf);

        player.Rebind();
        player.Evaluate();
        Assert.Equal((true, key), (key.ActiveSelf, player.GetBinding(player.OutputTracks[0])));
    }

    // Clip 1 runs from 1 s to 5 s: 0 → 100 linearly over its first 2 s, holds 100 (a stepped key) until it drops to
    // 60 at 3 s, then runs to 50 at 4 s. Clip 2 from 6 s to 8 s runs from -10 to 10.
    const string Moves = """
        { "duration": 10, "tracks": [
            { "kind": "animation", "target": "Canvas/Hand", "clips": [
                { "start": 1, "end": 5, "curves": { "position.x": [
                    { "time": 0, "value": 0 }, { "time": 2, "value": 100, "interpolation": "stepped" },
                    { "time": 3, "value": 60 }, { "time": 4, "value": 50 } ] } },
                { "start": 6, "end": 8, "curves": { "position.x": [ { "time": 0, "value": -10 }, { "time": 2, "value": 10 } ] } } ] } ] }
        """;

    /// <summary>
    /// Key times count from the start of their clip. At 4.5 s the first clip is 3.5 s in, halfway
    /// from 60 to 50, which gives 55. At 7.5 s the second is 1.5 s into its 2 s: -10 + 20 × 0.75 =
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]    // before the first clip: its first value
    [InlineData(1.0, 0f)]
    [InlineData(2.0, 50f)]   // linear, halfway
    [InlineData(3.0, 100f)]
    [InlineData(3.5, 100f)]  // stepped: held to the next key
    [InlineData(4.0, 60f)]
    [InlineData(4.5, 55f)]
    [InlineData(5.0, 50f)]
    [InlineData(5.5, 50f)]   // between clips: what the earlier one ended with
    [InlineData(6.0, -10f)]
    [InlineData(7.5, 5f)]
    [InlineData(10.0, 10f)]  // after the last clip: its last value
    public void ACurve_RunsLinearlyOrInStepsBetweenKeys_AndHoldsOutsideItsClips(double time, float x)
    {
        var hand = Child("Hand");
        // No row expects 999, so x must have been written, even before the first clip. The 7 and 3
        // must survive, as the curve drives x alone.
        hand.Transform.LocalPosition = new Vector3(999, 7, 3);
        var player = Timelines.Player(Moves);

        player.ShowAt(time);

        Assert.Equal(new Vector3(x, 7, 3), hand.Transform.LocalPosition);
    }

    [Fact]
    public void EveryNamedProperty_IsDrivenOnItsObject()
    {
        // The curves below need these components: alpha is on the CanvasGroup, fill on the Image,
        // and colour on the Image or Text.
        var panel = Child("Panel", typeof(RectTransform), typeof(CanvasGroup), typeof(Image));
        var label = Child("Label", typeof(RectTransform), typeof(Engine.Text));
        var player = Timelines.Player("""
            { "duration": 2, "tracks": [
                { "kind": "animation", "target": "Canvas/Panel", "clips": [ { "start": 0, "end": 2, "curves": {
                    "position.y": [ { "time": 0, "value": 10 }, { "time": 2, "value": 20 } ],
                    "scale": [ { "time": 0, "value": 1 }, { "time": 2, "value": 2 } ],
                    "rotation.z": [ { "time": 0, "value": 0 }, { "time": 2, "value": 90 } ],
                    "canvasGroup.alpha": [ { "time": 0, "value": 0 }, { "time": 2, "value": 1 } ],
                    "graphic.color": [ { "time": 0, "value": "#000000" }, { "time": 2, "value": "#FF000000" } ],
                    "image.fillAmount": [ { "time": 0, "value": 1 }, { "time": 2, "value": 0 } ] } } ] },
                { "kind": "animation", "target": "Canvas/Label", "clips": [ { "start": 0, "end": 2, "curves": {
                    "text.content": [ { "time": 0, "value": "按下" }, { "time": 1, "value": "松开" } ],
                    "graphic.alpha": [ { "time": 0, "value": 1 }, { "time": 2, "value": 0 } ],
                    "active": [ { "time": 0, "value": true }, { "time": 1.5, "value": false } ] } } ] } ] }
            """);

        // One second is halfway through the 2 s curves, so numbers come out as midpoints. Text and
        // the active flag cannot be blended and take the value of the latest key reached.
        player.ShowAt(1.0);

        Assert.Equal(15f, panel.Transform.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(1.5f), panel.Transform.LocalScale);
        Assert.Equal(45f, panel.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0.5f, panel.GetComponent<CanvasGroup>()!.Alpha, 5);
        // '#000000' is opaque black and '#FF000000' is red with zero alpha, so red rises to a half
        // while alpha falls to a half.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), panel.GetComponent<Image>()!.Color);
        Assert.Equal(0.5f, panel.GetComponent<Image>()!.FillAmount, 5);
        // The text key at exactly 1 s already counts; the one that switches the label off waits
        // until 1.5 s.
        Assert.Equal(("松开", 0.5f, true), (label.GetComponent<Engine.Text>()!.Content, label.GetComponent<Engine.Text>()!.Color.A, label.ActiveSelf));

        player.ShowAt(1.5);

        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void APropertyWhoseComponentIsMissing_IsReported_AndTheOthersStillMove()
    {
        // Hand has no CanvasGroup, so the alpha curve has nothing to write to. The position curve
        // in the same clip must still run: halfway from 0 to 8 is 4.
        var hand = Child("Hand");
        var player = Timelines.Player("""
            { "duration": 2, "tracks": [
                { "kind": "animation", "target": "Canvas/Hand", "clips": [ { "start": 0, "end": 2, "curves": {
                    "canvasGroup.alpha": [ { "time": 0, "value": 0 } ],
                    "position.x": [ { "time": 0, "value": 0 }, { "time": 2, "value": 8 } ] } } ] } ] }
            """);

        player.ShowAt(1.0);

        Assert.Equal(4f, hand.Transform.LocalPosition.X);
        engine.AssertLogged($"Timeline '{Timelines.File}', track 'Hand': the property 'canvasGroup.alpha' needs a CanvasGroup on the object 'Canvas/Hand'", LogLevel.Error);
    }

    const string MutableLesson = """
        { "duration": 4, "tracks": [
            { "kind": "group", "name": "Opts", "tracks": [
                { "kind": "activation", "target": "Canvas/Key", "clips": [ { "start": 1, "end": 3 } ] },
                { "kind": "animation", "target": "Canvas/Key", "clips": [ { "start": 0, "end": 4, "curves": {
                    "position.x": [ { "time": 0, "value": 0 }, { "time": 4, "value": 40 } ] } } ] } ] } ] }
        """;

    /// <summary>
    /// Muting the group must have the same effect as muting the tracks inside it one by one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMutedTrack_LeavesItsObjectAsItWas_UntilItIsUnmuted(bool muteTheGroup)
    {
        var key = Child("Key");
        key.SetActive(false);
        key.Transform.LocalPosition = new Vector3(-5, 0, 0);
        var player = Timelines.Player(MutableLesson);
        // Tracks[0] of the asset is the group; OutputTracks holds the two tracks within it.
        TimelineTrack[] muted = muteTheGroup ? [player.Asset!.Tracks[0]] : [.. player.OutputTracks];
        foreach (var track in muted) track.Muted = true;

        player.ShowAt(2.0);

        // Unmuted, 2 s would give an active key at x = 20. The values set before the player was
        // made show that neither track wrote.
        Assert.Equal((false, -5f), (key.ActiveSelf, key.Transform.LocalPosition.X));

        foreach (var track in muted) track.Muted = false;
        // The time is still 2 s, so evaluating again is enough for the tracks to take hold: 2 lies
        // between 1 and 3, and 40 × 2 / 4 = 20.
        player.Evaluate();

        Assert.Equal((true, 20f), (key.ActiveSelf, key.Transform.LocalPosition.X));
    }
}
