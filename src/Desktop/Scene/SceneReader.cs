using System.Numerics;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Ui;
using Slowfire.Engine;

namespace Slowfire.Desktop.Scene;

/// <summary>
/// Walks a world's active objects once per frame and fills a <see cref="RenderFrame"/>: meshes, posed figures,
/// bullets, trails, particles, the main camera and the motion-blur setting. Allocation-free in steady state.
/// </summary>
internal sealed class SceneReader
{
    public const string BulletTag = "Bullet";
    private const float BulletLook = 1.35f;

    private static readonly Vector4 DefaultSky = new(0.55f, 0.75f, 0.92f, 1f);

    private readonly MeshLibrary meshes;
    private readonly HumanoidDrawer humanoids;
    private readonly UiReader ui = new();
    private readonly Dictionary<Transform, BulletTrack> bullets = new();
    private readonly Stack<BulletTrack> spareTracks = new();
    private readonly List<Transform> forgotten = new();
    private readonly int padMesh;
    private int frameNumber;
    private long fixedStep;
    private float stepFraction;
    private bool cameraFound;
    private bool bulletLookSet;

    public SceneReader(MeshLibrary meshes)
    {
        this.meshes = meshes;
        humanoids = new HumanoidDrawer(meshes.HumanoidParts);
        padMesh = meshes.Find(MeshNames.Pad);
    }

    /// <summary>Bullets seen in the last frame read.</summary>
    public int BulletCount { get; private set; }

    /// <summary>Live particles seen in the last frame read.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Bullets seen before that turned sharply since the frame before: bounces.</summary>
    public int Ricochets { get; private set; }

    /// <summary>Bullets not seen in the frame before.</summary>
    public int NewBullets { get; private set; }

    /// <summary>Fills <paramref name="frame"/> from <paramref name="world"/>.</summary>
    public void Read(World world, RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(frame);
        using var scope = world.Enter();
        ui.BeginFrame();
        frame.Clear();
        frameNumber++;
        fixedStep = world.Time.FixedStepCount;
        stepFraction = world.Time.FixedStepFraction;
        cameraFound = false;
        bulletLookSet = false;
        BulletCount = 0;
        ParticleCount = 0;
        Ricochets = 0;
        NewBullets = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            Walk(roots[i].Transform, Matrix4x4.Identity, frame, false);
        if (!cameraFound)
            DefaultView(frame);
        ui.EndFrame(frame, world.Screen.Width, world.Screen.Height);
        ForgetVanished();
    }

