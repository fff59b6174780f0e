namespace ContentBuild.Documents.Builders;

/// <summary>The digital clock of a controller display: four digit pictures (children 0 to 3: hours tens and units,
/// minutes tens and units) with the blinking separator "light" between hours and minutes, kept to the local time by
/// its TimeImgText.</summary>
public static class DigitClocks
{
    const float DigitGap = 3f;

    /// <summary>The clock centred on (x, y), its digits <paramref name="digitHeight"/> high.</summary>
    public static ObjectSpec Clock(string name, float x, float y, float digitHeight = ClockPictures.Height)
    {
        float scale = digitHeight / ClockPictures.Height;
        float digit = ClockPictures.DigitWidth * scale, separator = ClockPictures.SeparatorWidth * scale, gap = DigitGap * scale;
        float width = 4 * digit + separator + 4 * gap;
        float left = -width / 2f;
        float DigitCentre(int i) => left + i * (digit + gap) + digit / 2f + (i >= 2 ? separator + gap : 0f);

        string[] names = ["HourTens", "HourUnits", "MinuteTens", "MinuteUnits"];
        var clock = new ObjectSpec(name)
            .At(RectSpec.At(x, y, width, digitHeight))
            .With(new ComponentSpec("TimeImgText")
            {
                ["lisNumImg"] = Enumerable.Range(0, 10).Select(d => new AssetRef(ClockPictures.Digit(d))).ToArray(),
            });
        for (int i = 0; i < names.Length; i++)
            clock.Add(new ObjectSpec(names[i]).At(RectSpec.At(DigitCentre(i), 0, digit, digitHeight))
                .With(Ui.Sprite(ClockPictures.Digit(0), raycastTarget: false)));
        return clock.Add(new ObjectSpec("light").At(RectSpec.At(left + 2 * (digit + gap) + separator / 2f, 0, separator, digitHeight))
            .With(Ui.Sprite(ClockPictures.Separator, raycastTarget: false)));
    }
}

/// <summary>The resource paths and pixel sizes of the clock's pictures, drawn by the content's sprites.</summary>
public static class ClockPictures
{
    public const int DigitWidth = 24, Height = 40, SeparatorWidth = 10;

    public static string Digit(int digit) => $"UI/clock_digit_{digit}";

    public const string Separator = "UI/clock_separator";
}
