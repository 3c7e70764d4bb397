using System.Numerics;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// Which shadow casters stood still since the frame before, and which of them the still layer of the shadow map
/// holds. A caster is known by its mesh and matrix alone, so objects that come and go around it change nothing.
/// </summary>
internal sealed class StillCasters
{
    private HashSet<CasterKey> seen = new(256);
    private HashSet<CasterKey> seenBefore = new(256);
    private readonly HashSet<CasterKey> kept = new(256);

    /// <summary>Starts a frame: what was seen is now what was seen the frame before.</summary>
    public void BeginFrame()
    {
        (seen, seenBefore) = (seenBefore, seen);
        seen.Clear();
    }

    public void See(int mesh, in Matrix4x4 model) => seen.Add(new CasterKey(mesh, model));

    /// <summary>True when the caster was in the frame before, just as it is.</summary>
    public bool StoodStill(int mesh, in Matrix4x4 model) => seenBefore.Contains(new CasterKey(mesh, model));

    /// <summary>True when the still layer holds the caster.</summary>
    public bool IsKept(int mesh, in Matrix4x4 model) => kept.Contains(new CasterKey(mesh, model));

    /// <summary>True while every caster the still layer holds is still there, unmoved, this frame.</summary>
    public bool KeptAreSeen()
    {
        foreach (var key in kept)
        {
            if (!seen.Contains(key))
                return false;
        }
        return true;
    }

    public void ForgetKept() => kept.Clear();

    public void Keep(int mesh, in Matrix4x4 model) => kept.Add(new CasterKey(mesh, model));
}
