namespace Tolvar.Engine;

public sealed class TweenEngine
{
    readonly World world;
    internal TweenEngine(World world) => this.world = world;
    internal void Advance(float deltaTime, float unscaledDeltaTime) { }
}
