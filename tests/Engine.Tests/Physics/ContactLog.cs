namespace Slowfire.Engine.Tests;

/// <summary>Writes its object's name into a log shared with others at each contact, so their order shows.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Into { get; set; } = new();

    protected override void OnCollisionEnter(Collision collision) => Into.Add(GameObject.Name + " hit " + collision.GameObject.Name);
}
