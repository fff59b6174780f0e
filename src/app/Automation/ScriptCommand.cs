/*
 * Turns the text of a session script into a list of typed commands, each carrying its line number.
 * ParseAll walks the lines and hands each one that counts to Parse, which picks a record by the
 * first word and the number of arguments, with Duration and Number vetting the numeric ones.
 * ScriptRunner later matches on the record types to act on them. Mistakes in reading or running
 * surface as a ScriptException with the line.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace FireTrainer.Automation;

/// <summary>One line of a scripted session.</summary>
public abstract record ScriptCommand(int Line)
{
    public sealed record WaitSeconds(int Line, double Seconds) : ScriptCommand(Line);
    public sealed record WaitFrames(int Line, int Frames) : ScriptCommand(Line);
    public sealed record Click(int Line, string Path) : ScriptCommand(Line);
    public sealed record Hold(int Line, string Path, double Seconds) : ScriptCommand(Line);
    public sealed record Key(int Line, KeyCode Code) : ScriptCommand(Line);
    public sealed record Type(int Line, string Text) : ScriptCommand(Line);
    /// <summary>
    /// Delta is in window pixels with y growing downwards, because the runner adds it to a window
    /// point measured from the top; 0 -40 drags upwards.
    /// </summary>
    public sealed record Drag(int Line, string Path, Vector2 Delta) : ScriptCommand(Line);
    public sealed record Reveal(int Line, string Path) : ScriptCommand(Line);
    public sealed record Scroll(int Line, string Path, float Notches) : ScriptCommand(Line);
    public sealed record Screenshot(int Line, string File) : ScriptCommand(Line);
    public sealed record DumpUi(int Line, string File) : ScriptCommand(Line);
    public sealed record Quit(int Line) : ScriptCommand(Line);
    public sealed record Seed(int Line, int Value) : ScriptCommand(Line);
    public sealed record Mark(int Line, string Name) : ScriptCommand(Line);

    /// <summary>
    /// Written by hand and quoted in the error for an unreadable line, so a command added to the
    /// switch in Parse needs its form added here too.
    /// </summary>
    public const string Syntax =
        "wait 2s | wait 30f | click PATH | hold PATH 1.2s | key NAME | type TEXT | drag PATH DX DY | scroll PATH N | reveal PATH | screenshot FILE | dump-ui FILE | seed N | mark NAME | quit";

    /// <summary>Reads a script: one command a line; blank lines and lines starting with # are skipped.
    /// Throws <see cref="ScriptException"/> naming the line of the first mistake.</summary>
    public static IReadOnlyList<ScriptCommand> ParseAll(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming also drops the carriage return that Windows line endings leave after the
            // split.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Line numbers start at 1 and count skipped lines too, so they match what an editor
            // shows.
            commands.Add(Parse(i + 1, line));
        }
        return commands;
    }

    static ScriptCommand Parse(int number, string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The text to type is the rest of the line as it stands, spaces and all.
        if (words is ["type", _, ..]) return new Type(number, line["type".Length..].TrimStart(' '));
        var args = words[1..];
        // A path or file may hold spaces (the rows of a recycled list are "Cell 0", "Cell 1", ...): it is what
        // stands between the command and its trailing numbers.
        string Leading(int trailing) => string.Join(' ', args[..^trailing]);
        // A failed guard falls through to null, and so to the error below: "wait 2.5f" is refused
        // because frames must be whole. "drag List/Cell 1 0 -40" has four arguments; the last two
        // become the delta and Leading(2) rejoins the path "List/Cell 1".
        ScriptCommand? command = (words[0], args.Length) switch
        {
            ("wait", 1) when Duration(args[0], 's') is { } s => new WaitSeconds(number, s),
            ("wait", 1) when Duration(args[0], 'f') is { } f && f == Math.Floor(f) => new WaitFrames(number, (int)f),
            ("click", >= 1) => new Click(number, Leading(0)),
            ("hold", >= 2) when Duration(args[^1], 's') is { } s => new Hold(number, Leading(1), s),
            ("key", 1) when Enum.TryParse<KeyCode>(args[0], ignoreCase: true, out var key) && key != KeyCode.None => new Key(number, key),
            ("reveal", >= 1) => new Reveal(number, Leading(0)),
            ("drag", >= 3) when Number(args[^2]) is { } dx && Number(args[^1]) is { } dy => new Drag(number, Leading(2), new Vector2(dx, dy)),
            ("scroll", >= 2) when Number(args[^1]) is { } notches => new Scroll(number, Leading(1), notches),
            ("screenshot", >= 1) => new Screenshot(number, Leading(0)),
            ("dump-ui", >= 1) => new DumpUi(number, Leading(0)),
            ("quit", 0) => new Quit(number),
            ("mark", 1) => new Mark(number, args[0]),
            ("seed", 1) when int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed) => new Seed(number, seed),
            _ => null,
        };
        return command ?? throw new ScriptException(number, $"cannot read '{line}'; the commands are: {Syntax}");
    }

    /// <summary>
    /// Gives null for a missing number, another unit or a negative value, so "2s" read with 's'
    /// yields 2 and "s" alone fails. The invariant culture keeps the point as decimal separator on
    /// every system.
    /// </summary>
    static double? Duration(string text, char unit) =>
        text.Length > 1 && text[^1] == unit && double.TryParse(text[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0
            ? v
            : null;

    /// <summary>
    /// Null marks unreadable text, which leaves 0 a valid distance.
    /// </summary>
    static float? Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
}

/// <summary>A script line that cannot be read or carried out.</summary>
public sealed class ScriptException(int line, string message) : Exception($"script line {line}: {message}")
{
    public int Line { get; } = line;
}
