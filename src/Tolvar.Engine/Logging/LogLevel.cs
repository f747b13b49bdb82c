/*
 * Severity of a log line; Info is zero, hence the default.
 */
namespace Tolvar.Engine;

public enum LogLevel { Info, Warning, Error }
