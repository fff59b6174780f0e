/// <summary>A manifest key as part of a URL. Keys are file paths below the module folder, and a file name may hold
/// characters that mean something in a URL ("#", "%", "?", spaces), so each segment is URL-encoded when the file is
/// fetched. A key whose segments a server would decode into a climb ("%2e%2e") is refused like "..".</summary>
public static class ManifestKey
{
    /// <summary>The key with each "/"-segment URL-encoded, so the resource host reads the file name as it is.</summary>
    public static string UrlPath(string key) => string.Join('/', key.Split('/').Select(Uri.EscapeDataString));

    /// <summary>Why a segment of <paramref name="key"/>, URL-decoded, climbs or splits into folders; null when none does.</summary>
    public static string? EncodedProblem(string key)
    {
        foreach (var segment in key.Split('/'))
        {
            if (!segment.Contains('%')) continue;
            var decoded = Uri.UnescapeDataString(segment);
            if (decoded is "." or "..")
                return $"its segment '{segment}' reads as '{decoded}' once URL-decoded, a climb out of the module folder";
            if (decoded.Contains('/') || decoded.Contains('\\'))
                return $"its segment '{segment}' holds a folder separator once URL-decoded";
        }
        return null;
    }
}
