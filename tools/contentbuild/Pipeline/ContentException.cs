namespace ContentBuild.Pipeline;

/// <summary>Content that cannot be built; the message names the file or object and what to change.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
