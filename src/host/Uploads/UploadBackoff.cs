namespace norvane.fzmodule;

/// <summary>How long the uploader waits after failed tries before it tries again: doubling from
/// <see cref="First"/> up to <see cref="Longest"/>, each wait spread by a fifth either way so that the stations of a
/// centre whose server comes back do not all call at the same moment.</summary>
public static class UploadBackoff
{
    public static readonly TimeSpan First = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan Longest = TimeSpan.FromMinutes(5);

    /// <param name="failures">the tries that failed in a row, at least 1</param>
    /// <param name="spread">a number in [0, 1): 0 waits a fifth less, 0.5 the plain time</param>
    public static TimeSpan After(int failures, double spread)
    {
        double plain = Math.Min(Longest.TotalSeconds, First.TotalSeconds * Math.Pow(2, Math.Min(Math.Max(failures, 1) - 1, 30)));
        return TimeSpan.FromSeconds(plain * (0.8 + 0.4 * spread));
    }
}
