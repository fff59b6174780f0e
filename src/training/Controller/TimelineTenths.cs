namespace norvane.fz;

/// <summary>Timeline times by their tenth of a second, the unit the lesson's pauses are met in. The product is taken
/// in single precision, as the authored times are: 5.1f × 10 is 51, where double precision would give 50.99….</summary>
public static class TimelineTenths
{
    public static int Of(float seconds) => (int)MathF.Truncate(seconds * 10f);
}
