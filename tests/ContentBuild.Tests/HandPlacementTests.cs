using System.Numerics;
using Content;

namespace ContentBuild.Tests;

/// <summary>Where the pointing hand goes for a control, worked out on boxes alone: a control 94 × 56 at the origin,
/// the hand 30 × 78 with its fingertip in the middle of its top (or, upside down, its bottom) edge.</summary>
public sealed class HandPlacementTests
{
    static readonly Vector2 control = new(94, 56);
    static readonly Box wide = Box.Around(Vector2.Zero, new Vector2(1334, 750));

    /// <summary>A label's box centred at (x, y), 46 × 30 like a two-character key label with its margin.</summary>
    static Box Label(float x, float y) => Box.Around(new Vector2(x, y), new Vector2(46, 30));

    public static TheoryData<string, Box[], Box, HandPose, float> Places => new()
    {
        // what lies around, where the hand may be, the pose, the fingertip's x
        { "nothing", [], wide, HandPose.FromBelow, 0 },
        { "the label of the key below, centred under it", [Label(0, -56)], wide, HandPose.FromBelow, 38 },
        { "labels under the whole lower edge", [Label(-30, -56), Label(30, -56), Label(0, -90)], wide, HandPose.FromAbove, 0 },
        { "the canvas's edge just below", [], new Box(new Vector2(-667, -40), new Vector2(667, 375)), HandPose.FromAbove, 0 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheHand_TakesTheFirstPlaceClearOfEveryLabel_BelowFirst_FromTheMiddleOfTheEdgeOutwards(string around, Box[] clear, Box within, HandPose pose, float tipX)
    {
        var (centre, chosen) = LessonHand.PointAt("Key", Vector2.Zero, control, clear, within);

        var hand = Box.Around(centre, new Vector2(30, 78));
        Assert.Equal(pose, chosen);
        Assert.Equal(tipX, centre.X, 0.01f);
        // The fingertip reaches 4 units over the control's edge.
        Assert.Equal(chosen == HandPose.FromBelow ? -28 + 4 : 28 - 4, chosen == HandPose.FromBelow ? hand.Max.Y : hand.Min.Y, 0.01f);
        Assert.False(clear.Any(hand.Overlaps), $"with {around}, the hand at {hand} covers a label");
        Assert.True(within.Contains(hand), $"with {around}, the hand at {hand} leaves {within}");
    }

    [Fact]
    public void AControlBoxedInByLabels_FailsTheBuild_NamingIt()
    {
        Box[] all = [Label(-30, -56), Label(30, -56), Label(0, -90), Label(-30, 56), Label(30, 56), Label(0, 90)];

        var error = Assert.Throws<InvalidOperationException>(() => LessonHand.PointAt("Key5", Vector2.Zero, control, all, wide));

        Assert.Contains("'Key5'", error.Message);
    }
}
