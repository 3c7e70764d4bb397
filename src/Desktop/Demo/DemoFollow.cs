using Slowfire.Engine;

namespace Slowfire.Desktop.Demo;

/// <summary>Keeps the demo camera container on the hero.</summary>
internal sealed class DemoFollow : Behaviour
{
    public Transform? Target { get; set; }

    protected override void LateUpdate()
    {
        if (Target is not null)
            Transform.Position = Target.Position;
    }
}
