namespace Slowfire.Engine;

/// <summary>What one record of a recording holds.</summary>
public enum ReplayRecordKind
{
    /// <summary>One frame: its real time and the pointer the world took.</summary>
    Frame,

    /// <summary>The window took a new size before the next frame.</summary>
    Resize,

    /// <summary>The window was hidden or shown again before the next frame.</summary>
    Visibility,

    /// <summary>The host set the time scale before the next frame: a pause or the end of one.</summary>
    TimeScale,

    /// <summary>The host closed the game after the last frame.</summary>
    Quit,

    /// <summary>The state checksum at the end of the frame that reached a new whole second of game time.</summary>
    Checksum,

    /// <summary>An analytics event the last frame reported.</summary>
    Event,

    /// <summary>A failure the last frame contained and logged.</summary>
    Error,

    /// <summary>A failure that ended the run inside the last frame.</summary>
    Crash,
}
