/*
 * Places boxes frozen on every axis, then moves, turns or scales them through their transforms,
 * since the solver will not. The contact tests count hits on ContactRecorder before and after such
 * a change, and the ray test reads the pose through Physics.Raycast. The crowd test gives each box
 * a Sway and measures allocation once a warm-up has run. All of them get their boxes from Frozen.
 */
namespace Slowfire.Engine.Tests;

/// <summary>
/// Bodies the solver cannot move (frozen on every axis, kinematic, static) still hear of their contacts, ray casts
/// see where code put them, and crowds of them touching one another cost no memory per frame: big ones that only
/// Jitter finds touching, and small ones the engine sweeps while they start inside one another.
/// </summary>
public sealed class FrozenBodyTests
{
    [Fact]
    public void Frozen_bodies_grown_into_each_other_and_a_wall_each_hear_of_it_once_with_normals_pointing_at_themselves()
    {
        using var t = new TestWorld();
        var wall = PhysicsScene.Box("wall", new Vector3(-1.2f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var wallRecorder = PhysicsScene.Add<ContactRecorder>(wall);
        var middle = Frozen("middle", Vector3.Zero, 1f);
        var middleRecorder = PhysicsScene.Add<ContactRecorder>(middle);
        var right = Frozen("right", new Vector3(1.2f, 0f, 0f), 1f);
        var rightRecorder = PhysicsScene.Add<ContactRecorder>(right);
        // The middle box ends at -0.5 and 0.5 while its neighbours' faces are at -0.7 and 0.7, so
        // nothing may be heard yet.
        t.Step(3);
        Assert.Empty(middleRecorder.Hits);

        // The half width becomes 0.8, which reaches 0.1 into each neighbour.
        middle.Transform.LocalScale = new Vector3(1.6f, 1f, 1f);
        t.Step(10);

        // The overlap lasts through all ten steps, yet each neighbour counts once: a touch that
        // goes on is not a new one.
        Assert.Equal(2, middleRecorder.Hits.Count);
        Assert.Contains(wall, middleRecorder.Hits);
        Assert.Contains(right, middleRecorder.Hits);
        Assert.Equal([middle], rightRecorder.Hits);
        Assert.Equal([middle], wallRecorder.Hits);
        Assert.All(middleRecorder.Contacts, c =>
            Assert.True(Vector3.Distance(c.OtherCollider == wall ? Vector3.UnitX : -Vector3.UnitX, c.Normal) < 1e-3f, $"normal {c.Normal}"));
        Assert.All(rightRecorder.Contacts, c => Assert.True(Vector3.Distance(Vector3.UnitX, c.Normal) < 1e-3f, $"normal {c.Normal}"));
        Assert.All(wallRecorder.Contacts, c => Assert.True(Vector3.Distance(-Vector3.UnitX, c.Normal) < 1e-3f, $"normal {c.Normal}"));
        // The overlap runs from the right box's face at 0.7 to the middle one's at 0.8; the range
        // adds 0.05 at each end.
        Assert.All(rightRecorder.Contacts, c => Assert.InRange(c.Point.X, 0.65f, 0.85f));
        // Compared exactly, because an overlap must not push frozen bodies apart even slightly.
        Assert.Equal(Vector3.Zero, middle.Transform.Position);
        Assert.Equal(new Vector3(1.2f, 0f, 0f), right.Transform.Position);
    }

    [Fact]
    public void Frozen_bodies_that_part_and_touch_again_hear_of_each_touch()
    {
        using var t = new TestWorld();
        var left = Frozen("left", Vector3.Zero, 1.2f);
        var recorder = PhysicsScene.Add<ContactRecorder>(left);
        // With half sizes of 0.6 and centres 1.1 apart, the boxes overlap by 0.1 from the start.
        var right = Frozen("right", new Vector3(1.1f, 0f, 0f), 1.2f);
        t.Step(3);
        Assert.Single(recorder.Hits);

        right.Transform.Position = new Vector3(3f, 0f, 0f);
        // The parting needs steps of its own; moved away and back between two steps, the boxes
        // would still be touching at both.
        t.Step(3);
        right.Transform.Position = new Vector3(1.1f, 0f, 0f);
        t.Step(3);

        Assert.Equal(2, recorder.Hits.Count);
    }

    [Fact]
    public void A_turn_given_between_steps_is_seen_by_a_ray_cast_before_the_next_step()
    {
        using var t = new TestWorld();
        var bar = Frozen("bar", Vector3.Zero, 1f);
        // The bar now spans x from -2 to 2 and is only 0.1 thick to either side, so the ray at x =
        // 1.5 hits it now and misses once it lies along z.
        bar.Transform.LocalScale = new Vector3(4f, 0.2f, 0.2f);
        t.Step(3);
        Assert.True(Physics.Raycast(new Vector3(1.5f, 0f, -5f), Vector3.UnitZ, out var before, 10f));
        Assert.Same(bar, before.Collider);

        bar.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        // A frame of zero length lets the world take in the turn without simulated time passing.
        t.World.Step(0f);

        Assert.False(Physics.Raycast(new Vector3(1.5f, 0f, -5f), Vector3.UnitZ, out _, 10f));
        Assert.True(Physics.Raycast(new Vector3(-5f, 0f, 1.5f), Vector3.UnitX, out var after, 10f));
        Assert.Same(bar, after.Collider);
    }

    [Theory]
    [InlineData(300, 60, 0.8f, 1.1f, 1.2f, 5f)]
    [InlineData(100, 10, 0.2f, 0.2f, 0.3f, 2f)]
    public void A_crowd_of_frozen_bodies_moved_through_one_another_allocates_nothing_per_frame(int count, int perRow,
        float spacingX, float spacingZ, float size, float warmUpSeconds)
    {
        using var t = new TestWorld();
        for (int i = 0; i < count; i++)
        {
            // Spacing is smaller than size, so neighbours overlap from the start: 1.2 - 0.8 = 0.4
            // along x in the first case. Box 61 there stands at x = 0.8, z = 1.1.
            var box = Frozen($"box{i}", new Vector3(i % perRow * spacingX, 0f, i / perRow * spacingZ), size);
            var sway = PhysicsScene.Add<Sway>(box);
            sway.Origin = box.Transform.Position;
            // Rates run from 1 to 3.22, so neighbours in a row sway out of time and keep passing
            // through one another.
            sway.Rate = 1f + (i % 7 * 0.37f);
        }
        // First-time allocations fall into the warm-up, since the measured second must show none
        // at all.
        t.StepSeconds(warmUpSeconds);

        Assert.Equal(0, SteadyAllocation.Least(() => t.StepSeconds(1f)));
    }

    /// <summary>A frozen box; one bigger than what the engine sweeps meets things only through Jitter.</summary>
    private static BoxCollider Frozen(string name, Vector3 position, float size)
    {
        var box = PhysicsScene.Box(name, position, new Vector3(size));
        var body = box.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        return box;
    }

    /// <summary>Moves its object to and fro along x by position, through whatever is there.</summary>
    private sealed class Sway : Behaviour
    {
        public Vector3 Origin;
        public float Rate;

        /// <summary>
        /// Worked out from Origin each time and not added to the last position, so nothing drifts
        /// and the box stays within 3 units of its start.
        /// </summary>
        protected override void FixedUpdate() =>
            Transform.Position = Origin + new Vector3(3f * MathF.Sin(Time.Now * Rate), 0f, 0f);
    }
}
