namespace ContentBuild.Documents;

/// <summary>Holds a timeline still at given times for given lengths: whatever comes after such a time comes later by
/// its hold, whatever comes at or before it stays. A lesson holds at each step's start for the step's narration, so
/// the times authored without narration keep their order and spacing. Holds of whole tenths of a second keep every
/// time in the same place within its tenth.</summary>
public sealed class TimeWarp
{
    readonly (double At, double Length)[] holds;

    public TimeWarp(IEnumerable<(double At, double Length)> holds)
    {
        this.holds = [.. holds.OrderBy(h => h.At)];
        for (int i = 0; i < this.holds.Length; i++)
        {
            if (this.holds[i].Length < 0) throw new ArgumentException($"the hold at {this.holds[i].At} s is {this.holds[i].Length} s long; a hold cannot go back in time");
            if (i > 0 && this.holds[i].At == this.holds[i - 1].At) throw new ArgumentException($"two holds at {this.holds[i].At} s");
        }
    }

    /// <summary>The time <paramref name="authored"/> on the held timeline (to a microsecond, so sums of tenths stay
    /// where they were written).</summary>
    public double Map(double authored)
    {
        double time = authored;
        foreach (var (at, length) in holds)
            if (at < authored) time += length;
        return Math.Round(time, 6);
    }

    /// <summary>The first hold from <paramref name="from"/> up to, not including, <paramref name="to"/>: something
    /// moving over that span would stop in the middle of its move.</summary>
    public double? HoldWithin(double from, double to) =>
        holds.Where(h => h.Length > 0 && h.At >= from && h.At < to).Select(h => (double?)h.At).FirstOrDefault();
}
