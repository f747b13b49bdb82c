namespace Tolvar.Engine;

/// How an HTTP request ended.
public enum HttpResult
{
    /// Not finished yet (or not sent).
    InProgress,
    /// The server answered with a status below 400.
    Success,
    /// No answer: the host could not be reached, the connection broke, the time-out passed, the
    /// URL was unusable or the request was aborted.
    ConnectionError,
    /// The server answered with a status of 400 or more; the body is still kept.
    ProtocolError,
}
