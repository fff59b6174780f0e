namespace DevServer.Envelope;

/// <summary>A request whose envelope cannot be read; it is answered with HTTP 400 and this message.</summary>
public sealed class EnvelopeException(string message, Exception? inner = null) : Exception(message, inner);
