using System.Numerics;

namespace Slowfire.Desktop.Rendering;

/// <summary>A shadow caster as drawn: its mesh and where. Two frames that hold the same key hold a caster that stood still.</summary>
internal readonly record struct CasterKey(int Mesh, Matrix4x4 Model);
