/*
 * Checks the text a JSON value writes, and that reading this text gives the same content again.
 * Tables fix the exact output for strings and doubles, and further tests cover floats, member
 * order, a larger document and the separate display text of ToString. The last test makes sure
 * that a value containing itself ends in an exception.
 */
using norvane;

namespace Framework.Tests.Json;

public sealed class JsonWriterTests
{
    public static TheoryData<string, string> Strings => new()
    {
        { "plain ASCII ~!@#$%^&*()_+{}|:<>?/", "\"plain ASCII ~!@#$%^&*()_+{}|:<>?/\"" },
        { "q\" b\\ \b\f\n\r\t", "\"q\\\" b\\\\ \\b\\f\\n\\r\\t\"" },
        { "\u0000\u0001\u001f\u007f", "\"\\u0000\\u0001\\u001f\\u007f\"" },
        { "火警查询", "\"\\u706b\\u8b66\\u67e5\\u8be2\"" },
        { "é€\uFFFF", "\"\\u00e9\\u20ac\\uffff\"" },
        { "😀", "\"\\ud83d\\ude00\"" },
        { "a中b", "\"a\\u4e2db\"" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringsAreWrittenAsPureAsciiAndReadBack(string content, string written)
    {
        var value = new JsonData(content);

        Assert.Equal(written, value.ToJson());
        Assert.Equal(content, (string)JsonMapper.ToObject(value.ToJson())!);
    }

    /// <summary>
    /// A whole number gets .0 because the reader would otherwise take it for an Int; 1E+20 needs
    /// none, as its exponent already marks it as a Double.
    /// </summary>
    public static TheoryData<double, string> Doubles => new()
    {
        { 0.1, "0.1" },
        { 1.0, "1.0" },
        { -0.0, "-0.0" },
        { 123.456, "123.456" },
        { 1e20, "1E+20" },
        { 1e-7, "1E-07" },
        { double.MaxValue, "1.7976931348623157E+308" },
        { double.Epsilon, "5E-324" },
        { 1.0 / 3.0, "0.3333333333333333" },
    };

    [Theory]
    [MemberData(nameof(Doubles))]
    public void DoublesAreWrittenShortestAndReadBackAsTheSameDouble(double content, string written)
    {
        string text = new JsonData(content).ToJson();
        var read = JsonMapper.ToObject(text)!;

        Assert.Equal(written, text);
        Assert.True(read.IsDouble);
        // Comparing bits tells -0.0 from 0.0, which are equal as numbers.
        Assert.Equal(BitConverter.DoubleToInt64Bits(content), BitConverter.DoubleToInt64Bits((double)read));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void NumbersJsonCannotHoldAreWrittenAsNull(double content) =>
        Assert.Equal("[null]", new JsonData().AddToIList(content).ToJson());

    /// <summary>
    /// Widening 0.1f directly would store about 0.10000000149; going through the shortest float
    /// text stores 0.1. Narrowing that again gives the same float.
    /// </summary>
    [Fact]
    public void FloatsAreStoredThroughTheirDecimalText()
    {
        var value = new JsonData().SetFloat("a", 0.1f).SetFloat("b", 1f / 3f).SetFloat("c", 2f);

        Assert.Equal("{\"a\":0.1,\"b\":0.33333334,\"c\":2.0}", value.ToJson());
        Assert.Equal(0.1f, value.GetFloat("a"));
    }

    /// <summary>
    /// Replacing a is tried both on an object built by hand and on a parsed one. Its place holds
    /// even when the number or string changes into an array; new keys go to the end.
    /// </summary>
    [Fact]
    public void MembersKeepInsertionOrderAndAReplacedMemberKeepsItsPlace()
    {
        var value = new JsonData();
        value["z"] = 1;
        value["a"] = "x";
        value["m"] = true;
        value["a"] = new JsonData().AddToIList(2);
        var read = JsonMapper.ToObject("{\"b\":1,\"a\":2,\"c\":3}")!;
        read["a"] = 20;
        read["d"] = 4;

        Assert.Equal("{\"z\":1,\"a\":[2],\"m\":true}", value.ToJson());
        Assert.Equal("{\"b\":1,\"a\":20,\"c\":3,\"d\":4}", read.ToJson());
    }

    [Fact]
    public void ARealisticDocumentSurvivesARoundTrip()
    {
        // Already in the writer's own form, with no spaces, lower-case hex escapes and plain
        // slashes, so input and output can be compared exactly. The length 3000000000 exceeds
        // int.MaxValue and must be read with GetLong.
        const string document =
            "{\"id\":\"m-7\",\"url\":\"http://res.local/Modules/Main/Scenes/ZiJian_Study.scene.txt?v=3&x=%20\"," +
            "\"parentPath\":\"C:\\\\data\\\\Modules\\\\Main\",\"fileName\":\"\\u81ea\\u68c0.txt\",\"currentDownloadState\":3," +
            "\"sDownloadFileResult\":{\"contentLength\":3000000000,\"downloadedLength\":-1}," +
            "\"dicExtra\":{\"md5\":\"0cc175b9c0f1b6a831c399e269772661\",\"ratio\":0.25,\"tags\":[\"\\u706b\\u8b66\",null,false]}}";

        var value = JsonMapper.ToObject(document)!;

        Assert.Equal(document, value.ToJson());
        Assert.Equal("自检.txt", value.GetString("fileName"));
        Assert.Equal(3000000000L, value.GetJsonData("sDownloadFileResult").GetLong("contentLength"));
    }

    /// <summary>
    /// Display text is for people: quotes inside strings are not escaped, so it cannot be relied on
    /// to parse again.
    /// </summary>
    public static TheoryData<JsonData, string> DisplayTexts => new()
    {
        { JsonMapper.ToObject("{\"name\":\"\\u706b\\u8b66 \\\"1\\\"\",\"n\":[1,null]}")!, "JsonData object:{\"name\":\"火警 \"1\"\",\"n\":[1,null]}" },
        { JsonMapper.ToObject("[\"\\u4e2d\",2.5]")!, "JsonData array:[\"中\",2.5]" },
        { new JsonData("文本"), "文本" },
        { new JsonData(-7), "-7" },
        { new JsonData(1L << 40), "1099511627776" },
        { new JsonData(0.5), "0.5" },
        { new JsonData(true), "True" },
        { new JsonData(), "Uninitialized JsonData" },
    };

    [Theory]
    [MemberData(nameof(DisplayTexts))]
    public void DisplayTextShowsContainersUnescapedAndScalarsAsThemselves(JsonData value, string text) =>
        Assert.Equal(text, value.ToString());

    /// <summary>
    /// The depth limit of 512 is what ends the endless descent, in writing and in conversion to
    /// plain data alike.
    /// </summary>
    [Fact]
    public void AValueInsideItselfIsRefusedRatherThanOverflowingTheStack()
    {
        var list = new JsonData();
        list.AddToIList(list);

        var error = Assert.Throws<InvalidOperationException>(list.ToJson);
        Assert.Contains("512", error.Message);
        Assert.Throws<InvalidOperationException>(() => JsonData.ToObject(list));
    }
}
