using Engine;

namespace norvane.fz;

/// <summary>The timeline a lesson drives: the controller's timeline player, or a plain clock in tests.</summary>
public interface ILessonTimeline
{
    double Time { get; set; }
    double Duration { get; }
    bool IsPlaying { get; }

    /// <summary>The most one frame of playing can move the time: a longer move is a jump.</summary>
    double LongestFrame { get; }

    void Play();
    void Pause();

    /// <summary>Shows the current time on the scene now.</summary>
    void Evaluate();
}

/// <summary>The controller's timeline player as the lesson's timeline; the player is found when the controller
/// starts, so it is asked for at each use.</summary>
public sealed class PlayerTimeline(Func<TimelinePlayer?> player) : ILessonTimeline
{
    TimelinePlayer Player => player() ?? throw new InvalidOperationException("The lesson has no timeline player to drive");

    public double Time { get => Player.Time; set => Player.Time = value; }
    public double Duration => Player.Duration;
    public bool IsPlaying => Player.IsPlaying;
    public double LongestFrame => Engine.Time.MaximumDeltaTime * Engine.Time.TimeScale;
    public void Play() => Player.Play();
    public void Pause() => Player.Pause();
    public void Evaluate() => Player.Evaluate();
}
