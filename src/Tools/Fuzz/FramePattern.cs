namespace Slowfire.Tools.Fuzz;

/// <summary>The frame times a run is stepped with: steady, slow, ragged, with hitches, and with near-empty frames.</summary>
public enum FramePattern
{
    /// <summary>Every frame 1/60 s.</summary>
    Steady60,

    /// <summary>Every frame 0.1 s.</summary>
    Slow10,

    /// <summary>Each frame a random time from 0 to 0.1 s.</summary>
    Random0To100Ms,

    /// <summary>1/60 s, and every tenth frame 0.1 s.</summary>
    TenthFrameHitch,

    /// <summary>1/60 s, and every third frame 1e-6 s.</summary>
    ThirdFrameTiny,
}
