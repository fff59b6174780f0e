/*
 * Turns the form fields of a request into the list of API calls to run. Read recovers the
 * symmetric key text with the RSA private key, decrypts the data with that key, and passes the
 * JSON to ReadCalls, which checks each entry through ReadCall. The key text stays in the result
 * because the answer is encrypted with it too. A failed check throws EnvelopeException, so no
 * partial list is returned.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace DevServer.Envelope;

/// <summary>One call listed in an envelope: the API path and its parameters.</summary>
public sealed record ApiCall(string Api, JsonObject Params);

/// <summary>A read envelope: the symmetric key text its answer is encrypted with, and the calls it lists, in order.</summary>
public sealed record ApiEnvelope(string KeyText, IReadOnlyList<ApiCall> Calls)
{
    public const string EncryptType = "RA";

    /// <summary>Reads the form fields "encryptKey", "encryptType" and "encryptData"; throws
    /// <see cref="EnvelopeException"/> saying what is wrong.</summary>
    public static ApiEnvelope Read(IFormCollection form, RSA privateKey)
    {
        string encryptType = Field(form, "encryptType");
        if (encryptType != EncryptType)
            throw new EnvelopeException($"encryptType is \"{encryptType}\"; this server reads \"{EncryptType}\"");
        string keyText = EnvelopeCipher.DecryptKey(privateKey, Field(form, "encryptKey"));
        string json = EnvelopeCipher.Decrypt(Field(form, "encryptData"), keyText);
        return new ApiEnvelope(keyText, ReadCalls(json));
    }

    /// <summary>
    /// A field sent twice is refused like a missing one, because Count must be exactly 1.
    /// </summary>
    static string Field(IFormCollection form, string name) =>
        form.TryGetValue(name, out var value) && value.Count == 1 && !string.IsNullOrEmpty(value[0])
            ? value[0]!
            : throw new EnvelopeException($"the form field \"{name}\" is missing or empty");

    static List<ApiCall> ReadCalls(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new EnvelopeException($"encryptData is not JSON: {e.Message}", e);
        }
        // The cast gives null when the root is an array, a plain value or JSON null, so these are
        // refused here as well.
        if ((root as JsonObject)?["apis"] is not JsonArray { Count: > 0 } apis)
            throw new EnvelopeException("encryptData holds no \"apis\" array with at least one call");
        // ToList runs the checks now; a lazy sequence would throw only when the calls are
        // enumerated, after Read has returned.
        return apis.Select((entry, index) => ReadCall(entry, index)).ToList();
    }

    static ApiCall ReadCall(JsonNode? entry, int index)
    {
        if (entry is not JsonObject call || call["api"] is not JsonValue api || !api.TryGetValue(out string? name) || name == "")
            throw new EnvelopeException($"apis[{index}] has no \"api\" name");
        // The indexer gives null both for an absent "params" and for a JSON null, so both mean no
        // parameters; "params": [] is refused.
        return call["params"] switch
        {
            null => new ApiCall(name, new JsonObject()),
            JsonObject parameters => new ApiCall(name, parameters),
            _ => throw new EnvelopeException($"apis[{index}] (\"{name}\"): \"params\" is not an object"),
        };
    }
}
