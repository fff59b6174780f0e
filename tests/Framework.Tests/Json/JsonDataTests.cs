/*
 * Pins down how a JSON value behaves in memory: which kinds it takes, how plain .NET data is
 * wrapped and unwrapped, and what each way of reading it does when the kind or key does not match.
 * Most values are parsed from short documents, used once, and then checked through their written
 * text or the exact exception message. The typed getters are tested from tables: a getter name
 * selects a delegate, which runs against one shared record while the log is captured. Three
 * outcomes must be kept apart there: a default returned silently, a default with a log line, and
 * an exception.
 */
using Engine;
using norvane;

namespace Framework.Tests.Json;

public sealed class JsonDataTests
{
    /// <summary>
    /// The kind follows the static type of the source, so 5, 5L and 5.0 give three different kinds.
    /// A null string converts to a null reference, not to a value of kind String.
    /// </summary>
    [Fact]
    public void ConstructorsAndImplicitConversionsGiveTheMatchingKind()
    {
        JsonData fromInt = 5, fromLong = 5L, fromDouble = 5.0, fromBool = true;
        JsonData? fromText = "5", fromNoText = (string?)null;

        Assert.Equal(
            [JsonType.None, JsonType.Int, JsonType.Long, JsonType.Double, JsonType.Boolean, JsonType.String],
            [new JsonData().GetJsonType(), fromInt.GetJsonType(), fromLong.GetJsonType(), fromDouble.GetJsonType(),
             fromBool.GetJsonType(), fromText!.GetJsonType()]);
        Assert.Null(fromNoText);
    }

    /// <summary>
    /// Wrapping descends through lists, arrays and dictionaries, but a JsonData met on the way is
    /// stored as the same instance. Changing it later therefore shows in the new container too.
    /// </summary>
    [Fact]
    public void PlainDataIsWrappedRecursivelyAndValuesInsideAreUsedUnchanged()
    {
        var inner = new JsonData(1);
        var plain = new Dictionary<string, object?>
        {
            ["list"] = new List<object?> { 1, 2L, 0.5, "x", false, null, inner },
            ["map"] = new Dictionary<string, object> { ["k"] = new[] { 3 } },
        };

        var value = new JsonData(plain);

        Assert.Equal("{\"list\":[1,2,0.5,\"x\",false,null,1],\"map\":{\"k\":[3]}}", value.ToJson());
        Assert.Same(inner, value["list"]![6]);
        Assert.Null(JsonData.ToJsonData(null));
        Assert.Same(inner, JsonData.ToJsonData(inner));
    }

    /// <summary>
    /// Being numeric is not enough: float, short and char are refused, where int, long and double
    /// are taken. A dictionary needs string keys, and one item that cannot be wrapped, such as the
    /// Uri, makes the whole list fail.
    /// </summary>
    public static TheoryData<object> UnwrappableObjects => new()
    {
        1.5f, 'c', (short)1, DateTime.UnixEpoch, new object(), new Dictionary<int, int> { [1] = 2 },
        new List<object> { new Uri("http://a/") },
    };

    [Theory]
    [MemberData(nameof(UnwrappableObjects))]
    public void ObjectsThatAreNotPlainDataCannotBeWrapped(object obj)
    {
        var error = Assert.Throws<ArgumentException>(() => new JsonData(obj));
        Assert.Equal("Unable to wrap the given object with JsonData", error.Message);
    }

    /// <summary>
    /// Integers come out in the narrowest of int and long that holds them: 2147483648 is
    /// int.MaxValue + 1 and so a long. Text that cannot be parsed gives null instead of an
    /// exception.
    /// </summary>
    [Fact]
    public void PlainFormHoldsOrdinaryDataInMemberOrder()
    {
        var plain = JsonMapper.Deserialize("{\"z\":[1,2147483648,1.5,\"s\",true,null],\"a\":{}}");

        var dictionary = Assert.IsAssignableFrom<IDictionary<string, object?>>(plain);
        Assert.Equal(["z", "a"], dictionary.Keys);
        Assert.Equal(new List<object?> { 1, 2147483648L, 1.5, "s", true, null }, dictionary["z"]);
        Assert.Empty(Assert.IsAssignableFrom<IDictionary<string, object?>>(dictionary["a"]));
        Assert.Null(JsonData.ToObject(new JsonData()));
        Assert.Null(JsonMapper.Deserialize("{broken"));
    }

