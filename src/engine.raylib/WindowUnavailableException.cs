namespace Engine.RaylibBackend;

/// <summary>The native window could not be opened; the message names what is missing and what to do.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
