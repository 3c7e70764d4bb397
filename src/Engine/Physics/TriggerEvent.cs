namespace Slowfire.Engine;

/// <summary>A collider that came into or left a trigger volume in the last step.</summary>
internal readonly record struct TriggerEvent(Collider Trigger, Collider Other, bool Entered);
