/*
 * Tests the text, version, time and enumeration helpers of GameTools, which turn plain values into
 * results that can be stated directly. Only the MyDebug test needs an engine, for its scene object
 * and the log. The current-time test brackets its two calls between two readings of the system
 * clock, as the exact answer cannot be known beforehand.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Tools;

public sealed class GameToolsTextTests
{
    /// <summary>
    /// Hours appear from 3600 on and may pass two digits: 36061 is 10 × 3600 + 61, hence 10:01:01,
    /// and 360000 shows 100. The Chinese form drops leading zero units but keeps later ones.
    /// </summary>
    [Theory]
    [InlineData(59, false, "00:59")]
    [InlineData(0, false, "00:00")]
    [InlineData(600, false, "10:00")]
    [InlineData(3599, false, "59:59")]
    [InlineData(3600, false, "01:00:00")]
    [InlineData(36061, false, "10:01:01")]
    [InlineData(360000, false, "100:00:00")]
    [InlineData(5, true, "5秒")]
    [InlineData(60, true, "1分钟0秒")]
    [InlineData(61, true, "1分钟1秒")]
    [InlineData(3600, true, "1小时0分钟0秒")]
    [InlineData(3725, true, "1小时2分钟5秒")]
    public void SecondsReadAsClockOrChineseText(int seconds, bool isChinese, string text) =>
        Assert.Equal(text, GameTools.ConvertSecondsToMinute(seconds, isChinese));

    /// <summary>
    /// The dots are dropped and the digits read as one int: 1.9.9 is 199 and 1.10.0 is 1100, so the
    /// second is larger and the answer is 1. 2 means the first is larger, 0 that they are equal,
    /// and 3 that a side is null, empty, zero, not a number or above 2147483647.
    /// </summary>
    [Theory]
    [InlineData("1.0.1", "1.0.1", 0)]
    [InlineData("1.9.9", "1.10.0", 1)]
    [InlineData("1.10.0", "1.9.9", 2)]
    [InlineData("1.2", "1.1.9", 1)]
    [InlineData("2147483647", "2147483646", 2)]
    [InlineData("", "1.0", 3)]
    [InlineData("1.0", "", 3)]
    [InlineData("0.0", "1.0", 3)]
    [InlineData("1.0", "0.0", 3)]
    [InlineData("1.a", "1.0", 3)]
    [InlineData("2147483648", "1.0", 3)]
    [InlineData(null, "1.0", 3)]
    public void VersionsCompareAsTheNumberOfTheirDigits(string? first, string? second, int answer) =>
        Assert.Equal(answer, GameTools.CompareVersion(first, second));

    [Fact]
    public void TimeStampsCountFromTheEpochInUtc()
    {
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        long seconds = GameTools.GetNowTimeStamp();
        long millis = GameTools.GetNowTimeStampMillis();
        long after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        Assert.InRange(seconds, before / 1000, after / 1000 + 1);
        Assert.InRange(millis, before, after + 1);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(1704067200L)]
    [InlineData(1720000000L)]
    public void ATimeStampBecomesTheLocalTimeOfThatInstant(long stamp)
    {
        var local = GameTools.ConvertTimeStampToDateTime(stamp);

        Assert.Equal(DateTimeKind.Local, local.Kind);
        // Comparing in UTC keeps the result independent of the machine's time zone.
        Assert.Equal(DateTimeOffset.UnixEpoch.AddSeconds(stamp).UtcDateTime, local.ToUniversalTime());
    }

    sealed class Probe : Behaviour;

    [Fact]
    public void MyDebugNamesTheObjectAndTheFullClassName()
    {
        using var engine = new TestEngine();
        var probe = new SceneObject("Panel").AddComponent<Probe>();

        GameTools.MyDebug(probe, "opened");

        engine.AssertLogged("Panel-----Framework.Tests.Tools.GameToolsTextTests+Probe-----opened", LogLevel.Log);
    }

    [Fact]
    public void ObjectsBecomeTheirTextForms() =>
        Assert.Equal(["1", "a", "1.5", "", "True"], GameTools.ConvertObjectArrayToStringArray([1, "a", 1.5, null, true]));

    [Fact]
    public void EnumerationMembersAreFoundByValueAndByExactName()
    {
        Assert.Equal("Enter", GameTools.GetEnumStrById<UIEventType>(3));
        // A value without a member comes back as its number.
        Assert.Equal("9", GameTools.GetEnumStrById<UIEventType>(9));
        Assert.Equal(UIEventType.PointUp, GameTools.GetEnumById<UIEventType>(2));
        Assert.Equal(UIEventType.Exit, GameTools.GetEnumByStr<UIEventType>("Exit"));
        Assert.Throws<ArgumentException>(() => GameTools.GetEnumByStr<UIEventType>("exit"));
        // Enum.Parse would accept both a number and a comma-separated list; here only one exact
        // member name passes.
        Assert.Throws<ArgumentException>(() => GameTools.GetEnumByStr<UIEventType>("3"));
        Assert.Throws<ArgumentException>(() => GameTools.GetEnumByStr<UIEventType>("Enter,Exit"));
    }
}
