using System.Text;

namespace norvane.fz;

/// <summary>Breaks a toast's text into lines of a fixed number of characters. Rich-text colour tags take no room on
/// screen, so they are not counted and a break never falls inside one: the transparent dots that stand for spaces
/// count as the one character they show.</summary>
public static class ToastLines
{
    public const int CharactersPerLine = 22;

    /// <summary><paramref name="text"/> with a line break before every <paramref name="perLine"/>-th shown character
    /// (zero-based positions perLine, 2 × perLine, …).</summary>
    public static string Break(string text, int perLine = CharactersPerLine)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(perLine, 1);
        var lines = new StringBuilder(text.Length + text.Length / perLine);
        int shown = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int tagLength = ColourTagLength(text, i);
            if (tagLength > 0)
            {
                lines.Append(text, i, tagLength);
                i += tagLength - 1;
                continue;
            }
            if (shown > 0 && shown % perLine == 0) lines.Append('\n');
            lines.Append(text[i]);
            // A surrogate pair is one character on screen.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) lines.Append(text[++i]);
            shown++;
        }
        return lines.ToString();
    }

    static int ColourTagLength(string text, int start)
    {
        if (text[start] != '<') return 0;
        bool opening = string.CompareOrdinal(text, start, "<color=", 0, 7) == 0;
        bool closing = string.CompareOrdinal(text, start, "</color>", 0, 8) == 0;
        if (!opening && !closing) return 0;
        int end = text.IndexOf('>', start);
        return end < 0 ? 0 : end - start + 1;
    }
}
