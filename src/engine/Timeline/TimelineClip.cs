namespace Engine;

/// <summary>A stretch of a track, from <see cref="Start"/> to <see cref="End"/> seconds of the timeline.</summary>
public class TimelineClip
{
    internal TimelineClip(string name, double start, double end)
    {
        Name = name;
        Start = start;
        End = end;
    }

    public string Name { get; }
    public double Start { get; }
    public double End { get; }

    /// <summary>A clip covers the times from its start up to, but not including, its end; a clip that reaches the end
    /// of the timeline also covers that end, where a player holds when it gets there.</summary>
    public bool Covers(double time, double duration) => time >= Start && (time < End || (End >= duration && time >= duration));
}
