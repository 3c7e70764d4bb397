namespace Slowfire.Engine;

/// <summary>A contact that began in the last step, between colliders A and B.</summary>
internal struct ContactEvent
{
    public Collider A;
    public Collider B;
    public Vector3 VelocityA;
    public Vector3 VelocityB;
    public int Count;
    public ContactSamples Samples;

    /// <summary>The pair's shape ids, by which a dispatch orders its contacts.</summary>
    public PairKey Pair;

    /// <summary>Place among the contacts found since the last dispatch; keeps one pair's touches in their order.</summary>
    public int Found;
}
