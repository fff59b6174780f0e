/*
 * Measures how fast JsonData parses and writes text, as MB/s and as time ratios against
 * System.Text.Json. Run passes three generated documents to Compare, which first checks that each
 * one parses and survives rewriting, then holds three races: parse against a built JsonNode tree,
 * parse against JsonDocument, and write against JsonNode. Race sizes the samples with
 * CallsPerSample, alternates calls to Sample, and reduces the times to medians through
 * Interleaved.Median. The generators use fixed seeds, so runs work on the same text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using norvane;

namespace Bench;

/// <summary>Parse and write throughput of JsonData against System.Text.Json on the same documents: a download list
/// of about 1 MB, a quiz configuration and a small server reply. Parsing is compared with a JsonNode tree built whole
/// (JsonNode builds its tree lazily, so parsing alone would leave most of it unbuilt) and with a JsonDocument.</summary>
public static class JsonBenchmark
{
    /// <summary>
    /// Fifteen samples of about 0.05 s a side, after at least 0.5 s of warm-up a side, make a race
    /// last roughly 2.5 s as long as single calls are short.
    /// </summary>
    const int Samples = 15;
    const double SampleSeconds = 0.05;
    const int WarmUpCalls = 50;
    const double WarmUpSeconds = 0.5;

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        Compare("download_list", JsonDocuments.DownloadList(targetBytes: 1 << 20), headline: true);
        Compare("quiz_config", JsonDocuments.QuizConfig(), headline: false);
        Compare("server_reply", JsonDocuments.ServerReply(), headline: false);
    }

    static void Compare(string document, string text, bool headline)
    {
        var ours = JsonMapper.ToObject(text) ?? throw new InvalidOperationException($"the generated {document} does not parse");
        var theirs = Materialized(JsonNode.Parse(text)!);
        string written = ours.ToJson();
        // Compares the writer's output with its own re-read form, not with the input text, whose
        // layout may differ: the quiz configuration is indented.
        if (JsonMapper.ToObject(written)?.ToJson() != written)
            throw new InvalidOperationException($"the {document} does not survive a round trip");

        double parseMegabytes = Encoding.UTF8.GetByteCount(text) / 1048576.0;
        // Counts characters, which equals bytes as long as the written text is ASCII.
        double writeMegabytes = written.Length / 1048576.0;
        var parse = Race(() => JsonMapper.ToObject(text), () => Materialized(JsonNode.Parse(text)!));
        // The document is disposed inside the call, so its clean-up is timed too; only the root's
        // kind, a plain value, leaves the lambda.
        var parseDocument = Race(() => JsonMapper.ToObject(text), () => { using var document = JsonDocument.Parse(text); return document.RootElement.ValueKind; });
        var write = Race(() => ours.ToJson(), () => theirs.ToJsonString());

        // The headline document gets the short metric names, such as json_parse_vs_jsondocument;
        // the others carry their name, as in json_parse_quiz_config_vs_jsondocument.
        string ratio = headline ? "" : "_" + document;
        Console.WriteLine($"json_parse_{document}: {parseMegabytes / parse.OursSeconds:F1} MB/s");
        PrintRatio($"json_parse{ratio}_vs_jsonnode_built", parse);
        PrintRatio($"json_parse{ratio}_vs_jsondocument", parseDocument);
        Console.WriteLine($"json_write_{document}: {writeMegabytes / write.OursSeconds:F1} MB/s");
        PrintRatio($"json_write{ratio}_vs_jsonnode", write);
    }

    static void PrintRatio(string name, RaceResult result)
    {
        Console.WriteLine($"{name}: {result.Ratio:F2} ratio (median of {Samples} interleaved samples)");
        Console.WriteLine($"{name}_min: {result.MinRatio:F2} ratio");
        Console.WriteLine($"{name}_max: {result.MaxRatio:F2} ratio");
    }

    /// <summary>JsonNode builds its tree lazily; walking it once makes its writer serialise a real tree, as ours does.</summary>
    static JsonNode Materialized(JsonNode node)
    {
        switch (node)
        {
            // Enumerating the object creates its child nodes. A JSON null shows up as a null
            // member and is skipped; scalars match neither case and have no children to visit.
            case JsonObject obj:
                foreach (var (_, member) in obj)
                    if (member is not null) Materialized(member);
                break;
            case JsonArray array:
                foreach (var item in array)
                    if (item is not null) Materialized(item);
                break;
        }
        return node;
    }

    /// <summary>
    /// Ratio is the median of the paired ratios, not the ratio of two medians. Below 1 means ours
    /// took less time.
    /// </summary>
    readonly record struct RaceResult(double OursSeconds, double Ratio, double MinRatio, double MaxRatio);

    /// <summary>Seconds per call of ours (median) and the median, smallest and largest ratio of ours over theirs.
    /// Samples of the two alternate, so a change of machine load between them falls on both.</summary>
    static RaceResult Race(Func<object?> ours, Func<object?> theirs)
    {
        // Each side gets its own call count, so a fast and a slow call both fill about one sample;
        // Sample divides by that count, which keeps the two comparable.
        int oursCalls = CallsPerSample(ours), theirsCalls = CallsPerSample(theirs);
        var oursSamples = new double[Samples];
        var ratios = new double[Samples];
        for (int s = 0; s < Samples; s++)
        {
            oursSamples[s] = Sample(ours, oursCalls);
            ratios[s] = oursSamples[s] / Sample(theirs, theirsCalls);
        }
        return new RaceResult(Interleaved.Median(oursSamples), Interleaved.Median(ratios), ratios.Min(), ratios.Max());
    }

    /// <summary>Warms the call up until the JIT has settled, then answers how many calls fill one sample.</summary>
    static int CallsPerSample(Func<object?> call)
    {
        var watch = Stopwatch.StartNew();
        int calls = 0;
        for (; calls < WarmUpCalls || watch.Elapsed.TotalSeconds < WarmUpSeconds; calls++)
            GC.KeepAlive(call());
        // Scales the warm-up rate to one sample: 1000 calls in 0.5 s give 0.05 * 1000 / 0.5 = 100
        // calls. A call of 200 ms gives 0.25, cut to 0 and raised to 1, so Sample never divides by
        // zero.
        return Math.Max(1, (int)(SampleSeconds * calls / watch.Elapsed.TotalSeconds));
    }

    static double Sample(Func<object?> call, int calls)
    {
        // Collects before the clock starts, so garbage left by the other side is not charged to
        // this one.
        GC.Collect();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++)
            GC.KeepAlive(call());
        return watch.Elapsed.TotalSeconds / calls;
    }

    /// <summary>Deterministic documents shaped like the ones the application reads and writes.</summary>
    static class JsonDocuments
    {
        const string Hanzi = "火警控制器自检消音复位查询故障屏蔽历史记录消防电话广播送风机主机手动自动主电备电开机关机密码菜单回路设备模块";

        /// <summary>The download list file: records as the download manager writes them (non-ASCII escaped).</summary>
        public static string DownloadList(int targetBytes)
        {
            // Values are drawn in code order from this one generator, so adding or moving a draw
            // changes those after it.
            var random = new Random(7);
            var list = JsonData.GetEmptyList();
            int bytes = 0;
            // Stops after the record that reaches the target, so the text ends up slightly above
            // it. The extra 1 per record stands for the separating comma.
            for (int i = 0; bytes < targetBytes; i++)
            {
                string name = ChineseName(random) + "_" + i.ToString(CultureInfo.InvariantCulture) + ".txt";
                string folder = "Modules/Main/FZModule/" + ChineseName(random);
                // Sizes can pass 2,147,483,647, so the document holds numbers that do not fit an
                // int.
                long size = random.NextInt64(1_000, 5_000_000_000);
                // The url escapes the folder and then restores its slashes, so a/b becomes a%2Fb
                // and then a/b again, while Chinese characters stay percent-encoded. The other
                // fields keep them raw.
                var record = new JsonData()
                    .SetKeyValue("id", "Main/" + folder + "/" + name)
                    .SetKeyValue("url", "http://res.local:8080/Modules/Main/" + Uri.EscapeDataString(folder).Replace("%2F", "/") + "/" + Uri.EscapeDataString(name) + "?v=" + random.Next(1, 99))
                    .SetKeyValue("parentPath", "/data/user/0/app/files/" + folder)
                    .SetKeyValue("fileName", name)
                    .SetKeyValue("currentDownloadState", random.Next(0, 6))
                    .SetKeyValue("sDownloadFileResult", new JsonData()
                        .SetKeyValue("contentLength", size)
                        .SetKeyValue("downloadedLength", random.NextInt64(0, size)))
                    .SetKeyValue("dicExtra", new JsonData()
                        .SetKeyValue("md5", Convert.ToHexStringLower(random.GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 16)))
                        .SetKeyValue("size", size)
                        .SetKeyValue("name", ChineseName(random)));
                list.AddToIList(record);
                bytes += record.ToJson().Length + 1;
            }
            return list.ToJson();
        }

        /// <summary>The quiz configuration as authored: indented, Chinese text unescaped.</summary>
        public static string QuizConfig()
        {
            var random = new Random(11);
            var text = new StringBuilder("{\n  \"Module\": [\n");
            for (int m = 0; m < 12; m++)
            {
                text.Append("    {\n      \"name\": \"").Append(ChineseName(random)).Append("\",\n      \"Subject\": [\n");
                for (int s = 0; s < 40; s++)
                {
                    // The text is appended without JSON escaping, which holds because the
                    // generated names and sentences contain no quotes, backslashes or control
                    // characters. The answer is drawn from 1 to 4, matching the option keys below.
                    text.Append("        {\n          \"id\": \"").Append(m).Append('-').Append(s)
                        .Append("\",\n          \"resName\": \"题").Append(m).Append('_').Append(s)
                        .Append("\",\n          \"title\": \"").Append(Sentence(random))
                        .Append("\",\n          \"type\": ").Append(s % 2)
                        .Append(",\n          \"answer\": \"").Append(random.Next(1, 5))
                        .Append("\",\n          \"options\": [");
                    for (int o = 1; o <= 4; o++)
                        text.Append(o > 1 ? ", " : "").Append("{ \"key\": \"").Append(o).Append("\", \"text\": \"").Append(Sentence(random)).Append("\" }");
                    // The 39 here and the 11 below are the last indexes of the loops over 40 and
                    // 12; they must change with those bounds, or the commas no longer form valid
                    // JSON.
                    text.Append("]\n        }").Append(s < 39 ? ",\n" : "\n");
                }
                text.Append("      ]\n    }").Append(m < 11 ? ",\n" : "\n");
            }
            return text.Append("  ]\n}\n").ToString();
        }

        /// <summary>One decrypted reply of the server API: an array with one result envelope.</summary>
        public static string ServerReply() =>
            "[{\"result\":\"1\",\"msg\":\"\\u8bf7\\u6c42\\u6210\\u529f\",\"data\":{\"version\":\"2.3.14\",\"force\":false," +
            "\"url\":\"http://res.local:8080/apk/updateVersion.apk\",\"size\":73400320,\"md5\":\"9e107d9d372bb6826bd81d3542a419d6\"," +
            "\"items\":[{\"key\":\"resUrl\",\"value\":\"http://res.local:8080/Modules/\"},{\"key\":\"timeout\",\"value\":15}," +
            "{\"key\":\"ratio\",\"value\":0.75}]}}]";

        /// <summary>
        /// Picks 2 to 6 characters, repeats allowed, since the upper bound is exclusive. It draws
        /// single UTF-16 units, so Hanzi must hold no surrogate pairs.
        /// </summary>
        static string ChineseName(Random random) => new(random.GetItems(Hanzi.AsSpan(), random.Next(2, 7)));

        static string Sentence(Random random) => ChineseName(random) + "，" + ChineseName(random) + ChineseName(random) + "？";
    }
}
