using System.Numerics;
using Raylib_cs;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Ui;
using static Raylib_cs.Raylib;

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
InitWindow(540, 960, "Slowfire");
SetTargetFPS(120);
var meshes = new MeshLibrary();
var fonts = new FontBook();
var renderer = new FrameRenderer(meshes, fonts, 540, 960);
var frame = new RenderFrame();
float t = 0;
int n = 0;
while (!WindowShouldClose())
{
    t += GetFrameTime();
    frame.Clear();
    var eye = new Vector3(0, 11, -9.2f);
    frame.View = new ViewSetup { Eye = GlSpace.Point(eye), Target = GlSpace.Point(new Vector3(0, 0, 4)), Up = Vector3.UnitY, FieldOfView = 50,
        ClearColor = new Vector4(0.55f, 0.75f, 0.9f, 1), Focus = GlSpace.Point(new Vector3(0, 0, 4)) };
    void Add(string mesh, Vector3 p, Quaternion r, Vector3 s, Vector4 hi, Vector4 sh, bool outline = false)
    {
        ref var d = ref frame.Meshes.Add();
        d = new MeshDraw { Mesh = meshes.Find(mesh), Model = GlSpace.Model(p, r, s), Highlight = hi, Shade = sh, CastShadow = true, Outline = outline, Rim = outline ? 0.5f : 0 };
    }
    var ground = new Vector4(0.98f, 0.86f, 0.72f, 1); var groundS = new Vector4(0.85f, 0.68f, 0.6f, 1);
    Add("box", new Vector3(0, -0.5f, 5), Quaternion.Identity, new Vector3(12, 1, 24), ground, groundS);
    Add("box", new Vector3(-6.5f, 0.75f, 5), Quaternion.Identity, new Vector3(1, 1.5f, 24), new Vector4(0.7f, 0.8f, 1f, 1), new Vector4(0.5f, 0.55f, 0.85f, 1));
    Add("box", new Vector3(2, 0.75f, 6), Quaternion.Identity, new Vector3(3, 1.5f, 0.8f), new Vector4(0.7f, 0.8f, 1f, 1), new Vector4(0.5f, 0.55f, 0.85f, 1));
    Add("pad", new Vector3(0, 0, 13), Quaternion.Identity, new Vector3(3, 1, 3), new Vector4(0.4f, 1f, 0.6f, 1), new Vector4(0.2f, 0.8f, 0.5f, 1));
    Add("tnt", new Vector3(-3, 0.5f, 8), Quaternion.Identity, Vector3.One, new Vector4(0.95f, 0.3f, 0.25f, 1), new Vector4(0.7f, 0.15f, 0.2f, 1));
    Add("bomb", new Vector3(3, 0.5f, 10), Quaternion.Identity, Vector3.One, new Vector4(0.3f, 0.3f, 0.35f, 1), new Vector4(0.15f, 0.15f, 0.2f, 1));
    Add("ball", new Vector3(-2, 2.5f, 11), Quaternion.Identity, Vector3.One, new Vector4(0.5f, 0.5f, 0.55f, 1), new Vector4(0.25f, 0.25f, 0.3f, 1));
    Add("rocket", new Vector3(4, 0.6f, 3), Quaternion.Identity, Vector3.One * 1.5f, new Vector4(1f, 0.3f, 0.3f, 1), new Vector4(0.7f, 0.2f, 0.3f, 1));
    Add("pizza", new Vector3(-4, 0.1f, 2), Quaternion.Identity, Vector3.One * 1.5f, Vector4.One, Vector4.One);
    Add("hat", new Vector3(-4.5f, 0.02f, 4), Quaternion.Identity, Vector3.One, new Vector4(0.3f, 0.3f, 0.4f, 1), new Vector4(0.15f, 0.15f, 0.25f, 1));
    Add("chain_link", new Vector3(4, 2, 8), Quaternion.Identity, Vector3.One, new Vector4(0.7f, 0.7f, 0.75f, 1), new Vector4(0.4f, 0.4f, 0.5f, 1));
    // a figure from parts
    var hm = meshes.HumanoidParts;
    var world = new Matrix4x4[HumanoidPose.JointCount];
    for (int c = 0; c < 3; c++)
    {
        var rootPos = new Vector3(-2 + c * 2.5f, 0, 4 + c * 2);
        var root = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.5f + c)) * Matrix4x4.CreateTranslation(rootPos);
        var hi = c switch { 0 => new Vector4(0.3f, 0.6f, 1, 1), 1 => new Vector4(1, 0.35f, 0.3f, 1), _ => new Vector4(1, 0.85f, 0.3f, 1) };
        for (int j = 0; j < HumanoidPose.JointCount; j++)
        {
            var swing = j is 3 or 7 ? MathF.Sin(t * 6) * 0.6f : j is 5 or 9 ? -MathF.Sin(t * 6) * 0.6f : 0;
            var local = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing)) * Matrix4x4.CreateTranslation(HumanoidMeshes.Offsets[j]);
            int parent = HumanoidMeshes.Parents[j];
            world[j] = parent < 0 ? local * root : local * world[parent];
            ref var d = ref frame.Meshes.Add();
            d = new MeshDraw { Mesh = hm.Meshes[j], Model = GlSpace.Model(world[j]), Highlight = hi, Shade = (hi * 0.7f) with { W = 1 }, CastShadow = true, Outline = true, Rim = 0.4f };
        }
    }
    // bullets
    for (int i = 0; i < 40; i++)
    {
        float a = i * 0.7f + t * 0.3f;
        var p = new Vector3(MathF.Cos(a) * (2 + i * 0.1f), 1.0f, 6 + MathF.Sin(a) * (2 + i * 0.1f));
        var dir = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        frame.Bullets.Add(GlSpace.Model(p, rot, new Vector3(0.12f, 0.12f, 0.2f)));
        ref var tr = ref frame.Trails.Add();
        tr = new TrailStrip { First = frame.TrailPoints.Count, Count = 8, Width = 0.14f, Color = new Vector4(1, 0.55f, 0.15f, 1) };
        for (int k = 7; k >= 0; k--)
        {
            float ak = a - k * 0.06f;
            frame.TrailPoints.Add(GlSpace.Point(new Vector3(MathF.Cos(ak) * (2 + i * 0.1f), 1.0f, 6 + MathF.Sin(ak) * (2 + i * 0.1f))));
        }
        frame.Sprites.Add(new GlowSprite { Position = GlSpace.Point(p), Size = 0.6f, Color = new Vector4(1, 0.7f, 0.3f, 0.5f) });
    }
    frame.Slow = 0.5f + 0.5f * MathF.Sin(t);
    frame.OverlayUi.Add(new UiDraw { Kind = UiShapeKind.Text, X = 40, Y = 40, Width = 460, Height = 90, Color = new Vector4(1, 1, 1, 1), Text = "LEVEL 12", FontSize = 56 });
    frame.OverlayUi.Add(new UiDraw { Kind = UiShapeKind.Ring, X = 170, Y = 600, Width = 200, Height = 200, Color = new Vector4(1, 1, 1, 0.4f) });
    frame.OverlayUi.Add(new UiDraw { Kind = UiShapeKind.Circle, X = 228, Y = 658, Width = 84, Height = 84, Color = new Vector4(1, 1, 1, 0.9f) });
    frame.OverlayUi.Add(new UiDraw { Kind = UiShapeKind.RoundedRect, X = 120, Y = 800, Width = 300, Height = 110, Color = new Vector4(1, 0.7f, 0.2f, 1) });
    frame.OverlayUi.Add(new UiDraw { Kind = UiShapeKind.Text, X = 120, Y = 800, Width = 300, Height = 110, Color = Vector4.One, Text = "PLAY", FontSize = 48 });
    renderer.Draw(frame, 0.3f, 0);
    if (++n == 60 && args.Length > 0) { var img = LoadImageFromScreen(); ExportImage(img, args[0]); UnloadImage(img); break; }
}
renderer.Dispose(); fonts.Dispose(); meshes.Dispose();
CloseWindow();
