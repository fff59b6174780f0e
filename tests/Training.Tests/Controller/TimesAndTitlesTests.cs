using norvane.fz;

namespace Training.Tests.Controller;

/// <summary>Tenth-of-a-second matching, the step list's title breaks and scroll targets, worked out by hand.</summary>
public sealed class TimesAndTitlesTests
{
    [Theory]
    [InlineData(5.0, 5.03f, true)]
    [InlineData(5.0999, 5.03f, true)]
    [InlineData(5.1, 5.03f, false)]
    [InlineData(4.9999, 5.03f, false)]
    [InlineData(5.1, 5.1f, true)]     // 5.1f is 5.0999999…: its tenth is still 51
    [InlineData(8.0, 8f, true)]
    public void ATimeMeetsAnAuthoredTimeInTheSameTenthOfASecond(double time, float authored, bool same) =>
        Assert.Equal(same, TimelineTenths.Of((float)time) == TimelineTenths.Of(authored));

    [Theory]
    [InlineData("按下自检键", 7, "按下自检键")]
    [InlineData("观察指示灯亮起", 7, "观察指示灯亮起")]
    [InlineData("观察指示灯全部亮", 7, "观察指示灯全部\n亮")]
    [InlineData("按下消音键后观察", 4, "按下消音\n键后观察")]
    public void ATitleLongerThanZishuBreaksAfterThatManyCharacters(string title, int zishu, string shown) =>
        Assert.Equal(shown, StepTitle.Broken(title, zishu));

    [Theory]
    [InlineData(100f, 80f, 600f, 500f, 1f, null)]     // the view shows the whole list
    [InlineData(100f, 80f, 300f, 800f, 1f, null)]     // the item is in view
    [InlineData(220f, 80f, 300f, 800f, 1f, null)]     // its bottom edge is just in view
    [InlineData(400f, 80f, 300f, 800f, 1f, 0.64f)]    // 180 more to show: 180 / 500 of the range
    [InlineData(400f, 80f, 300f, 800f, 0.9f, 0.64f)]  // 50 of them scrolled already
    [InlineData(400f, 80f, 300f, 800f, 0.5f, null)]   // scrolled by hand to 250: the item lies in the view
    [InlineData(100f, 80f, 300f, 800f, 0.5f, 0.8f)]   // scrolled by hand past it: back up to its top edge
    [InlineData(0f, 80f, 300f, 800f, 0f, 1f)]         // the first item from the bottom: the top
    [InlineData(900f, 80f, 300f, 800f, 1f, 0f)]       // past the end: the bottom
    public void TheListScrollsJustFarEnoughToShowTheItemWhole(float top, float h, float view, float content, float position, float? target)
    {
        var got = StepListScroll.Target(top, h, view, content, position);
        Assert.Equal(target.HasValue, got.HasValue);
        if (target is { } expected) Assert.Equal(expected, got!.Value, 4);
    }
}
