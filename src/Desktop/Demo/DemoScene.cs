/*
 * Builds a fixed level in the given world: ground, walls, three figures, a following camera, a HUD
 * and 24 flying bullets. Build is the entry point and puts each piece together from Solid, Figure
 * and BuildHud, which in turn uses Element. Once built, the scene runs by its components:
 * DemoWalker moves the player, DemoFollow carries the camera rig after it, and DemoBullet flies
 * the bullets.
 */
using System.Numerics;
using Slowfire.Engine;

namespace Slowfire.Desktop.Demo;

/// <summary>A small stand-in level so the window shows something before the game is wired in.</summary>
internal static class DemoScene
{
    public static void Build(World world)
    {
        // The objects below are created without being told their world, so this scope has to be
        // open before the first one and stay open until the last, HUD included.
        using var scope = world.Enter();
        var ground = new Material("ground", Color.FromHex("#ffe3c2"), Color.FromHex("#ffe7cc"), Color.FromHex("#e8b9a6"));
        var wall = new Material("wall", Color.FromHex("#a9c6ff"), Color.FromHex("#b5ceff"), Color.FromHex("#7d8fe0"));
        var hero = new Material("hero", Color.FromHex("#3d8bff"), Color.FromHex("#4a95ff"), Color.FromHex("#2a5fd6"));
        var enemy = new Material("enemy", Color.FromHex("#ff4d5e"), Color.FromHex("#ff5a66"), Color.FromHex("#c0304a"));
        var hostage = new Material("hostage", Color.FromHex("#ffc93c"), Color.FromHex("#ffd050"), Color.FromHex("#d99a2b"));
        var bullet = new Material("bullet", Color.FromHex("#ffb13b"));
        var pad = new Material("pad", Color.FromHex("#57e389"), Color.FromHex("#6af09a"), Color.FromHex("#33b866"));

        Solid("Ground", "box", new Vector3(0, -0.5f, 8), new Vector3(12, 1, 30), ground);
        Solid("WallLeft", "box", new Vector3(-6.5f, 0.75f, 8), new Vector3(1, 1.5f, 30), wall);
        Solid("WallRight", "box", new Vector3(6.5f, 0.75f, 8), new Vector3(1, 1.5f, 30), wall);
        Solid("Cover", "box", new Vector3(1.5f, 0.75f, 9), new Vector3(3, 1.5f, 0.8f), wall);
        Solid("Exit", "pad", new Vector3(0, 0, 18), new Vector3(3, 1, 3), pad);
        Solid("Tnt", "tnt", new Vector3(-3, 0.5f, 12), Vector3.One, enemy);

        // The player starts with its moving flag set; DemoWalker clears it on the first update in
        // which the pointer is not held.
        var player = Figure("Player", new Vector3(0, 0, 2), 0, hero, "moving");
        Figure("Enemy", new Vector3(3, 0, 14), 200, enemy, "enemy");
        Figure("Hostage", new Vector3(-2.5f, 0, 9), 160, hostage, "hostage");
        player.AddComponent<DemoWalker>();

        // The camera hangs on a rig that copies only the player's position. Parented to the player
        // itself, it would swing round whenever DemoWalker turns the hero.
        var rig = new GameObject("CameraContainer");
        rig.AddComponent<DemoFollow>().Target = player.Transform;
        var cam = new GameObject("MainCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        // Height 11 over distance 9.2 is a slope of about 50 degrees, the same as the pitch below,
        // so the view centres on the rig's origin, where the hero stands. Change the offset and
        // the angle together.
        cam.Transform.LocalPosition = new Vector3(0, 11, -9.2f);
        cam.Transform.LocalRotation = Rotations.Euler(50, 0, 0);
        cam.AddComponent<Camera>().ClearColor = Color.FromHex("#8ec5ff");
        cam.AddComponent<MotionBlur>().MotionScale = 1;

        BuildHud();

        for (int i = 0; i < 24; i++)
        {
            // Three rows of eight: x runs from -4 to 3.7 and z is 6, 9 or 12, all inside the
            // limits where DemoBullet turns back. For example, i = 10 gives column 2 of row 1, at
            // x -1.8 and z 9.
            var b = Solid("Bullet", "bullet", new Vector3(-4 + (i % 8) * 1.1f, 1.1f, 6 + (i / 8) * 3f), new Vector3(0.14f, 0.14f, 0.2f), bullet);
            b.Tag = "Bullet";
            // Steps of 47 degrees spread the headings, so neighbours fly apart instead of moving
            // as a block.
            b.Transform.Rotation = Rotations.Euler(0, i * 47, 0);
            var trail = b.AddComponent<TrailRenderer>();
            trail.Color = Color.FromHex("#ff9a2e");
            trail.Width = 0.14f;
            trail.Time = 0.35f;
            b.AddComponent<DemoBullet>();
        }
    }

    private static void BuildHud()
    {
        var hud = new GameObject("HUD");
        hud.AddComponent<Canvas>();
        var label = Element("Level", hud.Transform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(460, 90));
        var text = label.AddComponent<Text>();
        text.Value = "LEVEL 1";
        text.FontSize = 56;
        var stick = Element("Joystick", hud.Transform, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(200, 200));
        var ring = stick.AddComponent<Image>();
        ring.Shape = ImageShape.Ring;
        ring.Color = new Color(1, 1, 1, 0.4f);
        stick.AddComponent<CanvasGroup>().Alpha = 0.8f;
        // The knob is a child of the stick, so its centre anchor keeps it in the middle of the
        // ring wherever the stick is placed.
        var knob = Element("Knob", stick.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        var dot = knob.AddComponent<Image>();
        dot.Shape = ImageShape.Circle;
        dot.Color = new Color(1, 1, 1, 0.9f);
    }

    private static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        // Both anchors take the same point, which pins the element to one spot of its parent with
        // a size of its own.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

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

    /// <summary>
    /// A Solid with the character mesh plus an animator; the flag names the one animator bool that
    /// is switched on to choose the figure's starting pose.
    /// </summary>
    private static GameObject Figure(string name, Vector3 position, float yaw, Material material, string flag)
    {
        var go = Solid(name, "character", position, Vector3.One, material);
        go.Tag = "Character";
        go.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        var animator = go.AddComponent<Animator>();
        animator.Controller = HumanoidAnimations.Controller;
        animator.SetBool(flag, true);
        return go;
    }
}
