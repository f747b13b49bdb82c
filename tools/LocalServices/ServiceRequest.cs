namespace Tolvar.Tools;

/// One request the local service answered, as it arrived.
public sealed record ServiceRequest(string Method, string Path, string Query, string ContentType, IReadOnlyDictionary<string, string> Form);
