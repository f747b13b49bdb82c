namespace Tolvar.Engine;

/// <summary>
/// A scene load in the background. Its progress rises to 0.9 while the scene is prepared and
/// stops there while <see cref="allowSceneActivation"/> is false; once allowed, the scene is
/// activated at the start of the next frame, progress becomes 1 and <see cref="isDone"/> true.
/// A routine can wait for it with <c>Wait.For(operation)</c>.
/// </summary>
public sealed class AsyncOperation : IAwaitable
{
    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    internal int BuildIndex { get; }

    internal double elapsed;

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    bool IAwaitable.IsCompleted => isDone;
}
