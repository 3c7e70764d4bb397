namespace Slowfire.Engine;

/// <summary>An unordered pair of Jitter ids (shapes or bodies), usable as a hash key.</summary>
internal readonly struct PairKey : IEquatable<PairKey>, IComparable<PairKey>
{
    private readonly ulong low;
    private readonly ulong high;

    public PairKey(ulong a, ulong b)
    {
        low = Math.Min(a, b);
        high = Math.Max(a, b);
    }

    public bool Equals(PairKey other) => low == other.low && high == other.high;

    public override bool Equals(object? obj) => obj is PairKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(low, high);

    /// <summary>Ids grow in the order things are made, so this order is the same in every process.</summary>
    public int CompareTo(PairKey other)
    {
        int byLow = low.CompareTo(other.low);
        return byLow != 0 ? byLow : high.CompareTo(other.high);
    }
}
