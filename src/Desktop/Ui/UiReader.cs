/*
 * Gathers canvases during a frame and flattens their transform trees into UiDraw commands in the
 * frame's OverlayUi and SceneUi lists. The order is BeginFrame, Collect for each canvas, then
 * EndFrame, which stores the window size and sets the projector before any walk, because Place and
 * Confetti read those fields. Element recurses parent first, so later siblings and deeper children
 * are appended later. A null canvas matrix passed down the walk marks a screen canvas and makes
 * Place flip the rect instead of projecting it.
 */
using System.Numerics;
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Scene;
using Slowfire.Engine;

namespace Slowfire.Desktop.Ui;

/// <summary>
/// Turns canvases into UI draw commands: screen canvases in sort order over everything, world-space canvases
/// projected into the scene. Particles under a screen canvas (confetti) fall across the screen.
/// </summary>
internal sealed class UiReader
{
    /// <summary>Pixels per particle unit for effects living on a screen canvas.</summary>
    private const float ScreenParticleScale = 90f;

    /// <summary>
    /// Odd pieces index this by i / 2 modulo its length: pieces 1, 3 and 5 take entries 0, 1 and 2,
    /// and piece 11 is back at 0. It must not be empty, or the modulo divides by zero.
    /// </summary>
    private static readonly Vector4[] ConfettiColors =
    [
        new(1f, 0.36f, 0.42f, 1f), new(1f, 0.8f, 0.2f, 1f), new(0.3f, 0.8f, 1f, 1f), new(0.45f, 0.9f, 0.45f, 1f), new(0.75f, 0.5f, 1f, 1f),
    ];

    private readonly DrawList<CanvasEntry> screenCanvases = new(8);
    private readonly DrawList<CanvasEntry> worldCanvases = new(16);
    /// <summary>
    /// A mutable struct that Set changes in place; were the field readonly, Set would work on a
    /// copy and be lost.
    /// </summary>
    private ScreenProjector projector;
    private float screenWidth;
    private float screenHeight;

    /// <summary>
    /// Without this, the previous frame's canvases would be drawn again.
    /// </summary>
    public void BeginFrame()
    {
        screenCanvases.Clear();
        worldCanvases.Clear();
    }

    public void Collect(Canvas canvas, in Matrix4x4 world)
    {
        // Any mode other than WorldSpace lands in the screen list, where the stored matrix goes
        // unused.
        ref var entry = ref (canvas.RenderMode == CanvasRenderMode.WorldSpace ? worldCanvases : screenCanvases).Add();
        entry.Canvas = canvas;
        entry.World = world;
    }

    /// <summary>Emits every collected canvas; call once the frame's camera is known.</summary>
    public void EndFrame(RenderFrame frame, int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        projector.Set(frame.View, width, height);
        SortByOrder(screenCanvases);
        var screens = screenCanvases.AsSpan();
        for (int i = 0; i < screens.Length; i++)
            Element(screens[i].Canvas.Transform, frame.OverlayUi, null);
        // World canvases are not sorted; they are emitted in the order collected.
        var worlds = worldCanvases.AsSpan();
        for (int i = 0; i < worlds.Length; i++)
            Element(worlds[i].Canvas.Transform, frame.SceneUi, worlds[i].World);
    }

