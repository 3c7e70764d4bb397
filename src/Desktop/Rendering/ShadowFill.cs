namespace Slowfire.Desktop.Rendering;

/// <summary>How a frame's shadow map was made.</summary>
internal enum ShadowFill
{
    /// <summary>The still layer as it was, with what moves drawn in memory and uploaded.</summary>
    StillKept,

    /// <summary>The still layer drawn again by GL and read back, with what moves drawn in memory.</summary>
    StillDrawn,

    /// <summary>The whole map drawn by GL: what moved was too big to draw in memory.</summary>
    AllDrawn,
}
