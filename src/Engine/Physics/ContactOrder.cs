namespace Slowfire.Engine;

/// <summary>
/// Where a contact stands in a dispatch: by its pair's shape ids, then by when it was found. Sorting these small keys
/// instead of the contacts themselves moves a few numbers per swap, not a whole contact with its points.
/// </summary>
internal readonly record struct ContactOrder(PairKey Pair, int Index) : IComparable<ContactOrder>
{
    public int CompareTo(ContactOrder other)
    {
        int byPair = Pair.CompareTo(other.Pair);
        return byPair != 0 ? byPair : Index.CompareTo(other.Index);
    }
}
