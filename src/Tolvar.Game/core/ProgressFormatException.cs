namespace Tolvar.System.Progression;

/// The progress file lacks a key or holds a value of the wrong kind; the message names the key.
internal sealed class ProgressFormatException(string message) : Exception(message);
