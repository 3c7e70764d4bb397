namespace Slowfire.Engine;

/// <summary>How a rotation tween travels to its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the shorter way round, so no angle turns more than 180 degrees.</summary>
    Shortest,

    /// <summary>The angles are interpolated as plain numbers: (0,0,0) to (0,360,0) is one whole turn.</summary>
    FullTurn,
}
