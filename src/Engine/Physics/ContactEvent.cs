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

    /// <summary>Not heard by A: it heard the pair begin already this step.</summary>
    public bool NotForA;

    /// <summary>Not heard by B: it heard the pair begin already this step, or it is a shot A's moves keep pressing on.</summary>
    public bool NotForB;
}
