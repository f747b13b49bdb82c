namespace Tolvar.Engine;

/// Something a routine can wait for (a scene load, an HTTP request).
public interface IAwaitable
{
    bool IsCompleted { get; }
}
