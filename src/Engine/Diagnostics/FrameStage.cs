namespace Slowfire.Engine;

/// <summary>The parts of a frame, in the order <see cref="World.Step"/> runs them.</summary>
public enum FrameStage
{
    /// <summary>Sampling the pointer and pressing UI buttons.</summary>
    Input,

    /// <summary>The fixed steps: FixedUpdate, the Jitter step and the contact and trigger callbacks.</summary>
    Physics,

    /// <summary>Start and Update.</summary>
    Updates,

    /// <summary>Due routines and sequence continuations.</summary>
    Sequences,

    Tweens,

    Animation,

    /// <summary>LateUpdate and the end of frame, where destroyed objects go.</summary>
    LateUpdate,

    /// <summary>Taking code's moves into physics, sweeping the small bodies.</summary>
    TransformSync,
}
