namespace Slowfire.Engine;

/// <summary>A contact point with its normal pointing from collider A toward collider B of its event.</summary>
internal readonly record struct ContactSample(Vector3 Point, Vector3 NormalAToB);