    [Fact]
    public void SerializeWritesValuesListsOfValuesAndPlainData()
    {
        var record = new JsonData().SetKeyValue("id", "a").SetKeyValue("size", 10);

        Assert.Equal("{\"id\":\"a\",\"size\":10}", JsonMapper.Serialize(record));
        Assert.Equal("[{\"id\":\"a\",\"size\":10},null]", JsonMapper.Serialize(new List<JsonData?> { record, null }));
        Assert.Equal("{\"名\":[1,true]}", JsonMapper.Serialize(new Dictionary<string, object> { ["名"] = new object[] { 1, true } })
            .Replace("\\u540d", "名"));
        Assert.Equal("null", JsonMapper.Serialize(null));
    }

    /// <summary>
    /// Each row holds a document of the one kind the conversion takes, the conversion, and the
    /// message expected for all the other kinds.
    /// </summary>
    public static TheoryData<string, Func<JsonData, object>, string> Conversions => new()
    {
        { "true", v => (bool)v, "Instance of JsonData doesn't hold a double" },
        { "1.5", v => (double)v, "Instance of JsonData doesn't hold a double" },
        { "1", v => (int)v, "Instance of JsonData doesn't hold an int" },
        { "2147483648", v => (long)v, "Instance of JsonData doesn't hold an int" },
        { "\"s\"", v => (string)v, "Instance of JsonData doesn't hold a string" },
        { "[1]", v => (List<JsonData?>)v, "Instance of JsonData doesn't hold a array" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void ExplicitConversionsRequireTheMatchingKind(string matching, Func<JsonData, object> convert, string message)
    {
        // Must not throw: this proves that the conversion works for its own kind before the loop
        // tries the rest.
        convert(JsonMapper.ToObject(matching)!);
        // No widening takes place in a cast: the document 1 does not convert to long or double,
        // although its number would fit. GetValue is more lenient and turns an int into either.
        foreach (string other in new[] { "true", "1.5", "1", "2147483648", "\"s\"", "[1]", "{}" }.Where(o => o != matching))
            Assert.Equal(message, Assert.Throws<InvalidCastException>(() => convert(JsonMapper.ToObject(other)!)).Message);
        Assert.Equal(message, Assert.Throws<InvalidCastException>(() => convert(new JsonData())).Message);
    }

    /// <summary>
    /// The copy is shallow. Adding to the list leaves the JSON array at two items, but the items
    /// themselves are shared, so a change made inside one is visible from both sides.
    /// </summary>
    [Fact]
    public void TheListConversionIsACopyOfTheItems()
    {
        var value = JsonMapper.ToObject("[1,2]")!;

        var items = (List<JsonData?>)value;
        items.Add(3);

        Assert.Same(value[0], items[0]);
        Assert.Equal(2, value.Count);
    }

    /// <summary>
    /// The first use fixes the kind of a fresh value. Even a lookup does so: Contains answers false
    /// and leaves an empty object behind, so a value that was merely asked for a key can no longer
    /// become an array by appending.
    /// </summary>
    [Fact]
    public void ANoneValueBecomesAnObjectOnKeyedAccessOrAnArrayOnAppend()
    {
        var keyed = new JsonData();
        var appended = new JsonData();

        Assert.False(keyed.Contains("a"));
        appended.AddListToIList(new object?[] { 1, "two", null });

        Assert.True(keyed.IsObject);
        Assert.Equal(0, keyed.Count);
        Assert.Equal("[1,\"two\",null]", appended.ToJson());
        Assert.True(JsonData.GetEmptyList().IsArray);
        Assert.Equal(0, JsonData.GetEmptyList().Count);
    }

    /// <summary>
    /// The discards make the indexers and Count run, since a bare property read is not a statement.
    /// Count needs a container, so a scalar fails with the same message as a fresh value.
    /// </summary>
    public static TheoryData<string, Action<JsonData>, string> WrongKindUses => new()
    {
        { "[1]", v => v.Contains("a"), "Instance of JsonData is not a dictionary" },
        { "1", v => _ = v["a"], "Instance of JsonData is not a dictionary" },
        { "\"s\"", v => v.SetKeyValue("a", 1), "Instance of JsonData is not a dictionary" },
        { "[1]", v => v.GetInt("a"), "Instance of JsonData is not a dictionary" },
        { "{}", v => v.AddToIList(1), "Instance of JsonData is not a list" },
        { "true", v => _ = v[0], "Instance of JsonData is not a list" },
        { "1.5", v => _ = v.Count, "The JsonData instance has to be initialized first" },
    };

    [Theory]
    [MemberData(nameof(WrongKindUses))]
    public void UsingAValueAsTheWrongKindIsAnError(string document, Action<JsonData> use, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => use(JsonMapper.ToObject(document)!)).Message);

    [Fact]
    public void CountOfAFreshValueIsAnError() =>
        Assert.Equal("The JsonData instance has to be initialized first",
            Assert.Throws<InvalidOperationException>(() => new JsonData().Count).Message);

    /// <summary>
    /// The indexers throw for a missing key or position, unlike the typed getters, which log and
    /// return a default. Assigning does not extend an array either: index -1 is refused on the
    /// write path as well.
    /// </summary>
    [Fact]
    public void MissingMembersAndItemsNameWhatWasAskedFor()
    {
        var value = JsonMapper.ToObject("{\"list\":[1,2]}")!;

        Assert.Contains("'missing'", Assert.Throws<KeyNotFoundException>(() => value["missing"]).Message);
        Assert.Contains("index 2", Assert.Throws<ArgumentOutOfRangeException>(() => value["list"]![2]).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => value["list"]![-1] = 0);
    }

    [Fact]
    public void ItemsAreReplacedInPlaceAndContainersCleared()
    {
        var value = JsonMapper.ToObject("{\"list\":[1,2],\"o\":{\"a\":1}}")!;

        value["list"]![1] = "two";
        Assert.Equal("{\"list\":[1,\"two\"],\"o\":{\"a\":1}}", value.ToJson());

        value["list"]!.Clear();
        value["o"]!.Clear();
        Assert.Equal("{\"list\":[],\"o\":{}}", value.ToJson());
        Assert.Throws<InvalidOperationException>(() => new JsonData(1).Clear());
    }

    /// <summary>
    /// An empty array and the number 0 count as present; 0 reaches the method through the implicit
    /// conversion to JsonData. A fresh value counts as null even though it is an object reference.
    /// </summary>
    [Fact]
    public void IsNullHoldsForNoneAndForAFreshValue()
    {
        Assert.True(JsonData.IsNull(null));
        Assert.True(JsonData.IsNull(new JsonData()));
        Assert.False(JsonData.IsNull(JsonData.GetEmptyList()));
        Assert.False(JsonData.IsNull(0));
    }

    /// <summary>
    /// One member of each kind, keyed by a letter. The value of l is just above int.MaxValue, so it
    /// is read as Long and tells the int and long getters apart.
    /// </summary>
    const string Record = "{\"i\":7,\"l\":2147483648,\"d\":2.5,\"s\":\"文本\",\"b\":true,\"n\":null,\"o\":{\"x\":1},\"a\":[1,2]}";
    const string MissingKey = "JsonData中没找到对应的key：missing";
    const string NullMember = "JsonData找到key对应的值为空! key：n";

    /// <summary>
    /// Theory rows name a getter by its key here, which keeps them plain data and gives readable
    /// test names. Containers are reduced to text, a count or a type name so that answers can be
    /// compared by value. GetJsonData and GetJsonDataList are used without a null check because
    /// they return an empty value or list on a miss, whereas GetValue returns null.
    /// </summary>
    static readonly Dictionary<string, Func<JsonData, string, object?>> Getters = new()
    {
        ["GetString"] = (v, k) => v.GetString(k),
        ["GetInt"] = (v, k) => v.GetInt(k),
        ["GetLong"] = (v, k) => v.GetLong(k),
        ["GetDouble"] = (v, k) => v.GetDouble(k),
        ["GetFloat"] = (v, k) => v.GetFloat(k),
        ["GetBoolean"] = (v, k) => v.GetBoolean(k),
        ["GetJsonData"] = (v, k) => v.GetJsonData(k).ToJson(),
        ["GetJsonDataList"] = (v, k) => v.GetJsonDataList(k).Count,
        ["GetValue<int>"] = (v, k) => v.GetValue<int>(k),
        ["GetValue<long>"] = (v, k) => v.GetValue<long>(k),
        ["GetValue<float>"] = (v, k) => v.GetValue<float>(k),
        ["GetValue<double>"] = (v, k) => v.GetValue<double>(k),
        ["GetValue<bool>"] = (v, k) => v.GetValue<bool>(k),
        ["GetValue<string>"] = (v, k) => v.GetValue<string>(k),
        ["GetValue<JsonData>"] = (v, k) => v.GetValue<JsonData>(k)?.ToJson(),
        ["GetValue<List>"] = (v, k) => v.GetValue<List<JsonData?>>(k)?.Count,
        ["GetValue<object>"] = (v, k) => v.GetValue<object>(k)?.GetType().Name,
    };

    // Getter, key, answer, and the one log line expected ("" for none; level and text split by "|").
    public static TheoryData<string, string, object?, string> GetterCases => new()
    {
        { "GetString", "s", "文本", "" },
        { "GetString", "i", null, "" },
        { "GetString", "n", null, "" },
        { "GetString", "missing", null, $"Error|{MissingKey}" },
        { "GetInt", "i", 7, "" },
        { "GetInt", "l", 0, "" },
        { "GetInt", "d", 0, "" },
        { "GetInt", "n", 0, "" },
        { "GetInt", "missing", 0, $"Error|{MissingKey}" },
        { "GetLong", "l", 2147483648L, "" },
        { "GetLong", "i", 0L, "" },
        { "GetLong", "missing", 0L, $"Error|{MissingKey}" },
        { "GetDouble", "d", 2.5, "" },
        { "GetDouble", "i", 0.0, "" },
        { "GetDouble", "n", 0.0, "" },
        { "GetDouble", "missing", 0.0, $"Error|{MissingKey}" },
        { "GetFloat", "i", 7f, "" },
        { "GetFloat", "d", 2.5f, "" },
        { "GetFloat", "l", 0f, "" },
        { "GetFloat", "s", 0f, "" },
        { "GetFloat", "missing", 0f, $"Error|{MissingKey}" },
        { "GetBoolean", "b", true, "" },
        { "GetBoolean", "i", false, "" },
        { "GetBoolean", "n", false, "" },
        { "GetBoolean", "missing", false, $"Error|{MissingKey}" },
        { "GetJsonData", "o", "{\"x\":1}", "" },
        { "GetJsonData", "n", "null", $"Error|{NullMember}" },
        { "GetJsonData", "missing", "null", $"Error|{MissingKey}" },
        { "GetJsonDataList", "a", 2, "" },
        { "GetJsonDataList", "n", 0, $"Error|{NullMember}" },
        { "GetJsonDataList", "missing", 0, $"Error|{MissingKey}" },
        { "GetValue<int>", "i", 7, "" },
        { "GetValue<int>", "missing", 0, $"Log|{MissingKey}" },
        { "GetValue<int>", "n", 0, $"Log|{NullMember}" },
        { "GetValue<long>", "l", 2147483648L, "" },
        { "GetValue<long>", "i", 7L, "" },
        { "GetValue<float>", "i", 7f, "" },
        { "GetValue<float>", "d", 2.5f, "" },
        { "GetValue<double>", "d", 2.5, "" },
        { "GetValue<double>", "i", 7.0, "" },
        { "GetValue<bool>", "b", true, "" },
        { "GetValue<string>", "s", "文本", "" },
        { "GetValue<string>", "missing", null, $"Log|{MissingKey}" },
        { "GetValue<JsonData>", "o", "{\"x\":1}", "" },
        { "GetValue<JsonData>", "n", null, $"Log|{NullMember}" },
        { "GetValue<List>", "a", 2, "" },
        { "GetValue<object>", "o", "OrderedDictionary`2", "" },
        { "GetValue<object>", "a", "List`1", "" },
    };

    /// <summary>
    /// The two getter families differ in strictness. GetLong on the int 7 silently gives 0, while
    /// GetValue&lt;long&gt; gives 7; GetFloat takes an int or a double but answers 0 for a long. A
    /// missing key is logged as Error by the named getters and as Log by GetValue. A null member is
    /// silent for the scalar getters, yet logged by GetJsonData, GetJsonDataList and GetValue.
    /// </summary>
    [Theory]
    [MemberData(nameof(GetterCases))]
    public void TypedGettersAnswerContentOrDefaultsAndLogMissingOrNullMembers(string getter, string key, object? answer, string log)
    {
        var value = JsonMapper.ToObject(Record)!;
        using var capture = new LogCapture();

        object? read = Getters[getter](value, key);

        Assert.Equal(answer, read);
        // Compares the complete list of captured lines, so an unexpected extra message fails a
        // case just as a missing one does.
        Assert.Equal(log == "" ? [] : new[] { log }, capture.Lines.Select(line => $"{line.Level}|{line.Text}"));
    }

    /// <summary>
    /// A kind that does not convert throws in GetValue, where GetInt on the same member l would
    /// return 0. GetJsonDataList belongs to the throwing side: a default list covers a missing or
    /// null member, not an object.
    /// </summary>
    public static TheoryData<string, string, string> InvalidGetValueCases => new()
    {
        { "GetValue<int>", "l", "Instance of JsonData doesn't hold an int" },
        { "GetValue<int>", "d", "Instance of JsonData doesn't hold an int" },
        { "GetValue<long>", "d", "Instance of JsonData doesn't hold an int" },
        { "GetValue<string>", "i", "Instance of JsonData doesn't hold a string" },
        { "GetValue<bool>", "s", "Instance of JsonData doesn't hold a double" },
        { "GetValue<double>", "b", "Instance of JsonData doesn't hold a double" },
        { "GetValue<float>", "s", "Instance of JsonData doesn't hold a double" },
        { "GetValue<List>", "o", "Instance of JsonData doesn't hold a array" },
        { "GetJsonDataList", "o", "Instance of JsonData doesn't hold a array" },
    };

    [Theory]
    [MemberData(nameof(InvalidGetValueCases))]
    public void KindsThatDoNotConvertAreInvalidCasts(string getter, string key, string message)
    {
        var value = JsonMapper.ToObject(Record)!;

        Assert.Equal(message, Assert.Throws<InvalidCastException>(() => Getters[getter](value, key)).Message);
    }

    /// <summary>
    /// Reading has a side effect here: the failed lookup leaves the fresh value an empty object,
    /// just as Contains does.
    /// </summary>
    [Fact]
    public void GettersOnAFreshValueTurnItIntoAnObjectAndLogTheMissingKey()
    {
        var value = new JsonData();
        using var capture = new LogCapture();

        Assert.Equal(0, value.GetInt("zhujiIndex"));

        Assert.True(value.IsObject);
        Assert.Equal([(LogLevel.Error, "JsonData中没找到对应的key：zhujiIndex")], capture.Lines);
    }
}
