using System.Numerics;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>Flies by setting its transform every frame and mirrors its heading off what it touches, like a bullet.</summary>
public sealed class BouncingShot : Behaviour
{
    public Vector3 Heading { get; set; }

    public float Speed { get; set; }

    protected override void Update() => Transform.Position += Heading * (Speed * Time.DeltaTime);

    protected override void OnCollisionEnter(Collision collision)
    {
        var n = collision.GetContact(0).Normal;
        Heading = Vector3.Normalize(Heading - 2f * Vector3.Dot(Heading, n) * n);
    }
}
