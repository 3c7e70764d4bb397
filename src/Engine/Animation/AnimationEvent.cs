namespace Slowfire.Engine;

/// <summary>At <see cref="Time"/> clip seconds into each pass, a parameterless method of that name is called on the object's behaviours.</summary>
public sealed record AnimationEvent(float Time, string MethodName);
