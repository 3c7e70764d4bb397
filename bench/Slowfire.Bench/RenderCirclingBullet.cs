using System.Numerics;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>Keeps a benchmark bullet flying round a circle, so its trail stays full frame after frame.</summary>
internal sealed class CirclingBullet : Behaviour
{
    public float Phase { get; set; }

    protected override void Update()
    {
        float a = Phase * 0.37f + Time.Now * 0.8f;
        float radius = 1.5f + Phase % 9 * 0.5f;
        Transform.Position = new Vector3(MathF.Cos(a) * radius, 1f, 8 + MathF.Sin(a) * radius);
        Transform.Rotation = Rotations.Euler(0, -a * Mathf.Rad2Deg, 0);
    }
}
