using System.Runtime.CompilerServices;

namespace Slowfire.Engine;

/// <summary>Up to four contact points held inline, so recording a contact allocates nothing.</summary>
[InlineArray(Capacity)]
internal struct ContactSamples
{
    public const int Capacity = 4;

    private ContactSample first;
}
