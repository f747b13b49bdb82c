using Tolvar.Content;

namespace Tolvar.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        using var scope = world.Enter();
        world.Log.AddSink(new ConsoleSink());
        ContentPack.Install(world);
        world.Log.Info($"{world.Application.productName} {world.Application.version}");
        return 0;
    }
}
