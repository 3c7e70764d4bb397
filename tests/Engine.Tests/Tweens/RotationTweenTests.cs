/*
 * Tests tweens that turn a Transform: to Euler angles in world or local space, and towards a
 * point. Each test starts a tween, steps a TestWorld by fixed amounts and compares the resulting
 * rotation. The path matters as well as the end, so some tests also look at the rotation along the
 * way.
 */
namespace Slowfire.Engine.Tests.Tweens;

public class RotationTweenTests
{
    /// <summary>
    /// Compares the angle between the two rotations, since different Euler triples, such as yaw 0
    /// and yaw 360, can describe the same one.
    /// </summary>
    private static void AssertSameRotation(Vector3 expectedEuler, Quaternion actual) =>
        Assert.True(Rotations.Angle(Rotations.Euler(expectedEuler), actual) < 0.05f,
            $"expected {expectedEuler}, got {Rotations.ToEuler(actual)}");

    /// <summary>
    /// From 350 to 10, Shortest crosses 0 in a 20 degree turn, so halfway is 0. FullTurn goes the
    /// whole -340 degrees, and 350 - 170 = 180. A turn to 720 has done 360 by halfway, which looks
    /// like 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 350f, 10f, RotateMode.Shortest, 0f)]
    [InlineData(0f, 10f, 350f, RotateMode.Shortest, 0f)]
    [InlineData(0f, 0f, 170f, RotateMode.Shortest, 85f)]
    [InlineData(0f, 0f, 360f, RotateMode.FullTurn, 180f)]
    [InlineData(0f, 0f, 720f, RotateMode.FullTurn, 0f)]
    [InlineData(0f, 350f, 10f, RotateMode.FullTurn, 180f)]
    public void A_yaw_turn_takes_the_way_its_mode_says(float pitch, float fromYaw, float toYaw, RotateMode mode, float halfwayYaw)
    {
        using var world = new TestWorld();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(pitch, fromYaw, 0);
        t.TweenRotate(new Vector3(pitch, toYaw, 0), 1f, mode).SetEase(Ease.Linear);

        world.Step(5, 0.1f);
        AssertSameRotation(new Vector3(pitch, halfwayYaw, 0), t.Rotation);
        world.Step(5, 0.1f);

        AssertSameRotation(new Vector3(pitch, toYaw, 0), t.Rotation);
    }

    [Fact]
    public void A_full_turn_from_rest_passes_every_quarter()
    {
        using var world = new TestWorld();
        var t = new GameObject("container").Transform;
        var yaws = new List<float>();
        t.TweenRotate(new Vector3(0, 360, 0), 1f, RotateMode.FullTurn).SetEase(Ease.Linear);

        for (int i = 0; i < 4; i++)
        {
            world.Step(1, 0.25f);
            yaws.Add(MathF.Round(t.EulerAngles.Y));
        }

        // The last quarter reaches 360, which reads back as 0. Rounding removes small float errors
        // from the conversion to Euler angles.
        Assert.Equal(new[] { 90f, 180f, 270f, 0f }, yaws);
    }

    [Fact]
    public void A_local_rotation_turns_inside_the_parent()
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("camera", parent).Transform;
        child.TweenLocalRotate(new Vector3(50, 0, 0), 0.5f);

        world.Step(10, 0.1f);

        AssertSameRotation(new Vector3(50, 0, 0), child.LocalRotation);
        // The parent's yaw of 90 comes on top of the child's own pitch of 50.
        AssertSameRotation(new Vector3(50, 90, 0), child.Rotation);
    }

    /// <summary>
    /// Yaw is measured from +Z towards +X: a point at (5, 0, 5) lies at 45 degrees, one straight
    /// behind at 180, and one on -X at 270.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 5f, 0f, 45f)]
    [InlineData(0f, 0f, -5f, 0f, 180f)]
    [InlineData(-3f, 0f, 0f, 0f, 270f)]
    public void A_look_at_turns_the_forward_axis_to_the_point(float x, float y, float z, float pitch, float yaw)
    {
        using var world = new TestWorld();
        var t = new GameObject("enemy").Transform;
        t.TweenLookAt(new Vector3(x, y, z), 0.5f);

        world.Step(6, 0.1f);

        AssertSameRotation(new Vector3(pitch, yaw, 0), t.Rotation);
    }
}
