namespace Slowfire.Engine;

/// <summary>The lifecycle methods a behaviour type may override, as flags (see <see cref="LifecycleOf"/>).</summary>
[Flags]
internal enum Lifecycle
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    TriggerExit = 16,
    CollisionEnter = 32,
}
