namespace Slowfire.Engine;

/// <summary>
/// A checksum of what a world's state looks like now: the place, turn and size of every active object in scene
/// order, the time scale and a value the game adds. Two runs that part show different checksums from the moment
/// anything visible differs. Walks the scene without allocating.
/// </summary>
public static class StateChecksum
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static uint Of(World world, int gameValue)
    {
        ArgumentNullException.ThrowIfNull(world);
        uint hash = OffsetBasis;
        hash = Add(hash, BitConverter.SingleToUInt32Bits(world.Time.TimeScale));
        hash = Add(hash, (uint)gameValue);
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) hash = AddTree(hash, roots[i].Transform);
        return hash;
    }

    private static uint AddTree(uint hash, Transform transform)
    {
        if (!transform.GameObject.ActiveInHierarchy) return hash;
        hash = Add(hash, transform.LocalPosition);
        var rotation = transform.LocalRotation;
        hash = Add(hash, BitConverter.SingleToUInt32Bits(rotation.X));
        hash = Add(hash, BitConverter.SingleToUInt32Bits(rotation.Y));
        hash = Add(hash, BitConverter.SingleToUInt32Bits(rotation.Z));
        hash = Add(hash, BitConverter.SingleToUInt32Bits(rotation.W));
        hash = Add(hash, transform.LocalScale);
        for (int i = 0; i < transform.ChildCount; i++) hash = AddTree(hash, transform.GetChild(i));
        return hash;
    }

    private static uint Add(uint hash, Vector3 value)
    {
        hash = Add(hash, BitConverter.SingleToUInt32Bits(value.X));
        hash = Add(hash, BitConverter.SingleToUInt32Bits(value.Y));
        return Add(hash, BitConverter.SingleToUInt32Bits(value.Z));
    }

    // FNV-1a over the four bytes of a word.
    private static uint Add(uint hash, uint word)
    {
        for (int shift = 0; shift < 32; shift += 8)
        {
            hash ^= (word >> shift) & 0xFF;
            hash *= Prime;
        }
        return hash;
    }
}
