/*
 * Checks how Euler angles in degrees become rotations and are read back, and which way the axes
 * point. Angles go through Transform or straight through Rotations, and results are compared as
 * forward vectors, as rotations or with System.Numerics. AssertClose compares vectors by distance,
 * while AssertAngles compares angles around the circle and also demands that they are normalised.
 */
namespace Slowfire.Engine.Tests.Scene;

public class EulerAngleTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Each row gives the angles set, the angles read back and the forward vector. A pitch past 90
    /// comes back as its mirror: 170, 40, 0 reads as 180 - 170 = 10, 40 + 180 = 220 and roll 180.
    /// Negative angles gain a full turn, so -10 reads as 350. Positive pitch looks down: 30 gives a
    /// forward y of -0.5.
    /// </summary>
    [Theory]
    [InlineData(170f, 40f, 0f, 10f, 220f, 180f, -0.633f, -0.174f, -0.754f)]
    [InlineData(-10f, -220f, -180f, 350f, 140f, 180f, 0.633f, 0.174f, -0.754f)]
    [InlineData(0f, 30f, 0f, 0f, 30f, 0f, 0.5f, 0f, 0.866f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 30f, 0f, 0f, 0f, -0.5f, 0.866f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 45f, 0f, 0f, 45f, 0f, 0f, 1f)]
    public void Euler_angles_read_back_normalised_with_the_forward_they_give(
        float x, float y, float z, float rx, float ry, float rz, float fx, float fy, float fz)
    {
        using var world = new TestWorld();
        var t = new GameObject("probe").Transform;

        t.EulerAngles = new Vector3(x, y, z);

        AssertAngles(new Vector3(rx, ry, rz), t.EulerAngles);
        AssertClose(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(89f, 10f, 20f)]
    [InlineData(-45f, 300f, 359f)]
    [InlineData(12f, 190f, 75f)]
    public void Euler_round_trip_keeps_the_rotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // The rotations are compared and not the angles, since normalising changes the numbers:
        // -45 comes back as 315 yet turns the same way.
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f, $"{Rotations.ToEuler(q)} turns {Rotations.Angle(q, back)} degrees away");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(360f)]
    [InlineData(100_000f)]
    public void Euler_turns_as_the_library_yaw_pitch_roll_does(float reach)
    {
        // The fixed seed gives the same angles on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < 2_000; i++)
        {
            var degrees = new Vector3(Spread(random, reach), Spread(random, reach), Spread(random, reach));
            // The library takes yaw, pitch, roll in radians, hence the order Y, X, Z.
            var expected = Quaternion.CreateFromYawPitchRoll(
                degrees.Y * Mathf.Deg2Rad, degrees.X * Mathf.Deg2Rad, degrees.Z * Mathf.Deg2Rad);
            var actual = Rotations.Euler(degrees);
            // Components are compared, so the sign counts too: the negated quaternion is the same
            // rotation but would fail here.
            Assert.True(Vector4.Distance(AsVector(expected), AsVector(actual)) < 1e-6f, $"{degrees}: expected {expected}, got {actual}");
        }

        static float Spread(Random random, float reach) => (float)((random.NextDouble() * 2) - 1) * reach;
        static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    }

    [Fact]
    public void Straight_down_pitch_reads_back_without_roll()
    {
        // At pitch 90, yaw and roll turn about the same axis and only their difference matters:
        // 90, 50, 10 is the same rotation as 90, 40, 0. The reading must put it all into yaw.
        var e = Rotations.ToEuler(Rotations.Euler(90f, 40f, 0f));
        AssertAngles(new Vector3(90f, 40f, 0f), e);
    }

    [Fact]
    public void The_world_is_left_handed()
    {
        var yaw = Rotations.Euler(0f, 90f, 0f);
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, yaw));
        var t = Quaternion.Identity;
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, t));
        // Right cross up is forward in a left-handed frame read with the usual cross product: x × y = z.
        var r = Vector3.Transform(Vector3.UnitX, Rotations.Euler(20f, 70f, 10f));
        var u = Vector3.Transform(Vector3.UnitY, Rotations.Euler(20f, 70f, 10f));
        var f = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(20f, 70f, 10f));
        AssertClose(f, Vector3.Cross(r, u));
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        // DeltaAngle measures the short way round, so 359.99 counts as close to 0. That would also
        // let 360 or -10 pass for 0 or 350, so the range check below is needed.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected.X, actual.X)) < 0.05f, $"x: expected {expected}, got {actual}");
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected.Y, actual.Y)) < 0.05f, $"y: expected {expected}, got {actual}");
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected.Z, actual.Z)) < 0.05f, $"z: expected {expected}, got {actual}");
        foreach (var a in new[] { actual.X, actual.Y, actual.Z }) Assert.InRange(a, 0f, 359.9999f);
    }
}
