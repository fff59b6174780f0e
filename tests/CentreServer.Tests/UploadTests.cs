/*
 * Sends single requests to a running server and checks both the answer and what the database then
 * holds. The tests cover repeated runs, reused run ids, keys, ownership by station, malformed
 * bodies and oversized ones. Each starts with a fresh server, an empty database and one valid key
 * for one station. Bodies come from a valid sample run, changed in one respect where a refusal is
 * expected, so that the status and code can be traced to that change.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Npgsql;

namespace CentreServer.Tests;

[Collection(PostgresCollection.Name)]
public sealed class UploadTests(PostgresCluster postgres) : IAsyncLifetime
{
    readonly HttpClient http = new();
    RunningCentre centre = null!;
    string key = "";

    public async Task InitializeAsync()
    {
        centre = await RunningCentre.StartAsync(postgres.NewDatabase());
        key = await centre.IssueKeyAsync("一号机");
    }

    public async Task DisposeAsync()
    {
        http.Dispose();
        await centre.DisposeAsync();
    }

    [Fact]
    public async Task A_run_is_stored_once_however_often_it_is_sent()
    {
        string runId = Guid.NewGuid().ToString();
        // The offset is deliberately not UTC: 17:30 at +08:00 must be read back as 09:30 UTC
        // below.
        var run = Centre.Run(completedAt: "2027-01-01T17:30:00+08:00");

        var first = await http.PutAsync(centre, key, runId, run);
        var again = await http.PutAsync(centre, key, runId, run);

        Assert.Equal(HttpStatusCode.Created, first.StatusCode);
        // 201 tells the sender that the run is new, 200 that it was already stored; both mean that
        // it need not be sent again.
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal(1, await centre.RunCountAsync());
        await using var connection = new NpgsqlConnection(centre.Database);
        await connection.OpenAsync();
        // Reads the table itself and not an answer of the server, to show that the values landed
        // in the right columns and that the controller is kept in the payload.
        await using var read = new NpgsqlCommand(
            "SELECT s.name, r.learner, r.procedure_id, r.mode, r.result, r.hints, r.completed_at, r.payload->>'controller' " +
            "FROM runs r JOIN stations s ON s.id = r.station_id WHERE r.run_id = @id", connection);
        read.Parameters.AddWithValue("id", Guid.Parse(runId));
        await using var row = await read.ExecuteReaderAsync();
        Assert.True(await row.ReadAsync());
        // Mode and result are read as 16-bit values, hence the casts; the tuple lets one
        // comparison cover the whole row.
        Assert.Equal(("一号机", "张明", 2, (short)1, (short)1, 0), (row.GetString(0), row.GetString(1), row.GetInt32(2), row.GetInt16(3), row.GetInt16(4), row.GetInt32(5)));
        Assert.Equal(new DateTimeOffset(2027, 1, 1, 9, 30, 0, TimeSpan.Zero), row.GetFieldValue<DateTimeOffset>(6));
        Assert.Equal("火灾报警控制器（联动型）", row.GetString(7));
    }

    [Fact]
    public async Task A_run_id_used_again_for_other_content_is_refused_and_the_first_run_stays()
    {
        string runId = Guid.NewGuid().ToString();
        // Only the result differs between the two uploads, so the conflict comes from the content
        // and not from the key or the station.
        await http.PutAsync(centre, key, runId, Centre.Run(result: 1));

        var changed = await http.PutAsync(centre, key, runId, Centre.Run(result: 2));

        Assert.Equal(HttpStatusCode.Conflict, changed.StatusCode);
        Assert.Equal("run-id-reused", (await changed.RefusalAsync()).Code);
        // Still finding result 1 shows that the refused upload did not overwrite the row.
        Assert.Equal(1, await Centre.CountAsync(centre.Database, "SELECT count(*) FROM runs WHERE result = 1"));
    }

    [Fact]
    public async Task Missing_unknown_and_revoked_keys_are_refused_and_a_new_key_replaces_a_revoked_one()
    {
        var stations = centre.Services.GetService(typeof(Stations.StationKeys)) as Stations.StationKeys;
        Assert.True(await stations!.RevokeAsync("一号机"));

        // Each way of lacking a valid key has its own code under the same 401, so a station can
        // tell a revoked key from one that was never issued.
        foreach (var (presented, code) in new[] { ((string?)null, "no-key"), ("not-a-key", "unknown-key"), (key, "revoked-key") })
        {
            var response = await http.PutAsync(centre, presented, Guid.NewGuid().ToString(), Centre.Run());
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
            Assert.Equal(code, (await response.RefusalAsync()).Code);
        }
        Assert.Equal(0, await centre.RunCountAsync());

        string renewed = await centre.IssueKeyAsync("一号机");
        Assert.Equal(HttpStatusCode.Created, (await http.PutAsync(centre, renewed, Guid.NewGuid().ToString(), Centre.Run())).StatusCode);
        // The old key stays refused although its station has a valid one again: issuing a new key
        // does not revive the revoked one.
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.PutAsync(centre, key, Guid.NewGuid().ToString(), Centre.Run())).StatusCode);
    }

    [Fact]
    public async Task Another_stations_run_id_is_refused_and_its_run_stays_as_it_was()
    {
        string otherKey = await centre.IssueKeyAsync("二号机");
        string runId = Guid.NewGuid().ToString();
        await http.PutAsync(centre, otherKey, runId, Centre.Run(learner: "李华"));

        // The first body equals the stored one and the second differs. Both get the same code, so
        // a run of another station is refused even where the same content from its owner would be
        // answered with 200.
        foreach (var learner in new[] { "李华", "张明" })
        {
            var response = await http.PutAsync(centre, key, runId, Centre.Run(learner: learner));
            Assert.Equal(HttpStatusCode.Conflict, response.StatusCode);
            Assert.Equal("run-of-other-station", (await response.RefusalAsync()).Code);
        }
        Assert.Equal(1, await Centre.CountAsync(centre.Database,
            "SELECT count(*) FROM runs r JOIN stations s ON s.id = r.station_id WHERE s.name = '二号机' AND r.learner = '李华'"));
        Assert.Equal(1, await centre.RunCountAsync());
    }

    /// <summary>
    /// Each row built with Body spoils one thing in an otherwise valid run. The last two rows carry
    /// a marker in place of a body, because what is wrong with them lies outside it; the test turns
    /// the marker into a bad content type or run id.
    /// </summary>
    public static TheoryData<string, string, int, string> HostileUploads() => new()
    {
        // what, body (or a marker), status, code
        { "not JSON", "{\"version\": 1, \"learner\": ", 400, "malformed" },
        { "an array", "[1, 2]", 400, "malformed" },
        { "a member twice", Body(run => run["learner"] = "张明", extra: ", \"learner\": \"李华\""), 400, "malformed" },
        { "an SQL-looking member", Body(run => run["learner'); DROP TABLE runs; --"] = "x"), 400, "invalid" },
        { "a text for a number", Body(run => run["procedureId"] = "2 OR 1=1"), 400, "invalid" },
        { "a fraction for a number", Body(run => run["mode"] = 0.5), 400, "invalid" },
        { "a missing member", Body(run => run.Remove("completedAt")), 400, "invalid" },
        { "a name of 41 characters", Body(run => run["learner"] = new string('张', 41)), 400, "invalid" },
        { "an empty name", Body(run => run["learner"] = ""), 400, "invalid" },
        { "a control character in a name", Body(run => run["learner"] = "张\u0000明"), 400, "invalid" },
        { "a direction override in a name", Body(run => run["learner"] = "张\u202E明"), 400, "invalid" },
        { "a study run with a result of an exam", Body(run => { run["mode"] = 0; run["result"] = 1; run["hints"] = null; }), 400, "invalid" },
        { "a study run with hints", Body(run => { run["mode"] = 0; run["result"] = 0; run["hints"] = 3; }), 400, "invalid" },
        { "negative hints", Body(run => run["hints"] = -1), 400, "invalid" },
        { "a time without its offset", Body(run => run["completedAt"] = "2027-01-01T09:30:00"), 400, "invalid" },
        { "a time that is not one", Body(run => run["completedAt"] = "yesterday"), 400, "invalid" },
        { "a time long ago", Body(run => run["completedAt"] = "1999-12-31T23:00:00Z"), 400, "invalid" },
        { "a time in the future", Body(run => run["completedAt"] = DateTimeOffset.UtcNow.AddDays(1).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'")), 400, "invalid" },
        { "a newer payload version", Body(run => run["version"] = 99), 400, "version" },
        { "too long a body", Body(run => run["learner"] = "张明", extra: $", \"padding\": \"{new string('x', 20_000)}\""), 413, "too-large" },
        { "another content type", "text/plain", 415, "media-type" },
        { "an SQL-looking run id", "run-id", 400, "invalid" },
    };

    [Theory]
    [MemberData(nameof(HostileUploads))]
    public async Task A_hostile_upload_is_refused_with_a_reason_and_stores_nothing(string what, string body, int status, string code)
    {
        // The quote and the statement after it would matter only if the id were pasted into SQL;
        // the expected answer is a plain 400 and an unchanged table.
        string runId = body == "run-id" ? "1'; DELETE FROM runs; --" : Guid.NewGuid().ToString();
        string contentType = body == "text/plain" ? "text/plain" : "application/json";
        // The marker rows send a valid run, so that the content type or the run id is the sole
        // reason left for the refusal.
        byte[] bytes = Encoding.UTF8.GetBytes(body is "run-id" or "text/plain" ? Centre.Run().ToJsonString() : body);

        var response = await http.PutAsync(centre, key, runId, bytes, contentType);

        // Names the case and shows the server's answer, which a bare comparison of two numbers
        // would not.
        Assert.True((int)response.StatusCode == status, $"{what}: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
        var (refusal, message) = await response.RefusalAsync();
        Assert.Equal(code, refusal);
        // The message must hold at least one Chinese character, as it is meant to be read by
        // people; the code is the part for programs.
        Assert.Matches(@"\p{IsCJKUnifiedIdeographs}", message);
        // The SQL-looking rows would also show here if they had removed the table, since the count
        // would then fail.
        Assert.Equal(0, await centre.RunCountAsync());
    }

    [Fact]
    public async Task A_body_sent_in_chunks_is_cut_off_at_the_limit()
    {
        // The block has 13 + 1000 = 1013 bytes, so 200 copies make 202,600 bytes of JSON that
        // never closes its string. Cutting off at the limit gives 413, whereas parsing it would
        // give a malformed body.
        var endless = new StreamContent(new RepeatingStream(Encoding.UTF8.GetBytes("{\"learner\": \"" + new string('x', 1000)), 200));
        endless.Headers.ContentType = new("application/json");
        // The stream cannot seek, so its length is unknown and HTTP/1.1 sends it in chunks. The
        // server cannot refuse it by a declared length and has to count what arrives.
        using var request = new HttpRequestMessage(HttpMethod.Put, $"{centre.BaseUrl}api/runs/{Guid.NewGuid()}") { Content = endless };
        request.Headers.Authorization = new("Bearer", key);

        var response = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(0, await centre.RunCountAsync());
    }

    [Fact]
    public async Task Names_that_look_like_SQL_are_kept_as_the_text_they_are()
    {
        string name = "Robert'); DROP TABLE runs; --";

        var response = await http.PutAsync(centre, key, Guid.NewGuid().ToString(), Centre.Run(learner: name));

        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        // The name is passed as a parameter here too, so it is compared character by character
        // with what was stored.
        Assert.Equal(1, await Centre.CountAsync(centre.Database, "SELECT count(*) FROM runs WHERE learner = @name", ("name", name)));
    }

    /// <summary>
    /// Applies the change, then cuts off the closing brace and appends the extra text before a new
    /// one. This is how a member can occur twice, which a JsonObject does not allow. The extra text
    /// has to start with a comma: {"a":1} with , "b":2 becomes {"a":1, "b":2}.
    /// </summary>
    static string Body(Action<JsonObject> change, string extra = "")
    {
        var run = Centre.Run();
        change(run);
        string json = run.ToJsonString();
        return json[..^1] + extra + "}";
    }

    /// <summary>A body of unknown length: <paramref name="times"/> copies of a block, sent without Content-Length.</summary>
    sealed class RepeatingStream(byte[] block, int times) : Stream
    {
        long position;
        public override bool CanRead => true;
        /// <summary>
        /// This is what keeps StreamContent from working out a length; if it were true, Length
        /// would be asked for and would throw.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        /// <summary>
        /// Fills as much of the buffer as is asked for, going round the block as often as needed.
        /// After the last copy the remainder is zero, so it returns 0, which ends the stream for
        /// the reader.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            // Widened before multiplying, so that a large block or count does not overflow an int.
            long total = (long)block.Length * times;
            int n = (int)Math.Min(count, total - position);
            // The index wraps at the block's end: with 1013 bytes, position 1010 and i = 3 give
            // byte 0 of the next copy.
            for (int i = 0; i < n; i++) buffer[offset + i] = block[(position + i) % block.Length];
            // Moved only after the copying, because the loop adds i to the position the read
            // started from.
            position += n;
            return n;
        }
    }
}
