using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace norvane;

/// <summary>Reads JSON text (RFC 8259) into values. Integers without fraction or exponent are Int when they fit
/// 32 bits, otherwise Long (0 when they fit neither); other numbers are Double (0 when out of range). Containers
/// nested deeper than <see cref="JsonNesting.MaxDepth"/> make the text invalid. A leading byte order mark is skipped.</summary>
/// <remarks>The hot methods are compiled optimised from the start: the large documents are read once, at start-up,
/// where tiered compilation would leave their long loops running in unoptimised code.</remarks>
internal sealed class JsonReader
{
    static readonly SearchValues<char> StringStops = SearchValues.Create(
        string.Concat(Enumerable.Range(0, 32).Select(code => (char)code)) + "\"\\");

    const int InitialBufferLength = 256;
    const int RetainedBufferLength = 1 << 16;

    [ThreadStatic] static JsonReader? threadReader;

    // Items and members of the open containers, so each container is built once at its exact size.
    readonly List<JsonData?> pendingItems = [];
    readonly List<KeyValuePair<string, JsonData?>> pendingMembers = [];
    readonly JsonKeyCache keys = new();
    char[] unescaped = new char[InitialBufferLength];
    string text = "";
    int position;
    int depth;

    /// <summary>The value of the text; false when the text is not a JSON document.</summary>
    public static bool TryRead(string text, out JsonData? value)
    {
        var reader = threadReader ??= new JsonReader();
        try
        {
            return reader.ReadDocument(text, out value);
        }
        finally
        {
            reader.Reset();
        }
    }

    bool ReadDocument(string document, out JsonData? value)
    {
        text = document;
        position = document.StartsWith('\uFEFF') ? 1 : 0;
        if (!ReadValue(out value))
            return false;
        SkipWhitespace();
        return position == text.Length;
    }

