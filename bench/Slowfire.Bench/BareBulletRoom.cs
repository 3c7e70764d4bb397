using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slowfire.Bench;

/// <summary>
/// The combat benchmark's bullets in bare Jitter2: boxes moved by position every step, in one of four ways.
/// Passing: they turn back at the room's walls by arithmetic and pass through each other, which leaves Jitter a
/// contact for every pair that overlaps. Apart: the same, with bullet pairs filtered out of Jitter, so it steps
/// bodies that never touch. Swept: each move is swept against what lies near it, as the engine does, and the bullet
/// stops at and bounces off the first surface it meets, walls and other bullets alike, with bullet pairs filtered out of
/// Jitter as in Apart; like the game's bullets, each box faces where it flies at the start and mirrors its turn at
/// every bounce. Swept unturned: the same with boxes that never turn, whose boxes in the tree are smallest.
/// </summary>
internal sealed class BareBulletRoom
{
    private const float Skin = 0.005f;

    private readonly Jitter2.World world = new() { Gravity = new JVector(0, -9.81f, 0) };
    private readonly List<RigidBody> bullets = [];
    private readonly List<JVector> velocities = [];
    private readonly List<IDynamicTreeProxy> nearby = [];
    private readonly BareBulletMode mode;
    private readonly float halfWidth;
    private readonly float length;
    private readonly float size;

    public BareBulletRoom(BareBulletMode mode, IEnumerable<(JVector Centre, JVector Size)> walls, float halfWidth, float length, float size)
    {
        this.mode = mode;
        this.halfWidth = halfWidth;
        this.length = length;
        this.size = size;
        foreach (var (centre, extent) in walls)
        {
            var wall = world.CreateRigidBody();
            wall.AddShape(new BoxShape(extent.X, extent.Y, extent.Z));
            wall.Position = centre;
            wall.MotionType = MotionType.Static;
        }

        // Swept bullets stop at each other by their own sweeps: Jitter need not meet them.
        if (mode != BareBulletMode.Passing)
        {
            world.BroadPhaseFilter = new WallPairsOnly();
        }
    }

    public void Add(JVector position, JVector velocity)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(size));
        if (mode == BareBulletMode.Swept)
        {
            body.Orientation = JQuaternion.CreateRotationY(MathF.Atan2(velocity.X, velocity.Z));
        }

        body.Position = position;
        body.AffectedByGravity = false;
        body.AllowedMotion = MotionAxes.None;
        body.Tag = this;
        bullets.Add(body);
        velocities.Add(velocity);
    }

    public void Step(float dt)
    {
        for (int i = 0; i < bullets.Count; i++)
        {
            if (mode is BareBulletMode.Swept or BareBulletMode.SweptUnturned)
            {
                MoveSwept(i, dt);
            }
            else
            {
                MoveTurningAtWalls(i, dt);
            }
        }

        world.Step(dt, multiThread: false);
    }

    private void MoveTurningAtWalls(int i, float dt)
    {
        var body = bullets[i];
        var velocity = velocities[i];
        var next = body.Position + (velocity * dt);
        if (MathF.Abs(next.X) > halfWidth - size)
        {
            velocity.X = -velocity.X;
        }

        if (next.Z < size || next.Z > length - size)
        {
            velocity.Z = -velocity.Z;
        }

        velocities[i] = velocity;
        body.Position += velocity * dt;
    }

    private void MoveSwept(int i, float dt)
    {
        var body = bullets[i];
        var velocity = velocities[i];
        var start = body.Position;
        var delta = velocity * dt;
        var orientation = body.Orientation;
        RigidBodyShape shape = body.Shapes[0];
        shape.CalculateBoundingBox(in orientation, in start, out var from);
        var end = start + delta;
        shape.CalculateBoundingBox(in orientation, in end, out var to);
        var skin = new JVector(Skin);
        var box = new JBoundingBox(JVector.Min(from.Min, to.Min) - skin, JVector.Max(from.Max, to.Max) + skin);
        nearby.Clear();
        var sink = new Sink(nearby);
        world.DynamicTree.Query(ref sink, in box);

        float best = float.PositiveInfinity;
        var bestNormal = JVector.Zero;
        var still = JVector.Zero;
        for (int c = 0; c < nearby.Count; c++)
        {
            if (nearby[c] is not RigidBodyShape other || other.RigidBody == body)
            {
                continue;
            }

            var otherBox = other.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in box, in otherBox))
            {
                continue;
            }

            var otherOrientation = other.RigidBody.Orientation;
            var otherPosition = other.RigidBody.Position;
            if (NarrowPhase.Sweep(in shape, in other, in orientation, in otherOrientation, in start, in otherPosition, in delta, in still,
                    out _, out _, out var normal, out float lambda) && lambda <= 1f && lambda < best && normal.LengthSquared() > 0f)
            {
                best = lambda;
                bestNormal = normal;
            }
        }

        if (best > 1f)
        {
            body.Position = end;
            return;
        }

        if (mode == BareBulletMode.Swept)
        {
            // The game's mirror of a turn about the vertical; given with the move, in one refresh of the tree.
            body.Data.Orientation = JQuaternion.Conjugate(orientation);
        }

        body.Position = start + (delta * best) - (bestNormal * Skin);
        velocities[i] = velocity - (bestNormal * (2f * JVector.Dot(velocity, bestNormal)));
    }

    private readonly struct Sink(List<IDynamicTreeProxy> results) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => results.Add(item);
    }

    // Lets Jitter test only pairs with a wall in them.
    private sealed class WallPairsOnly : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || a.RigidBody.Tag is null || b.RigidBody.Tag is null;
    }
}
