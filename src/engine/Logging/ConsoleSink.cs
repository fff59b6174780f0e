using System.Text.RegularExpressions;

namespace Engine;

/// <summary>Writes log messages to stdout (Log level) or stderr (the rest), without rich-text tags.</summary>
internal static partial class ConsoleSink
{
    public static void Write(LogMessage message)
    {
        var line = $"[{message.Level}] {RichTextTags().Replace(message.Text, string.Empty)}";
        if (message.StackTrace.Length > 0)
            line += Environment.NewLine + message.StackTrace;
        var writer = message.Level == LogLevel.Log ? Console.Out : Console.Error;
        writer.WriteLine(line);
    }

    [GeneratedRegex("</?(?:color|b|i|size)(?:=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTags();
}
