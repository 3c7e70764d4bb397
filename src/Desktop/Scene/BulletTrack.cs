using System.Numerics;

namespace Slowfire.Desktop.Scene;

/// <summary>A bullet's heading last frame, to hear it bounce. Pooled: bullets come and go all the time.</summary>
internal sealed class BulletTrack
{
    public Vector3 Forward;
    public int SeenFrame;
}