    private void Element(Transform t, DrawList<UiDraw> list, Matrix4x4? canvasWorld)
    {
        var go = t.GameObject;
        // Returning before the child loop drops the whole subtree, whereas an invisible component
        // skips only its own drawing.
        if (!go.ActiveSelf)
            return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image when image.IsVisible:
                    Add(list, image, ShapeOf(image.Shape), image.GetScreenRect(), image.Color, canvasWorld);
                    break;
                case Slider slider when slider.IsVisible:
                    Add(list, slider, UiShapeKind.RoundedRect, slider.GetScreenRect(), slider.BackgroundColor, canvasWorld);
                    // The fill follows the background so it is listed after it; a slider at 0
                    // emits the background alone.
                    if (slider.NormalizedValue > 0.001f)
                        Add(list, slider, UiShapeKind.RoundedRect, slider.GetFillScreenRect(), slider.FillColor, canvasWorld);
                    break;
                case Text text when text.IsVisible:
                    AddText(list, text, canvasWorld);
                    break;
                case ParticleSystem { Enabled: true } particles when canvasWorld is null:
                    Confetti(list, particles);
                    break;
            }
        }
        for (int c = 0; c < t.ChildCount; c++)
            Element(t.GetChild(c), list, canvasWorld);
    }

    private void Add(DrawList<UiDraw> list, UiElement element, UiShapeKind kind, Rect rect, Color color, Matrix4x4? canvasWorld)
    {
        // Placement is tested before a slot is taken, so a rejected rect leaves no half-filled
        // command.
        if (!Place(rect, canvasWorld, out var box, out _))
            return;
        ref var d = ref list.Add();
        d.Kind = kind;
        d.X = box.X;
        d.Y = box.Y;
        d.Width = box.Z;
        d.Height = box.W;
        d.Color = Palette.ToVector(color) with { W = color.A * element.EffectiveAlpha };
        d.Text = null;
    }

    private void AddText(DrawList<UiDraw> list, Text text, Matrix4x4? canvasWorld)
    {
        if (string.IsNullOrEmpty(text.Value))
            return;
        var rect = text.GetScreenRect();
        if (!Place(rect, canvasWorld, out var box, out float pixelsPerUnit))
            return;
        ref var d = ref list.Add();
        d.Kind = UiShapeKind.Text;
        d.X = box.X;
        d.Y = box.Y;
        d.Width = box.Z;
        d.Height = box.W;
        d.Color = Palette.ToVector(text.Color) with { W = text.Color.A * text.EffectiveAlpha };
        d.Text = text.Value;
        // On a screen canvas the last factor is 1; a world canvas drawn at half a pixel per unit
        // turns size 24 at scale 1 into 12.
        d.FontSize = text.FontSize * text.GetScreenScale() * pixelsPerUnit;
        d.Align = text.Align switch { TextAlign.Left => -1, TextAlign.Right => 1, _ => 0 };
    }

    // Window box (x, y top-left, width, height) of a rect: flipped from bottom-left pixels, or projected from a
    // world-space canvas plane (then pixelsPerUnit turns canvas units into pixels for text).
    private bool Place(Rect rect, Matrix4x4? canvasWorld, out Vector4 box, out float pixelsPerUnit)
    {
        if (canvasWorld is not { } world)
        {
            // With a height of 720, a rect at Y 100 that is 50 tall gets its top at 720 - 100 - 50
            // = 570.
            box = new Vector4(rect.X, screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);
            pixelsPerUnit = 1f;
            return true;
        }
        box = default;
        pixelsPerUnit = 0f;
        // The corners widen this inverted range into an upright bounding box, so a tilted canvas
        // still gives an unrotated rectangle.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var local = new Vector3(corner % 2 == 0 ? rect.XMin : rect.XMax, corner < 2 ? rect.YMin : rect.YMax, 0f);
            // One corner that fails to project drops the whole element.
            if (!projector.Project(Vector3.Transform(local, world), out var pixel))
                return false;
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }
        box = new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        // A 40-unit rect covering 20 pixels gives 0.5; the test avoids dividing by a zero height.
        pixelsPerUnit = rect.Height > 0 ? box.W / rect.Height : 0f;
        return box.Z >= 0.5f && box.W >= 0.5f;
    }

    private void Confetti(DrawList<UiDraw> list, ParticleSystem system)
    {
        var particles = system.Particles;
        var origin = system.Transform.Position;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var offset = (p.Position - origin) * ScreenParticleScale;
            // A particle of size 0.1 would be 7.2 pixels and is raised to 8.
            float size = MathF.Max(8f, p.Size * ScreenParticleScale * 0.8f);
            ref var d = ref list.Add();
            d.Kind = (i & 1) == 0 ? UiShapeKind.Rect : UiShapeKind.Circle;
            // Offsets are relative to the system, so the burst centres at half the width and 30%
            // down wherever the system stands. Y is subtracted because window Y grows downwards,
            // and size / 2 moves from centre to top-left.
            d.X = screenWidth * 0.5f + offset.X - size / 2;
            d.Y = screenHeight * 0.3f - offset.Y - size / 2;
            d.Width = size;
            d.Height = size;
            // Every other piece takes a colour of its own, so a one-colour effect still reads as confetti.
            var color = i % 2 == 0 ? Palette.ToVector(p.Color) : ConfettiColors[i / 2 % ConfettiColors.Length];
            // Alpha comes from the particle even when the palette supplies the colour: opaque at
            // age 0.75 leaves 0.25.
            d.Color = color with { W = p.Color.A * (1f - p.NormalizedAge) };
            d.Text = null;
        }
    }

    private static UiShapeKind ShapeOf(ImageShape shape) => shape switch
    {
        ImageShape.RoundedRect => UiShapeKind.RoundedRect,
        ImageShape.Circle => UiShapeKind.Circle,
        ImageShape.Ring => UiShapeKind.Ring,
        _ => UiShapeKind.Rect,
    };

    // Stable insertion sort: a handful of canvases, no allocation.
    private static void SortByOrder(DrawList<CanvasEntry> list)
    {
        var items = list.Items;
        for (int i = 1; i < list.Count; i++)
        {
            var entry = items[i];
            int j = i - 1;
            // The strict comparison keeps ties in collection order: A1, B0, C1 becomes B0, A1, C1.
            while (j >= 0 && items[j].Canvas.SortOrder > entry.Canvas.SortOrder)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = entry;
        }
    }
}
