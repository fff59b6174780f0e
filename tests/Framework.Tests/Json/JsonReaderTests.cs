/*
 * Checks which texts the JSON reader accepts and what values it makes of them. Tables of valid and
 * invalid documents cover the grammar, with valid ones compared through the text they write back
 * and invalid ones expected to give null. Separate tests cover number kinds, the nesting limit,
 * leftovers from a failed read, long strings and large objects. Finally, thousands of randomly
 * edited documents are judged by both this reader and System.Text.Json, and the two verdicts must
 * agree.
 */
using System.Text.Json;
using norvane;

namespace Framework.Tests.Json;

public sealed class JsonReaderTests
{
    /// <summary>
    /// Has to equal the reader's own limit, since one test expects 512 levels to pass and 513 to
    /// fail. The platform reader is given the same number so that depth cannot cause a
    /// disagreement.
    /// </summary>
    const int MaxDepth = 512;

    // Each valid document with the compact text it writes back.
    public static TheoryData<string, string> ValidDocuments => new()
    {
        { "{}", "{}" },
        { "[]", "[]" },
        { " \t\r\n{ \"a\" : [ 1 , 2 ] }\n", "{\"a\":[1,2]}" },
        { "0", "0" },
        { "-0", "0" },
        { "\"\"", "\"\"" },
        { "true", "true" },
        { "[false,null,true]", "[false,null,true]" },
        { "[0.5,-1.25e2,1E3,2e-2,1e+2]", "[0.5,-125.0,1000.0,0.02,100.0]" },
        { "\"\\\"\\\\\\/\\b\\f\\n\\r\\t\"", "\"\\\"\\\\/\\b\\f\\n\\r\\t\"" },
        { "\"\\u00E9\\u4E2d\"", "\"\\u00e9\\u4e2d\"" },
        { "\"\\ud83d\\ude00 and a lone \\udc00\"", "\"\\ud83d\\ude00 and a lone \\udc00\"" },
        { "\"中文 名称\"", "\"\\u4e2d\\u6587 \\u540d\\u79f0\"" },
        { "\"\u007f\"", "\"\\u007f\"" },
        { "{\"k\":1,\"k\":2}", "{\"k\":2}" },
        { "{\"a\":1,\"b\":0,\"\\u0061\":3}", "{\"a\":3,\"b\":0}" },
        { "\"\\u0000\\uD800\"", "\"\\u0000\\ud800\"" },
        { "[1e05,-0E-0,0.0e+1]", "[100000.0,-0.0,0.0]" },
        { "{\"\":{\"\":[[],{}]}}", "{\"\":{\"\":[[],{}]}}" },
        { "\uFEFF[1]", "[1]" },
    };

    /// <summary>
    /// Grouped by line: blank text, structure, numbers, strings, literals, trailing content,
    /// comments, and characters that are not JSON whitespace. A byte order mark is accepted as the
    /// very first character, but not after a space or inside an array.
    /// </summary>
    public static TheoryData<string> InvalidDocuments => new()
    {
        "", "   ", "\uFEFF",
        "[1,]", "{\"a\":1,}", "[,1]", "[1 2]", "{\"a\" 1}", "{\"a\":}", "{a:1}", "{'a':1}", "{\"a\":1\"b\":2}",
        "[1", "[[]", "{", "}", "]", "{\"a\":1]", "[1}",
        "01", "-01", "00", "1.", ".5", "-", "+1", "1e", "1e+", "1.e5", "0x10", "1_000", "NaN", "Infinity", "-Infinity",
        "\"abc", "\"\\x\"", "\"\\u12\"", "\"\\u12G4\"", "\"\\U0041\"", "\"\\\"", "\"a\tb\"", "\"a\nb\"", "\"\u0000\"", "\"\\u+041\"",
        "tru", "True", "nul", "nulll", "falsey",
        "[1]x", "{} {}", "1 2", "[1]\u0000", "\"a\"\"b\"",
        "/* c */ 1", "[1] // c",
        "\u00a0[1]", "[1,\u3000 2]", "\u000b1", "\f1", "[1,\u2028 2]", "[1]\u0085", " \uFEFF[1]", "[\uFEFF1]",
    };

