using System.Numerics;

namespace Slowfire.Desktop.Scene;

/// <summary>What the renderer remembers of one figure between frames, to pace its walk cycle.</summary>
internal sealed class CharacterMotion
{
    public Vector3 LastPosition;
    public float Phase;
    public float Stride;
    public int SeenFrame;
}
