namespace Slowfire.Engine.Tests;

/// <summary>
/// Moves its object by setting the transform every frame, the way bullets fly, and mirrors its heading off
/// whatever it touches (or stops there when <see cref="StopOnContact"/> is set, or keeps going when
/// <see cref="IgnoresContacts"/> is set, as a bullet does whose rules leave a touch alone).
/// </summary>
public sealed class ShotMover : Behaviour
{
    public Vector3 Heading { get; set; } = Vector3.UnitX;

    public float Speed { get; set; } = 10f;

    public bool StopOnContact { get; set; }

    public bool IgnoresContacts { get; set; }

    public List<Vector3> Normals { get; } = new();

    protected override void Update() => Transform.Position += Heading * Speed * Time.DeltaTime;

    protected override void OnCollisionEnter(Collision collision)
    {
        var n = collision.GetContact(0).Normal;
        Normals.Add(n);
        if (IgnoresContacts) return;
        if (StopOnContact) Speed = 0f;
        else Heading -= 2f * Vector3.Dot(Heading, n) * n;
    }
}
