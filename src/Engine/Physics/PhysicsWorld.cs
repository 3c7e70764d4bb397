namespace Slowfire.Engine;

/// <summary>The world's rigid bodies and colliders.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Step(float dt) => _ = (world, dt);

    internal void DispatchCallbacks()
    {
    }
}
