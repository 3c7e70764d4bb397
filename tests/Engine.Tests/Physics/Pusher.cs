namespace Slowfire.Engine.Tests;

/// <summary>Sets its body's velocity every physics step, the way a walking character is driven.</summary>
public sealed class Pusher : Behaviour
{
    public Vector3 Velocity;

    protected override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = Velocity;
}
