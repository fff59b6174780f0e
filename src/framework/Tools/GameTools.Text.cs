using System.Globalization;
using Engine;

namespace norvane.fz;

/// <summary>Small helpers shared by the framework, the training runtime and the host application.</summary>
public static partial class GameTools
{
    /// <summary>"hh:mm:ss" or "mm:ss" with two digits at least per part, or the Chinese form without leading zeros
    /// ("1小时0分钟0秒", "1分钟1秒", "5秒").</summary>
    public static string ConvertSecondsToMinute(int seconds, bool isChinese = false)
    {
        int h = seconds / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        if (h > 0)
            return isChinese ? $"{h}小时{m}分钟{s}秒" : $"{Pad(h)}:{Pad(m)}:{Pad(s)}";
        if (isChinese)
            return m == 0 ? $"{s}秒" : $"{m}分钟{s}秒";
        return $"{Pad(m)}:{Pad(s)}";
    }

    static string Pad(int value) => value <= 9 ? "0" + value : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whole seconds from 1970-01-01 00:00 to now (UTC), rounded to the nearest second.</summary>
    public static long GetNowTimeStamp() =>
        (long)Math.Round((DateTime.UtcNow - Epoch()).TotalSeconds, MidpointRounding.AwayFromZero);

    /// <summary>Whole milliseconds from 1970-01-01 00:00 to now (UTC), rounded to the nearest millisecond.</summary>
    public static long GetNowTimeStampMillis() =>
        (long)Math.Round((DateTime.UtcNow - Epoch()).TotalMilliseconds, MidpointRounding.AwayFromZero);

    static DateTime Epoch() => DateTime.Parse("01/01/1970", CultureInfo.InvariantCulture);

    /// <summary>The local date and time of a count of seconds since 1970-01-01 00:00 UTC.</summary>
    // The instant is converted as a whole, so a stamp in summer time gets the summer offset, not the one of 1970.
    public static DateTime ConvertTimeStampToDateTime(long timeStamp) =>
        DateTimeOffset.UnixEpoch.AddSeconds(timeStamp).LocalDateTime;

    /// <summary>Compares versions as the numbers their digits make once the dots are removed: 0 equal, 1 the first is
    /// smaller, 2 the first is larger, 3 when either does not read as a non-zero 32-bit integer.</summary>
    public static int CompareVersion(string? version1, string? version2)
    {
        if (!TryReadVersion(version1, out int first) || !TryReadVersion(version2, out int second))
            return 3;
        if (first == second)
            return 0;
        return first < second ? 1 : 2;
    }

    static bool TryReadVersion(string? version, out int number)
    {
        number = 0;
        return version is not null
            && int.TryParse(version.Replace(".", ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out number)
            && number != 0;
    }

    /// <summary>Logs the behaviour's object name, its class's full name and the content, joined by "-----".</summary>
    public static void MyDebug(Behaviour behaviour, object? content) =>
        Log.Info(behaviour.Name + "-----" + behaviour.GetType().FullName + "-----" + content);

    public static string[] ConvertObjectArrayToStringArray(object?[] para) =>
        Array.ConvertAll(para, item => Convert.ToString(item, CultureInfo.InvariantCulture) ?? "");

    /// <summary>The name of the member of <typeparamref name="T"/> with value <paramref name="id"/>, or the number as text.</summary>
    public static string GetEnumStrById<T>(int id) where T : struct, Enum =>
        Enum.GetName(GetEnumById<T>(id)) ?? id.ToString(CultureInfo.InvariantCulture);

    public static T GetEnumById<T>(int id) where T : struct, Enum => (T)Enum.ToObject(typeof(T), id);

    /// <summary>The member of <typeparamref name="T"/> with exactly that name; numbers and lists of names are refused.</summary>
    public static T GetEnumByStr<T>(string name) where T : struct, Enum =>
        Enum.GetNames<T>().Contains(name)
            ? Enum.Parse<T>(name)
            : throw new ArgumentException($"'{name}' is not a member of {typeof(T).Name}", nameof(name));
}
