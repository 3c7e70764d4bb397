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
}
