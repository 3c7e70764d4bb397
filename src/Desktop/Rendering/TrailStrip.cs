using System.Numerics;

namespace Slowfire.Desktop.Rendering;

/// <summary>A ribbon through <see cref="Count"/> points of the frame's trail point list, oldest first.</summary>
internal struct TrailStrip
{
    public int First;
    public int Count;
    public float Width;
    public Vector4 Color;
}
