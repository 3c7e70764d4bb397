namespace Slowfire.Engine;

/// <summary>
/// A contact that began in the last physics step, seen from the object receiving it. The engine refills one
/// instance for every callback, so read what you need during the call; <see cref="ContactPoint"/> values may be kept.
/// </summary>
public sealed class Collision
{
    private ContactSamples samples;
    private bool flip;
    private Collider thisCollider = null!;

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body; null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public int ContactCount { get; private set; }

    /// <summary>Velocity of the other body relative to the receiving one, just before the contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"This contact has {ContactCount} points.");
        var s = samples[index];
        return new ContactPoint(s.Point, flip ? -s.NormalAToB : s.NormalAToB, thisCollider, Collider);
    }

    /// <summary>Fills this instance for the receiver on side A (<paramref name="receiverIsA"/>) or side B of an event.</summary>
    internal void Fill(in ContactEvent e, bool receiverIsA)
    {
        samples = e.Samples;
        ContactCount = e.Count;
        // Stored normals point from A to B; the receiver wants them pointing at itself.
        flip = receiverIsA;
        thisCollider = receiverIsA ? e.A : e.B;
        Collider = receiverIsA ? e.B : e.A;
        RelativeVelocity = receiverIsA ? e.VelocityB - e.VelocityA : e.VelocityA - e.VelocityB;
    }
}
