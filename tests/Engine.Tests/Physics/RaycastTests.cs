/*
 * Casts a ray along +x through a row of boxes and checks which one it reports. The trigger and the
 * disabled box lie nearer than the wall and must be passed over.
 */
namespace Slowfire.Engine.Tests;

public sealed class RaycastTests
{
    [Theory]
    [InlineData(10f, true)]
    [InlineData(4.8f, false)]
    public void Ray_stops_at_the_first_solid_collider_within_reach(float reach, bool hits)
    {
        using var t = new TestWorld();
        var zone = PhysicsScene.Box("zone", new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f));
        zone.IsTrigger = true;
        var off = PhysicsScene.Box("off", new Vector3(3.5f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        off.Enabled = false;
        var wall = PhysicsScene.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        PhysicsScene.Box("behind", new Vector3(7f, 0f, 0f), new Vector3(0.2f, 4f, 4f));

        // The direction is 2 long, yet reach and distance count world units: the wall's near face
        // is at 5 - 0.1 = 4.9, so a reach of 10 gets there and 4.8 does not.
        bool found = Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var hit, reach);

        Assert.Equal(hits, found);
        if (!hits) return;
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.9f, hit.Distance, 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(4.9f, 0f, 0f), hit.Point) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-3f);
        Assert.Null(hit.Rigidbody);
    }
}
