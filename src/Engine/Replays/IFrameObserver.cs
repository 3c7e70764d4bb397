namespace Slowfire.Engine;

/// <summary>Hears a world's frames; called on the stepping thread inside <see cref="World.Step"/>.</summary>
public interface IFrameObserver
{
    /// <summary>The frame has taken its pointer sample and is about to run.</summary>
    void FrameStarted(World world, float realDt);

    /// <summary>The frame ran to its end.</summary>
    void FrameEnded(World world);

    /// <summary>A failure is leaving the frame and will reach the host.</summary>
    void FrameFailed(World world, Exception error);

    /// <summary>The host is closing the game; the game hears its quit next.</summary>
    void Quitting(World world);
}
