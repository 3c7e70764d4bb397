/*
 * Checks how a transform derives its world values from its parent, what reparenting does to them,
 * and how points and directions convert both ways. Each test opens a TestWorld before it creates
 * objects, and compares vectors through AssertClose from EulerAngleTests, because rotations leave
 * rounding errors.
 */
using static Slowfire.Engine.Tests.Scene.EulerAngleTests;

namespace Slowfire.Engine.Tests.Scene;

public class TransformTests
{
    [Fact]
    public void A_child_follows_its_rotated_scaled_parent()
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent).Transform;

        child.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) scales to (0, 0, 2), turns 90 degrees about Y to (2, 0, 0), then moves
        // by the parent's (10, 0, 0) to (12, 0, 0).
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);
        AssertClose(new Vector3(2, 2, 2), child.LossyScale);
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // Directions ignore scale: the result keeps length 1 although the parent is scaled by 2.
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformDirection(Vector3.UnitX));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_pose(bool worldPositionStays)
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(0, 5, 0);
        parent.EulerAngles = new Vector3(0, 180, 0);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.EulerAngles = new Vector3(0, 30, 0);

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            AssertClose(new Vector3(1, 2, 3), child.Position);
            // A yaw of 30 degrees gives (sin 30, 0, cos 30) = (0.5, 0, 0.866), untouched by the
            // parent's 180 degrees.
            AssertClose(new Vector3(0.5f, 0, 0.866f), child.Forward);
        }
        else
        {
            AssertClose(new Vector3(1, 2, 3), child.LocalPosition);
            // The old pose now counts as local: the half turn maps (1, 2, 3) to (-1, 2, -3), and
            // the parent's height of 5 lifts it to (-1, 7, -3).
            AssertClose(new Vector3(-1, 7, -3), child.Position);
        }
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child.GameObject, world.World.Roots);
    }

    [Fact]
    public void Unparenting_makes_a_root_again()
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(3, 0, 0);
        var child = new GameObject("child", parent).Transform;

        child.SetParent(null);

        Assert.Contains(child.GameObject, world.World.Roots);
        // The child sat at local zero, so this position came from the parent; SetParent with one
        // argument has to keep the world pose.
        AssertClose(new Vector3(3, 0, 0), child.Position);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        using var world = new TestWorld();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;

        var error = Assert.Throws<ArgumentException>(() => a.SetParent(b));
        Assert.Equal("parent", error.ParamName);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_up()
    {
        using var world = new TestWorld();
        var t = new GameObject("eye").Transform;
        t.Position = new Vector3(0, 10, -10);

        t.LookAt(Vector3.Zero);

        // The target is 10 down and 10 ahead, so the pitch is atan(10 / 10) = 45 degrees, positive
        // when looking down.
        AssertClose(Vector3.Normalize(new Vector3(0, -10, 10)), t.Forward);
        Assert.True(t.Up.Y > 0);
        AssertClose(new Vector3(45, 0, 0), t.EulerAngles, 0.01f);
    }

    [Fact]
    public void TransformPoint_and_its_inverse_agree()
    {
        using var world = new TestWorld();
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(10, 20, 30);
        // Uneven scale with rotation on three axes makes the order of the steps matter, so an
        // inverse that undid them in the wrong order would not return p.
        a.LocalScale = new Vector3(1, 2, 3);
        var p = new Vector3(-4, 5, 6);

        AssertClose(p, a.InverseTransformPoint(a.TransformPoint(p)));
        AssertClose(Vector3.Transform(p, a.LocalToWorldMatrix), a.TransformPoint(p));
        AssertClose(a.TransformDirection(Vector3.UnitZ), a.Forward);
    }
}
