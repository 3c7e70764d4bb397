using System.Numerics;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// The one bridge from the game's left-handed world (+z forward) to GL's right-handed one: z is negated.
/// That maps the same picture without mirroring it. Matrices leave here already in raylib's (transposed) layout.
/// </summary>
internal static class GlSpace
{
    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    public static Quaternion Rotation(Quaternion game) => new(-game.X, -game.Y, game.Z, game.W);

    /// <summary>A game transform (scale, then rotation, then translation) as a raylib model matrix.</summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.Transpose(
            Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(Rotation(rotation))
            * Matrix4x4.CreateTranslation(Point(position)));

    /// <summary>A game local-to-world matrix (System.Numerics row-vector layout) as a raylib model matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 gameLocalToWorld)
    {
        var flip = Matrix4x4.CreateScale(1f, 1f, -1f);
        return Matrix4x4.Transpose(flip * gameLocalToWorld * flip);
    }

    /// <summary>Multiplies two raylib-layout matrices so that <paramref name="first"/> applies first.</summary>
    public static Matrix4x4 Then(in Matrix4x4 first, in Matrix4x4 second) =>
        Matrix4x4.Transpose(Matrix4x4.Transpose(first) * Matrix4x4.Transpose(second));
}