    void Reset()
    {
        text = "";
        if (unescaped.Length > RetainedBufferLength)
            unescaped = new char[InitialBufferLength];
        depth = 0;
        pendingItems.Clear();
        pendingMembers.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool ReadValue(out JsonData? value)
    {
        value = null;
        SkipWhitespace();
        if (position >= text.Length)
            return false;
        switch (text[position])
        {
            case '{': return ReadObject(out value);
            case '[': return ReadArray(out value);
            case '"':
                if (!ReadString(isKey: false, out string content))
                    return false;
                value = new JsonData(content);
                return true;
            case 't': value = new JsonData(true); return ReadLiteral("true");
            case 'f': value = new JsonData(false); return ReadLiteral("false");
            case 'n': return ReadLiteral("null");
            default: return ReadNumber(out value);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool ReadObject(out JsonData? value)
    {
        value = null;
        if (++depth > JsonNesting.MaxDepth)
            return false;
        position++;
        int first = pendingMembers.Count;
        SkipWhitespace();
        if (!TryConsume('}'))
        {
            do
            {
                SkipWhitespace();
                if (!Peek('"') || !ReadString(isKey: true, out string key))
                    return false;
                SkipWhitespace();
                if (!TryConsume(':') || !ReadValue(out var member))
                    return false;
                pendingMembers.Add(new(key, member));
                SkipWhitespace();
            }
            while (TryConsume(','));
            if (!TryConsume('}'))
                return false;
        }
        var entries = CollectionsMarshal.AsSpan(pendingMembers)[first..];
        var members = new JsonMembers(entries.Length);
        foreach (var (key, member) in entries)
            members.Set(key, member);
        pendingMembers.RemoveRange(first, entries.Length);
        value = new JsonData(members);
        depth--;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool ReadArray(out JsonData? value)
    {
        value = null;
        if (++depth > JsonNesting.MaxDepth)
            return false;
        position++;
        int first = pendingItems.Count;
        SkipWhitespace();
        if (!TryConsume(']'))
        {
            do
            {
                if (!ReadValue(out var item))
                    return false;
                pendingItems.Add(item);
                SkipWhitespace();
            }
            while (TryConsume(','));
            if (!TryConsume(']'))
                return false;
        }
        var pending = CollectionsMarshal.AsSpan(pendingItems)[first..];
        var items = new List<JsonData?>(pending.Length);
        items.AddRange(pending);
        pendingItems.RemoveRange(first, pending.Length);
        value = new JsonData(items);
        depth--;
        return true;
    }

    /// <summary>Reads a string whose opening quote is at the current position.</summary>
    bool ReadString(bool isKey, out string content)
    {
        content = "";
        int start = ++position;
        int stop = IndexOfStringStop(text.AsSpan(start));
        if (stop < 0)
            return false;
        position = start + stop;
        if (text[position] == '"')
        {
            content = isKey ? keys.Get(text.AsSpan(start, stop)) : text.Substring(start, stop);
            position++;
            return true;
        }
        return text[position] == '\\' && ReadEscapedString(start, isKey, out content);
    }

    /// <summary>Where the string's content stops: at its closing quote, a backslash or a control character.</summary>
    static int IndexOfStringStop(ReadOnlySpan<char> rest)
    {
        // Keys and most values are short, where a plain loop beats setting up the vectorised search.
        int scalarEnd = Math.Min(rest.Length, 16);
        for (int i = 0; i < scalarEnd; i++)
        {
            if (rest[i] is '"' or '\\' or < ' ')
                return i;
        }
        int stop = rest[scalarEnd..].IndexOfAny(StringStops);
        return stop < 0 ? -1 : scalarEnd + stop;
    }

    /// <summary>The rest of a string from its first backslash (at the current position) on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool ReadEscapedString(int start, bool isKey, out string content)
    {
        content = "";
        int length = 0;
        Append(text.AsSpan(start, position - start), ref length);
        while (text[position] != '"')
        {
            // Escapes tend to come in runs (escaped Chinese text), so they are taken without searching in between.
            do
            {
                if (text[position] != '\\' || !ReadEscape(out char escaped))
                    return false;
                if (length == unescaped.Length)
                    Array.Resize(ref unescaped, length * 2);
                unescaped[length++] = escaped;
            }
            while (position < text.Length && text[position] == '\\');
            int stop = IndexOfStringStop(text.AsSpan(position));
            if (stop < 0)
                return false;
            Append(text.AsSpan(position, stop), ref length);
            position += stop;
        }
        position++;
        var chars = unescaped.AsSpan(0, length);
        content = isKey ? keys.Get(chars) : new string(chars);
        return true;
    }

    /// <summary>Reads the escape sequence at the current position (its backslash) and moves past it.</summary>
    bool ReadEscape(out char escaped)
    {
        escaped = '\0';
        if (position + 1 >= text.Length)
            return false;
        char kind = text[position + 1];
        position += 2;
        switch (kind)
        {
            case '"': escaped = '"'; return true;
            case '\\': escaped = '\\'; return true;
            case '/': escaped = '/'; return true;
            case 'b': escaped = '\b'; return true;
            case 'f': escaped = '\f'; return true;
            case 'n': escaped = '\n'; return true;
            case 'r': escaped = '\r'; return true;
            case 't': escaped = '\t'; return true;
            case 'u':
                if (position + 4 > text.Length)
                    return false;
                int code = HexValue(text[position]) << 12 | HexValue(text[position + 1]) << 8
                    | HexValue(text[position + 2]) << 4 | HexValue(text[position + 3]);
                position += 4;
                escaped = (char)code;
                return code >= 0;
            default:
                return false;
        }
    }

    /// <summary>The digit's value, or -1, which stays negative however it is shifted and combined.</summary>
    static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    void Append(ReadOnlySpan<char> chars, ref int length)
    {
        if (unescaped.Length - length < chars.Length)
            Array.Resize(ref unescaped, Math.Max(unescaped.Length * 2, length + chars.Length));
        chars.CopyTo(unescaped.AsSpan(length));
        length += chars.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool ReadNumber(out JsonData? value)
    {
        value = null;
        int start = position;
        bool negative = TryConsume('-');
        if (TryConsume('0'))
        {
            // A leading zero stands alone: "01" ends the number after the 0 and fails on the 1.
        }
        else if (SkipDigits() == 0)
        {
            return false;
        }
        bool isInteger = true;
        if (TryConsume('.'))
        {
            isInteger = false;
            if (SkipDigits() == 0)
                return false;
        }
        if (TryConsume('e') || TryConsume('E'))
        {
            isInteger = false;
            if (!TryConsume('+'))
                TryConsume('-');
            if (SkipDigits() == 0)
                return false;
        }
        var number = text.AsSpan(start, position - start);
        value = isInteger ? IntegerValue(negative ? number[1..] : number, negative) : DoubleValue(number);
        return true;
    }

    static JsonData IntegerValue(ReadOnlySpan<char> digits, bool negative)
    {
        // Without leading zeros, 20 or more digits are beyond every long.
        if (digits.Length > 19)
            return new JsonData(0L);
        ulong magnitude = 0;
        foreach (char digit in digits)
            magnitude = magnitude * 10 + (uint)(digit - '0');
        if (negative)
        {
            if (magnitude <= 2147483648UL)
                return new JsonData((int)-(long)magnitude);
            return new JsonData(magnitude <= 9223372036854775808UL ? (long)(0UL - magnitude) : 0L);
        }
        if (magnitude <= int.MaxValue)
            return new JsonData((int)magnitude);
        return new JsonData(magnitude <= long.MaxValue ? (long)magnitude : 0L);
    }

    static JsonData DoubleValue(ReadOnlySpan<char> number)
    {
        double parsed = double.Parse(number, NumberStyles.Float, CultureInfo.InvariantCulture);
        return new JsonData(double.IsFinite(parsed) ? parsed : 0.0);
    }

    int SkipDigits()
    {
        int start = position;
        while (position < text.Length && char.IsAsciiDigit(text[position]))
            position++;
        return position - start;
    }

    bool ReadLiteral(string literal)
    {
        if (!text.AsSpan(position).StartsWith(literal, StringComparison.Ordinal))
            return false;
        position += literal.Length;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void SkipWhitespace()
    {
        // Compact text has no whitespace at all, and every whitespace character is at most a space.
        if (position < text.Length && text[position] > ' ')
            return;
        while (position < text.Length && text[position] is ' ' or '\t' or '\n' or '\r')
            position++;
    }

    bool Peek(char expected) => position < text.Length && text[position] == expected;

    bool TryConsume(char expected)
    {
        if (!Peek(expected))
            return false;
        position++;
        return true;
    }
}
