namespace Platform.Net;

public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused, unreachable, timed out, aborted, cut off or too large.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (not 2xx).</summary>
    ProtocolError,
    /// <summary>The answer arrived but could not be used (a picture that is not one, a file not written).</summary>
    DataProcessingError,
}
