namespace Engine;

/// <summary>One message of the log stream; the stack trace is empty for Log and Warning.</summary>
public sealed record LogMessage(string Text, string StackTrace, LogLevel Level);
