/*
 * Checks how Camera.Main picks a camera: by tag, enabled state and order, within the current world
 * only.
 */
namespace Slowfire.Engine.Tests.Effects;

public class CameraTests
{
    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera_in_the_current_world()
    {
        using var world = new TestWorld();
        var untagged = new GameObject("minimap").AddComponent<Camera>();
        var first = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var second = new GameObject("spare") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

        Assert.Same(first, Camera.Main);
        // The answer follows each later change: disabling the first camera yields the second,
        // deactivating that one's object yields null, and tagging the third brings it in.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        untagged.Tag = Camera.MainCameraTag;
        Assert.Same(untagged, Camera.Main);
    }

    [Fact]
    public void Each_world_has_its_own_main_camera()
    {
        using var a = new TestWorld();
        var cameraA = new GameObject("a") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // A new TestWorld becomes the current one, and disposing it at the end of this block makes
        // the outer world current again.
        using (new TestWorld())
        {
            Assert.Null(Camera.Main);
            var cameraB = new GameObject("b") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            Assert.Same(cameraB, Camera.Main);
        }

        Assert.Same(cameraA, Camera.Main);
    }
}
