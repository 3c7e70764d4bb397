/*
 * Tests world-space tweens on a child whose parent is turning and moving over the same half
 * second. The child's world pose depends on the parent's, so it lands on target only if the
 * parent's last change is taken into account.
 */
namespace Slowfire.Engine.Tests.Tweens;

public class ChildWorldTweenTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void A_child_turning_in_world_space_lands_on_its_target_while_its_parent_turns_too(float dt)
    {
        using var world = new TestWorld();
        var rig = new GameObject("rig").Transform;
        rig.EulerAngles = new Vector3(0, 90, 0);
        var eye = new GameObject("eye", rig).Transform;
        eye.LocalEulerAngles = new Vector3(22, 0, 0);

        // The child's tween starts first, so without care it is applied before its parent moves in the last frame.
        eye.TweenRotate(new Vector3(50, 0, 0), 0.5f);
        rig.TweenRotate(Vector3.Zero, 0.5f);
        rig.TweenMove(new Vector3(3, 0, 0), 0.5f);
        eye.TweenMove(new Vector3(3, 11, -9), 0.5f);
        // Stepping for 0.6 s runs past the 0.5 s tweens, even with steps of 0.3 s that do not
        // divide 0.5 evenly.
        world.StepSeconds(0.6f, dt);

        Assert.True(Rotations.Angle(Rotations.Euler(50, 0, 0), eye.Rotation) < 0.01f, $"the eye ended at {eye.EulerAngles}");
        Assert.True(Vector3.Distance(new Vector3(3, 11, -9), eye.Position) < 1e-3f, $"the eye ended at {eye.Position}");
    }
}
