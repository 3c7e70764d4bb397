namespace Slowfire.Engine;

/// <summary>One point of a contact, seen from the collider receiving it.</summary>
/// <param name="Point">World point between the two surfaces.</param>
/// <param name="Normal">Unit normal pointing from <paramref name="OtherCollider"/> toward <paramref name="ThisCollider"/>.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
