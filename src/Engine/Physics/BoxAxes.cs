using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// A box's three unit axes in the world, as its orientation turns them. The axes that can part two boxes are these
/// of each box and the crossings of one's with the other's; the box sweep and the box overlap both start from them.
/// </summary>
internal readonly struct BoxAxes
{
    public readonly JVector X;
    public readonly JVector Y;
    public readonly JVector Z;

    public BoxAxes(in JQuaternion orientation)
    {
        X = JVector.Transform(JVector.UnitX, orientation);
        Y = JVector.Transform(JVector.UnitY, orientation);
        Z = JVector.Transform(JVector.UnitZ, orientation);
    }

    public JVector this[int i] => i == 0 ? X : i == 1 ? Y : Z;
}
