/*
 * Gathers collision and trigger callbacks into lists that tests read after stepping the world;
 * nothing here clears them, so the counts cover the object's whole life.
 */
namespace Slowfire.Engine.Tests;

/// <summary>Keeps what the physics callbacks told its object.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<ContactPoint> Contacts { get; } = new();

    public List<Collider> Hits { get; } = new();

    public List<Vector3> RelativeVelocities { get; } = new();

    public List<Collider> Entered { get; } = new();

    public List<Collider> Exited { get; } = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        Hits.Add(collision.Collider);
        RelativeVelocities.Add(collision.RelativeVelocity);
        // One hit can bring several points, so Contacts does not line up index by index with Hits.
        for (int i = 0; i < collision.ContactCount; i++) Contacts.Add(collision.GetContact(i));
    }

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other);

    protected override void OnTriggerExit(Collider other) => Exited.Add(other);
}
