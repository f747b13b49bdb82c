namespace Tolvar.Engine;

/// What a failed read or write of the data folder means to a user, in a few words.
public static class IoProblem
{
    // errno values the runtime leaves in the low bits of an IOException's HResult on Unix.
    const int NoSpace = 28;
    const int ReadOnlyFileSystem = 30;

    /// "permission denied", "the disk is full", "the disk is read-only", or the system's own message.
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        IOException io when (io.HResult & 0xFFFF) == NoSpace => "the disk is full",
        IOException io when (io.HResult & 0xFFFF) == ReadOnlyFileSystem => "the disk is read-only",
        _ => e.Message,
    };
}
