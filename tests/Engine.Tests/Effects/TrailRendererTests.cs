/*
 * Checks how TrailRenderer records points while its object moves, and the ways they leave it: by
 * age, by a full ring or by Clear. MovingTrail builds a trail with no minimum distance between
 * points; the tests move its Transform, step the world by 0.02 s at a time and read the points by
 * index, where 0 is the oldest.
 */
namespace Slowfire.Engine.Tests.Effects;

public class TrailRendererTests
{
    private static TrailRenderer MovingTrail(float time)
    {
        var trail = new GameObject("bullet").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = 0;
        return trail;
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(4f)]
    public void Points_older_than_the_trail_time_drop_off(float time)
    {
        using var world = new TestWorld();
        var trail = MovingTrail(time);
        // Runs for twice the trail time, 20 frames for 0.2 s and 400 for 4 s, so the earlier half
        // has to drop off. Rounding keeps a quotient just under a whole number from being cut down
        // by the cast.
        var frames = (int)MathF.Round(time / 0.02f) * 2;
        // More room than there are frames, so only age can remove a point.
        trail.MaxPoints = frames + 10;

        for (var i = 0; i < frames; i++)
        {
            trail.Transform.Position += new Vector3(0, 0, 0.1f);
            world.Step(1, 0.02f);
        }

        var now = world.World.Time.Now;
        var oldest = trail.GetPoint(0);
        // The oldest point may be up to one frame short of the limit: 0.021 is a 0.02 s frame plus
        // a little float slack.
        Assert.InRange(now - oldest.Time, time - 0.021f, time + 1e-4f);
        Assert.InRange(trail.PointCount, frames / 2, frames / 2 + 2);
        Assert.Equal(trail.Transform.Position, trail.GetPoint(trail.PointCount - 1).Position);
    }

    [Fact]
    public void A_standing_trail_records_once_and_then_empties_after_its_time()
    {
        using var world = new TestWorld();
        var trail = MovingTrail(0.1f);
        trail.MinVertexDistance = 0.05f;
        world.Step(3, 0.02f);
        Assert.Equal(1, trail.PointCount);

        world.Step(10, 0.02f);
        // Stops new points but lets existing ones age: the 0.2 s that follow outlast the trail
        // time of 0.1 s.
        trail.Emitting = false;
        world.Step(10, 0.02f);

        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_full_ring_gives_up_its_oldest_points_and_keeps_order()
    {
        using var world = new TestWorld();
        var trail = MovingTrail(100);
        // With a trail time of 100 s nothing expires, so ten moves into four places leave 7 to 10,
        // oldest first.
        trail.MaxPoints = 4;

        for (var i = 1; i <= 10; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            world.Step(1, 0.02f);
        }

        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new[] { 7f, 8f, 9f, 10f }, Enumerable.Range(0, 4).Select(i => trail.GetPoint(i).Position.X));
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(4));
    }

    [Fact]
    public void Clear_forgets_every_point_and_the_trail_starts_again_from_where_it_is()
    {
        using var world = new TestWorld();
        var trail = MovingTrail(10);
        for (var i = 0; i < 5; i++)
        {
            trail.Transform.Position += Vector3.UnitX;
            world.Step(1, 0.02f);
        }

        // Without this the next step would join the old path to the new place; after it, the point
        // at 50 is the only one.
        trail.Clear();
        trail.Transform.Position = new Vector3(50, 0, 0);
        world.Step(1, 0.02f);

        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(50, 0, 0), trail.GetPoint(0).Position);
    }
}
