namespace Slowfire.Engine;

/// <summary>Advances animators, particles and trails once per frame.</summary>
public sealed class AnimationSystem
{
    private readonly World world;

    internal AnimationSystem(World world) => this.world = world;

    internal void Update(float dt) => _ = (world, dt);
}
