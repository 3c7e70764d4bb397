/// <summary>
/// A joint of the humanoid rig. <see cref="RestOffset"/> is its position in its parent's space (the object's
/// space for the root); the limb drawn from it runs <see cref="Length"/> along <see cref="Direction"/> in its
/// own space, as a capsule of <see cref="Radius"/>.
/// </summary>
public sealed record HumanoidJoint(string Name, string? Parent, Vector3 RestOffset, Vector3 Direction, float Length, float Radius);
