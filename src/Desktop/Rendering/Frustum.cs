using System.Numerics;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// The six planes of a view volume, from a System.Numerics view-projection (row vectors, depth 0..1), so meshes
/// wholly outside the camera's or the sun's view are skipped.
/// </summary>
internal struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;

    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normalize(c4 + c1),
            right = Normalize(c4 - c1),
            bottom = Normalize(c4 + c2),
            top = Normalize(c4 - c2),
            near = Normalize(c3),
            far = Normalize(c4 - c3),
        };
    }

    /// <summary>False only when the sphere is entirely outside one of the planes.</summary>
    public readonly bool Touches(Vector3 centre, float radius) =>
        Side(left, centre) >= -radius && Side(right, centre) >= -radius && Side(bottom, centre) >= -radius
        && Side(top, centre) >= -radius && Side(near, centre) >= -radius && Side(far, centre) >= -radius;

    /// <summary>Centre and radius of a unit-bounded mesh under a raylib-layout model matrix.</summary>
    public static void Bounds(in Matrix4x4 raylibModel, float meshRadius, out Vector3 centre, out float radius)
    {
        centre = new Vector3(raylibModel.M14, raylibModel.M24, raylibModel.M34);
        float sx = new Vector3(raylibModel.M11, raylibModel.M21, raylibModel.M31).Length();
        float sy = new Vector3(raylibModel.M12, raylibModel.M22, raylibModel.M32).Length();
        float sz = new Vector3(raylibModel.M13, raylibModel.M23, raylibModel.M33).Length();
        radius = meshRadius * MathF.Max(sx, MathF.Max(sy, sz));
    }

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
