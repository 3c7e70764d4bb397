/*
 * Quits a world twice with one active and one deactivated listener, and expects a single call on
 * the first, none on the second, and HasQuit set.
 */
namespace Slowfire.Engine.Tests.Scene;

public class QuitTests
{
    private sealed class QuitListener : Behaviour
    {
        public int Quits;

        protected override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void Quitting_tells_active_behaviours_once()
    {
        using var world = new TestWorld();
        var active = new GameObject("a").AddComponent<QuitListener>();
        var hidden = new GameObject("b");
        var inactive = hidden.AddComponent<QuitListener>();
        hidden.SetActive(false);

        world.World.Quit();
        // Must tell nobody again; otherwise active.Quits would be 2.
        world.World.Quit();

        Assert.Equal((1, 0), (active.Quits, inactive.Quits));
        Assert.True(world.World.HasQuit);
    }
}
