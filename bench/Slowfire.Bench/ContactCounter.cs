using System.Numerics;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>Reads every contact it hears of, as game code would.</summary>
public sealed class ContactCounter : Behaviour
{
    public int Contacts { get; private set; }

    public Vector3 LastNormal { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        Contacts += collision.ContactCount;
        LastNormal = collision.GetContact(0).Normal;
    }
}
