namespace Bench;

/// <summary>Ours against a reference, measured in turns (ours, theirs, ours, ...), so a change of machine load falls on
/// both; each turn gives one ratio, and the figures are the median ratio with the smallest and largest.</summary>
public static class Interleaved
{
    public const int DefaultRounds = 5;

    public readonly record struct Figures(double OursMedian, double TheirsMedian, double Ratio, double MinRatio, double MaxRatio, int Rounds);

    public static Figures Compare(Func<double> ours, Func<double> theirs, int rounds = DefaultRounds)
    {
        var oursTimes = new double[rounds];
        var theirsTimes = new double[rounds];
        var ratios = new double[rounds];
        for (int round = 0; round < rounds; round++)
        {
            oursTimes[round] = ours();
            theirsTimes[round] = theirs();
            ratios[round] = oursTimes[round] / theirsTimes[round];
        }
        return new Figures(Median(oursTimes), Median(theirsTimes), Median(ratios), ratios.Min(), ratios.Max(), rounds);
    }

    /// <summary>Prints the ratio lines of <paramref name="name"/>: "name: R ratio", then its minimum and maximum.</summary>
    public static void PrintRatio(string name, Figures figures, string? target = null)
    {
        Console.WriteLine($"{name}: {figures.Ratio:F2} ratio (median of {figures.Rounds} interleaved runs{(target is null ? "" : ", target " + target)})");
        Console.WriteLine($"{name}_min: {figures.MinRatio:F2} ratio");
        Console.WriteLine($"{name}_max: {figures.MaxRatio:F2} ratio");
    }

    public static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
