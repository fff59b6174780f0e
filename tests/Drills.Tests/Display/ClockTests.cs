/*
 * Shows the clock template on a stage with a settable time source and reads back its digit
 * pictures and its blinking light. The constructor installs the time source and leaves the clock
 * hidden, so each test can prepare the time or the pictures and then show it. After that the
 * engine must be stepped before the display is read. Time on the clock moves only when a test
 * changes it, separately from engine time.
 */
using Engine;
using norvane.fz;

namespace Drills.Tests.Display;

public sealed class ClockTests : IDisposable
{
    readonly DrillStage stage = new();
    readonly FixedLocalTime time = new();
    readonly SceneObject clock;

    public ClockTests()
    {
        // The time source is a static member, so it applies to clocks of this type generally and
        // not just to this instance.
        TimeImgText.clock = time;
        clock = Templates.Instantiate(Resources.Load<SceneObject>(DrillStage.ClockTemplate)!, stage.Canvas);
        clock.SetActive(false);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The first four children hold the digits from left to right, and the last character of each
    /// picture's name is its digit, so 9:05 reads "0905".
    /// </summary>
    string Shown => string.Concat(Enumerable.Range(0, 4).Select(i =>
        clock.Transform.GetChild(i).SceneObject.GetComponent<Image>()!.Sprite!.Name.Last()));

    bool LightOn => clock.Transform.Find("light")!.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(9, 5, "0905")]
    [InlineData(21, 40, "2140")]
    [InlineData(0, 0, "0000")]
    [InlineData(23, 59, "2359")]
    public void TheDigits_ShowTheLocalTimeInTwentyFourHours(int hour, int minute, string digits)
    {
        time.Now = new DateTime(2027, 1, 1, hour, minute, 30);
        clock.SetActive(true);
        stage.Engine.Step();

        Assert.Equal(digits, Shown);
        stage.Engine.AssertNoErrors();
    }

    [Fact]
    public void TheDigits_FollowTheTimeWithinASecond()
    {
        time.Now = new DateTime(2027, 1, 1, 9, 59, 59);
        clock.SetActive(true);
        stage.Engine.Step();
        // One second takes 09:59:59 to 10:00:00, which changes all four digits at once.
        time.Now = time.Now.AddSeconds(1);
        stage.Engine.StepSeconds(1);

        Assert.Equal("1000", Shown);
    }

    [Fact]
    public void TheSeparator_BlinksWithAPeriodOfASecond_AlsoAfterTheClockWasShownAgain()
    {
        clock.SetActive(true);
        var states = Sample();
        clock.SetActive(false);
        stage.Engine.StepSeconds(2);
        clock.SetActive(true);
        var again = Sample();

        // Shown twice, a second blink must not cancel the first.
        Assert.All([states, again], s => Assert.True(s.SequenceEqual([s[0], !s[0], s[0], !s[0]]), string.Join(", ", s)));
    }

    /// <summary>
    /// After one frame to start, the light is read four times, half a second apart. With a period
    /// of one second neighbouring samples must differ, whichever state comes first.
    /// </summary>
    List<bool> Sample()
    {
        var states = new List<bool>();
        stage.Engine.Step();
        for (int i = 0; i < 4; i++)
        {
            states.Add(LightOn);
            stage.Engine.StepSeconds(0.5);
        }
        return states;
    }

    [Fact]
    public void AClockWithoutTheTenDigitPictures_SaysSo()
    {
        // Removing index 9 leaves nine of the ten pictures. It must happen before the clock is
        // shown.
        clock.GetComponent<TimeImgText>()!.lisNumImg.RemoveAt(9);
        clock.SetActive(true);
        stage.Engine.Step();

        stage.Engine.AssertLogged("needs the pictures of the ten digits", LogLevel.Error);
    }

    sealed class FixedLocalTime : TimeProvider
    {
        public DateTime Now = new(2027, 1, 1, 9, 5, 0);

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        /// <summary>
        /// Now is given a zero offset and the local zone is UTC, so local time equals Now whatever
        /// zone the machine uses. Now must not have the Local kind, since DateTimeOffset rejects it
        /// where the offsets differ.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(Now, TimeSpan.Zero);
    }
}
