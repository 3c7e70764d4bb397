using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Slowfire.Engine;

/// <summary>Collects tree query results into a reused list.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> results) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => results.Add(item);
}
