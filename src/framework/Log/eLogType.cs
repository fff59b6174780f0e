using Engine;

namespace norvane.fz;

/// <summary>The kinds of captured messages; 0 to 4 are the engine's log kinds, <see cref="All"/> is the filter that
/// passes every kind.</summary>
public enum eLogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
    All = 5,
}

/// <summary>One captured message, with the colour the console lists it in.</summary>
public readonly record struct sLogData(string message, string stackTrace, Color color, eLogType type)
{
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Red = new(1f, 0f, 0f);

    public static sLogData From(LogMessage logged)
    {
        var type = KindOf(logged.Level);
        return new sLogData(logged.Text, logged.StackTrace, ColorOf(type), type);
    }

    public static eLogType KindOf(LogLevel level) => level switch
    {
        LogLevel.Error => eLogType.Error,
        LogLevel.Assert => eLogType.Assert,
        LogLevel.Warning => eLogType.Warning,
        LogLevel.Exception => eLogType.Exception,
        _ => eLogType.Log,
    };

    public static Color ColorOf(eLogType type) => type switch
    {
        eLogType.Warning => Yellow,
        eLogType.Log => Colors.White,
        _ => Red,
    };

    /// <summary>Whether a message of this kind is listed under <paramref name="filter"/>: the error filter takes
    /// assertions and exceptions too.</summary>
    public bool Passes(eLogType filter) => filter switch
    {
        eLogType.All => true,
        eLogType.Error => type is eLogType.Error or eLogType.Assert or eLogType.Exception,
        _ => type == filter,
    };
}
