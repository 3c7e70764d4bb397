using System.Numerics;

namespace Slowfire.Engine;

/// <summary>
/// The controller for fun-event props (pizza, rocket, hat, moustache, trousers, gun): "Idle" holds still and
/// "default" pops the prop up with a full turn, then settles. Both move the single joint "root", which the
/// renderer applies to the prop's mesh.
/// </summary>
public static class PropAnimations
{
    public const string RootJoint = "root";
    public const string Idle = "Idle";
    public const string Default = "default";

    public static readonly AnimationClip Pop = new AnimationClipBuilder("prop_pop", 1f, loop: false)
        .Key(RootJoint, 0f, Vector3.Zero)
        .Key(RootJoint, 0.3f, new(0, 120, 0), new(0, 0.25f, 0))
        .Key(RootJoint, 0.6f, new(0, 240, 0), new(0, 0.3f, 0))
        .Key(RootJoint, 1f, new(0, 359, 0))
        .Build();

    public static readonly AnimatorController Controller = new AnimatorControllerBuilder("prop")
        .State(Idle, null)
        .State(Default, Pop)
        .Default(Idle)
        .Build();
}
