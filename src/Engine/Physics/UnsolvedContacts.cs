using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// Jitter's narrow phase filter. A contact between two bodies that the solver cannot move (static, kinematic, or
/// dynamic with every axis frozen, as flying bullets are) changes nothing in the solve: it is recorded for the
/// contact callbacks and kept out of Jitter. So no arbiter is made for it and no island joins the two bodies,
/// which in a room full of bullets touching one another saves most of the step and the memory its islands grow.
/// </summary>
internal sealed class UnsolvedContacts : INarrowPhaseFilter
{
    private readonly ContactNormalSnap snap = new();
    private readonly ContactTracker contacts;
    private readonly Jitter2.World jitter;

    public UnsolvedContacts(ContactTracker contacts, Jitter2.World jitter)
    {
        this.contacts = contacts;
        this.jitter = jitter;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (!snap.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (SimBody.SolverMoves(shapeA.RigidBody) || SimBody.SolverMoves(shapeB.RigidBody)) return true;
        if (jitter.EnableAuxiliaryContactPoints)
        {
            var manifold = default(CollisionManifold);
            manifold.BuildManifold(shapeA, shapeB, in pointA, in pointB, in normal);
            contacts.AddUnsolved(shapeA, shapeB, manifold.ManifoldA, manifold.ManifoldB, normal);
        }
        else
        {
            contacts.AddUnsolved(shapeA, shapeB, new ReadOnlySpan<JVector>(in pointA), new ReadOnlySpan<JVector>(in pointB), normal);
        }
        return false;
    }
}
