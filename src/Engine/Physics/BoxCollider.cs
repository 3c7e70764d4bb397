/*
 * Supplies the physics shape of a box, created or resized from the stored size times the scale
 * passed in.
 */
using Jitter2.Collision.Shapes;

namespace Slowfire.Engine;

/// <summary>A box of <see cref="Size"/> (full extents in local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            // The checks stop at the first refusal, so one refused component leaves the whole old
            // size in place.
            if (!AcceptSize(value.X, "BoxCollider.Size.x") || !AcceptSize(value.Y, "BoxCollider.Size.y")
                || !AcceptSize(value.Z, "BoxCollider.Size.z")) return;
            size = value;
            MarkSizeChanged();
        }
    }

    internal override RigidBodyShape CreateCore(Vector3 scale) => new BoxShape(Extents(scale).ToJitter());

    internal override void ResizeCore(RigidBodyShape core, Vector3 scale) => ((BoxShape)core).Size = Extents(scale).ToJitter();

    /// <summary>
    /// Clamps after scaling, axis by axis, so the limits hold for the final extents and not for
    /// size itself.
    /// </summary>
    private Vector3 Extents(Vector3 scale) => Vector3.Clamp(size * scale, new Vector3(MinSize), new Vector3(MaxSize));
}
