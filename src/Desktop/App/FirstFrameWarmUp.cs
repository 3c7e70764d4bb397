using System.Numerics;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Scene;
using Slowfire.Desktop.Ui;

namespace Slowfire.Desktop.App;

/// <summary>
/// What a level's first frame draws, drawn unseen into the hidden window while the main thread would otherwise wait
/// for the worker building the world: first all a first frame holds at once (flat-faced ground and a figure with
/// their shadows, the figure's outline, shapes, text and glows in the scene), then what comes in the frames right
/// after it (the overlay's text, a trail). llvmpipe makes a shader's code for the state it is drawn with at its
/// first draw; what is made here is not made again in a frame the player sees. The first frame needs every piece
/// of the first kind, so one draw of them all costs it nothing it would not pay; drawn apart, each would fill the
/// shadow map again, and a fill of a map in use waits for the frame drawn with it. Then each kind of the scene alone
/// through the blur, as the first frames of a moving camera draw them: a blurred frame draws into a texture of its
/// own, for which the code is made again. What start-up has no time left for, the window draws a kind a frame while
/// the first level starts.
/// </summary>
internal sealed class FirstFrameWarmUp
{
    private const int SharpKinds = 2;

    // One a frame, each costs its shader's code and little else: nothing fills the shadow map.
    private static readonly DrawnParts[] BlurredKinds =
    [
        DrawnParts.FacetedMeshes, DrawnParts.CurvedMeshes, DrawnParts.Figures, DrawnParts.Bullets, DrawnParts.Trails,
        DrawnParts.Glows, DrawnParts.SceneShapes, DrawnParts.SceneText,
    ];

    /// <summary>The kinds: a first frame, then what follows it, then each kind of the scene through the blur.</summary>
    public static int Kinds => SharpKinds + BlurredKinds.Length;

    private static readonly Vector4 Lit = new(0.9f, 0.85f, 0.8f, 1f);
    private static readonly Vector4 Dark = new(0.45f, 0.4f, 0.5f, 1f);

    private readonly FrameRenderer renderer;
    private readonly MeshLibrary meshes;
    private readonly RenderFrame frame = new();
    private int drawn;

    public FirstFrameWarmUp(WindowGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        renderer = graphics.Renderer;
        meshes = graphics.Meshes;
    }

    /// <summary>What the last kind drawn was made of.</summary>
    internal RenderFrame LastDrawn => frame;

    /// <summary>Draws the next kind; false once every kind has been drawn.</summary>
    public bool DrawNext()
    {
        if (drawn == Kinds)
            return false;
        frame.Clear();
        frame.View = View();
        if (drawn == 0)
        {
            AddGround();
            AddSphere();
            AddFigure();
            AddShape(frame.SceneUi);
            AddText(frame.SceneUi);
            AddGlow();
            renderer.DrawUnseen(frame);
        }
        else if (drawn == 1)
        {
            AddShape(frame.OverlayUi);
            AddText(frame.OverlayUi);
            AddTrail();
            renderer.DrawUnseen(frame);
        }
        else
        {
            Add(BlurredKinds[drawn - SharpKinds]);
            renderer.DrawUnseenThroughBlur(frame);
        }
        drawn++;
        return true;
    }

    private void Add(DrawnParts kind)
    {
        switch (kind)
        {
            case DrawnParts.FacetedMeshes:
                AddGround();
                break;
            case DrawnParts.CurvedMeshes:
                AddSphere();
                break;
            case DrawnParts.Figures:
                AddFigure();
                break;
            case DrawnParts.Bullets:
                AddBullet();
                break;
            case DrawnParts.Trails:
                AddTrail();
                break;
            case DrawnParts.Glows:
                AddGlow();
                break;
            case DrawnParts.SceneShapes:
                AddShape(frame.SceneUi);
                break;
            default:
                AddText(frame.SceneUi);
                break;
        }
    }

    // Beyond the view's edges and behind the eye, as a level's ground is: software GL makes other code for what it
    // must clip.
    private void AddGround() => AddMesh(meshes.BoxId, Matrix4x4.CreateScale(40f, 0.2f, 40f));

    private void AddSphere() => AddMesh(meshes.Find(MeshNames.Sphere), Matrix4x4.CreateTranslation(2f, 0.5f, 0f));

    private void AddFigure() => new HumanoidDrawer(meshes.HumanoidParts).Add(frame, Matrix4x4.Identity, null, Lit, Dark, castShadow: true);

    private void AddBullet()
    {
        frame.BulletMesh = meshes.Find(MeshNames.Bullet);
        frame.Bullets.Add(GlSpace.Model(Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(-1f, 1f, 0f)));
    }

    // A camera placed as a level's: above and behind, looking down at the origin.
    private static ViewSetup View()
    {
        var eye = new Vector3(0f, 11f, -9f);
        return new ViewSetup
        {
            Eye = GlSpace.Point(eye),
            Target = GlSpace.Point(eye + Vector3.Normalize(-eye)),
            Up = GlSpace.Point(Vector3.UnitY),
            FieldOfView = 50f,
            ClearColor = new Vector4(0.55f, 0.75f, 0.95f, 1f),
            Focus = Vector3.Zero,
        };
    }

    private void AddMesh(int mesh, in Matrix4x4 world)
    {
        // Whole: a slot of the list may still hold a figure's part from the kind before.
        frame.Meshes.Add() = new MeshDraw { Mesh = mesh, Model = GlSpace.Model(world), Highlight = Lit, Shade = Dark, CastShadow = true };
    }

    private static void AddShape(DrawList<UiDraw> ui) =>
        ui.Add(new UiDraw { Kind = UiShapeKind.RoundedRect, X = 10f, Y = 10f, Width = 40f, Height = 20f, Color = Dark });

    private static void AddText(DrawList<UiDraw> ui) =>
        ui.Add(new UiDraw { Kind = UiShapeKind.Text, X = 10f, Y = 40f, Text = "1", FontSize = 24f, Color = Lit });

    private void AddTrail()
    {
        ref var trail = ref frame.Trails.Add();
        trail.First = frame.TrailPoints.Count;
        trail.Count = 2;
        trail.Width = 0.1f;
        trail.Color = Lit;
        frame.TrailPoints.Add(GlSpace.Point(new Vector3(-1f, 1f, 0f)));
        frame.TrailPoints.Add(GlSpace.Point(new Vector3(1f, 1f, 0f)));
    }

    private void AddGlow()
    {
        ref var glow = ref frame.Sprites.Add();
        glow.Position = GlSpace.Point(new Vector3(0f, 1f, 0f));
        glow.Size = 0.5f;
        glow.Color = Lit;
    }
}
