using System.Collections.Concurrent;

namespace Tolvar.Engine;

/// Hands finished HTTP requests back to the world's thread: the background work queues each
/// result here, and the start of the next frame moves it into its request, so game code only
/// ever sees a request change while the world runs its own frame.
internal sealed class HttpCompletions : IWorldSystem
{
    readonly ConcurrentQueue<HttpRequest> finished = new();

    public int Order => -1000;

    public static HttpCompletions Of(World world)
    {
        var system = world.GetSystem<HttpCompletions>();
        if (system is null)
        {
            system = new HttpCompletions();
            world.AddSystem(system);
        }
        return system;
    }

    /// Called from any thread once a request has its outcome.
    public void Finished(HttpRequest request) => finished.Enqueue(request);

    public void BeginFrame()
    {
        while (finished.TryDequeue(out var request)) request.Complete();
    }
}
