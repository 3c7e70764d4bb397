/*
 * Moves its object 1.5 units a second along its heading and mirrors the x or z part of that
 * heading past the limits, so a bullet leaves a wall at the angle it came in.
 */
using System.Numerics;
using Slowfire.Engine;

namespace Slowfire.Desktop.Demo;

/// <summary>Flies straight and turns back at the demo walls.</summary>
internal sealed class DemoBullet : Behaviour
{
    protected override void Update()
    {
        var p = Transform.Position + Transform.Forward * (1.5f * Time.DeltaTime);
        var forward = Transform.Forward;
        if (p.X < -5.5f || p.X > 5.5f)
            forward.X = -forward.X;
        if (p.Z < -6f || p.Z > 22f)
            forward.Z = -forward.Z;
        Transform.Position = p;
        if (forward != Transform.Forward)
            Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
    }
}
