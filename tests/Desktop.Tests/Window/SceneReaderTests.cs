/*
 * Checks how the desktop host turns a scene into draw lists, using a tiny world in place of the
 * full game. SmallWorld builds a camera, one moving bullet with a trail and a world-space "EXIT"
 * canvas, and hands the world to a DesktopHost. Each test then steps the host with RunFrame and
 * looks at what the reader counted, what the frame holds and which sounds played. Changes to the
 * scene between frames are made inside world.Enter().
 */
using Slowfire.Desktop.App;

namespace Slowfire.Desktop.Tests.Window;

/// <summary>A small hand-built scene read by the real host: bullets, trails, a world-space gate label, props.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneReaderTests
{
    [Fact]
    public void Bullets_are_counted_once_batched_and_heard_bouncing()
    {
        var world = SmallWorld(out var bullet, out _);
        using var host = new DesktopHost(world);

        host.RunFrame(HostedGame.Dt);
        Assert.Equal(1, host.Reader.NewBullets);
        Assert.Single(host.Frame.Bullets.AsSpan().ToArray());
        Assert.Equal(1, host.Sounds.Played[(int)Slowfire.Desktop.Audio.SoundEffect.Shot]);

        // NewBullets covers the latest frame only, so it must fall back to 0 here though the
        // bullet is still flying. The extra frames also give the trail the movement it needs for a
        // second point.
        for (int i = 0; i < 5; i++)
            host.RunFrame(HostedGame.Dt);
        Assert.Equal(0, host.Reader.NewBullets);
        Assert.Single(host.Frame.Trails.AsSpan().ToArray());
        Assert.True(host.Frame.Trails[0].Count >= 2, "The moving bullet left no trail.");

        // The half turn reverses Transform.Forward, so Mover carries the bullet back along -z in
        // the very next frame, where the ricochet must be counted.
        using (world.Enter())
            bullet.Transform.Rotation = Rotations.Euler(0, 180, 0);
        host.RunFrame(HostedGame.Dt);
        Assert.Equal(1, host.Reader.Ricochets);
    }

    [Fact]
    public void A_bullet_moving_on_the_physics_steps_glides_between_them_and_never_runs_ahead()
    {
        var world = SmallWorld(out var bullet, out _);
        using (world.Enter())
        {
            // With Mover left on, the bullet would also move in Update, and the gap between
            // physics steps would be hidden.
            bullet.GetComponent<Mover>()!.Enabled = false;
            bullet.AddComponent<StepMover>();
        }
        using var host = new DesktopHost(world);
        for (int i = 0; i < 10; i++)
            host.RunFrame(1f / 120f);

        float drawnBefore = float.NegativeInfinity;
        for (int i = 0; i < 24; i++)
        {
            host.RunFrame(1f / 120f);
            // GL space has z flipped; the bullet flies along game +z.
            float drawn = -host.Frame.Bullets[0].M34;
            float actual;
            using (world.Enter())
                actual = bullet.Transform.Position.Z;
            // The comparison is strict: a bullet drawn at its stepped position would repeat a
            // value on a frame without a physics step and fail here.
            Assert.True(drawn > drawnBefore, $"frame {i}: drawn at {drawn}, the frame before at {drawnBefore}");
            Assert.True(drawn <= actual + 1e-4f, $"frame {i}: drawn at {drawn}, ahead of the bullet at {actual}");
            drawnBefore = drawn;
        }
    }

    [Fact]
    public void A_world_space_label_is_drawn_where_its_canvas_is_and_hides_behind_the_camera()
    {
        var world = SmallWorld(out _, out var overlay);
        using var host = new DesktopHost(world);
        host.RunFrame(HostedGame.Dt);

        var label = Assert.Single(host.Frame.SceneUi.AsSpan().ToArray(), d => d.Text == "EXIT");
        // The canvas sits straight ahead of the camera: the label is centred horizontally, on screen.
        Assert.InRange(label.X + label.Width / 2, 260, 280);
        Assert.InRange(label.Y, 0, 960);
        Assert.True(label.FontSize > 4, $"Label size {label.FontSize}.");

        // The camera stands at z = -5 and faces +z, so z = -20 puts the canvas 15 units behind it.
        using (world.Enter())
            overlay.Transform.Position = new Vector3(0, 2, -20);
        host.RunFrame(HostedGame.Dt);
        Assert.DoesNotContain(host.Frame.SceneUi.AsSpan().ToArray(), d => d.Text == "EXIT");
    }

    private static World SmallWorld(out GameObject bullet, out GameObject overlay)
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        using var scope = world.Enter();
        var cam = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 2, -5);
        cam.AddComponent<Camera>();

        bullet = new GameObject("Bullet") { Tag = "Bullet" };
        bullet.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.12f);
        bullet.AddComponent<TrailRenderer>().Time = 1f;
        bullet.AddComponent<Mover>();
        var body = new GameObject("Body", bullet.Transform);
        // The turn is on the child, so the bullet's own Forward, which both movers follow, stays
        // +z.
        body.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        body.AddComponent<MeshRenderer>().Mesh = "capsule";

        overlay = new GameObject("Overlay");
        overlay.Transform.Position = new Vector3(0, 2, 5);
        // At this scale the 240 by 90 canvas measures 2.4 by 0.9 world units.
        overlay.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        overlay.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        overlay.AddComponent<RectTransform>().SizeDelta = new Vector2(240, 90);
        var label = new GameObject("Label", overlay.Transform);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(240, 44);
        var text = label.AddComponent<Text>();
        text.Value = "EXIT";
        text.FontSize = 36;
        return world;
    }

    private sealed class StepMover : Behaviour
    {
        protected override void FixedUpdate() => Transform.Position += Transform.Forward * (2f * Time.DeltaTime);
    }

    private sealed class Mover : Behaviour
    {
        protected override void Update() => Transform.Position += Transform.Forward * (2f * Time.DeltaTime);
    }
}
