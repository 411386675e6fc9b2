namespace Motorsmith.Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,

    Success,

    /// <summary>No answer: the server could not be reached, the connection broke, or the request was aborted.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or above.</summary>
    ProtocolError,

    /// <summary>The download handler stopped the transfer, or failed while taking it.</summary>
    DataProcessingError,
}
