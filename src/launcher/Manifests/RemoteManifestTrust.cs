using System.Globalization;
using Engine;

/// <summary>Whether a fetched remote manifest may be trusted: its detached signature (<see cref="ManifestEnvelope"/>)
/// must hold for the manifest's plain text with the trusted code-signing key, its release must not be older than the
/// newest release accepted on this device (kept in the settings store and in a file of its own, so neither an old
/// signed manifest replayed nor a damaged settings file can roll it back) and it must not have expired.</summary>
public static class RemoteManifestTrust
{
    /// <summary>Settings-store key of the newest release accepted on this device.</summary>
    public const string AcceptedReleaseSetting = "PartsMgr.acceptedManifestRelease";

    /// <summary>File in the persistent data folder that keeps the newest accepted release beside the settings.</summary>
    public const string AcceptedReleaseFileName = "acceptedManifestRelease.txt";

    static string AcceptedReleaseFile => Path.Combine(AppFacts.PersistentDataPath, AcceptedReleaseFileName);

    /// <summary>The newest release accepted so far, by the settings store or the release file, whichever is newer;
    /// 0 before the first.</summary>
    public static long NewestAcceptedRelease => Math.Max(ReleaseOf(SettingsStore.GetString(AcceptedReleaseSetting, "0")), ReleaseInFile());

    /// <summary>Why the manifest is refused, or null when it is trusted. <paramref name="envelopeJson"/> is the text of
    /// the signature file, null when it could not be fetched (<paramref name="missingReason"/> says why);
    /// <paramref name="publicKeyPem"/> is null when the application has no trusted key. <paramref name="release"/> is
    /// the signed release of a trusted manifest.</summary>
    public static string? Refusal(string manifestText, string? envelopeJson, string missingReason, string? publicKeyPem,
        long newestAccepted, DateTimeOffset now, out long release)
    {
        release = 0;
        if (envelopeJson is null) return $"its signature file \"{ManifestEnvelope.FileName}\" could not be fetched ({missingReason})";
        var envelope = ManifestEnvelope.Parse(envelopeJson, out var problem);
        if (envelope is null) return $"its signature file \"{ManifestEnvelope.FileName}\" cannot be read: {problem}";
        if (publicKeyPem is null) return "there is no trusted code-signing key to verify it with";
        if (!envelope.Holds(manifestText, publicKeyPem))
            return "its signature does not hold for its text, release and expiry with the trusted code-signing key";
        if (envelope.Release < newestAccepted)
            return $"its release {envelope.Release} is older than release {newestAccepted}, the newest this device accepted";
        if (now >= envelope.Expires)
            return $"it expired at {envelope.ExpiresText}";
        release = envelope.Release;
        return null;
    }

    /// <summary>Remembers the release of an accepted manifest when it is newer than the newest so far.</summary>
    public static void Accept(long release)
    {
        if (release <= NewestAcceptedRelease) return;
        string text = release.ToString(CultureInfo.InvariantCulture);
        SettingsStore.SetString(AcceptedReleaseSetting, text);
        SettingsStore.Save();
        WriteReleaseFile(text);
    }

    static long ReleaseOf(string text) =>
        long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var release) ? release : 0;

    static long ReleaseInFile()
    {
        try
        {
            return File.Exists(AcceptedReleaseFile) ? ReleaseOf(File.ReadAllText(AcceptedReleaseFile)) : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The accepted manifest release in '{AcceptedReleaseFile}' could not be read ({e.Message}); the settings store's value counts alone.");
            return 0;
        }
    }

    static void WriteReleaseFile(string text)
    {
        string temp = AcceptedReleaseFile + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, AcceptedReleaseFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The accepted manifest release could not be written to '{AcceptedReleaseFile}' ({e.Message}); the settings store keeps it.");
        }
    }
}
