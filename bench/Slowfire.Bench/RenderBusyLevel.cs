/*
 * Fills a given world with a fixed, crowded scene for drawing. Build enters the world, makes four
 * materials, then places ground, walls, animated figures, bullets, a camera and a HUD label, using
 * Solid for everything that has a mesh. It uses no random numbers, so each call lays out the same
 * scene. It only builds: the caller has to step the world before anything moves.
 */
using System.Numerics;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>A busy level for the drawing benchmarks: walls, figures, 500 bullets with trails, particles and a HUD.</summary>
internal static class RenderBusyLevel
{
    public const int BulletCount = 500;

    public static void Build(World world)
    {
        using var _ = world.Enter();
        var ground = new Material("ground", Color.FromHex("#ffe3c2"), Color.FromHex("#ffe7cc"), Color.FromHex("#e8b9a6"));
        var wall = new Material("wall", Color.FromHex("#a9c6ff"));
        var figure = new Material("figure", Color.FromHex("#ff4d5e"));
        var bullet = new Material("bullet", Color.FromHex("#ffb13b"));
        // The slab is one unit high and centred at -0.5, which puts its top at height 0; the
        // walls, 1.5 high and centred at 0.75, stand on that level.
        Solid("Ground", "box", new Vector3(0, -0.5f, 8), new Vector3(12, 1, 30), ground);
        for (int i = 0; i < 12; i++)
            Solid("Wall", "box", new Vector3(i % 2 == 0 ? -4 : 4, 0.75f, i * 2.5f), new Vector3(2, 1.5f, 0.8f), wall);
        for (int i = 0; i < 10; i++)
        {
            // The figures stand in a row from x = -4 to 5, staggered over three depths: figure 4
            // is at x = 0, z = 12.
            var go = Solid("Enemy", "character", new Vector3(-4 + i, 0, 10 + (i % 3) * 2), Vector3.One, figure);
            var animator = go.AddComponent<Animator>();
            animator.Controller = GameContent.Shared.Animator(GameContent.CharacterControllerName);
            // Even figures get the Enemy flag and odd ones Moving, so both animation states are
            // drawn in the same frame.
            animator.SetBool(i % 2 == 0 ? CharacterAnimator.Enemy : CharacterAnimator.Moving, true);
            go.AddComponent<EnemyGun>();
            var flash = go.AddComponent<ParticleSystem>();
            // Looping restarts the 0.3 s effect, so particles are still being emitted however many
            // frames are run before a picture or measurement.
            flash.Loop = true;
            flash.Duration = 0.3f;
            flash.EmissionRate = 30;
            flash.StartColor = Color.FromHex("#fff1a8");
            flash.Play();
        }
        for (int i = 0; i < BulletCount; i++)
        {
            // All bullets are created at the origin and differ only in Phase, 0 to 499, so their
            // spread comes from CirclingBullet once the world is stepped.
            var b = Solid("Bullet", "bullet", Vector3.Zero, new Vector3(0.14f, 0.14f, 0.2f), bullet);
            b.Tag = "Bullet";
            var trail = b.AddComponent<TrailRenderer>();
            trail.Time = 0.4f;
            trail.Width = 0.14f;
            trail.Color = Color.FromHex("#ff9a2e");
            b.AddComponent<CirclingBullet>().Phase = i;
        }
        var cam = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 11, -7);
        cam.Transform.Rotation = Rotations.Euler(50, 0, 0);
        cam.AddComponent<Camera>();
        cam.AddComponent<MotionBlur>().MotionScale = 1;
        var hud = new GameObject("HUD");
        hud.AddComponent<Canvas>();
        var label = new GameObject("Level", hud.Transform);
        var rect = label.AddComponent<RectTransform>();
        // Both anchors share one point, so the label keeps its own size instead of stretching with
        // the screen.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0, -70);
        rect.SizeDelta = new Vector2(460, 90);
        var text = label.AddComponent<Text>();
        text.Value = "LEVEL 12";
        text.FontSize = 56;
    }

    /// <summary>
    /// Makes an object with a mesh and returns it so that callers can add more components. The
    /// material is shared, not made per object: all 500 bullets are given the same instance.
    /// </summary>
    private static GameObject Solid(string name, string mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }
}
