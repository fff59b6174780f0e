namespace ContentBuild.Pipeline;

/// <summary>The three trees of the output folder.</summary>
public static class OutputTrees
{
    /// <summary>Resources built into the application, by resource path ("UI/icon_1n.png", "Audios/PopUp.wav").</summary>
    public const string Resources = "Resources";

    /// <summary>The packaged content folder, copied onto the persistent data folder when the application version changes.</summary>
    public const string Packaged = "Packaged";

    /// <summary>What the resource host serves below its root URL; the module root URL is this root + "Modules".</summary>
    public const string ResourceHost = "ResourceHost";

    public static readonly string[] All = [Resources, Packaged, ResourceHost];

    public static string Join(string tree, string path) => $"{tree}/{path}";
}
