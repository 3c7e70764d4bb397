/*
 * Instantiates one template under another and expects the copy to remain a template: parented to
 * the level, absent from the world's roots, and with no lifecycle call recorded on the source
 * probe or the copied one.
 */
namespace Slowfire.Engine.Tests.Scene;

public class TemplateParentTests
{
    [Fact]
    public void A_copy_under_a_template_parent_stays_a_template()
    {
        using var world = new TestWorld();
        var level = GameObject.CreateTemplate("level");
        var enemy = GameObject.CreateTemplate("enemy");
        var probe = enemy.AddComponent<Probe>();

        var copy = EngineObject.Instantiate(enemy, level.Transform);

        Assert.True(copy.IsTemplate);
        Assert.Same(level.Transform, copy.Transform.Parent);
        Assert.Empty(copy.GetComponent<Probe>()!.Journal);
        Assert.Empty(world.World.Roots);
        Assert.Empty(probe.Journal);
    }
}