    [Theory]
    [MemberData(nameof(ValidDocuments))]
    public void ValidDocumentsReadAndWriteBack(string document, string written)
    {
        var value = JsonMapper.ToObject(document);

        // A failed read turns into the text null here, which no row expects, so it shows up as a
        // mismatch.
        Assert.Equal(written, value?.ToJson() ?? "null");
    }

    [Theory]
    [MemberData(nameof(InvalidDocuments))]
    public void InvalidDocumentsAnswerNone(string document) => Assert.Null(JsonMapper.ToObject(document));

    [Fact]
    public void NoneTextAnswersNone() => Assert.Null(JsonMapper.ToObject(null));

    /// <summary>
    /// A fraction or exponent makes a number a Double, even 1.0; other numbers are Int if they fit
    /// and Long if not. Out of range is not an error: long.MaxValue + 1 reads as the Long 0, and
    /// both 1e400 and 1e-400 read as 0.0.
    /// </summary>
    public static TheoryData<string, JsonType, object> Numbers => new()
    {
        { "1", JsonType.Int, 1 },
        { "-2147483648", JsonType.Int, int.MinValue },
        { "2147483647", JsonType.Int, int.MaxValue },
        { "2147483648", JsonType.Long, 2147483648L },
        { "-2147483649", JsonType.Long, -2147483649L },
        { "9223372036854775807", JsonType.Long, long.MaxValue },
        { "-9223372036854775808", JsonType.Long, long.MinValue },
        { "9223372036854775808", JsonType.Long, 0L },
        { "-9223372036854775809", JsonType.Long, 0L },
        { "123456789012345678901234", JsonType.Long, 0L },
        { "1.5", JsonType.Double, 1.5 },
        { "1.0", JsonType.Double, 1.0 },
        { "-0.0", JsonType.Double, -0.0 },
        { "1e2", JsonType.Double, 100.0 },
        { "2.5E-3", JsonType.Double, 0.0025 },
        { "1e400", JsonType.Double, 0.0 },
        { "1e-400", JsonType.Double, 0.0 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void NumbersAreTypedByTheirText(string text, JsonType kind, object content)
    {
        var value = JsonMapper.ToObject("[" + text + "]")![0]!;

        Assert.Equal(kind, value.GetJsonType());
        Assert.Equal(content, JsonData.ToObject(value));
    }

    [Fact]
    public void MembersOfMixedKindsReadAsTheirKinds()
    {
        var value = JsonMapper.ToObject("{\"a\":1,\"b\":2147483648,\"c\":1.5,\"d\":\"text\",\"e\":null}")!;

        Assert.Equal(["a", "b", "c", "d", "e"], value.Keys);
        Assert.True(value["a"]!.IsInt);
        Assert.True(value["b"]!.IsLong);
        Assert.True(value["c"]!.IsDouble);
        Assert.True(value["d"]!.IsString);
        // Contains is what tells a null member from an absent one; the indexer returns null for
        // the first and throws for the second.
        Assert.True(value.Contains("e"));
        Assert.Null(value["e"]);
    }

    /// <summary>
    /// The million levels show that the limit is applied during reading: unbounded recursion would
    /// overflow the stack, which ends the process and cannot be caught.
    /// </summary>
    [Theory]
    [InlineData(MaxDepth, true)]
    [InlineData(MaxDepth + 1, false)]
    [InlineData(1_000_000, false)]
    public void NestingIsBounded(int depth, bool readable)
    {
        string arrays = new string('[', depth) + new string(']', depth);
        // The innermost {} is a level itself, hence depth - 1 wrappers: 511 around it make 512.
        string objects = string.Concat(Enumerable.Repeat("{\"a\":", depth - 1)) + "{}" + new string('}', depth - 1);

        var readArrays = JsonMapper.ToObject(arrays);
        var readObjects = JsonMapper.ToObject(objects);

        Assert.Equal(readable, readArrays is not null);
        Assert.Equal(readable, readObjects is not null);
        if (readable)
        {
            Assert.Equal(arrays, readArrays!.ToJson());
            Assert.Equal(objects, readObjects!.ToJson());
        }
    }

    /// <summary>
    /// The first text breaks off with three containers open. The second has a similar shape, so
    /// values left over from the first would appear in its output.
    /// </summary>
    [Fact]
    public void AFailedReadLeavesNothingBehindForTheNext()
    {
        Assert.Null(JsonMapper.ToObject("[[1,2],{\"a\":[3"));

        Assert.Equal("[[4],{\"b\":5}]", JsonMapper.ToObject("[[4],{\"b\":5}]")!.ToJson());
    }

    [Fact]
    public void LongStringsWithEscapesReadWhole()
    {
        // Each of the 20000 pieces contains characters that are written as escapes, so plain runs
        // and escapes alternate throughout the long text.
        string content = string.Concat(Enumerable.Range(0, 20000).Select(i => $"火{i}\"\n"));
        string text = new JsonData(content).ToJson();

        Assert.Equal(content, (string)JsonMapper.ToObject(text)!);
        // Drops the closing quote and appends one more character before a new one, so the text
        // ends in a plain run instead of an escape.
        Assert.Equal(content + "a", (string)JsonMapper.ToObject(text[..^1] + "a\"")!);
        Assert.Equal("x\ty", (string)JsonMapper.ToObject("\"x\\ty\"")!);
    }

    /// <summary>
    /// Forty distinct keys plus a second k3 give 40 members, not 41. The duplicate changes the
    /// value to -3 but stays at index 3.
    /// </summary>
    [Fact]
    public void LargeObjectsFindTheirMembersAndKeepTheLastOfADuplicate()
    {
        var members = Enumerable.Range(0, 40).Select(i => $"\"k{i}\":{i}").Append("\"k3\":-3");
        var value = JsonMapper.ToObject("{" + string.Join(",", members) + "}")!;

        Assert.Equal(40, value.Count);
        Assert.Equal(-3, value.GetInt("k3"));
        Assert.Equal(39, value.GetInt("k39"));
        Assert.Equal("k3", value.Keys[3]);
    }

    // Random edits of valid documents must be accepted exactly when the platform's validating reader accepts them.
    // Unicode escapes are left out: that reader refuses lone surrogates, which this one keeps.
    [Fact]
    public void AcceptsTheSameEditedDocumentsAsAValidatingReader()
    {
        string[] seeds =
        [
            "{\"url\":\"http://a/b?c=1\",\"size\":1024,\"list\":[1,-2.5e3,true,false,null,{\"x\":[]}],\"s\":\"q\\\"\\n\"}",
            "[0,10,-0.5,1E9,{\"a\":{\"b\":{}}},[[\"\"]]]",
        ];
        const string alphabet = "{}[],:\"0123456789.eE+- \t\ntrufalsn\\x";
        // The fixed seed produces the same documents on each run, so a reported disagreement can
        // be reproduced.
        var random = new Random(20240611);
        var disagreements = new List<string>();
        for (int round = 0; round < 20000; round++)
        {
            var chars = seeds[round % seeds.Length].ToList();
            // One to three edits, as the upper bound is exclusive. The seeds are far longer than
            // that, so the list cannot run empty and the index stays valid.
            for (int edits = random.Next(1, 4); edits > 0; edits--)
            {
                int at = random.Next(chars.Count);
                switch (random.Next(3))
                {
                    case 0: chars.RemoveAt(at); break;
                    case 1: chars.Insert(at, alphabet[random.Next(alphabet.Length)]); break;
                    default: chars[at] = alphabet[random.Next(alphabet.Length)]; break;
                }
            }
            string document = new([.. chars]);
            if (document.Contains("\\u"))
                continue;
            // ToObject gives null both for a failure and for the valid document null, so the
            // latter has to be recognised by its text.
            if ((JsonMapper.ToObject(document) is not null || document.Trim() == "null") != PlatformAccepts(document))
                disagreements.Add(document);
        }

        Assert.Empty(disagreements);
    }

    /// <summary>
    /// Parsing is done for its verdict alone. The default options refuse comments and trailing
    /// commas, as the reader under test does.
    /// </summary>
    static bool PlatformAccepts(string document)
    {
        try
        {
            using var parsed = JsonDocument.Parse(document, new JsonDocumentOptions { MaxDepth = MaxDepth });
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
