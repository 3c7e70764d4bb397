namespace Slowfire.Engine;

/// <summary>The first surface a swept move met.</summary>
/// <param name="Fraction">Part of the move done before touching, 0 to 1; 0 when the body already touched it.</param>
/// <param name="Point">World point on the surface that was hit.</param>
/// <param name="Normal">Unit normal pointing from the moving body into what it hit.</param>
/// <param name="Overlap">How deep the body already was in the surface at the start (below 0: the gap left), else 0.</param>
internal readonly record struct SweepHit(Collider Mover, Collider Other, float Fraction, Vector3 Point, Vector3 Normal, float Overlap);
