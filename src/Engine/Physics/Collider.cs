namespace Slowfire.Engine;

/// <summary>A shape that takes part in contacts and triggers.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
