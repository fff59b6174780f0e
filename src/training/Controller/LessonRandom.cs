using System.Diagnostics.CodeAnalysis;
using Engine;

namespace norvane.fz;

/// <summary>The run's one source of chance for the lessons (the scenario an exam draws). A test or a scripted session
/// seeds it, so the same run can be played again.</summary>
public sealed class LessonRandom
{
    Random random;

    LessonRandom() => Seed(Random.Shared.Next());

    /// <summary>The seed the draws follow: the one given last, or the one drawn when the source was made.</summary>
    public int CurrentSeed { get; private set; }

    /// <summary>The source of this run, made on first use.</summary>
    public static LessonRandom instance =>
        (EngineRuntime.Current ?? throw new InvalidOperationException("No engine is running: the lessons' random source lives in a running engine"))
        .Service(() => new LessonRandom());

    /// <summary>From now on the draws follow <paramref name="seed"/>.</summary>
    [MemberNotNull(nameof(random))]
    public void Seed(int seed)
    {
        CurrentSeed = seed;
        random = new Random(seed);
    }

    /// <summary>A whole number from 0 up to, not including, <paramref name="count"/>.</summary>
    public int Next(int count) => random.Next(count);
}
