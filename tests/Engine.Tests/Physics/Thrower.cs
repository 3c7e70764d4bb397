namespace Slowfire.Engine.Tests;

/// <summary>Fails in every contact callback.</summary>
public sealed class Thrower : Behaviour
{
    protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("contact handler failed");
}
