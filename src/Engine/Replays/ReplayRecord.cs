namespace Slowfire.Engine;

/// <summary>One record read back from a recording; only the fields of its kind are set.</summary>
public readonly record struct ReplayRecord(
    ReplayRecordKind Kind,
    float FrameTime = 0f,
    PointerSample Pointer = default,
    int Width = 0,
    int Height = 0,
    bool Visible = false,
    int Second = 0,
    uint Checksum = 0,
    float Scale = 0f,
    string? Text = null)
{
    /// <summary>The record as a line a person reads, for reports of where two runs part.</summary>
    public override string ToString() => Kind switch
    {
        ReplayRecordKind.Frame => $"frame of {FrameTime} s, pointer {(Pointer.Down ? "down" : "up")} at {Pointer.Position}",
        ReplayRecordKind.Resize => $"window resized to {Width}x{Height}",
        ReplayRecordKind.Visibility => Visible ? "window shown" : "window hidden",
        ReplayRecordKind.Quit => "quit",
        ReplayRecordKind.TimeScale => $"time scale set to {Scale}",
        ReplayRecordKind.Checksum => $"checksum {Checksum:x8} at {Second} s",
        ReplayRecordKind.Event => $"event {Text}",
        ReplayRecordKind.Error => $"error {Text}",
        _ => $"crash {Text}",
    };
}
