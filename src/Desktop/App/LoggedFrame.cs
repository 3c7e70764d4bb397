using Slowfire.Desktop.Rendering;

namespace Slowfire.Desktop.App;

/// <summary>One window frame the frame log keeps: where the game stood, what the frame cost and what it drew first.</summary>
internal struct LoggedFrame
{
    public int Frame;
    public int Level;
    public float LevelTime;
    public PlayStage Stage;
    public double TotalMs;
    public double StepMs;
    public double ReadMs;
    public double PrepareMs;
    public double DrawMs;
    public double PresentMs;
    public double CompileMs;
    public double CollectMs;
    public DrawnParts FirstDrawn;
    public bool Blurred;

    /// <summary>The oldest generation the collector went through during the frame; -1 for none.</summary>
    public int OldestCollected;
}
