using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// Exchanges poses between transforms and Jitter bodies. Before a step, moves that code made go in (small bodies
/// swept along them and stopped at the first surface); after it, the moving bodies' poses come out.
/// </summary>
internal sealed class TransformSync
{
    /// <summary>Moves shorter than this (units) are taken as they are, unswept.</summary>
    private const float TinyMove = 1e-6f;

    private readonly PhysicsWorld owner;
    private readonly Jitter2.World jitter;
    private readonly ContactTracker contacts;
    private readonly MoveSweeper sweeper;
    private readonly List<SimBody> pendingTurns = new();

    public TransformSync(PhysicsWorld owner, Jitter2.World jitter, ContactTracker contacts, Dictionary<ulong, Collider> colliders,
        BornInside bornInside)
    {
        this.owner = owner;
        this.jitter = jitter;
        this.contacts = contacts;
        sweeper = new MoveSweeper(colliders, bornInside);
    }

    /// <summary>
    /// Moves into Jitter what code did to transforms since the last exchange: before a step, or at the end of a
    /// frame (<paramref name="beforeStep"/> false).
    /// </summary>
    public void Push(List<SimBody> bodies, bool beforeStep)
    {
        var tree = jitter.DynamicTree;
        double now = owner.Now;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var t = body.Transform;
            var scale = Vector3.Abs(t.LossyScale);
            if (body.ShapesChanged || scale != body.Scale) Resize(body, scale);
            var position = t.Position;
            var rotation = t.Rotation;
            if (position == body.Position && rotation == body.Rotation)
            {
                body.VelocityBefore = body.IsStatic ? Vector3.Zero : body.Body.Velocity.ToNumerics();
                body.SyncedAt = now;
                if (beforeStep && body.TurnPending) GiveTurn(body);
                continue;
            }
            // At least one step's length: short frames must not make a slow move look like a teleport.
            float elapsed = MathF.Max((float)(now - body.SyncedAt), owner.StepSeconds);
            var velocity = (position - body.Position) / elapsed;
            if (body.IsDynamic && Vector3.DistanceSquared(position, body.Position) > TinyMove * TinyMove
                && body.Extent > 0f && body.Extent <= PhysicsWorld.SweptBodySize
                && velocity.LengthSquared() <= PhysicsWorld.MaxSweptSpeed * PhysicsWorld.MaxSweptSpeed
                && sweeper.Sweep(tree, body, body.Position, position, rotation, out var hit))
            {
                // Stopped a skin short of the surface; one it was already in is left, along its normal.
                position = Vector3.Lerp(body.Position, position, hit.Fraction) - hit.Normal * (MoveSweeper.Skin + hit.Overlap);
                t.Position = position;
                position = t.Position;
                contacts.AddSweepHit(hit, velocity);
            }
            body.VelocityBefore = velocity;
            body.SyncedAt = now;
            GivePose(body, position, rotation, beforeStep);
        }
        if (beforeStep) pendingTurns.Clear();
    }

    /// <summary>Gives Jitter the turns that were left for the step, for a ray cast between steps.</summary>
    public void GivePendingTurns()
    {
        foreach (var body in pendingTurns)
            if (body.TurnPending && body.Body.IsValid) GiveTurn(body);
        pendingTurns.Clear();
    }

    // Each of Jitter's pose setters refreshes the body's place in the tree, which costs: set only what changed, a
    // turn and a move in one refresh. A bounce turns a body after the step; a turn alone of a body the solver cannot
    // move waits for the next step, where it comes with the body's move, since nothing between steps but a ray cast
    // reads it.
    private void GivePose(SimBody body, Vector3 position, Quaternion rotation, bool beforeStep)
    {
        bool moved = position != body.Position;
        bool turned = rotation != body.Rotation || body.TurnPending;
        body.Position = position;
        body.Rotation = rotation;
        if (moved)
        {
            if (turned) body.Body.Data.Orientation = rotation.ToJitter();
            body.Body.Position = position.ToJitter();
            body.TurnPending = false;
        }
        else if (turned && (beforeStep || SimBody.SolverMoves(body.Body)))
        {
            GiveTurn(body);
        }
        else if (turned && !body.TurnPending)
        {
            body.TurnPending = true;
            pendingTurns.Add(body);
        }
    }

    private static void GiveTurn(SimBody body)
    {
        body.Body.Orientation = body.Rotation.ToJitter();
        body.TurnPending = false;
    }

    private void Resize(SimBody body, Vector3 scale)
    {
        body.Scale = scale;
        body.ShapesChanged = false;
        var tree = jitter.DynamicTree;
        foreach (var c in body.Colliders)
        {
            ShapeBuilder.Resize(c, body.Transform);
            c.Shape!.UpdateWorldBoundingBox(0f);
            tree.Update(c.Shape);
        }
        body.RefreshMass();
        body.RefreshExtent();
    }

    private static bool HasFiniteMotion(RigidBody body) =>
        IsFinite(body.Position) && IsFinite(body.Velocity) && IsFinite(body.AngularVelocity)
        && float.IsFinite(body.Orientation.X) && float.IsFinite(body.Orientation.Y)
        && float.IsFinite(body.Orientation.Z) && float.IsFinite(body.Orientation.W);

    private static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Returns a body to the pose last exchanged with its transform, at rest; its contacts start afresh.</summary>
    private void PutBack(SimBody body)
    {
        body.Body.Position = body.Position.ToJitter();
        body.Body.Orientation = body.Rotation.ToJitter();
        body.Body.Velocity = JVector.Zero;
        body.Body.AngularVelocity = JVector.Zero;
        owner.ReportPutBack(body);
    }

    /// <summary>Gives the transforms of awake moving bodies the poses Jitter computed.</summary>
    public void Pull(List<SimBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsDynamic || !body.Body.IsActive) continue;
            if (!HasFiniteMotion(body.Body))
            {
                PutBack(body);
                continue;
            }
            var t = body.Transform;
            t.Position = body.Body.Position.ToNumerics();
            t.Rotation = body.Body.Orientation.ToNumerics();
            // Read back: a parent's transform can round the values a little.
            body.Position = t.Position;
            body.Rotation = t.Rotation;
        }
    }
}
