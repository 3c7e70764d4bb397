using System.Numerics;

namespace Slowfire.Desktop.Rendering;

/// <summary>How the frame is graded: the slow-motion amount, the return flash and whether the vignette is on.</summary>
internal readonly record struct GradeLook(float Slow, float Flash, bool Vignette)
{
    /// <summary>Colours left as they are: for a frame the blur pass grades later.</summary>
    public static GradeLook None => new(0f, 0f, false);

    public Vector4 AsUniform => new(Slow, Flash, Vignette ? 1f : 0f, 0f);
}
