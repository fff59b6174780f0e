using System.Buffers;
using System.Globalization;

namespace norvane;

/// <summary>Compact JSON text into a pooled buffer. Strings are escaped so the text is pure ASCII (every character
/// outside 32..126 becomes a lowercase \u escape), or written as they are for display.</summary>
internal sealed class JsonWriter : IDisposable
{
    static readonly SearchValues<char> WrittenAsIs = SearchValues.Create(
        string.Concat(Enumerable.Range(32, 127 - 32).Select(code => (char)code).Where(c => c is not ('"' or '\\'))));

    const string HexDigits = "0123456789abcdef";

    readonly bool escapeStrings;
    char[] buffer = ArrayPool<char>.Shared.Rent(1024);
    int length;

    public JsonWriter(bool escapeStrings) => this.escapeStrings = escapeStrings;

    public void Write(char c)
    {
        if (length == buffer.Length)
            Grow(1);
        buffer[length++] = c;
    }

    public void Write(ReadOnlySpan<char> text)
    {
        if (buffer.Length - length < text.Length)
            Grow(text.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }

    public void WriteInteger(long value)
    {
        if (buffer.Length - length < 20)
            Grow(20);
        value.TryFormat(buffer.AsSpan(length), out int written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    /// <summary>The shortest text that reads back to the same double, with ".0" added to whole numbers so they
    /// read back as doubles rather than integers. JSON has no NaN or infinity; those are written as null.</summary>
    public void WriteDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            Write("null");
            return;
        }
        if (buffer.Length - length < 32)
            Grow(32);
        var target = buffer.AsSpan(length);
        value.TryFormat(target, out int written, "R", CultureInfo.InvariantCulture);
        length += written;
        if (target[..written].IndexOfAny('.', 'E') < 0)
            Write(".0");
    }

    public void WriteString(string text)
    {
        Write('"');
        if (!escapeStrings)
        {
            Write(text);
            Write('"');
            return;
        }
        var rest = text.AsSpan();
        while (true)
        {
            int special = rest.IndexOfAnyExcept(WrittenAsIs);
            if (special < 0)
                break;
            Write(rest[..special]);
            rest = rest[special..];
            // Escaped characters come in runs (Chinese text), so each run is escaped without searching in between.
            do
            {
                WriteEscaped(rest[0]);
                rest = rest[1..];
            }
            while (!rest.IsEmpty && !WrittenAsIs.Contains(rest[0]));
        }
        Write(rest);
        Write('"');
    }

    public override string ToString() => new(buffer, 0, length);

    public void Dispose()
    {
        ArrayPool<char>.Shared.Return(buffer);
        buffer = [];
    }

    void WriteEscaped(char c)
    {
        if (buffer.Length - length < 6)
            Grow(6);
        buffer[length++] = '\\';
        char shortForm = c switch
        {
            '"' => '"',
            '\\' => '\\',
            '\b' => 'b',
            '\f' => 'f',
            '\n' => 'n',
            '\r' => 'r',
            '\t' => 't',
            _ => '\0',
        };
        if (shortForm != '\0')
        {
            buffer[length++] = shortForm;
            return;
        }
        buffer[length++] = 'u';
        buffer[length++] = HexDigits[c >> 12];
        buffer[length++] = HexDigits[(c >> 8) & 0xF];
        buffer[length++] = HexDigits[(c >> 4) & 0xF];
        buffer[length++] = HexDigits[c & 0xF];
    }

    void Grow(int needed)
    {
        var larger = ArrayPool<char>.Shared.Rent(Math.Max(buffer.Length * 2, length + needed));
        buffer.AsSpan(0, length).CopyTo(larger);
        ArrayPool<char>.Shared.Return(buffer);
        buffer = larger;
    }
}
