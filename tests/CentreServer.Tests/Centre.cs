/*
 * Lets tests act as a station and check the outcome: a run's JSON is built, put to the server
 * under a station key, and the reply or a row count is read back. Uploads go over real HTTP, while
 * keys come straight from the server's own services and counts straight from its database. No
 * state is kept here, so the caller owns the HttpClient and disposes of the responses.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CentreServer.Stations;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace CentreServer.Tests;

/// <summary>What the upload tests do with a running server: issue keys, send runs, look into the database.</summary>
public static class Centre
{
    /// <summary>
    /// A null hints stays in the body as a JSON null; the property is not left out.
    /// </summary>
    public static JsonObject Run(string learner = "张明", int procedureId = 2, int mode = 1, int result = 1,
        int? hints = 0, string completedAt = "2027-01-01T09:30:00Z") => new()
    {
        ["version"] = 1,
        ["learner"] = learner,
        ["procedureId"] = procedureId,
        ["procedureName"] = "控制器自检",
        ["controller"] = "火灾报警控制器（联动型）",
        ["mode"] = mode,
        ["result"] = result,
        ["hints"] = hints,
        ["completedAt"] = completedAt,
    };

    public static Task<string> IssueKeyAsync(this RunningCentre centre, string station) =>
        centre.Services.GetRequiredService<StationKeys>().IssueAsync(station);

    public static Task<HttpResponseMessage> PutAsync(this HttpClient http, RunningCentre centre, string? key, string runId,
        JsonNode body) => http.PutAsync(centre, key, runId, Encoding.UTF8.GetBytes(body.ToJsonString()), "application/json");

    public static async Task<HttpResponseMessage> PutAsync(this HttpClient http, RunningCentre centre, string? key,
        string runId, byte[] body, string contentType)
    {
        // Escaping keeps an id with a slash or a space within one path segment.
        using var request = new HttpRequestMessage(HttpMethod.Put, $"{centre.BaseUrl}api/runs/{Uri.EscapeDataString(runId)}")
        {
            Content = new ByteArrayContent(body),
        };
        // Parsing also accepts parameters, as in "application/json; charset=utf-8".
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        // A null key sends no Authorization header at all, which differs from sending a wrong key.
        if (key is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        return await http.SendAsync(request);
    }

    /// <summary>The refusal's code and Chinese message.</summary>
    public static async Task<(string Code, string Message)> RefusalAsync(this HttpResponseMessage response)
    {
        // Throws unless the body is JSON with both properties, so calling this also checks the
        // refusal's shape.
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return (json.RootElement.GetProperty("code").GetString()!, json.RootElement.GetProperty("message").GetString()!);
    }

    public static async Task<long> CountAsync(string database, string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = new NpgsqlConnection(database);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        // Convert accepts whichever integer width the query returns, and turns a result without
        // rows (null) into 0.
        return Convert.ToInt64(await command.ExecuteScalarAsync());
    }

    public static Task<long> RunCountAsync(this RunningCentre centre) => CountAsync(centre.Database, "SELECT count(*) FROM runs");
}
