using System.Numerics;

namespace Slowfire.Desktop.Scene;

/// <summary>
/// A bullet's heading last frame, to hear it bounce, and where the last two physics steps left it, to draw it
/// between them. Pooled: bullets come and go all the time.
/// </summary>
internal sealed class BulletTrack
{
    public Vector3 Forward;
    public int SeenFrame;
    public Vector3 StepPosition;
    public Vector3 PreviousStepPosition;
    public long SeenStep;
}
