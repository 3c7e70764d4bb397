namespace Slowfire.Engine.Tests;

/// <summary>
/// Flies along a direction in its own space and, on each contact, reflects that direction on the world normal
/// and mirrors its Euler angles: exact for a shot turned only about the vertical, while a tilted one can come
/// out of a bounce still heading into the surface it touches.
/// </summary>
public sealed class MirroringShot : Behaviour
{
    private Vector3 direction = Vector3.UnitZ;

    public float Speed { get; set; } = 10f;

    public int Bounces { get; private set; }

    protected override void Update() => Transform.Position += Vector3.Transform(direction, Transform.Rotation) * (Speed * Time.DeltaTime);

    protected override void OnCollisionEnter(Collision collision)
    {
        Bounces++;
        direction = Vector3.Reflect(direction, collision.GetContact(0).Normal);
        var euler = Transform.EulerAngles;
        Transform.Rotation = Rotations.Euler(-euler.X, -euler.Y, -euler.Z);
    }
}
