namespace Slowfire.Engine;

/// <summary>The first surface a swept move met.</summary>
/// <param name="Fraction">Part of the move done before touching, 0 to 1.</param>
/// <param name="Point">World point on the surface that was hit.</param>
/// <param name="Normal">Unit normal pointing from the moving body into what it hit.</param>
internal readonly record struct SweepHit(Collider Mover, Collider Other, float Fraction, Vector3 Point, Vector3 Normal);
