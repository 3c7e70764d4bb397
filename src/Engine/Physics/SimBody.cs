using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// A Jitter body and what it stands for: a <see cref="Rigidbody"/> with its colliders, or one static collider.
/// Keeps the pose last exchanged with the transform, so moves made by code can be told from the simulation's.
/// </summary>
internal sealed class SimBody
{
    public SimBody(PhysicsWorld world, RigidBody body, Transform transform, Rigidbody? owner)
    {
        World = world;
        Body = body;
        Transform = transform;
        Owner = owner;
        body.Tag = this;
    }

    public PhysicsWorld World { get; }

    public RigidBody Body { get; }

    /// <summary>The transform whose pose is the body's pose.</summary>
    public Transform Transform { get; }

    /// <summary>The rigidbody, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = new(1);

    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    /// <summary>Game time of the last exchange with the transform.</summary>
    public double SyncedAt;

    /// <summary>Velocity at the start of the last step, or the speed of the move code made.</summary>
    public Vector3 VelocityBefore;

    /// <summary>Largest extent of its shapes; decides whether moves by code are swept.</summary>
    public float Extent;

    public bool ShapesChanged;

    /// <summary>Jitter still has the turn before <see cref="Rotation"/>; it is given with the body's next move or step.</summary>
    public bool TurnPending;

    /// <summary>Slot in the world's body list, for removal in constant time.</summary>
    public int Index = -1;

    public float StepSeconds => World.StepSeconds;

    public bool IsStatic => Owner is null;

    public bool IsDynamic => Owner is { IsKinematic: false };

    /// <summary>A small body that only code moves: dynamic, frozen on every axis, small enough that its moves are swept.</summary>
    public bool IsShot => IsDynamic && !SolverMoves(Body) && Extent > 0f && Extent <= PhysicsWorld.SweptBodySize;

    /// <summary>Whether the solver can move the body: dynamic, with at least one axis free.</summary>
    public static bool SolverMoves(RigidBody body) =>
        body.MotionType == MotionType.Dynamic && body.AllowedMotion != MotionAxes.None;

    public void RefreshMass()
    {
        if (Owner is null) return;
        Body.SetMassInertia(Owner.Mass);
    }

    public void RefreshMaterial()
    {
        float friction = 0f, bounciness = 0f;
        foreach (var c in Colliders)
        {
            friction = MathF.Max(friction, c.Friction);
            bounciness = MathF.Max(bounciness, c.Bounciness);
        }
        if (Colliders.Count == 0) return;
        Body.Friction = friction;
        Body.Restitution = bounciness;
    }

    public void RefreshExtent()
    {
        var q = JQuaternion.Identity;
        var p = JVector.Zero;
        float extent = 0f;
        for (int i = 0; i < Body.Shapes.Count; i++)
        {
            Body.Shapes[i].CalculateBoundingBox(in q, in p, out var box);
            var size = box.Max - box.Min;
            extent = MathF.Max(extent, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        }
        Extent = extent;
    }

    /// <summary>Takes the current pose of the transform as the body's pose, without sweeping.</summary>
    public void TakePose()
    {
        Position = Transform.Position;
        Rotation = Transform.Rotation;
        Scale = Vector3.Abs(Transform.LossyScale);
        SyncedAt = World.Now;
        Body.Position = Position.ToJitter();
        Body.Orientation = Rotation.ToJitter();
        TurnPending = false;
    }
}