    private void Walk(Transform t, in Matrix4x4 parentWorld, RenderFrame frame, bool inBullet)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
            return;
        var world = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                    * Matrix4x4.CreateTranslation(t.LocalPosition) * parentWorld;
        world = PropPose(go, world);
        if (!inBullet && go.CompareTag(BulletTag))
        {
            inBullet = true;
            world.Translation = BetweenSteps(TrackBullet(t, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world))), world.Translation);
            AddBullet(world, frame);
        }
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true } renderer:
                    AddRenderer(renderer, go, world, frame, inBullet);
                    break;
                case TrailRenderer { Enabled: true } trail:
                    AddTrail(trail, world.Translation, frame);
                    break;
                case ParticleSystem { Enabled: true } particles:
                    AddParticles(particles, frame);
                    break;
                case Camera { Enabled: true } camera when !cameraFound && go.CompareTag(Camera.MainCameraTag):
                    SetView(camera, world, frame);
                    break;
                case MotionBlur { Enabled: true } blur:
                    frame.MotionScale = blur.MotionScale;
                    break;
                case Canvas { Enabled: true } canvas:
                    // The canvas's subtree is UI; the UI reader walks it once the camera is known.
                    ui.Collect(canvas, world);
                    return;
            }
        }
        for (int c = 0; c < t.ChildCount; c++)
            Walk(t.GetChild(c), world, frame, inBullet);
    }

    // A bullet is an object tagged "Bullet"; its renderers (on it or below it) are drawn together, instanced.
    private void AddBullet(in Matrix4x4 world, RenderFrame frame)
    {
        BulletCount++;
        ref var halo = ref frame.Sprites.Add();
        halo.Position = GlSpace.Point(world.Translation);
        halo.Size = MathF.Max(0.25f, ScaleOf(world) * 2.4f);
        halo.Color = new Vector4(1f, 0.62f, 0.2f, 0.28f);
    }

    private void AddRenderer(MeshRenderer renderer, GameObject go, in Matrix4x4 world, RenderFrame frame, bool inBullet)
    {
        Palette.ToonPair(renderer.SharedMaterial, out var highlight, out var shade);
        if (inBullet)
        {
            if (!bulletLookSet)
            {
                frame.BulletColor = highlight;
                frame.BulletShade = shade;
                frame.BulletMesh = meshes.Find(renderer.Mesh);
                bulletLookSet = true;
            }
            // Drawn a little fatter than they are, so they read from the high camera.
            frame.Bullets.Add(GlSpace.Model(Matrix4x4.CreateScale(BulletLook) * world));
            return;
        }
        if (string.Equals(renderer.Mesh, MeshNames.Character, StringComparison.OrdinalIgnoreCase))
        {
            humanoids.Add(frame, world, go.GetComponent<Animator>(), highlight, shade, renderer.CastShadows);
            return;
        }
        int mesh = meshes.Find(renderer.Mesh);
        ref var d = ref frame.Meshes.Add();
        d.Mesh = mesh;
        d.Model = GlSpace.Model(world);
        d.Highlight = highlight;
        d.Shade = shade;
        d.Emission = mesh == padMesh ? highlight * 0.25f : Vector4.Zero;
        d.Rim = 0f;
        d.CastShadow = renderer.CastShadows;
        d.InFigure = false;
    }

    // Props carry an animator moving one "root" joint (a pop and a turn) on top of their transform, which moves
    // everything below it too. Characters' animators pose their figure instead.
    private static Matrix4x4 PropPose(GameObject go, in Matrix4x4 world)
    {
        var animator = go.GetComponent<Animator>();
        if (animator is null || go.GetComponent<MeshRenderer>() is { Mesh: var mesh } && string.Equals(mesh, MeshNames.Character, StringComparison.OrdinalIgnoreCase))
            return world;
        var pose = animator.SampleJoint(PropAnimator.RootJoint);
        return Matrix4x4.CreateFromQuaternion(pose.Rotation) * Matrix4x4.CreateTranslation(pose.Offset) * world;
    }

    private BulletTrack TrackBullet(Transform t, Vector3 forward)
    {
        if (!bullets.TryGetValue(t, out var track))
        {
            track = spareTracks.Count > 0 ? spareTracks.Pop() : new BulletTrack();
            track.Forward = forward;
            track.StepPosition = track.PreviousStepPosition = t.Position;
            track.SeenStep = fixedStep;
            bullets[t] = track;
            NewBullets++;
        }
        else if (Vector3.Dot(track.Forward, forward) < 0.8f)
        {
            Ricochets++;
        }
        track.Forward = forward;
        track.SeenFrame = frameNumber;
        return track;
    }

    // Bullets fly on the physics steps; drawn where they were between the last two, one step behind, they glide at
    // any frame rate. Both ends were swept, so the line between them stays clear of walls.
    private Vector3 BetweenSteps(BulletTrack track, Vector3 now)
    {
        if (track.SeenStep != fixedStep)
        {
            track.PreviousStepPosition = track.StepPosition;
            track.SeenStep = fixedStep;
        }
        track.StepPosition = now;
        return Vector3.Lerp(track.PreviousStepPosition, now, stepFraction);
    }

    private static void AddTrail(TrailRenderer trail, Vector3 head, RenderFrame frame)
    {
        int count = trail.PointCount;
        if (count == 0)
            return;
        ref var strip = ref frame.Trails.Add();
        strip.First = frame.TrailPoints.Count;
        strip.Width = trail.Width;
        strip.Color = Palette.ToVector(trail.Color);
        for (int i = 0; i < count; i++)
            frame.TrailPoints.Add(GlSpace.Point(trail.GetPoint(i).Position));
        frame.TrailPoints.Add(GlSpace.Point(head));
        strip.Count = count + 1;
    }

    private void AddParticles(ParticleSystem system, RenderFrame frame)
    {
        var particles = system.Particles;
        ParticleCount += particles.Length;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            ref var s = ref frame.Sprites.Add();
            s.Position = GlSpace.Point(p.Position);
            float life = 1f - p.NormalizedAge;
            s.Size = p.Size * (0.6f + 0.4f * life);
            s.Color = Palette.ToVector(p.Color) with { W = p.Color.A * life };
        }
    }

    private void SetView(Camera camera, in Matrix4x4 world, RenderFrame frame)
    {
        cameraFound = true;
        var eye = world.Translation;
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world));
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, world));
        SetView(frame, eye, forward, up, camera.FieldOfView, Palette.ToVector(camera.ClearColor));
    }

    private static void SetView(RenderFrame frame, Vector3 eye, Vector3 forward, Vector3 up, float fov, Vector4 sky)
    {
        // The shadow box follows the point on the ground the camera looks at.
        float along = forward.Y < -0.05f ? Math.Clamp(-eye.Y / forward.Y, 2f, 40f) : 15f;
        var focus = eye + forward * along;
        frame.View = new ViewSetup
        {
            Eye = GlSpace.Point(eye),
            Target = GlSpace.Point(eye + forward),
            Up = GlSpace.Point(up),
            FieldOfView = fov,
            ClearColor = sky,
            Focus = GlSpace.Point(focus),
        };
    }

    private static void DefaultView(RenderFrame frame) =>
        SetView(frame, new Vector3(0, 11, -9), Vector3.Normalize(new Vector3(0, -1.2f, 1)), Vector3.UnitY, 50f, DefaultSky);

    private static float ScaleOf(in Matrix4x4 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13);

    private void ForgetVanished()
    {
        // Bullets are dropped at once (a new bullet in the same object would otherwise not count as new).
        forgotten.Clear();
        foreach (var pair in bullets)
        {
            if (pair.Value.SeenFrame != frameNumber)
                forgotten.Add(pair.Key);
        }
        for (int i = 0; i < forgotten.Count; i++)
        {
            spareTracks.Push(bullets[forgotten[i]]);
            bullets.Remove(forgotten[i]);
        }
    }
}
