namespace Slowfire.Engine;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame of <paramref name="realDt"/> seconds of real time. The order of a frame is fixed here and
    /// nowhere else.
    /// </summary>
    public void Step(float realDt)
    {
        if (!(realDt >= 0f) || float.IsInfinity(realDt))
            throw new ArgumentOutOfRangeException(nameof(realDt), realDt, "A frame lasts zero or more finite seconds.");
        using var scope = Enter();
        try
        {
            RunFrame(realDt);
        }
        catch (Exception error) when (FrameFailed(error))
        {
        }
        FrameObserver?.FrameEnded(this);
    }

    /// <summary>Hears each frame begin, end or fail; a recorder of the run.</summary>
    public IFrameObserver? FrameObserver { get; set; }

    // Tells the observer before the failure leaves the frame; never catches it.
    private bool FrameFailed(Exception error)
    {
        FrameObserver?.FrameFailed(this, error);
        return false;
    }

    private void RunFrame(float realDt)
    {
        var stages = StageTimes;
        stages.BeginFrame();

        // 1. Input, then presses on buttons.
        Input.BeginFrame();
        FrameObserver?.FrameStarted(this, realDt);
        Ui.HandlePointer();
        stages.End(FrameStage.Input);

        // 2. Clocks; fixed steps catch up with game time, physics and its callbacks inside each.
        int fixedSteps = Time.BeginFrame(realDt);
        RunPendingStarts();
        stages.End(FrameStage.Updates);
        for (int i = 0; i < fixedSteps; i++)
        {
            Time.BeginFixedStep();
            RunFixedUpdate();
            Physics.Step(Time.FixedDeltaTime);
            Physics.DispatchCallbacks();
            Time.EndFixedStep();
        }
        stages.End(FrameStage.Physics);

        // 3. Frame callbacks.
        RunPendingStarts();
        RunUpdate();
        stages.End(FrameStage.Updates);
        Scheduler.RunDue();
        stages.End(FrameStage.Sequences);
        Tweens.Update(Time.DeltaTime);
        stages.End(FrameStage.Tweens);
        Animation.Update(Time.DeltaTime);
        stages.End(FrameStage.Animation);
        RunLateUpdate();
        stages.End(FrameStage.LateUpdate);
        Physics.SyncTransforms();
        stages.End(FrameStage.TransformSync);

        // 4. End of frame: what was destroyed goes now.
        FlushDestroyQueue();
        stages.End(FrameStage.LateUpdate);
        stages.EndFrame();
    }
}
