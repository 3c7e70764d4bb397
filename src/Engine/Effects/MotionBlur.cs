namespace Slowfire.Engine;

/// <summary>Settings of the full-screen motion-blur pass; <see cref="Behaviour.Enabled"/> switches it on and off.</summary>
public sealed class MotionBlur : Behaviour
{
    /// <summary>How strongly movement smears: 0 is none, 1 is the renderer's natural amount, larger is more.</summary>
    [Range(0, 100)]
    public float MotionScale { get; set; } = 1f;

    /// <summary>Moving objects take part in the blur without being registered one by one.</summary>
    public bool AutoRegisterObjects { get; set; }
}
