namespace Tolvar.Tools;

/// What the local service does wrong, for play-testing the game's handling of bad services.
public enum ServiceFault
{
    /// Answers properly.
    None,
    /// Answers with status 500 and a short error page.
    ServerError,
    /// Answers 200 with a body that is not JSON.
    Garbage,
    /// Answers 200 with JSON of the wrong shape and types.
    WrongTypes,
    /// Answers 200 with an empty body.
    Empty,
    /// Waits a long time before answering.
    Slow,
    /// Answers 200 with a body of several megabytes.
    Huge,
}
