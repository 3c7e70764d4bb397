namespace Slowfire.Engine;

/// <summary>A recorded point of a trail: where the transform was, and when on the scaled game clock.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
