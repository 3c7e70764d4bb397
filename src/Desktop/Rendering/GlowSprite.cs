using System.Numerics;

namespace Slowfire.Desktop.Rendering;

/// <summary>A soft additive dot facing the camera: particles, muzzle flashes, bullet halos.</summary>
internal struct GlowSprite
{
    public Vector3 Position;
    public float Size;
    public Vector4 Color;
}
