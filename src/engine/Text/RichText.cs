using System.Globalization;

namespace Engine;

/// <summary>One character of a text after its tags are read, with the colour it is drawn in.</summary>
internal readonly record struct StyledChar(int Codepoint, Color Color);

/// <summary>Rich-text tags: "&lt;color=#RRGGBB&gt;", "&lt;color=#RRGGBBAA&gt;" or "&lt;color=name&gt;" up to
/// "&lt;/color&gt;", nestable, colour the characters between them. "&lt;b&gt;", "&lt;i&gt;" and "&lt;size=N&gt;"
/// with their closing tags are accepted and have no effect (a text has one weight and one size). Tags are never
/// drawn; a tag that cannot be read, or has no partner, is drawn as the plain text it is.</summary>
internal static class RichText
{
    static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex("#00FFFF"), ["cyan"] = Hex("#00FFFF"), ["black"] = Hex("#000000"), ["blue"] = Hex("#0000FF"),
        ["brown"] = Hex("#A52A2A"), ["darkblue"] = Hex("#0000A0"), ["fuchsia"] = Hex("#FF00FF"), ["magenta"] = Hex("#FF00FF"),
        ["green"] = Hex("#008000"), ["grey"] = Hex("#808080"), ["gray"] = Hex("#808080"), ["lightblue"] = Hex("#ADD8E6"),
        ["lime"] = Hex("#00FF00"), ["maroon"] = Hex("#800000"), ["navy"] = Hex("#000080"), ["olive"] = Hex("#808000"),
        ["orange"] = Hex("#FFA500"), ["purple"] = Hex("#800080"), ["red"] = Hex("#FF0000"), ["silver"] = Hex("#C0C0C0"),
        ["teal"] = Hex("#008080"), ["white"] = Hex("#FFFFFF"), ["yellow"] = Hex("#FFFF00"),
    };

    static readonly string[] withoutEffect = ["b", "i", "size"];

    public static List<StyledChar> Parse(string text, bool rich, Color baseColor)
    {
        var output = new List<StyledChar>(text.Length);
        if (!rich)
        {
            AddPlain(output, text, 0, text.Length, baseColor);
            return output;
        }
        var tokens = Tokenise(text);
        MatchPairs(tokens);
        var colours = new Stack<Color>();
        foreach (var token in tokens)
        {
            var colour = colours.Count > 0 ? colours.Peek() : baseColor;
            if (token.Tag is not { } tag || !token.Matched)
                AddPlain(output, text, token.Start, token.Length, colour);
            else if (tag is { Name: "color", Closing: false, Color: { } opened })
                colours.Push(opened);
            else if (tag is { Name: "color", Closing: true })
                colours.Pop();
        }
        return output;
    }

    static void AddPlain(List<StyledChar> output, string text, int start, int length, Color colour)
    {
        foreach (var rune in text.AsSpan(start, length).EnumerateRunes())
            output.Add(new StyledChar(rune.Value, colour));
    }

    sealed class Token(int start, int length, Tag? tag)
    {
        public int Start => start;
        public int Length => length;
        public Tag? Tag => tag;
        public bool Matched { get; set; }
    }

    readonly record struct Tag(string Name, bool Closing, Color? Color);

    static List<Token> Tokenise(string text)
    {
        var tokens = new List<Token>();
        int plainStart = 0, i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0 || ReadTag(text.AsSpan(i + 1, close - i - 1)) is not { } tag)
            {
                i++;
                continue;
            }
            if (i > plainStart) tokens.Add(new Token(plainStart, i - plainStart, null));
            tokens.Add(new Token(i, close + 1 - i, tag));
            i = plainStart = close + 1;
        }
        if (plainStart < text.Length) tokens.Add(new Token(plainStart, text.Length - plainStart, null));
        return tokens;
    }

    // A closing tag closes the innermost open tag of its name only; anything left unpaired stays text.
    static void MatchPairs(List<Token> tokens)
    {
        var open = new Stack<Token>();
        foreach (var token in tokens)
        {
            if (token.Tag is not { } tag) continue;
            if (!tag.Closing) open.Push(token);
            else if (open.TryPeek(out var top) && top.Tag!.Value.Name == tag.Name)
            {
                top.Matched = token.Matched = true;
                open.Pop();
            }
        }
    }

    /// <summary>The tag between "&lt;" and "&gt;", or null when it is not one this text understands.</summary>
    static Tag? ReadTag(ReadOnlySpan<char> inside)
    {
        if (inside.StartsWith("/"))
        {
            var closing = inside[1..].ToString().ToLowerInvariant();
            return closing == "color" || withoutEffect.Contains(closing) ? new Tag(closing, true, null) : null;
        }
        int equals = inside.IndexOf('=');
        var name = (equals < 0 ? inside : inside[..equals]).ToString().ToLowerInvariant();
        var value = equals < 0 ? null : inside[(equals + 1)..].ToString();
        return (name, value) switch
        {
            ("color", { } v) when ReadColour(v.Trim('"')) is { } c => new Tag(name, false, c),
            ("size", { } v) when int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 => new Tag(name, false, null),
            ("b" or "i", null) => new Tag(name, false, null),
            _ => null,
        };
    }

    static Color? ReadColour(string value) =>
        Color.TryFromHex(value, out var hex) ? hex : named.TryGetValue(value, out var known) ? known : null;

    static Color Hex(string hex) => Color.FromHex(hex);
}
