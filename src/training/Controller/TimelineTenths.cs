namespace norvane.fz;

/// <summary>Timeline times compared by their tenth of a second, so a pause is met in exactly one tenth. The product is
/// taken in single precision, as the authored times are: 5.1f × 10 is 51, where double precision would give 50.99….</summary>
public static class TimelineTenths
{
    public static int Of(float seconds) => (int)MathF.Truncate(seconds * 10f);

    public static bool Same(double time, float authored) => Of((float)time) == Of(authored);
}
