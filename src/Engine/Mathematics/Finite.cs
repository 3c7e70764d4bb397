namespace Slowfire.Engine;

/// <summary>Whether values hold only finite numbers: what the scene and the physics may take.</summary>
public static class Finite
{
    public static bool Is(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool Is(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>A rotation that can be normalised: finite and not of zero length.</summary>
    public static bool IsRotation(Quaternion q) => Is(q) && q.LengthSquared() > 1e-12f;
}
