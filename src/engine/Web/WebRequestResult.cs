namespace Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No complete answer: the host was not found or refused, the transfer broke off, timed out or was aborted.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (400 or above).</summary>
    ProtocolError,
    /// <summary>The receive handler refused or failed on the received data.</summary>
    DataProcessingError,
}
