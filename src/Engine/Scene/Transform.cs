/*
 * Stores a pose relative to the parent and derives world values on demand by climbing the parent
 * chain, so moving a parent needs no update of its children. World setters convert into the
 * parent's space and then pass through the same finite checks as the local ones. SetParent is the
 * full re-parenting path, with checks, root list, pose and activation; SetParentRaw changes only
 * the two-way link between Parent and the children list, which must stay in agreement.
 */
namespace Slowfire.Engine;

/// <summary>
/// Position, rotation and scale of a game object, local to its parent. The world is left-handed:
/// +x right, +y up, +z forward, and a positive yaw turns +z toward +x.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new(2);
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform()
    {
    }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    // Every setter refuses a value that is not finite (see ValueGuard): the old value stays.

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => SetLocalPosition(value, nameof(LocalPosition), value);
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetLocalRotation(value, nameof(LocalRotation), value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (Finite.Is(value)) localScale = value;
            else ValueGuard.Refuse(this, "Transform.LocalScale", value.ToString());
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set
        {
            if (Finite.Is(value)) localRotation = Rotations.Euler(value);
            else ValueGuard.Refuse(this, "Transform.LocalEulerAngles", value.ToString());
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        // The local value is checked and stored, but a refusal reports the world value the caller
        // gave.
        set => SetLocalPosition(Parent is null ? value : Parent.InverseTransformPoint(value), nameof(Position), value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        // World rotation is parent * local, so the local part is the parent's inverse * world.
        set => SetLocalRotation(Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value, nameof(Rotation), value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set
        {
            // Checked before the conversion, so a refusal names EulerAngles and the given angles
            // instead of Rotation and a quaternion.
            if (Finite.Is(value)) Rotation = Rotations.Euler(value);
            else ValueGuard.Refuse(this, "Transform.EulerAngles", value.ToString());
        }
    }

    /// <summary>World scale, ignoring the shear that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, in System.Numerics' row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost matrix acts first: scale, rotate, translate, then the
            // parent's matrix.
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, rotation and offset apply in that order before the parent's. Example without
        // parent or rotation: point (1, 0, 0), scale 2 and position (5, 0, 0) give (7, 0, 0).
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse, outermost parent first. Example: (7, 0, 0) minus
        // position (5, 0, 0) is (2, 0, 0), and dividing by scale 2 gives (1, 0, 0).
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        return Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation)) / SafeScale(localScale);
    }

    /// <summary>
    /// Rotates only, so neither scale nor position affects the result and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis toward a world point, keeping world up as up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // A target within 1e-6 units (the square root of 1e-12) gives no usable direction, so the
        // rotation is left alone.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        LookAt(target.Position);
    }

    private void SetLocalPosition(Vector3 local, string member, Vector3 given)
    {
        if (Finite.Is(local)) localPosition = local;
        else ValueGuard.Refuse(this, "Transform." + member, given.ToString());
    }

    private void SetLocalRotation(Quaternion local, string member, Quaternion given)
    {
        // Kept at unit length, since rotating vectors with any other quaternion would distort
        // them.
        if (Finite.IsRotation(local)) localRotation = Quaternion.Normalize(local);
        else ValueGuard.Refuse(this, "Transform." + member, given.ToString());
    }

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>Hangs this transform under <paramref name="parent"/> (null: a scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        var go = GameObject;
        if (parent is not null)
        {
            // Two templates both have a null world and so pass this check; a template and a live
            // object do not mix.
            if (parent.GameObject.World != go.World)
                throw new ArgumentException($"{parent.Name} belongs to another world or template set than {Name}.", nameof(parent));
            // Hanging a transform below itself would close a loop, and the climbs through Parent
            // would never end.
            for (var p = parent; p is not null; p = p.Parent)
                if (p == this) throw new ArgumentException($"{parent.Name} is {Name} or one of its children.", nameof(parent));
        }
        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            // Read while the old parent is still linked, because these getters go through it.
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }
        var world = go.World;
        // The root list is left before the link changes, while Parent still tells whether this was
        // a root.
        if (Parent is null) world?.RemoveRoot(go);
        SetParentRaw(parent);
        if (parent is null) world?.AddRoot(go);
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale to keep the world scale: 2 under a parent of
            // scale 4 becomes 0.5.
            localScale = scale / SafeScale(parentScale);
            Rotation = rotation;
            Position = position;
        }
        // Comes last, so callbacks see the new parent and the final pose.
        go.RefreshActivation();
    }

    /// <summary>Changes the parent link only: no pose, root list or activation work.</summary>
    internal void SetParentRaw(Transform? parent)
    {
        // Leaves the old list before Parent is overwritten, then joins the end of the new one.
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
    }

    /// <summary>
    /// Replaces components nearer to zero than 1e-12 with 1e-12, so the divisions by scale do not
    /// divide by zero. Negative scales of normal size keep their sign.
    /// </summary>
    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-12f ? 1e-12f : s.X,
        MathF.Abs(s.Y) < 1e-12f ? 1e-12f : s.Y,
        MathF.Abs(s.Z) < 1e-12f ? 1e-12f : s.Z);
}
