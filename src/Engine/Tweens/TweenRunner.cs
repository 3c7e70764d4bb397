namespace Slowfire.Engine;

/// <summary>The world's running tweens.</summary>
public sealed class TweenRunner
{
    private readonly World world;

    internal TweenRunner(World world) => this.world = world;

    internal void Update(float dt) => _ = (world, dt);
}
